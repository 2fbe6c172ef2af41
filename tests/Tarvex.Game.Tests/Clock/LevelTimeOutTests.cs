/*
 * Runs a full level with a real car until its clock reaches zero with no restarts left, then
 * checks every effect of the time-out together: panel, coins, refilled restarts, stopped sounds,
 * hidden counter and frozen time.
 */
using Tarvex.Game.Checkpoints;
using Tarvex.Game.Clock;
using Tarvex.Game.Hud;
using Tarvex.Game.Level;
using Tarvex.Game.Scenes;
using Tarvex.Game.State;
using Tarvex.Game.Tests.Support;
using Tarvex.Platform.UI;

namespace Tarvex.Game.Tests.Clock;

public sealed class LevelTimeOutTests
{
    [Fact]
    public void With_no_restarts_left_a_level_that_runs_out_of_time_shows_time_over_and_freezes()
    {
        // A real car, so there is a running engine for the time-out to stop.
        var world = new LevelWorld(LevelCars.Roots);
        var level = world.Open(13);
        // The level opened as 13 keeps its restarts under index 3. Zero makes the first time-out
        // final instead of a reload.
        world.Prefs.SetInt(PrefKeys.GameOverCount(3), 0);
        world.Prefs.SetInt(PrefKeys.TotalCoins, 4321);
        world.Prefs.SetInt(PrefKeys.Music, 1);
        world.Frames(2);
        // Shows that the music was playing, so that its silence after the time-out means
        // something.
        Assert.True(level.Music.IsPlaying);

        var clock = TimeDown.Instance!;
        // One second is left, well within the three seconds RunUntil allows.
        clock.minutes = 0f;
        clock.seconds = 1f;
        clock.TimeTextUpdate();
        world.Host.RunUntil(() => world.Runtime.Time.TimeScale == 0f, 3f, "the clock runs out");

        var panel = world.Scene.Find(ResultPanels.FailPanelName)!;
        // The panel found by name must be the very object the clock reaches by index.
        Assert.Same(level.Hud.Canvas.GetChild(TimeDown.GameOverDialogIndex), panel);
        Assert.Equal(TimeDown.TimeOverCaption, panel.GetChild(0).GetChild(3).GetComponentInChildren<Text>()!.Text);
        Assert.Equal("4321", panel.GetChild(0).GetChild(2).GetChild(0).GetComponentInChildren<Text>()!.Text);
        // The count was set to 0 above, so reading 2 shows the refill.
        Assert.Equal(2, world.Prefs.GetInt(PrefKeys.GameOverCount(3), 2));
        Assert.False(level.Music.IsPlaying);
        Assert.False(level.Hud.Input.continueSound!.IsPlaying);
        Assert.False(level.Hud.Counter.ActiveSelf);
        Assert.Equal(RunSummary.TimeOver, LevelOutcome.Read(world.Scene));
    }
}
