/*
 * Checks how AudioLibrary answers a path: with samples decoded from a WAV under its content
 * folder, or with a generated clip when no usable file is found. The first two tests need no disk:
 * one ties paths to the SoundKind and length they yield, the other measures the waveform that
 * SoundSynthesizer makes for a kind. The last test writes one good and one broken WAV to a
 * temporary folder, with Wav16 building the good one byte by byte.
 */
using Tarvex.Platform.Audio;
using Tarvex.Platform.Core;
using Tarvex.Platform.Tests.Storage;

namespace Tarvex.Platform.Tests.Audio;

public class AudioLibraryTests
{
    /// <summary>
    /// Rows that share a word guard the matching order: "End acceleration" must not become
    /// EngineRev, nor "engine start" EngineIdle, nor "garage music" the plain Music kind. A path
    /// that fits no other kind ends as Blip.
    /// </summary>
    [Theory]
    [InlineData("Sound/AG/car skid", SoundKind.Skid, 1f)]
    [InlineData("Sound/AG/End acceleration", SoundKind.EngineWindDown, 1.2f)]
    [InlineData("Sound/AG/Car Acceleration Sound Effect", SoundKind.EngineRev, 1.5f)]
    [InlineData("Sound/AG/gear shift", SoundKind.GearShift, 0.25f)]
    [InlineData("Sound/AG/game time sound", SoundKind.Beep, 0.22f)]
    [InlineData("Sound/engine start", SoundKind.EngineStart, 1.4f)]
    [InlineData("Sound/Engine", SoundKind.EngineIdle, 1.45f)]
    [InlineData("Sound/button click", SoundKind.Click, 0.05f)]
    [InlineData("Sound/coin_collect", SoundKind.CoinChime, 0.7f)]
    [InlineData("Sound/nitro-boost", SoundKind.Whoosh, 0.9f)]
    [InlineData("Sound/level complete", SoundKind.Success, 1.04f)]
    [InlineData("Sound/Background Music", SoundKind.Music, 16f)]
    [InlineData("Sound/Music/garage music", SoundKind.MenuMusic, 8f)]
    [InlineData("Sound/Ambient/wind", SoundKind.Ambient, 8f)]
    [InlineData("Sound/something else", SoundKind.Blip, 0.12f)]
    public void Names_without_files_get_a_fitting_generated_sound(string path, SoundKind kind, float seconds)
    {
        // With null for the content folder there is no file to find, so the load must fall through
        // to synthesis.
        var library = new AudioLibrary(null, new ListLog());

        var clip = library.Load(path);

        Assert.Equal(kind, SoundSynthesizer.KindFor(path));
        Assert.True(clip.IsSynthesized);
        Assert.Equal(seconds, clip.Length, 2);
        // A second load of the same path must return the same instance, so clips are kept rather
        // than generated again.
        Assert.Same(clip, library.Load(path));
    }

