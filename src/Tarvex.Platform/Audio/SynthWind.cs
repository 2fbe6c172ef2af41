namespace Tarvex.Platform.Audio;

/// <summary>
/// Wind high above the clouds as a loop: soft rushing noise that swells in slow gusts, with a
/// faint whistle in the strongest ones. The gusts repeat whole inside the loop.
/// </summary>
internal static class SynthWind
{
    private const float LoopSeconds = 8f;

    public static float[] Loop(int rate, NoiseSource noise)
    {
        var length = (int)(LoopSeconds * rate);
        var fade = rate / 2;
        var s = new float[length + fade];
        var low = new OnePole(350f, rate);
        var low2 = new OnePole(350f, rate);
        var high = new OnePole(90f, rate);
        var whistle = 0d;
        for (var i = 0; i < s.Length; i++)
        {
            var t = (float)(i % length) / rate;
            var gust = 0.55f + (0.3f * MathF.Sin(MathF.Tau * t / LoopSeconds)) + (0.15f * MathF.Sin((MathF.Tau * 3f * t / LoopSeconds) + 1.3f));
            var cutoff = 250f + (550f * gust * gust);
            low.SetCutoff(cutoff, rate);
            low2.SetCutoff(cutoff, rate);
            var rush = low2.Next(low.Next(noise.Next()));
            var band = rush - high.Next(rush);
            whistle += Math.Tau * (620f + (180f * gust)) / rate;
            var sing = MathF.Max(0f, gust - 0.75f) * 0.25f * (float)Math.Sin(whistle);
            s[i] = (band * gust * 2.4f) + sing;
        }

        SynthEngine.Normalise(s, 0.35f);
        return SoundSynthesizer.Loopify(s, fade, equalPower: true);
    }
}
