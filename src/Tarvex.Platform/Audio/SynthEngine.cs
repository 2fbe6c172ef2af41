namespace Tarvex.Platform.Audio;

/// <summary>
/// A four-cylinder engine as a loop: one pulse per firing that rings in the exhaust and dies
/// away, the cylinders a little uneven (which makes the lumpy beat of a real engine), intake
/// hiss riding on the firings and a low rumble. Every firing falls on the same place each
/// time round, so the loop has no seam.
/// </summary>
internal static class SynthEngine
{
    private const int Cylinders = 4;
    private static readonly float[] CylinderLevels = [1f, 0.82f, 0.93f, 0.76f];

    /// <param name="firingHz">Firings per second (revs per minute / 30 for four cylinders).</param>
    /// <param name="roughness">0 smooth cruising, 1 hard-working engine: brighter, noisier.</param>
    public static float[] Loop(int rate, float firingHz, float roughness, NoiseSource noise)
    {
        // Whole engine cycles (all cylinders fired) in about 1.5 s.
        var cycles = Math.Max(1, (int)MathF.Round(firingHz * 1.5f / Cylinders));
        var firings = cycles * Cylinders;
        var length = (int)MathF.Round(firings * rate / firingHz);
        var fade = rate / 20;
        var s = new float[length + fade];
        var period = rate / firingHz;

        var ring = 2.6f * firingHz;
        var decay = 1f / (0.28f * period);
        var tone = new OnePole(500f + (1500f * roughness), rate);
        var body = new OnePole(180f, rate);
        var hiss = new OnePole(2500f, rate);
        var rumble = new OnePole(60f, rate);
        for (var i = 0; i < s.Length; i++)
        {
            var sincePulse = i % period;
            var firing = (int)((i % length) / period) % Cylinders;
            var env = MathF.Exp(-sincePulse * decay);
            var pulse = CylinderLevels[firing] * env * MathF.Sin(MathF.Tau * ring * sincePulse / rate);
            var thump = CylinderLevels[firing] * MathF.Exp(-sincePulse * decay * 0.5f);
            var n = noise.Next();
            var v = (0.55f * tone.Next(pulse)) + (0.5f * body.Next(thump - 0.35f))
                + ((0.05f + (0.12f * roughness)) * env * hiss.Next(n)) + (0.35f * rumble.Next(n));
            s[i] = v;
        }

        RemoveOffset(s);
        Normalise(s, 0.42f);
        return SoundSynthesizer.Loopify(s, fade, equalPower: false);
    }

    private static void RemoveOffset(float[] s)
    {
        var mean = 0d;
        foreach (var v in s)
            mean += v;
        var m = (float)(mean / s.Length);
        for (var i = 0; i < s.Length; i++)
            s[i] -= m;
    }

    internal static void Normalise(float[] s, float peak)
    {
        var max = 0f;
        foreach (var v in s)
            max = MathF.Max(max, MathF.Abs(v));
        if (max <= 0f)
            return;
        var k = peak / max;
        for (var i = 0; i < s.Length; i++)
            s[i] *= k;
    }
}
