/*
 * Checks that driving keys cannot undo a freeze of the game, and that Escape and P open or close
 * the pause menu when they should. Each test opens a level, brings it to a frozen or freezing
 * state, sends keys through the scripted input and then reads the time scale, panels and input
 * values. Tests that involve ads use FlowWorld, and the rest use LevelWorld with the LevelCars
 * templates. FreezeWith reaches the frozen screens by different routes but returns only once the
 * time scale is 0.
 */
using Tarvex.Game.Checkpoints;
using Tarvex.Game.Clock;
using Tarvex.Game.Flow;
using Tarvex.Game.Garage;
using Tarvex.Game.Hud;
using Tarvex.Game.Level;
using Tarvex.Game.Scenes;
using Tarvex.Game.Services;
using Tarvex.Game.State;
using Tarvex.Game.Tests.Support;
using Tarvex.Game.Tracks;
using Tarvex.Platform.Core;
using Tarvex.Platform.Input;
using Tarvex.Platform.UI;

namespace Tarvex.Game.Tests.Flow;

/// <summary>Driving keys against the game's freezes, through the real input path and the real level scenes.</summary>
public sealed class FreezeKeysTests
{
    /// <summary>
    /// Distance before the finish line at which the car is put down, so that it drives across under
    /// its own throttle with W already held.
    /// </summary>
    private const float RunUp = 14f;

    [Fact]
    public void Holding_W_across_the_finish_keeps_the_level_complete_panel_frozen_and_spends_no_life()
    {
        var world = new LevelWorld(LevelCars.Roots);
        world.Open(0);
        world.Frames(30);
        var scene = world.Scene;

        PlaceOnRoad(world, world.Level.Track.Line.FinishDistance - RunUp);
        world.Input.Hold(Key.W);
        world.Host.RunUntil(() => LevelOutcome.Read(world.Scene) == RunSummary.Finished, 8f, "the car crosses the finish");
        // Taken as soon as the finish is seen. The same text five seconds later shows that the
        // clock did not run on under the panel.
        var clock = world.Level.Hud.ClockLabel.Text;
        world.Host.RunSeconds(5f);

        Assert.Equal(0f, world.Runtime.Time.TimeScale);
        // The same scene object, not just the same name, rules out a reload of the level behind
        // the panel.
        Assert.Same(scene, world.Scene);
        Assert.True(PanelPath.FindByName(world.Scene, ResultPanels.SuccessPanelName)!.ActiveSelf);
        Assert.Equal(clock, world.Level.Hud.ClockLabel.Text);
        // A life spent by the held key would leave this count below 2.
        Assert.Equal(2, world.Prefs.GetInt(PrefKeys.GameOverCount(0)));
    }

    [Fact]
    public void Holding_W_at_the_third_fall_keeps_the_game_over_panel()
    {
        var world = new LevelWorld(LevelCars.Roots);
        world.Open(0);
        // With no restarts left, a single fall ends the run, so the test need not play the two
        // falls before it. The write follows Open so that nothing stored while opening can replace
        // it.
        world.Prefs.SetInt(PrefKeys.GameOverCount(0), 0);
        world.Frames(30);
        var scene = world.Scene;

        world.Input.Hold(Key.W);
        // Lets the held key reach the car before the fall, so W is already down when the panel
        // appears and is not a new press.
        world.Frames(5);
        OverTheEdge(world);
        world.Host.RunUntil(() => LevelOutcome.Read(world.Scene) == RunSummary.GameOver, 12f, "the fall shows the game-over panel");
        world.Host.RunSeconds(3f);

        Assert.Equal(0f, world.Runtime.Time.TimeScale);
        Assert.Same(scene, world.Scene);
        Assert.True(PanelPath.FindByName(world.Scene, ResultPanels.FailPanelName)!.ActiveSelf);
    }

    /// <summary>
    /// Screen name for FreezeWith, the key, and whether it stays down (true) or is tapped (false).
    /// Both matter, because a held key is seen on every frame and a tap also brings a fresh press.
    /// </summary>
    public static TheoryData<string, Key, bool> KeysUnderScreens => new()
    {
        { "pause", Key.D, false },
        { "pause", Key.W, true },
        { "pause", Key.S, false },
        { "pause", Key.R, false },
        { "pause", Key.Left, true },
        { "time-over", Key.W, true },
        { "time-over", Key.A, false },
        { "stunt-gate", Key.W, true },
        { "stunt-gate", Key.D, false },
    };