    [Theory]
    [InlineData(SoundKind.Click)]
    [InlineData(SoundKind.EngineIdle)]
    [InlineData(SoundKind.EngineRev)]
    [InlineData(SoundKind.EngineWindDown)]
    [InlineData(SoundKind.EngineStart)]
    [InlineData(SoundKind.GearShift)]
    [InlineData(SoundKind.Skid)]
    [InlineData(SoundKind.Beep)]
    [InlineData(SoundKind.Whoosh)]
    [InlineData(SoundKind.CoinChime)]
    [InlineData(SoundKind.Success)]
    [InlineData(SoundKind.Failure)]
    [InlineData(SoundKind.Music)]
    [InlineData(SoundKind.MenuMusic)]
    [InlineData(SoundKind.Ambient)]
    [InlineData(SoundKind.Blip)]
    public void Generated_sounds_are_soft_audible_and_loops_have_no_seam(SoundKind kind)
    {
        var clip = SoundSynthesizer.Synthesize(kind.ToString(), kind);
        var s = clip.Samples;
        var peak = 0f;
        var sumSquares = 0d;
        var largestStep = 0f;
        for (var i = 0; i < s.Length; i++)
        {
            peak = MathF.Max(peak, MathF.Abs(s[i]));
            sumSquares += s[i] * s[i];
            // Remembers the biggest jump between neighbouring samples, the yardstick for the loop
            // seam below; sample 0 has no predecessor to compare with.
            if (i > 0)
                largestStep = MathF.Max(largestStep, MathF.Abs(s[i] - s[i - 1]));
        }

        var rms = Math.Sqrt(sumSquares / s.Length);
        Assert.InRange(peak, 0.05f, 0.7f);
        Assert.InRange(rms, 0.01, 0.35);
        // A looping clip plays its first sample right after its last, so that jump may be at most
        // 1.5 times the largest one inside the clip. A clip that plays once must instead end near
        // zero, or its end would click.
        if (SoundSynthesizer.Loops(kind))
            Assert.True(MathF.Abs(s[^1] - s[0]) <= largestStep * 1.5f, $"seam {MathF.Abs(s[^1] - s[0])} vs largest step {largestStep}");
        else
            Assert.True(MathF.Abs(s[^1]) < 0.02f, $"ends abruptly at {s[^1]}");
    }

    [Fact]
    public void A_wav_file_under_the_content_folder_is_read_and_a_damaged_one_falls_back_with_an_error()
    {
        using var folder = new TempFolder();
        var log = new ListLog();
        Directory.CreateDirectory(Path.Combine(folder.Path, "Sound"));
        File.WriteAllBytes(Path.Combine(folder.Path, "Sound", "beep.wav"), Wav16(8000, [0, 16384, -16384, 32767]));
        // Has the RIFF and WAVE marks but no format or data chunk, so the file is found and then
        // fails while being read.
        File.WriteAllBytes(Path.Combine(folder.Path, "Sound", "broken.wav"), "RIFF....WAVEjunk"u8.ToArray());
        var library = new AudioLibrary(folder.Path, log);

        var beep = library.Load("Sound/beep");
        var broken = library.Load("Sound/broken");
        // The path climbs out of the content folder: the load must log an error and still return a
        // generated clip instead of throwing.
        var escaped = library.Load("../outside/click");

        Assert.False(beep.IsSynthesized);
        Assert.Equal(8000, beep.SampleRate);
        // Samples are scaled by 1/32768, so 16384 gives 0.5 and 32767 stays just below 1. Dividing
        // by a power of two is exact here, which lets the test compare without a tolerance.
        Assert.Equal([0f, 0.5f, -0.5f, 32767f / 32768f], beep.Samples);
        Assert.True(broken.IsSynthesized);
        Assert.True(escaped.IsSynthesized);
        Assert.Contains(log.Entries, e => e.Severity == LogSeverity.Error && e.Message.Contains("broken.wav"));
        Assert.Contains(log.Entries, e => e.Severity == LogSeverity.Error && e.Message.Contains("leaves the content folder"));
    }

    /// <summary>
    /// Builds a mono 16-bit PCM WAV. BinaryWriter writes little-endian numbers, as the format
    /// requires, and the u8 literals go out as bare bytes, where a string would get a length
    /// prefix.
    /// </summary>
    private static byte[] Wav16(int rate, short[] samples)
    {
        using var stream = new MemoryStream();
        using var w = new BinaryWriter(stream);
        w.Write("RIFF"u8);
        // The size leaves out the first 8 bytes of the file: four samples give 36 + 8 = 44 in a
        // file of 52 bytes.
        w.Write(36 + (samples.Length * 2));
        w.Write("WAVE"u8);
        w.Write("fmt "u8);
        w.Write(16);
        w.Write((short)1);
        w.Write((short)1);
        w.Write(rate);
        // Bytes per second: one channel of two bytes, so 8000 Hz gives 16000.
        w.Write(rate * 2);
        w.Write((short)2);
        w.Write((short)16);
        w.Write("data"u8);
        w.Write(samples.Length * 2);
        foreach (var s in samples)
            w.Write(s);
        return stream.ToArray();
    }
}
