/*
 * Builds a mono clip from nothing but a name. KindFor matches words in the name to a family, and
 * Synthesize runs that family's generator and wraps the samples in a clip. One-shot generators
 * shape their sound with decays and the Attack and Release ramps, while Skid renders extra length
 * and has Loopify fold it into a loop. Bell and Pluck add notes into a buffer the caller owns, so
 * notes can overlap. Random parts draw from one NoiseSource seeded by StableHash, so the order of
 * its Next calls is part of the result.
 */
namespace Tarvex.Platform.Audio;

/// <summary>
/// Makes a fitting, soft sound for a clip name when the game ships no file for it: engine
/// hums, clicks, skids, beeps, whooshes, chimes and a gentle music loop. Deterministic per
/// name; looping kinds loop seamlessly.
/// </summary>
public static class SoundSynthesizer
{
    /// <summary>
    /// Clips made here carry this rate, and the mixer resamples from it to the output rate.
    /// </summary>
    public const int SampleRate = 22050;

    /// <summary>Firings per second of the running engine (about 1,300 revs a minute on four cylinders).</summary>
    public const float IdleFiringHz = 44f;

    /// <summary>Firings per second of the engine pulling hard (about 3,600 revs a minute).</summary>
    public const float RevFiringHz = 120f;

    // Name words to sound families; the first match wins, so specific words come first.
    private static readonly (string Word, SoundKind Kind)[] Words =
    [
        ("end acceleration", SoundKind.EngineWindDown), ("decel", SoundKind.EngineWindDown), ("wind down", SoundKind.EngineWindDown),
        ("engine start", SoundKind.EngineStart), ("ignition", SoundKind.EngineStart), ("start", SoundKind.EngineStart),
        ("acceleration", SoundKind.EngineRev), ("accel", SoundKind.EngineRev), ("rev", SoundKind.EngineRev),
        ("engine", SoundKind.EngineIdle), ("motor", SoundKind.EngineIdle), ("idle", SoundKind.EngineIdle), ("continue", SoundKind.EngineIdle),
        ("gear", SoundKind.GearShift),
        ("skid", SoundKind.Skid), ("brake", SoundKind.Skid), ("squeal", SoundKind.Skid), ("drift", SoundKind.Skid), ("tyre", SoundKind.Skid), ("tire", SoundKind.Skid),
        ("garage", SoundKind.MenuMusic), ("menu", SoundKind.MenuMusic),
        ("music", SoundKind.Music), ("theme", SoundKind.Music), ("background", SoundKind.Music), ("bgm", SoundKind.Music), ("song", SoundKind.Music),
        ("coin", SoundKind.CoinChime), ("cash", SoundKind.CoinChime), ("reward", SoundKind.CoinChime), ("purchase", SoundKind.CoinChime), ("buy", SoundKind.CoinChime), ("unlock", SoundKind.CoinChime), ("collect", SoundKind.CoinChime),
        ("nitro", SoundKind.Whoosh), ("boost", SoundKind.Whoosh), ("whoosh", SoundKind.Whoosh), ("swoosh", SoundKind.Whoosh), ("jump", SoundKind.Whoosh), ("wind", SoundKind.Whoosh),
        ("success", SoundKind.Success), ("win", SoundKind.Success), ("complete", SoundKind.Success), ("finish", SoundKind.Success), ("victory", SoundKind.Success),
        ("fail", SoundKind.Failure), ("game over", SoundKind.Failure), ("gameover", SoundKind.Failure), ("lose", SoundKind.Failure), ("crash", SoundKind.Failure),
        ("time", SoundKind.Beep), ("timer", SoundKind.Beep), ("beep", SoundKind.Beep), ("count", SoundKind.Beep), ("tick", SoundKind.Beep), ("alarm", SoundKind.Beep), ("checkpoint", SoundKind.Beep),
        ("click", SoundKind.Click), ("button", SoundKind.Click), ("tap", SoundKind.Click), ("select", SoundKind.Click),
    ];

    // Words that decide the family wherever they stand in the path ("Sound/Ambient/wind").
    private static readonly (string Word, SoundKind Kind)[] PathWords = [("ambient", SoundKind.Ambient), ("ambiant", SoundKind.Ambient)];

