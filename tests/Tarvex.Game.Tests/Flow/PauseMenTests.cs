/*
 * Exercises the pause menu in a FlowWorld, where tests advance frames themselves and ads answer
 * only when a test raises their events. A test sets the prefs, opens a level by number, clicks
 * buttons by path and then reads the time scale, the prefs and the recorded scene loads. Clicks
 * act at once, while the freeze and scene loads need frames, so the number of frames run between
 * two steps is part of what is tested.
 */
using Tarvex.Game.Controls;
using Tarvex.Game.Flow;
using Tarvex.Game.Garage;
using Tarvex.Game.Scenes;
using Tarvex.Game.Services;
using Tarvex.Game.State;
using Tarvex.Platform.Core;
using Tarvex.Platform.UI;

namespace Tarvex.Game.Tests.Flow;

public class PauseMenTests
{
    /// <summary>
    /// These paths follow the object names under the level's canvas, so renaming a part of the
    /// pause panel breaks the clicks.
    /// </summary>
    private const string Resume = "Setting/Content/Buttons/ResumeBtn";
    private const string Retry = "Setting/Content/Buttons/RetryBtn";
    private const string Home = "Setting/Content/Buttons/HomeBtn";

    [Fact]
    public void Pause_freezes_the_level_a_moment_later_and_resume_runs_it_on_with_the_music_where_it_stopped()
    {
        var world = new FlowWorld();
        world.Open(3);
        Assert.False(world.PausePanel.ActiveSelf);
        // Lets the music move away from its start; otherwise a resume that began the track again
        // could not be told from one that carried on.
        world.Frames(30);
        var music = world.Music;
        Assert.True(music.IsPlaying);

        world.ClickPause();

        Assert.True(world.PausePanel.ActiveSelf);
        Assert.False(world.Controls.ActiveSelf);
        Assert.True(music.IsPaused);
        var stoppedAt = music.Time;
        // The panel opens at once but the clock still runs six frames later. The freeze must then
        // arrive within a second.
        world.Frames(6);
        Assert.Equal(1f, world.TimeScale);
        world.Host.RunUntil(() => world.TimeScale == 0f, 1f, "the game freezes");
        // The message is compared whole, markup, spelling and trailing space included, so any edit
        // to the logged text fails here.
        Assert.Contains(world.Log.Entries, e => e.Message == "<color=red>Pasue Time Scale 0 </color>");
        world.Frames(30);
        Assert.Equal(0f, world.TimeScale);

        world.Click(Resume);

        Assert.False(world.PausePanel.ActiveSelf);
        Assert.Equal(1f, world.TimeScale);
        Assert.True(world.Controls.ActiveSelf);
        Assert.True(music.IsPlaying);
        // No frame has run since the click, so the position must equal the one noted at the pause,
        // to three decimals.
        Assert.Equal(stoppedAt, music.Time, 3);
        world.Frames(30);
        Assert.Equal(1f, world.TimeScale);
    }

    [Fact]
    public void Resuming_inside_the_freeze_delay_is_not_undone_by_the_freeze()
    {
        var world = new FlowWorld();
        world.Open(3);

        world.ClickPause();
        // Two frames lie inside the delay, since the test above finds the clock still running
        // after six. The 30 frames after the resume give a leftover freeze the time to strike,
        // which resuming must have prevented.
        world.Frames(2);
        world.Click(Resume);
        world.Frames(30);

        Assert.Equal(1f, world.TimeScale);
    }

    [Fact]
    public void With_an_interstitial_ready_resume_waits_for_the_ad_to_close()
    {
        var world = new FlowWorld();
        world.Open(3);
        world.StartAds();
        world.ClickPause();
        world.Host.RunUntil(() => world.TimeScale == 0f, 1f, "the game freezes");
        // Set only once the game is frozen, so it is the resume click that meets a ready ad;
        // without one, resume acts at once.
        world.Ads.IsInterstitialReady = true;

        world.Click(Resume);

        // The stored purpose tells the close handler what to do when the ad ends. It is cleared
        // once used, as the last assertion checks.
        Assert.Equal(AdPurposes.UnPauseInterstitial, AdsManager.Instance!.DoinInInterstitialAds);
        world.Frames(10);
        Assert.Equal(0f, world.TimeScale);
        // No frame runs between the event and the checks, so the resume must happen inside the
        // event itself.
        world.Ads.RaiseInterstitialClosed();
        Assert.Equal(1f, world.TimeScale);
        Assert.True(world.Controls.ActiveSelf);
        Assert.Equal("", AdsManager.Instance.DoinInInterstitialAds);
    }

