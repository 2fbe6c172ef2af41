/*
 * Exercises the level loader inside a running scene: which level object is shown, whether the
 * music plays, and what happens on the way back to the garage. Each test sets its preferences
 * before the scene opens, because they are read while it starts, then runs a frame and looks at
 * the resulting objects. The world's log is checked as well, since a corrected index is reported
 * there.
 */
using Tarvex.Game.Level;
using Tarvex.Game.Tests.Support;

namespace Tarvex.Game.Tests.Level;

public class LevelLoaderTests
{
    [Theory]
    [InlineData(3)]
    [InlineData(17)]
    [InlineData(50)]
    public void Only_the_chosen_level_is_shown(int number)
    {
        var world = new LevelWorld();

        var level = world.Open(number);
        world.Frames(1);

        var loader = level.Loader;
        for (var i = 0; i < loader.Levels.Count; i++)
            Assert.Equal(i == level.LevelIndex, loader.Levels[i].ActiveSelf);
        // NumberOf must undo the split into mode and index, so index 7 of the second mode gives 17
        // again.
        Assert.Equal(level.Mode.NumberOf(level.LevelIndex), number);
        Assert.True(world.Log.Contains(Platform.Core.LogSeverity.Info, "LevelID-----------" + level.LevelIndex));
    }

    [Fact]
    public void A_level_index_beyond_the_mode_shows_the_last_level_and_says_so()
    {
        var world = new LevelWorld();
        // Written straight to the store, because LevelLaunch yields an index of 9 at most for this
        // mode. The scene then falls back to index 9, its last level.
        world.Prefs.SetInt("LevelID", 14);

        world.Host.LoadScene("ExpertLevels");
        world.Frames(1);

        Assert.True(world.Level.Loader.Levels[9].ActiveSelf);
        Assert.True(world.Log.Contains(Platform.Core.LogSeverity.Error, "no level 14"));
    }

    [Theory]
    [InlineData(null, true)]
    [InlineData(1, true)]
    [InlineData(0, false)]
    public void The_music_plays_at_its_volume_only_with_the_music_switch_on(int? music, bool plays)
    {
        var world = new LevelWorld();
        // With null the key stays absent, and an absent switch counts as on.
        if (music is { } m)
            world.Prefs.SetInt("Music", m);

        var level = world.Open(0);
        world.Frames(1);

        Assert.Equal(plays, level.Music.IsPlaying);
        // With the switch off the pause menu has silenced it as well.
        Assert.Equal(plays ? LevelLoader.MusicVolume : 0f, level.Music.Volume);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(0)]
    public void Leaving_while_paused_runs_time_again_shows_the_overlay_and_loads_the_garage(int music)
    {
        var world = new LevelWorld();
        world.Prefs.SetInt("Music", music);
        var level = world.Open(12);
        world.Frames(2);
        // Zero time scale stands in for the pause; BackToHome has to restore 1 itself.
        world.Runtime.Time.TimeScale = 0f;
        var spinner = level.Loader.LoadingCanvas!.GetChild(0).GetChild(1).GetChild(0).Transform;
        var before = spinner.LocalEulerAngles.Z;

        level.Loader.BackToHome();

        Assert.Equal(1f, world.Runtime.Time.TimeScale);
        Assert.True(level.Loader.loadFlag);
        Assert.True(level.Loader.LoadingCanvas.ActiveSelf);
        Assert.False(level.Loader.Levels[2].ActiveSelf);
        // Playing music is paused rather than stopped, so IsPaused is true only when it was on
        // before.
        Assert.Equal(music == 1 ? (false, true) : (false, false), (level.Music.IsPlaying, level.Music.IsPaused));
        world.Frames(1);
        Assert.NotEqual(before, spinner.LocalEulerAngles.Z);
        // The garage arrives some frames later, so the test polls for up to 2 seconds.
        world.Host.RunUntil(() => world.Runtime.Scenes.ActiveSceneName == "Garage", 2f, "the garage has loaded");
    }
}