    /// <summary>The family a name falls into: a few words anywhere in the path, then the last path segment's words, in any case.</summary>
    public static SoundKind KindFor(string name)
    {
        foreach (var (word, kind) in PathWords)
        {
            if (name.Contains(word, StringComparison.OrdinalIgnoreCase))
                return kind;
        }

        // Only the last segment is searched here, so a folder called "Music" does not decide the
        // family. Separators become spaces to let "game_over" match "game over". Matching is by
        // substring in table order: "engine_start" meets "engine start" before the plain "engine"
        // and becomes EngineStart.
        var slash = name.LastIndexOfAny(['/', '\\']);
        var leaf = (slash >= 0 ? name[(slash + 1)..] : name).Replace('_', ' ').Replace('-', ' ');
        foreach (var (word, kind) in Words)
        {
            if (leaf.Contains(word, StringComparison.OrdinalIgnoreCase))
                return kind;
        }

        return SoundKind.Blip;
    }

    /// <summary>Whether the family is made to loop (engines, skids, music, ambience).</summary>
    public static bool Loops(SoundKind kind) =>
        kind is SoundKind.EngineIdle or SoundKind.EngineRev or SoundKind.Skid or SoundKind.Music or SoundKind.MenuMusic or SoundKind.Ambient;

    public static AudioClip Synthesize(string name) => Synthesize(name, KindFor(name));

    /// <summary>
    /// The name still seeds the noise when the kind is given, so two names of one kind differ in
    /// their noise, while kinds that take no noise, such as Beep, give the same samples for any
    /// name.
    /// </summary>
    public static AudioClip Synthesize(string name, SoundKind kind)
    {
        var noise = new NoiseSource(StableHash(name));
        var samples = kind switch
        {
            SoundKind.Click => Click(noise),
            SoundKind.EngineIdle => SynthEngine.Loop(SampleRate, IdleFiringHz, 0.15f, noise),
            SoundKind.EngineRev => SynthEngine.Loop(SampleRate, RevFiringHz, 0.85f, noise),
            SoundKind.EngineWindDown => WindDown(),
            SoundKind.EngineStart => EngineStart(noise),
            SoundKind.GearShift => GearShift(noise),
            SoundKind.Skid => Skid(noise),
            SoundKind.Beep => Beep(),
            SoundKind.Whoosh => Whoosh(noise),
            SoundKind.CoinChime => Chime(),
            SoundKind.Success => Arpeggio([523.25f, 659.25f, 783.99f, 1046.5f], 0.11f),
            SoundKind.Failure => Arpeggio([392f, 329.63f, 261.63f], 0.2f),
            SoundKind.Music => SynthDriveMusic.Loop(SampleRate, noise),
            SoundKind.MenuMusic => SynthMusic.Loop(SampleRate),
            SoundKind.Ambient => SynthWind.Loop(SampleRate, noise),
            _ => Blip(),
        };
        return new AudioClip(name, samples, SampleRate, 1) { IsSynthesized = true };
    }

    /// <summary>
    /// A pitch drop from 1800 Hz towards 900 Hz (about 1231 Hz after 10 ms), with a noise tick that
    /// fades faster than the tone.
    /// </summary>
    private static float[] Click(NoiseSource noise)
    {
        var s = new float[Frames(0.05f)];
        var phase = 0d;
        for (var i = 0; i < s.Length; i++)
        {
            var t = (float)i / SampleRate;
            var f = 900f + (900f * MathF.Exp(-t / 0.01f));
            // Phase is summed step by step because the frequency changes; computing it as
            // frequency times time would bend the pitch wrongly.
            phase += Math.Tau * f / SampleRate;
            var env = MathF.Exp(-t / 0.008f) * Attack(t, 0.001f);
            s[i] = 0.45f * env * ((float)Math.Sin(phase) + (0.15f * noise.Next() * MathF.Exp(-t / 0.002f)));
        }

        return s;
    }