    [Theory]
    [MemberData(nameof(KeysUnderScreens))]
    public void A_driving_key_under_a_frozen_screen_neither_drives_nor_wakes_the_game(string screen, Key key, bool held)
    {
        var world = new LevelWorld(LevelCars.Roots);
        // The stunt gate is opened from level number 39, and the other screens from level 0.
        world.Open(screen == "stunt-gate" ? 39 : 0);
        world.Frames(30);
        FreezeWith(world, screen);
        var input = world.Level.Hud.Input;
        // Compared with a snapshot instead of zeros, since what matters is that the key changes
        // nothing, whatever values the freeze left behind.
        var before = (input.motorInput, input.steerInput, input.handBrake, input.reversing);

        if (held)
            world.Input.Hold(key);
        else
            world.Input.Tap(key);
        world.Host.RunSeconds(2f);

        Assert.Equal(0f, world.Runtime.Time.TimeScale);
        Assert.Equal(before, (input.motorInput, input.steerInput, input.handBrake, input.reversing));
    }

    /// <summary>
    /// The menu freezes the game some frames after it opens. This covers the gap, when time still
    /// runs and a driving key could otherwise get through.
    /// </summary>
    [Fact]
    public void A_key_held_while_the_pause_menu_opens_does_not_steer()
    {
        var world = new LevelWorld(LevelCars.Roots);
        world.Open(0);
        world.Frames(30);

        ClickPause(world);
        world.Frames(1);
        world.Input.Hold(Key.D);
        world.Frames(2);

        // Guards the premise: if the game had frozen by now, the steering check would not be
        // testing the gap.
        Assert.Equal(1f, world.Runtime.Time.TimeScale);
        Assert.Equal(0f, world.Level.Hud.Input.steerInput);
        world.Host.RunUntil(() => world.Runtime.Time.TimeScale == 0f, 1f, "the game freezes");
    }

    [Fact]
    public void Under_the_social_cover_a_held_key_keeps_the_game_still_and_a_new_press_wakes_it()
    {
        var world = new FlowWorld();
        world.Open(0);
        // The ad manager has to be running before its instance can be told to cover the game.
        world.StartAds();
        world.Input.Hold(Key.W);
        world.Frames(5);

        // W is already down when the cover arrives, so 60 frames of holding it must not count as
        // the press that wakes the game.
        AdsManager.Instance!.OnHideGame(false);
        world.Frames(60);
        Assert.Equal(0f, world.TimeScale);

        // Letting go must not wake the game either. Only after that can a tap count as a new
        // press.
        world.Input.Release(Key.W);
        world.Frames(2);
        Assert.Equal(0f, world.TimeScale);
        world.Input.Tap(Key.W);
        world.Frames(2);
        Assert.Equal(1f, world.TimeScale);
    }

    [Theory]
    [InlineData(Key.Escape)]
    [InlineData(Key.P)]
    public void Escape_or_P_opens_the_pause_menu_and_Escape_again_resumes(Key open)
    {
        var world = new LevelWorld(LevelCars.Roots);
        world.Open(0);
        world.Frames(30);
        var panel = world.Level.Hud.Canvas.FindChild(Setting.PanelName)!;

        world.Input.Tap(open);
        world.Frames(1);
        Assert.True(panel.ActiveSelf);
        world.Host.RunUntil(() => world.Runtime.Time.TimeScale == 0f, 1f, "the game freezes");
        // Runs some frozen frames first, so the second Escape has to be read while the time scale
        // is 0.
        world.Frames(10);

        world.Input.Tap(Key.Escape);
        world.Frames(1);
        Assert.False(panel.ActiveSelf);
        Assert.Equal(1f, world.Runtime.Time.TimeScale);
        // The freeze comes with a delay after the menu opens, so a late one left over from the
        // closed menu would show up within this second.
        world.Host.RunSeconds(1f);
        Assert.Equal(1f, world.Runtime.Time.TimeScale);
    }

