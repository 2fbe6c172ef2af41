/*
 * Covers the buttons of the level-complete, game-over and full-upgrade panels: next level, home,
 * retry and upgrade. A test opens a level, brings up a panel with EndWith, clicks, and runs frames
 * until the expected scene has loaded, then reads the prefs, the time scale and the logged events.
 * Tests that check events make analytics ready through AnalyticsReady before they open the level,
 * or, in the one that writes a real file, wait for the dependency check afterwards.
 */
using Tarvex.Game.Flow;
using Tarvex.Game.Hud;
using Tarvex.Game.Scenes;
using Tarvex.Game.Services;
using Tarvex.Game.State;
using Tarvex.Game.Tests.Services;
using Tarvex.Platform.Core;
using Tarvex.Platform.Services;
using Tarvex.Platform.UI;

namespace Tarvex.Game.Tests.Flow;

public sealed class SuccessTests : IDisposable
{
    /// <summary>
    /// Paths below the level's canvas; they break when a panel, its Content or a button is renamed.
    /// </summary>
    private const string Next = "SuccessPanel/Content/Buttons/NextBtn";
    private const string CompleteHome = "SuccessPanel/Content/Buttons/HomeBtn";
    private const string CompleteRetry = "SuccessPanel/Content/Buttons/RetryBtn";
    private const string FailHome = "FailPanel/Content/Buttons/HomeBtn";
    private const string FailRetry = "FailPanel/Content/Buttons/RetryBtn";

