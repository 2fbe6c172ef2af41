/*
 * Renders the whole loop into one mono float buffer. Loop walks the bars and beats, and each voice
 * turns its start time in seconds into a sample index and adds its sound to what is already there.
 * Filters and oscillators are made afresh for each note, but claps and hats draw from one shared
 * NoiseSource, so the order of those calls decides which noise each hit gets.
 */
namespace Tarvex.Platform.Audio;

/// <summary>
/// The driving loop for the levels: sixteen seconds at 120 beats a minute in A minor
/// (Am, F, C, G twice): a four-on-the-floor kick, claps on two and four, off-beat hats, an
/// eighth-note bass on the chord roots, soft pad chords and, in the second half, a
/// sixteenth-note arpeggio. Every note ends inside the loop, so it repeats without a seam.
/// </summary>
internal static class SynthDriveMusic
{
    private const float Beat = 0.5f;
    private const int BeatsPerBar = 4;
    private const int Bars = 8;
    private const int BassHarmonics = 5;

    /// <summary>
    /// In hertz, root first because the bass takes index 0. The arpeggio reads indexes 0 to 2, so a
    /// row needs at least three notes.
    /// </summary>
    private static readonly float[][] Chords =
    [
        [220.00f, 261.63f, 329.63f],
        [174.61f, 220.00f, 261.63f],
        [261.63f, 329.63f, 392.00f],
        [196.00f, 246.94f, 293.66f],
    ];

    public static float[] Loop(int rate, NoiseSource noise)
    {
        var s = new float[(int)(Beat * BeatsPerBar * Bars * rate)];
        for (var bar = 0; bar < Bars; bar++)
        {
            var chord = Chords[bar % Chords.Length];
            var barStart = bar * BeatsPerBar * Beat;
            Pad(s, rate, chord, barStart, BeatsPerBar * Beat);
            for (var beat = 0; beat < BeatsPerBar; beat++)
            {
                var at = barStart + (beat * Beat);
                Kick(s, rate, at);
                if (beat % 2 == 1)
                    Clap(s, rate, at, noise);
                Hat(s, rate, at + (Beat / 2f), noise, 0.05f);
                Hat(s, rate, at, noise, 0.018f);
                Bass(s, rate, chord[0] / 4f, at, Beat * 0.45f);
                // On the last beat the off-beat note jumps an octave: a 220 Hz root gives 110 Hz
                // instead of 55 Hz. It starts 0.25 s into the beat and lasts 0.2 s, so it ends
                // before the next bass note.
                Bass(s, rate, chord[0] / (beat == 3 ? 2f : 4f), at + (Beat / 2f), Beat * 0.4f);
            }

            if (bar >= Bars / 2)
            {
                for (var step = 0; step < BeatsPerBar * 4; step++)
                {
                    // Notes cycle in threes while the octave switches every four steps, so the two
                    // patterns drift against each other. For A minor, step 0 is 440 Hz and step 4
                    // is 261.63 x 4, about 1047 Hz.
                    var note = chord[step % 3] * (step % 8 < 4 ? 2f : 4f);
                    SoundSynthesizer.Pluck(s, rate, note, barStart + (step * Beat / 4f), 0.035f, 0.09f);
                }
            }
        }

        // Summed voices have no fixed peak, so the level can only be set once they are all in.
        SynthEngine.Normalise(s, 0.6f);
        return s;
    }

    private static void Kick(float[] s, int rate, float start)
    {
        var first = (int)(start * rate);
        // Cut at the buffer's end; a start beyond it gives a negative count and the loop adds
        // nothing.
        var count = Math.Min((int)(0.3f * rate), s.Length - first);
        var phase = 0d;
        for (var i = 0; i < count; i++)
        {
            var t = (float)i / rate;
            // The pitch falls from 125 Hz towards 45 Hz (about 74 Hz after 0.03 s), so phase is
            // accumulated per sample; multiplying the current frequency by t would bend the pitch
            // wrongly.
            phase += Math.Tau * (45f + (80f * MathF.Exp(-t / 0.03f))) / rate;
            var env = MathF.Exp(-t / 0.09f) * SoundSynthesizer.Release(t, 0.3f, 0.05f);
            s[first + i] += 0.5f * env * (float)Math.Sin(phase);
        }
    }

