namespace Tarvex.Platform.Audio;

/// <summary>
/// sin(2π·f·i/rate) for i = 0, 1, 2, … by turning a unit vector a fixed angle each sample:
/// two multiplies and adds instead of a sine call, and in double precision it stays within
/// a millionth of the sine over minutes of samples.
/// </summary>
internal sealed class SineOscillator
{
    private readonly double _cosStep;
    private readonly double _sinStep;
    private double _cos = 1d;
    private double _sin;

    public SineOscillator(double frequencyHz, int sampleRate)
    {
        var step = Math.Tau * frequencyHz / sampleRate;
        _cosStep = Math.Cos(step);
        _sinStep = Math.Sin(step);
    }

    /// <summary>This sample's value; the next call gives the next sample's.</summary>
    public float Next()
    {
        var value = _sin;
        var cos = (_cos * _cosStep) - (_sin * _sinStep);
        _sin = (_sin * _cosStep) + (_cos * _sinStep);
        _cos = cos;
        return (float)value;
    }
}
