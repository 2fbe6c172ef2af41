namespace Tarvex.Platform.Audio;

/// <summary>
/// A calm eight-second loop for the garage and menus: soft pad chords (C, A minor, F, G) under a
/// plucked arpeggio. Every note ends inside the loop, so it repeats without a seam.
/// </summary>
internal static class SynthMusic
{
    private const float Beat = 0.5f;
    private const int BeatsPerChord = 4;

    private static readonly float[][] Chords =
    [
        [261.63f, 329.63f, 392.00f],
        [220.00f, 261.63f, 329.63f],
        [174.61f, 220.00f, 261.63f],
        [196.00f, 246.94f, 293.66f],
    ];

    public static float[] Loop(int sampleRate)
    {
        var chordSeconds = Beat * BeatsPerChord;
        var s = new float[(int)(chordSeconds * Chords.Length * sampleRate)];
        for (var c = 0; c < Chords.Length; c++)
        {
            var start = c * chordSeconds;
            foreach (var f in Chords[c])
                Pad(s, sampleRate, f, start, chordSeconds, 0.06f);
            Pad(s, sampleRate, Chords[c][0] * 0.5f, start, chordSeconds, 0.08f);
            for (var b = 0; b < BeatsPerChord * 2; b++)
            {
                var note = Chords[c][b % 3] * (b % 4 == 3 ? 4f : 2f);
                SoundSynthesizer.Pluck(s, sampleRate, note, start + (b * Beat * 0.5f), 0.05f, 0.12f);
            }
        }

        return s;
    }

    private static void Pad(float[] s, int rate, float frequency, float start, float length, float level)
    {
        var first = (int)(start * rate);
        var count = (int)(length * rate);
        for (var i = 0; i < count && first + i < s.Length; i++)
        {
            var t = (float)i / rate;
            var env = SoundSynthesizer.Attack(t, 0.4f) * SoundSynthesizer.Release(t, length, 0.5f);
            var v = MathF.Sin(MathF.Tau * frequency * t) + (0.3f * MathF.Sin(MathF.Tau * frequency * 1.003f * 2f * t));
            s[first + i] += level * env * v;
        }
    }
}