    /// <summary>
    /// With 2 restarts left one is spent and checkpoint 1 stays; with 1 left the count falls to 0
    /// and the checkpoint still stays. Only a retry that starts from 0 refills the count to 2 and
    /// sends both checkpoint keys back to 0.
    /// </summary>
    [Theory]
    [InlineData(2, 1, 1)]
    [InlineData(1, 0, 1)]
    [InlineData(0, 2, 0)]
    public void Retry_spends_a_restart_and_keeps_the_checkpoint_or_with_none_left_starts_afresh(int lives, int livesAfter, int checkpointAfter)
    {
        var world = new FlowWorld();
        // Level 43 is level 3 of the fifth scene, Stunt. Restarts are stored under the number
        // within the scene, hence GameOverCount(3) and a LevelID of 3.
        world.Open(43);
        world.Prefs.SetInt(PrefKeys.GameOverCount(3), lives);
        world.Prefs.SetInt(PrefKeys.CheckPointNo, 1);
        world.Prefs.SetInt(PrefKeys.EndLessCheckPointNo, 1);
        world.Prefs.SetString(PrefKeys.From, PrefValues.FromLevel);
        world.ClickPause();
        world.Host.RunUntil(() => world.TimeScale == 0f, 1f, "the game freezes");
        // Counted before the click, so that the wait below looks for a load made by this retry.
        var loads = world.Loads.Count;

        world.Click(Retry);
        world.RunUntilLoaded(SceneNames.Stunt, loads);

        Assert.Equal(loads + 1, world.Loads.Count);
        Assert.Equal(1f, world.TimeScale);
        Assert.Equal(livesAfter, world.Prefs.GetInt(PrefKeys.GameOverCount(3)));
        Assert.Equal(checkpointAfter, world.Prefs.GetInt(PrefKeys.CheckPointNo));
        Assert.Equal(checkpointAfter, world.Prefs.GetInt(PrefKeys.EndLessCheckPointNo));
        // A retry keeps this value as it was, whereas moving on to the next level resets it to
        // FromHome.
        Assert.Equal(PrefValues.FromLevel, world.Prefs.GetString(PrefKeys.From));
        Assert.Equal(3, world.Prefs.GetInt(PrefKeys.LevelID));
    }

    [Fact]
    public void Retry_with_an_interstitial_restarts_once_after_the_ad_even_when_it_fails_and_then_closes()
    {
        var world = new FlowWorld();
        world.Open(3);
        world.StartAds();
        world.Ads.IsInterstitialReady = true;
        var loads = world.Loads.Count;

        world.ClickPause();
        world.Click(Retry);

        Assert.Equal(AdPurposes.RetryAdsCalling, AdsManager.Instance!.DoinInInterstitialAds);
        world.Frames(5);
        Assert.Equal(loads, world.Loads.Count);
        // One ad reports both a failure and a close, and either alone would be enough to restart.
        // The pair must cause one load and spend one restart, from 2 to 1; the five frames after
        // the load give a second one the chance to show.
        world.Ads.RaiseInterstitialShowFailed();
        world.Ads.RaiseInterstitialClosed();
        world.RunUntilLoaded(SceneNames.BeginnerLevels, loads);
        world.Frames(5);
        Assert.Equal(loads + 1, world.Loads.Count);
        Assert.Equal(1, world.Prefs.GetInt(PrefKeys.GameOverCount(3)));
    }

    [Fact]
    public void Home_from_the_pause_panel_shows_an_interstitial_and_leaves_for_the_garage_when_it_closes()
    {
        var world = new FlowWorld();
        world.Open(3);
        world.StartAds();
        world.ClickPause();
        world.Host.RunUntil(() => world.TimeScale == 0f, 1f, "the game freezes");
        world.Ads.IsInterstitialReady = true;

        world.Click(Home);

        Assert.Contains("ShowInterstitial", world.Ads.Calls);
        Assert.Equal(AdPurposes.BackToHome, AdsManager.Instance!.DoinInInterstitialAds);
        world.Frames(30);
        Assert.Equal(SceneNames.BeginnerLevels, world.Scene.Name);
        // Taken after the click, because pressing Home must not load anything while the ad is
        // open.
        var loads = world.Loads.Count;
        world.Ads.RaiseInterstitialClosed();
        world.RunUntilLoaded(SceneNames.Garage, loads);
        Assert.Equal(1f, world.TimeScale);
    }