    private static void Clap(float[] s, int rate, float start, NoiseSource noise)
    {
        var first = (int)(start * rate);
        var count = Math.Min((int)(0.2f * rate), s.Length - first);
        var low = new OnePole(2500f, rate);
        var high = new OnePole(700f, rate);
        for (var i = 0; i < count; i++)
        {
            var t = (float)i / rate;
            var n = low.Next(noise.Next());
            // Subtracting the 700 Hz low-pass from noise already low-passed at 2500 Hz leaves
            // roughly the band between.
            var band = n - high.Next(n);
            var env = MathF.Exp(-t / 0.05f) * SoundSynthesizer.Release(t, 0.2f, 0.03f);
            s[first + i] += env * ((0.35f * band) + (0.06f * MathF.Sin(MathF.Tau * 190f * t)));
        }
    }

    private static void Hat(float[] s, int rate, float start, NoiseSource noise, float level)
    {
        var first = (int)(start * rate);
        var count = Math.Min((int)(0.06f * rate), s.Length - first);
        var low = new OnePole(6000f, rate);
        for (var i = 0; i < count; i++)
        {
            var t = (float)i / rate;
            var n = noise.Next();
            var bright = n - low.Next(n);
            s[first + i] += level * 3f * bright * MathF.Exp(-t / 0.012f) * SoundSynthesizer.Release(t, 0.06f, 0.01f);
        }
    }

    private static void Bass(float[] s, int rate, float frequency, float start, float length)
    {
        var first = (int)(start * rate);
        var count = Math.Min((int)(length * rate), s.Length - first);
        var soft = new OnePole(500f, rate);
        var harmonics = new SineOscillator[BassHarmonics];
        // Harmonics at 1/n strength approximate a sawtooth: a 55 Hz note stacks 55, 110, 165, 220
        // and 275 Hz, which the 500 Hz filter then softens.
        for (var k = 0; k < harmonics.Length; k++)
            harmonics[k] = new SineOscillator(frequency * (k + 1), rate);
        var decay = new ExpDecay(0.25f, rate);
        for (var i = 0; i < count; i++)
        {
            var t = (float)i / rate;
            var v = 0f;
            for (var k = 0; k < harmonics.Length; k++)
                v += harmonics[k].Next() / (k + 1);
            var env = SoundSynthesizer.Attack(t, 0.005f) * decay.Next() * SoundSynthesizer.Release(t, length, 0.03f);
            s[first + i] += 0.16f * env * soft.Next(v);
        }
    }

    private static void Pad(float[] s, int rate, float[] chord, float start, float length)
    {
        var first = (int)(start * rate);
        var count = Math.Min((int)(length * rate), s.Length - first);

        // A sine per partial per sample was most of a level scene's first load.
        var tones = new SineOscillator[chord.Length];
        var overtones = new SineOscillator[chord.Length];
        for (var k = 0; k < chord.Length; k++)
        {
            tones[k] = new SineOscillator(chord[k], rate);
            // Slightly off the octave: 220 Hz gets 440.66 Hz, which drifts against the exact
            // double about 0.66 times a second and keeps the chord moving.
            overtones[k] = new SineOscillator(chord[k] * 2.003f, rate);
        }

        for (var i = 0; i < count; i++)
        {
            var t = (float)i / rate;
            var env = SoundSynthesizer.Attack(t, 0.3f) * SoundSynthesizer.Release(t, length, 0.4f);
            var v = 0f;
            for (var k = 0; k < tones.Length; k++)
                v += tones[k].Next() + (0.25f * overtones[k].Next());
            s[first + i] += 0.035f * env * v;
        }
    }
}
