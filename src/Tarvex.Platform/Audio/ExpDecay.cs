namespace Tarvex.Platform.Audio;

/// <summary>exp(−(i/rate)/τ) for i = 0, 1, 2, … by one multiply a sample, in double precision.</summary>
internal sealed class ExpDecay
{
    private readonly double _factor;
    private double _value = 1d;

    public ExpDecay(float timeConstantSeconds, int sampleRate) => _factor = Math.Exp(-1d / (timeConstantSeconds * sampleRate));

    /// <summary>This sample's value; the next call gives the next sample's.</summary>
    public float Next()
    {
        var value = _value;
        _value *= _factor;
        return (float)value;
    }
}