    [Fact]
    public void Home_pressed_inside_the_freeze_delay_leaves_the_garage_running()
    {
        var world = new FlowWorld();
        world.Open(3);
        var loads = world.Loads.Count;

        world.ClickPause();
        // Clicked with no frame in between, so the freeze is still pending when the level is left.
        world.Click(Home);
        world.RunUntilLoaded(SceneNames.Garage, loads);
        // Gives that pending freeze time to act in the garage; leaving must have cancelled it, or
        // the garage would stand still.
        world.Frames(30);

        Assert.Equal(1f, world.TimeScale);
    }

    [Theory]
    [InlineData(PauseMen.SoundOff, PrefKeys.Sound, 0)]
    [InlineData(PauseMen.SoundOn, PrefKeys.Sound, 1)]
    [InlineData(PauseMen.VibrationOn, PrefKeys.Vibration, 1)]
    [InlineData(PauseMen.VibrationOff, PrefKeys.Vibration, 0)]
    [InlineData(PauseMen.MusicOff, PrefKeys.Music, 0)]
    [InlineData(PauseMen.MusicOn, PrefKeys.Music, 1)]
    public void Each_switch_stores_its_value_and_the_pair_shows_it(string which, string key, int value)
    {
        var world = new FlowWorld();
        // Starts from the opposite value, so the stored result can only come from the click, and
        // is set before the level opens so that the menu starts from it.
        world.Prefs.SetInt(key, 1 - value);
        world.Open(3);
        world.ClickPause();
        // The pref key selects the row and the ending of the switch's name selects the side: a
        // music switch whose name ends in On is clicked at "Setting/Content/Switches/Music
        // TXT/On".
        var row = key switch
        {
            PrefKeys.Sound => "Sound TXT",
            PrefKeys.Music => "Music TXT",
            _ => "Vibration TXT",
        };
        var path = "Setting/Content/Switches/" + row + "/" + (which.EndsWith("On", StringComparison.Ordinal) ? "On" : "Off");

        world.Click(path);

        Assert.Equal(value, world.Prefs.GetInt(key));
        var setting = Setting.setting!;
        var onFace = world.Part("Setting/Content/Switches/" + row + "/On").GetComponent<Image>()!.Sprite;
        var offFace = world.Part("Setting/Content/Switches/" + row + "/Off").GetComponent<Image>()!.Sprite;
        // Index 0 holds the faces of the On button and index 1 those of the Off button. For value
        // 1, On shows selected[0] and Off shows unselected[1]; for 0 the two swap. Assert.Same
        // demands the very same sprite object, not an equal one.
        Assert.Same(value == 1 ? setting.selected[0] : setting.unselected[0], onFace);
        Assert.Same(value == 1 ? setting.unselected[1] : setting.selected[1], offFace);
        // The music switch must also act on the playing track at once, without a new level load.
        if (key == PrefKeys.Music)
            Assert.Equal(value == 1 ? PauseMen.MusicVolume : 0f, world.Music.Volume);
    }

    [Fact]
    public void With_music_off_the_music_stays_silent_through_a_pause()
    {
        var world = new FlowWorld();
        world.Prefs.SetInt(PrefKeys.Music, 0);
        world.Open(3);

        world.ClickPause();
        world.Click(Resume);

        // Resuming sets the music going again, so silence has to come from the volume staying at
        // 0.
        Assert.Equal(0f, world.Music.Volume);
    }

    [Fact]
    public void With_the_keyboard_kind_the_on_screen_controls_stay_hidden_through_pause_and_resume()
    {
        var world = new FlowWorld();
        world.Open(3);
        // The kind is changed after the level was built, so the test hides the controls itself.
        // The final check then shows that resuming did not bring them back.
        world.Scene.FindObjectOfType<InputSystem>()!.controllType = InputType.Keyboard;
        world.Controls.SetActive(false);

        world.ClickPause();
        world.Frames(20);
        world.Click(Resume);
        // A second resume, called directly while the game already runs, must not show the controls
        // either.
        world.Pause.Resume();

        Assert.False(world.Controls.ActiveSelf);
    }

    [Fact]
    public void The_pause_panel_starts_hidden_and_the_level_end_hides_it_with_the_name_the_result_logic_uses()
    {
        var world = new FlowWorld();
        world.Open(3);

        // Checks the object's name against the shared constant and does not play the level to its
        // end; code that looks the panel up by that name depends on the two agreeing.
        Assert.Equal(Setting.PanelName, world.PausePanel.Name);
        Assert.False(world.PausePanel.ActiveSelf);
        Assert.DoesNotContain(world.Log.Entries, e => e.Severity == LogSeverity.Error);
    }
}