    /// <summary>
    /// An engine hum that falls from 110 Hz towards 50 Hz, reaching about 54 Hz at the end. Six
    /// harmonics share one running phase, so they stay locked together as the pitch drops.
    /// </summary>
    private static float[] WindDown()
    {
        var s = new float[Frames(1.2f)];
        var phase = 0d;
        var lowpass = new OnePole(800f, SampleRate);
        for (var i = 0; i < s.Length; i++)
        {
            var t = (float)i / SampleRate;
            var f = 50f + (60f * MathF.Exp(-t / 0.45f));
            phase += Math.Tau * f / SampleRate;
            var v = 0f;
            for (var k = 1; k <= 6; k++)
                v += (float)Math.Sin(phase * k) / MathF.Pow(k, 1.3f);
            // The fade-out begins at 0.7 s, the length of 1.2 s less the release of 0.5 s. The
            // length passed to Release must match the buffer's, or the sound would be cut off or
            // end early.
            s[i] = lowpass.Next(v * 0.22f * Attack(t, 0.02f) * Release(t, 1.2f, 0.5f));
        }

        return s;
    }

    /// <summary>
    /// Two layers overlap: a cranking churn that lasts 0.5 s and an engine hum that fades in from
    /// 0.4 s to 0.7 s, so no gap opens between them.
    /// </summary>
    private static float[] EngineStart(NoiseSource noise)
    {
        var s = new float[Frames(1.4f)];
        var phase = 0d;
        var lowpass = new OnePole(700f, SampleRate);
        for (var i = 0; i < s.Length; i++)
        {
            var t = (float)i / SampleRate;
            // Pulses between 0 and 1 nine times a second. At 0.5 s the sine has done 4.5 turns, so
            // crank stands near 0.5 when it is switched off.
            var crank = t < 0.5f ? 0.5f + (0.5f * MathF.Sin(MathF.Tau * 9f * t)) : 0f;
            var catchUp = Math.Clamp((t - 0.4f) / 0.3f, 0f, 1f);
            // Climbs from 30 Hz to 70 Hz by 0.7 s, holds until 0.8 s, then settles to 55 Hz at 1.2
            // s.
            var f = 30f + (40f * catchUp) - (15f * Math.Clamp((t - 0.8f) / 0.4f, 0f, 1f));
            phase += Math.Tau * f / SampleRate;
            var hum = 0f;
            for (var k = 1; k <= 6; k++)
                hum += (float)Math.Sin(phase * k) / MathF.Pow(k, 1.3f);
            var v = (crank * 0.3f * (noise.Next() * 0.5f + (float)Math.Sin(phase * 2))) + (catchUp * hum * 0.25f);
            s[i] = lowpass.Next(v * Attack(t, 0.02f) * Release(t, 1.4f, 0.25f));
        }

        return s;
    }

    /// <summary>
    /// A low thump at once, then a noisy clack 20 ms later, so the two are heard as separate parts
    /// of one shift.
    /// </summary>
    private static float[] GearShift(NoiseSource noise)
    {
        var s = new float[Frames(0.25f)];
        var band = new OnePole(2500f, SampleRate);
        for (var i = 0; i < s.Length; i++)
        {
            var t = (float)i / SampleRate;
            var thump = MathF.Sin(MathF.Tau * 85f * t) * MathF.Exp(-t / 0.05f);
            // The filter is fed from the first sample, so it is already running when the clack
            // opens. Max holds the decay at 1 until then; without it the exponent would be
            // positive before 20 ms.
            var clack = band.Next(noise.Next()) * MathF.Exp(-MathF.Max(0f, t - 0.02f) / 0.012f) * (t > 0.02f ? 1f : 0f);
            s[i] = (0.4f * thump) + (0.25f * clack * Attack(t, 0.002f));
        }

        return s;
    }