    [Fact]
    public void Escape_under_an_interstitial_from_the_pause_menu_leaves_the_ad_its_own_key()
    {
        var world = new FlowWorld();
        world.Open(0);
        world.StartAds();
        world.ClickPause();
        world.Host.RunUntil(() => world.TimeScale == 0f, 1f, "the game freezes");
        // Has to be set before the click, so that the Home button shows an interstitial and the
        // trip to the garage waits for it to close.
        world.Ads.IsInterstitialReady = true;
        world.Click("Setting/Content/Buttons/HomeBtn");
        Assert.Equal(AdPurposes.BackToHome, AdsManager.Instance!.DoinInInterstitialAds);

        world.Input.Tap(Key.Escape);
        world.Frames(5);

        // Escape belongs to the ad here: the menu stays open, the pending purpose is kept, no
        // second ad is asked for and the game stays frozen.
        Assert.True(world.PausePanel.ActiveSelf);
        Assert.Equal(AdPurposes.BackToHome, AdsManager.Instance.DoinInInterstitialAds);
        Assert.Equal(1, world.Ads.CallCount("ShowInterstitial"));
        Assert.Equal(0f, world.TimeScale);

        world.Ads.RaiseInterstitialClosed();
        // The load count is read after the ad closes, so this relies on the scene loading in a
        // later frame and not inside the close event.
        world.RunUntilLoaded(SceneNames.Garage, world.Loads.Count);
    }

    /// <summary>
    /// Escape normally toggles the pause menu, so a level-end panel has to block it. Otherwise the
    /// menu would open over the result and could resume a finished run.
    /// </summary>
    [Fact]
    public void Escape_on_a_level_end_panel_opens_no_pause_menu()
    {
        var world = new LevelWorld(LevelCars.Roots);
        world.Open(0);
        world.Prefs.SetInt(PrefKeys.GameOverCount(0), 0);
        world.Frames(30);
        OverTheEdge(world);
        world.Host.RunUntil(() => LevelOutcome.Read(world.Scene) == RunSummary.GameOver, 12f, "the fall shows the game-over panel");

        world.Input.Tap(Key.Escape);
        world.Frames(30);

        Assert.False(world.Level.Hud.Canvas.FindChild(Setting.PanelName)!.ActiveSelf);
        Assert.Equal(0f, world.Runtime.Time.TimeScale);
    }

    private static void FreezeWith(LevelWorld world, string screen)
    {
        switch (screen)
        {
            case "pause":
                ClickPause(world);
                world.Host.RunUntil(() => world.Runtime.Time.TimeScale == 0f, 1f, "the pause menu freezes the game");
                break;
            case "time-over":
                // With no restarts left, the clock running out ends in a frozen screen instead of
                // a restart.
                world.Prefs.SetInt(PrefKeys.GameOverCount(0), 0);
                var clock = TimeDown.Instance!;
                // Leaves half a second, well inside the three-second wait below. TimeTextUpdate
                // then brings the label in line with the fields set by hand.
                clock.minutes = 0f;
                clock.seconds = 0.5f;
                clock.TimeTextUpdate();
                world.Host.RunUntil(() => world.Runtime.Time.TimeScale == 0f, 3f, "the clock runs out");
                break;
            case "stunt-gate":
                // Calls the step that follows the ad directly, so neither a finished level nor an
                // ad is needed to show the gate.
                world.Scene.FindObjectOfType<Success>()!.ContinueAdsReceived();
                Assert.True(world.Level.Hud.Canvas.FindChild(UpgradeGateBuilder.Name)!.ActiveSelf);
                break;
            default:
                // A mistyped screen name in the theory data fails here instead of running the test
                // without a freeze.
                throw new ArgumentOutOfRangeException(nameof(screen), screen, "no such screen");
        }

        Assert.Equal(0f, world.Runtime.Time.TimeScale);
    }

    private static void ClickPause(LevelWorld world)
    {
        var button = world.Scene.Find(PauseMenuBuilder.PauseCanvasName)!.FindChild(PauseMenuBuilder.PauseButtonName)!.GetComponent<Button>()!;
        Assert.True(button.Click(), "the pause button could not be pressed");
    }

    /// <summary>Puts the car on the road at <paramref name="distance"/>, facing along it.</summary>
    private static void PlaceOnRoad(LevelWorld world, float distance)
    {
        var at = world.Level.Track.Line.At(distance);
        world.Level.Spawner.Car!.Transform.SetPositionAndRotation(at.PointAt(0f, TrackBuilder.SpawnHeight), at.Rotation);
    }

    /// <summary>Puts the car just past the road's edge beside the start, where nothing holds it up.</summary>
    private static void OverTheEdge(LevelWorld world)
    {
        // Half the width reaches the road's edge and 3 more clears it: on a road 10 wide the car
        // sits 8 from the centre line.
        var at = world.Level.Track.Line.At(TrackGeometry.StartDistance + 5f);
        world.Level.Spawner.Car!.Transform.SetPositionAndRotation(at.PointAt((at.Width / 2f) + 3f, TrackBuilder.SpawnHeight), at.Rotation);
    }
}
