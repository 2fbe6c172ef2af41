namespace Tarvex.Platform.Audio;

/// <summary>A one-pole low-pass filter: softens noise and harsh partials.</summary>
internal sealed class OnePole
{
    private float _a;
    private float _y;

    public OnePole(float cutoffHz, int sampleRate) => SetCutoff(cutoffHz, sampleRate);

    public void SetCutoff(float cutoffHz, int sampleRate) => _a = 1f - MathF.Exp(-MathF.Tau * cutoffHz / sampleRate);

    public float Next(float x)
    {
        _y += _a * (x - _y);
        return _y;
    }
}