    /// <summary>
    /// xUnit makes a new instance for each test, so no two tests share this folder; Dispose removes
    /// it with its contents.
    /// </summary>
    private readonly string _folder = Directory.CreateTempSubdirectory("tarvex-flow-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    /// <summary>
    /// Numbers count across scenes of ten: 2 is followed by level 3 in the same scene, 19 is the
    /// last intermediate level and leads to expert level 0, and 49 is the last stunt level and
    /// leads to EndLess.
    /// </summary>
    [Theory]
    [InlineData(2, SceneNames.BeginnerLevels, 3, "BeginnerLevels_3")]
    [InlineData(19, SceneNames.ExpertLevels, 0, "ExpertLevels_0")]
    [InlineData(49, SceneNames.EndLess, 0, "EndLess_0")]
    public void Next_refills_the_restarts_stores_the_next_level_reports_it_and_loads_its_scene(int number, string scene, int levelId, string analyticsEvent)
    {
        var world = AnalyticsReady(new FlowWorld());
        world.Open(number);
        // Read before the click, because Next overwrites LevelID. For 19 it is 9, the number
        // within the scene, under which the restarts are stored.
        var finished = world.Prefs.GetInt(PrefKeys.LevelID);
        // The values set here differ from the ones expected later, so the refill to 2 and the two
        // resets to 0 cannot pass by chance.
        world.Prefs.SetInt(PrefKeys.GameOverCount(finished), 0);
        world.Prefs.SetInt(PrefKeys.CheckPointNo, 3);
        world.Prefs.SetInt(PrefKeys.EndLessCheckPointNo, 3);
        world.Prefs.SetString(PrefKeys.From, PrefValues.FromLevel);
        world.EndWith(ResultPanels.SuccessPanelName);
        var loads = world.Loads.Count;

        world.Click(Next);
        world.RunUntilLoaded(scene, loads);

        Assert.Equal(levelId, world.Prefs.GetInt(PrefKeys.LevelID));
        Assert.Equal(2, world.Prefs.GetInt(PrefKeys.GameOverCount(finished)));
        Assert.Equal(0, world.Prefs.GetInt(PrefKeys.CheckPointNo));
        Assert.Equal(0, world.Prefs.GetInt(PrefKeys.EndLessCheckPointNo));
        // Moving on clears the mark of a retry that was set above, together with the checkpoints.
        Assert.Equal(PrefValues.FromHome, world.Prefs.GetString(PrefKeys.From));
        Assert.Equal(1f, world.TimeScale);
        Assert.Contains(AnalyticsInit.EventPrefix + analyticsEvent, ((FakeAnalytics)world.Analytics).Logged);
    }

    [Fact]
    public void The_tenth_beginner_level_with_a_car_not_fully_upgraded_opens_the_first_intermediate_level_with_the_upgrade_hint()
    {
        var world = new FlowWorld();
        world.Open(9);
        world.EndWith(ResultPanels.SuccessPanelName);
        var loads = world.Loads.Count;

        world.Click(Next);
        world.RunUntilLoaded(SceneNames.IntermediateLevels, loads);
        // The hint is a request stored in the prefs, and it is taken up only when the new scene
        // runs, hence one frame more.
        world.Frames(1);

        Assert.Equal(0, world.Prefs.GetInt(PrefKeys.LevelID));
        Assert.True(world.Part("UpgradeHint").ActiveSelf);
        // The driving input has shown the hint and cleared the request.
        Assert.Equal(0, world.Prefs.GetInt(PrefKeys.NeedUpgrade));
    }

    [Fact]
    public void The_tenth_advance_level_with_a_car_not_fully_upgraded_holds_the_player_on_the_frozen_full_upgrade_hint()
    {
        var world = new FlowWorld();
        world.Open(39);
        world.EndWith(ResultPanels.SuccessPanelName);
        var loads = world.Loads.Count;

        world.Click(Next);
        // Long enough for a load or a restarted clock to show up, so the checks below prove that
        // the player is held.
        world.Frames(30);

        Assert.Equal(loads, world.Loads.Count);
        Assert.Equal(SceneNames.AdvanceLevels, world.Scene.Name);
        Assert.Equal(0f, world.TimeScale);
        // The step to stunt level 0 is already stored although its scene has not been loaded, so
        // LevelID no longer names the level on screen.
        Assert.Equal(0, world.Prefs.GetInt(PrefKeys.LevelID));
        // The flow finds this panel by its position among the canvas's children, so adding or
        // reordering children there breaks it; the name check catches that.
        var gate = world.Canvas.GetChild(Success.StuntGateCanvasChild);
        Assert.Equal(UpgradeGateBuilder.Name, gate.Name);
        Assert.True(gate.ActiveSelf);
        // The message is also reached by position: the third child of the panel's first child.
        Assert.Equal(Success.StuntGateText, gate.GetChild(0).GetChild(2).GetComponent<Text>()!.Text);
        Assert.False(world.Canvas.GetChild(Success.HiddenCanvasChild).ActiveSelf);

        // The earlier count of loads still serves here, since nothing was loaded in between.
        world.Click(UpgradeGateBuilder.Name + "/Content/Buttons/UpgradeBtn");
        world.RunUntilLoaded(SceneNames.Garage, loads);
        Assert.Equal(1, world.Prefs.GetInt(PrefKeys.OpenUpgrade));
        Assert.Equal(1f, world.TimeScale);
    }

    [Fact]
    public void The_tenth_advance_level_with_a_fully_upgraded_car_opens_the_first_stunt_level()
    {
        // Upgrades are stored per car, so the level is opened with car 2 and the same index is
        // used in the three keys below.
        var world = new FlowWorld();
        world.Open(39, car: 2);
        foreach (var key in new[] { PrefKeys.EngineLevel(2), PrefKeys.SpeedLevel(2), PrefKeys.BrakeLevel(2) })
            world.Prefs.SetInt(key, PrefValues.FullUpgrade);
        world.EndWith(ResultPanels.SuccessPanelName);
        var loads = world.Loads.Count;

        world.Click(Next);
        world.RunUntilLoaded(SceneNames.Stunt, loads);

        Assert.Equal(0, world.Prefs.GetInt(PrefKeys.LevelID));
        Assert.Equal(1f, world.TimeScale);
    }

    /// <summary>
    /// Four buttons on three panels share one way home; only the upgrade button carries flag 1.
    /// </summary>
    [Theory]
    [InlineData(CompleteHome, ResultPanels.SuccessPanelName, 0)]
    [InlineData(FailHome, ResultPanels.FailPanelName, 0)]
    [InlineData(UpgradeGateBuilder.Name + "/Content/Buttons/HomeBtn", UpgradeGateBuilder.Name, 0)]
    [InlineData(UpgradeGateBuilder.Name + "/Content/Buttons/UpgradeBtn", UpgradeGateBuilder.Name, 1)]
    public void Home_refills_the_restarts_and_loads_the_garage_asking_for_the_upgrades_only_with_flag_1(string button, string panel, int openUpgrade)
    {
        var world = AnalyticsReady(new FlowWorld());
        // Level 24 is intermediate level 4, which is why its restarts are kept under
        // GameOverCount(4).
        world.Open(24);
        world.Prefs.SetInt(PrefKeys.GameOverCount(4), 0);
        world.EndWith(panel);
        var loads = world.Loads.Count;

        world.Click(button);
        world.RunUntilLoaded(SceneNames.Garage, loads);

        // Zero restarts were left, so a 2 here means that going home refills the finished level.
        Assert.Equal(2, world.Prefs.GetInt(PrefKeys.GameOverCount(4)));
        // Flag 0 leaves the key as it was: absent.
        Assert.Equal(openUpgrade == 1, world.Prefs.HasKey(PrefKeys.OpenUpgrade));
        Assert.Equal(openUpgrade, world.Prefs.GetInt(PrefKeys.OpenUpgrade));
        Assert.Equal(1f, world.TimeScale);
        Assert.Contains(AnalyticsInit.EventPrefix + Success.HomeEvent, ((FakeAnalytics)world.Analytics).Logged);
    }

    [Fact]
    public void Home_with_an_interstitial_leaves_when_the_ad_closes()
    {
        var world = new FlowWorld();
        world.Open(3);
        world.StartAds();
        world.EndWith(ResultPanels.SuccessPanelName);
        world.Ads.IsInterstitialReady = true;

        world.Click(CompleteHome);

        Assert.Equal(AdPurposes.SuccessBackToHome, AdsManager.Instance!.DoinInInterstitialAds);
        // Frames pass with the ad open, and the level must still be the active scene.
        world.Frames(10);
        Assert.Equal(SceneNames.BeginnerLevels, world.Scene.Name);
        var loads = world.Loads.Count;
        world.Ads.RaiseInterstitialClosed();
        world.RunUntilLoaded(SceneNames.Garage, loads);
    }

    [Fact]
    public void Next_with_an_interstitial_that_fails_to_show_still_loads_the_next_level()
    {
        var world = new FlowWorld();
        world.Open(3);
        world.StartAds();
        world.EndWith(ResultPanels.SuccessPanelName);
        world.Ads.IsInterstitialReady = true;

        world.Click(Next);

        Assert.Equal(AdPurposes.ContinuePlayAds, AdsManager.Instance!.DoinInInterstitialAds);
        var loads = world.Loads.Count;
        // Only the failure is raised and no close follows, so the failure alone must carry on to
        // the next level, from 3 to 4.
        world.Ads.RaiseInterstitialShowFailed();
        world.RunUntilLoaded(SceneNames.BeginnerLevels, loads);
        Assert.Equal(4, world.Prefs.GetInt(PrefKeys.LevelID));
    }

    [Theory]
    [InlineData(CompleteRetry, ResultPanels.SuccessPanelName)]
    [InlineData(FailRetry, ResultPanels.FailPanelName)]
    public void Retry_on_a_panel_is_reported_and_restarts_through_the_pause_menu(string button, string panel)
    {
        var world = AnalyticsReady(new FlowWorld());
        world.Open(3);
        world.EndWith(panel);
        var loads = world.Loads.Count;

        world.Click(button);
        world.RunUntilLoaded(SceneNames.BeginnerLevels, loads);

        // A retry from a result panel spends a restart as well, from 2 down to 1, whether the
        // level was completed or failed.
        Assert.Equal(1, world.Prefs.GetInt(PrefKeys.GameOverCount(3)));
        Assert.Equal(1f, world.TimeScale);
        Assert.Contains(AnalyticsInit.EventPrefix + Success.RetryEvent, ((FakeAnalytics)world.Analytics).Logged);
    }

    [Fact]
    public void The_panel_flow_asks_for_a_rewarded_video_at_the_end_of_its_first_frame()
    {
        var world = new FlowWorld();
        world.Open(3);

        // The test runs no frames of its own, so Open must already have taken the level through
        // the request; it has to be made once, not once a frame.
        Assert.Equal(1, world.Ads.CallCount("LoadRewardedVideo"));
    }

    [Fact]
    public void Endless_offers_no_next_level()
    {
        var world = new FlowWorld();
        world.Open(50);

        // The button still exists, as Part finds it, but is switched off; home stays available.
        Assert.False(world.Part(Next).ActiveSelf);
        Assert.True(world.Part(CompleteHome).ActiveSelf);
    }

    [Fact]
    public void Events_reach_the_analytics_file_with_the_game_prefix_once_the_dependency_check_has_completed()
    {
        // Takes the place of the fake analytics, so real lines are written and the event names can
        // be read back from the file.
        var analytics = new JsonLinesAnalytics(_folder, new ListLog());
        var world = new FlowWorld(analytics);
        world.Open(3);
        // Stays false while there is no AnalyticsInit or its check has not begun; only then is
        // there a task to wait for.
        world.Host.RunUntil(() => AnalyticsInit.instance?.DependencyCheck != null, 1f, "the analytics dependency check starts");

        // The check writes a file on a worker: wait for it in real time, not in frames of simulated time.
        WaitForDependencyCheck();
        // The wait shows only that the check has ended, so readiness is asserted separately before
        // events are expected.
        Assert.True(AnalyticsInit.isAnalyticsInit, "the analytics service is not ready after its check");
        world.EndWith(ResultPanels.FailPanelName);
        var loads = world.Loads.Count;

        world.Click(FailRetry);
        world.RunUntilLoaded(SceneNames.BeginnerLevels, loads);
        world.EndWith(ResultPanels.SuccessPanelName);
        world.Click(CompleteHome);
        // The retry already added one load to the count taken before it, so the wait for the
        // garage has to start from one more.
        world.RunUntilLoaded(SceneNames.Garage, loads + 1);

        // One JSON object stands on each line. The whole list of names is compared, which fixes
        // their order and rules out any further event.
        var names = File.ReadAllLines(analytics.FilePath)
            .Select(line => System.Text.Json.JsonDocument.Parse(line).RootElement.GetProperty("name").GetString())
            .ToList();
        Assert.Equal(["Tarvex_LevelRetry_OnGamePlay", "Tarvex_HomeButtonClick_OnGamePlay"], names);
    }

    private static void WaitForDependencyCheck()
    {
        // Wait returns false when the time runs out, and throws by itself if the check failed. The
        // instance and its task must already exist, so callers first wait for the check to start.
        if (!AnalyticsInit.instance!.DependencyCheck!.Wait(TimeSpan.FromSeconds(30)))
            throw new TimeoutException("The analytics dependency check did not complete within 30 s.");
    }

    /// <summary>
    /// Needs a world with the default fake analytics, since the cast below fails for another kind,
    /// and must run before the level is opened, because it loads the garage.
    /// </summary>
    private static FlowWorld AnalyticsReady(FlowWorld world)
    {
        // The garage and one frame bring up AnalyticsInit and start its check; the fake then
        // reports success, and the wait below lasts until that answer has been handled.
        world.Host.LoadScene(SceneNames.Garage);
        world.Frames(1);
        ((FakeAnalytics)world.Analytics).Complete(DependencyStatus.Available);
        if (!AnalyticsInit.instance!.DependencyCheck!.Wait(TimeSpan.FromSeconds(10)))
            throw new TimeoutException("The analytics dependency check was not handled within 10 s.");
        return world;
    }
}
