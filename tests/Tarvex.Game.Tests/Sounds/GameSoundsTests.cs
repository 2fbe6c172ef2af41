/*
 * Checks the sounds generated for the paths in GameSounds.All. One test pins which SoundKind a
 * path is given, and the other loads each path and measures its samples. Paths feeds the second
 * test, so a sound added to the list is covered without further work.
 */
using Tarvex.Game.Sounds;
using Tarvex.Platform.Audio;
using Tarvex.Platform.Core;

namespace Tarvex.Game.Tests.Sounds;

public sealed class GameSoundsTests
{
    public static TheoryData<string> Paths()
    {
        var data = new TheoryData<string>();
        foreach (var path in GameSounds.All)
            data.Add(path);
        return data;
    }

    [Theory]
    [InlineData("Sound/AG/End acceleration", SoundKind.EngineWindDown)]
    [InlineData("Sound/AG/Car Acceleration Sound Effect", SoundKind.EngineRev)]
    [InlineData("Sound/AG/gear shift", SoundKind.GearShift)]
    [InlineData("Sound/AG/car skid", SoundKind.Skid)]
    [InlineData("Sound/AG/game time sound", SoundKind.Beep)]
    [InlineData("Sound/AG/engine start", SoundKind.EngineStart)]
    [InlineData("Sound/Car/engine", SoundKind.EngineIdle)]
    [InlineData("Sound/AG/button click", SoundKind.Click)]
    [InlineData("Sound/Music/level music", SoundKind.Music)]
    [InlineData(GameSounds.GarageMusic, SoundKind.MenuMusic)]
    [InlineData("Sound/Ambient/wind", SoundKind.Ambient)]
    public void Each_named_sound_gets_the_family_that_fits_it(string path, SoundKind kind)
    {
        // Guards the table itself: a path that was renamed or dropped from the game fails here,
        // even if KindFor would still classify it.
        Assert.Contains(path, GameSounds.All);
        Assert.Equal(kind, SoundSynthesizer.KindFor(path));
    }

    [Theory]
    [MemberData(nameof(Paths))]
    public void Every_sound_the_game_loads_is_generated_audible_unclipped_and_of_a_sensible_length(string path)
    {
        var clip = new AudioLibrary(null, new ListLog()).Load(path);
        var loops = SoundSynthesizer.Loops(SoundSynthesizer.KindFor(path));

        Assert.True(clip.IsSynthesized);
        // Looping sounds need at least a second of material, while one-shot effects may be as
        // short as 0.03 s.
        if (loops)
            Assert.InRange(clip.Length, 1f, 30f);
        else
            Assert.InRange(clip.Length, 0.03f, 3f);

        var peak = 0f;
        var sum = 0d;
        foreach (var v in clip.Samples)
        {
            // Checked for each sample so the failure names the path; a NaN would otherwise spread
            // into both the peak and the sum.
            Assert.True(float.IsFinite(v), $"{path} has a sample that is not a number");
            peak = MathF.Max(peak, MathF.Abs(v));
            sum += v * v;
        }

        // The ceiling of 0.9 keeps headroom below full scale, and the floor of 0.1 rules out near
        // silence.
        Assert.InRange(peak, 0.1f, 0.9f);
        // The root mean square catches what the peak misses: one sample of 0.5 among 10000 silent
        // ones has a good peak but gives only 0.005.
        Assert.InRange(Math.Sqrt(sum / clip.Samples.Length), 0.02, 0.4);
    }
}