    private static float[] Skid(NoiseSource noise)
    {
        // Rubber hiss kept in a band around 1-2 kHz (no fizz above), with a faint tyre squeal.
        var fade = Frames(0.08f);
        // One second of loop plus the tail that Loopify folds into the start. The filters start
        // from zero, but that warm-up falls where the fade-in is still weak.
        var s = new float[SampleRate + fade];
        var low1 = new OnePole(2200f, SampleRate);
        var low2 = new OnePole(2200f, SampleRate);
        var high = new OnePole(600f, SampleRate);
        for (var i = 0; i < s.Length; i++)
        {
            var t = (double)i / SampleRate;
            var soft = low2.Next(low1.Next(noise.Next()));
            // Subtracting the 600 Hz low-pass from the already softened noise removes the rumble
            // and leaves the band between the two cutoffs.
            var band = soft - high.Next(soft);
            // The wobble swings the pitch by 6 × 5 = 30 Hz either side of 1100 Hz. Both 1100 and 5
            // are whole cycles in the one-second loop, so the squeal's phase meets itself at the
            // seam; keep them whole when changing them.
            var squeal = (float)Math.Sin((Math.Tau * 1100 * t) + (6 * Math.Sin(Math.Tau * 5 * t)));
            s[i] = (0.55f * band) + (0.06f * squeal);
        }

        return Loopify(s, fade, equalPower: true);
    }

    /// <summary>
    /// An 880 Hz tone with a quiet octave above it, held level until the last 80 ms fade it out.
    /// </summary>
    private static float[] Beep()
    {
        var s = new float[Frames(0.22f)];
        for (var i = 0; i < s.Length; i++)
        {
            var t = (float)i / SampleRate;
            var v = MathF.Sin(MathF.Tau * 880f * t) + (0.2f * MathF.Sin(MathF.Tau * 1760f * t));
            s[i] = 0.3f * v * Attack(t, 0.006f) * Release(t, 0.22f, 0.08f);
        }

        return s;
    }

    private static float[] Whoosh(NoiseSource noise)
    {
        var s = new float[Frames(0.9f)];
        var low = new OnePole(300f, SampleRate);
        for (var i = 0; i < s.Length; i++)
        {
            var t = (float)i / SampleRate;
            // Half a sine over the clip's length drives both loudness and brightness: the cutoff
            // runs from 250 Hz up to 2450 Hz at 0.45 s and back.
            var sweep = MathF.Sin(MathF.PI * Math.Clamp(t / 0.9f, 0f, 1f));
            // Only the coefficient changes; the filter keeps its last output, so moving the cutoff
            // at each sample causes no jump.
            low.SetCutoff(250f + (2200f * sweep * sweep), SampleRate);
            s[i] = 0.55f * low.Next(noise.Next()) * sweep;
        }

        return s;
    }

    /// <summary>
    /// The second, higher bell enters after 80 ms while the first still rings.
    /// </summary>
    private static float[] Chime()
    {
        var s = new float[Frames(0.7f)];
        Bell(s, 987.77f, 0f, 0.25f);
        Bell(s, 1318.51f, 0.08f, 0.3f);
        return s;
    }

    private static float[] Arpeggio(float[] notes, float spacing)
    {
        // The extra 0.6 s lets the last note ring: four notes 0.11 s apart give 1.04 s, and the
        // last one starts at 0.33 s.
        var s = new float[Frames((spacing * notes.Length) + 0.6f)];
        for (var n = 0; n < notes.Length; n++)
            Bell(s, notes[n], n * spacing, 0.22f);
        return s;
    }

    /// <summary>
    /// The fallback for names that match no word.
    /// </summary>
    private static float[] Blip()
    {
        var s = new float[Frames(0.12f)];
        for (var i = 0; i < s.Length; i++)
        {
            var t = (float)i / SampleRate;
            s[i] = 0.3f * MathF.Sin(MathF.Tau * 660f * t) * Attack(t, 0.004f) * MathF.Exp(-t / 0.04f);
        }

        return s;
    }

    /// <summary>A soft bell-like note (fundamental with a quiet inharmonic partial) added at a start time.</summary>
    internal static void Bell(float[] s, float frequency, float start, float level)
    {
        // The note sounds until the buffer ends and has no release of its own, so the caller must
        // leave room for its 0.18 s decay. A start beyond the end adds nothing.
        var first = (int)(start * SampleRate);
        for (var i = first; i < s.Length; i++)
        {
            var t = (float)(i - first) / SampleRate;
            var v = MathF.Sin(MathF.Tau * frequency * t) + (0.25f * MathF.Sin(MathF.Tau * frequency * 2.76f * t) * MathF.Exp(-t / 0.06f));
            s[i] += level * v * Attack(t, 0.003f) * MathF.Exp(-t / 0.18f);
        }
    }

