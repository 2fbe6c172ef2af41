/*
 * Checks that a new run does not inherit the clock, checkpoint or restart count of the run before
 * it. The tests write leftover values into the preferences, show an end panel or the pause menu,
 * click its button and wait for the next scene. FlowWorld supplies the real level scenes, so the
 * buttons go through the game's own flow.
 */
using Tarvex.Game.Clock;
using Tarvex.Game.Hud;
using Tarvex.Game.Scenes;
using Tarvex.Game.State;
using Tarvex.Game.Tests.Support;
using Tarvex.Platform.Core;
using Tarvex.Platform.UI;

namespace Tarvex.Game.Tests.Flow;

/// <summary>Fresh starts and restarts reached from the panels and the pause menu, through their buttons.</summary>
public sealed class FreshStartTests
{
    /// <summary>
    /// Paths below the level canvas, as FlowWorld.Click expects them. A path that does not resolve
    /// to a button throws.
    /// </summary>
    private const string Next = "SuccessPanel/Content/Buttons/NextBtn";
    private const string FailRetry = "FailPanel/Content/Buttons/RetryBtn";
    private const string PauseRetry = "Setting/Content/Buttons/RetryBtn";

    [Fact]
    public void Endless_reached_by_next_from_the_last_stunt_level_counts_up_from_zero()
    {
        var world = new FlowWorld();
        world.Open(49);

        // The clock as the last Stunt checkpoint stored it.
        world.Prefs.SetInt(PrefKeys.GameOverMinute, 1);
        // Together with the minute above this is a stored time of 1:20, which must not appear on
        // the endless clock.
        world.Prefs.SetInt(PrefKeys.GameOverSecond, 20);
        world.EndWith(ResultPanels.SuccessPanelName);
        // Taken before the click, so that RunUntilLoaded can tell the new load from earlier ones.
        var loads = world.Loads.Count;
        world.Click(Next);
        world.RunUntilLoaded(SceneNames.EndLess, loads);
        world.Frames(1);

        Assert.Equal("00:00", ClockText(world));
    }

    [Fact]
    public void An_endless_retry_with_no_restarts_left_counts_up_from_zero()
    {
        var world = new FlowWorld();
        world.Open(50);
        world.Prefs.SetInt(PrefKeys.GameOverMinute, 4);
        world.Prefs.SetInt(PrefKeys.GameOverSecond, 10);
        world.Prefs.SetInt(PrefKeys.EndLessCheckPointNo, 2);
        // No restarts left, so the retry has to begin a new run and drop the stored checkpoint 2
        // and the time 4:10.
        world.Prefs.SetInt(PrefKeys.GameOverCount(0), 0);
        world.EndWith(ResultPanels.FailPanelName);
        // The endless scene reloads itself here, so its name matches from the start and only the
        // higher load count shows that the retry took effect.
        var loads = world.Loads.Count;
        world.Click(FailRetry);
        world.RunUntilLoaded(SceneNames.EndLess, loads);
        world.Frames(1);

        Assert.Equal(0, world.Prefs.GetInt(PrefKeys.EndLessCheckPointNo));
        Assert.Equal("00:00", ClockText(world));
    }

    /// <summary>
    /// A count of -1 must act like 0. A test for exactly zero would treat it as a restart still
    /// available and go back to the checkpoint.
    /// </summary>
    [Theory]
    [InlineData("time-out")]
    [InlineData("pause retry")]
    public void A_negative_restart_count_counts_as_none_left(string ending)
    {
        var world = new FlowWorld();
        world.Prefs.SetInt(PrefKeys.CheckPointNo, 1);
        world.Open(40);
        world.Prefs.SetInt(PrefKeys.GameOverCount(0), -1);
        // Written again after opening, so the test starts from checkpoint 1 whatever opening the
        // level did to the key.
        world.Prefs.SetInt(PrefKeys.CheckPointNo, 1);
        var scene = world.Scene;

        if (ending == "time-out")
        {
            var clock = TimeDown.Instance!;
            clock.minutes = 0f;
            clock.seconds = 0.5f;
            clock.TimeTextUpdate();
            // Half a second is left on the clock, so two seconds cover its end and leave time for
            // a wrong restart to show.
            world.Host.RunSeconds(2f);
            Assert.Same(scene, world.Scene);
            Assert.True(world.Part(ResultPanels.FailPanelName).ActiveSelf);
            Assert.Equal(0f, world.TimeScale);
        }
        else
        {
            world.ClickPause();
            world.Host.RunUntil(() => world.TimeScale == 0f, 1f, "the game freezes");
            var loads = world.Loads.Count;
            world.Click(PauseRetry);
            world.RunUntilLoaded(SceneNames.Stunt, loads);
            // Checkpoint 0 shows that the level began again from its start and not from checkpoint
            // 1.
            Assert.Equal(0, world.Prefs.GetInt(PrefKeys.CheckPointNo));
        }

        // Both endings refill the count to 2, so the negative value does not carry over into the
        // next run.
        Assert.Equal(2, world.Prefs.GetInt(PrefKeys.GameOverCount(0)));
    }

    private static string ClockText(FlowWorld world) => world.Scene.Find(TimeDown.LabelName)!.GetComponent<Text>()!.Text;
}