    /// <summary>A plucked note (fundamental and a quickly fading third partial) added at a start time.</summary>
    internal static void Pluck(float[] s, int rate, float frequency, float start, float level, float decaySeconds)
    {
        var first = (int)(start * rate);
        if (first >= s.Length)
            return;
        // After four time constants the note is down to about 2%, so rendering stops there, or
        // sooner if the buffer ends. Release uses this same length, so a note cut short still
        // fades out over its last 50 ms.
        var length = MathF.Min(decaySeconds * 4f, (float)(s.Length - first) / rate);
        var count = (int)(length * rate);

        // Recurrences rather than a sine and an exponential per sample: arpeggios pluck hundreds of notes.
        var tone = new SineOscillator(frequency, rate);
        // These helpers advance on each Next call, so every note needs its own set and exactly one
        // call per sample.
        var third = new SineOscillator(frequency * 3f, rate);
        var decay = new ExpDecay(decaySeconds, rate);
        var brightDecay = new ExpDecay(0.03f, rate);
        for (var i = 0; i < count; i++)
        {
            var t = (float)i / rate;
            var env = Attack(t, 0.004f) * decay.Next() * Release(t, length, 0.05f);
            var v = tone.Next() + (0.2f * third.Next() * brightDecay.Next());
            s[first + i] += level * env * v;
        }
    }

    /// <summary>
    /// Rises from 0 to 1 so a sound does not start with a click. With zero seconds the first test
    /// already holds, so nothing is divided by zero.
    /// </summary>
    internal static float Attack(float t, float seconds) => t >= seconds ? 1f : t / seconds;

    /// <summary>
    /// Stays at 1, then falls to 0 at length and never below. With length 1.4 and seconds 0.25, a
    /// time of 1.275 gives 0.5.
    /// </summary>
    internal static float Release(float t, float length, float seconds) => t <= length - seconds ? 1f : MathF.Max(0f, (length - t) / seconds);

    /// <summary>
    /// Rounds down to whole samples: 0.25 s gives 5512, not 5512.5.
    /// </summary>
    private static int Frames(float seconds) => (int)(seconds * SampleRate);

    /// <summary>
    /// Turns a sound of loop length + fade into a seamless loop: the extra tail is faded into
    /// the start, so the end runs on into the beginning without a seam.
    /// </summary>
    internal static float[] Loopify(float[] s, int fade, bool equalPower = false)
    {
        // The input must hold at least twice the fade, since the fade is written inside the loop.
        var loop = new float[s.Length - fade];
        Array.Copy(s, loop, loop.Length);
        for (var i = 0; i < fade; i++)
        {
            var w = (float)i / fade;

            // Noise is uncorrelated with itself a second later: fade by power, not amplitude, or the seam dips.
            var (a, b) = equalPower ? (MathF.Sin(w * MathF.PI * 0.5f), MathF.Cos(w * MathF.PI * 0.5f)) : (w, 1f - w);
            // At i = 0 the result is purely the first tail sample, the one that follows the loop's
            // last sample in the source, so wrapping round continues the sound. Halfway, equal
            // power weighs both at about 0.707, a linear fade at 0.5.
            loop[i] = (s[i] * a) + (s[loop.Length + i] * b);
        }

        return loop;
    }

    /// <summary>
    /// FNV-1a over the characters, used because string.GetHashCode differs between runs of .NET. It
    /// is case sensitive, unlike KindFor, so "Skid" and "skid" share a family but not their noise.
    /// Zero is swapped for 1 because a xorshift state of zero never changes.
    /// </summary>
    private static uint StableHash(string text)
    {
        var h = 2166136261u;
        foreach (var c in text)
            h = (h ^ c) * 16777619u;
        return h == 0 ? 1u : h;
    }
}
