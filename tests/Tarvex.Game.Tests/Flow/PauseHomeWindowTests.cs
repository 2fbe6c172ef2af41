/*
 * Plays two flows through a window with pointer taps: the game-over retry and the pause panel's
 * home, both with an interstitial between, and the full-upgrade hint after the last advance level.
 * Each test builds its own Runtime on in-memory prefs, registers what it needs, opens the window
 * and only then loads a level. From there it alternates taps with waits on a condition, because
 * ads, freezes and scene loads take frames to arrive.
 */
using System.Numerics;
using Tarvex.Game.Cars;
using Tarvex.Game.Hud;
using Tarvex.Game.Level;
using Tarvex.Game.Scenes;
using Tarvex.Game.Services;
using Tarvex.Game.Tests.Support;
using Tarvex.Platform.Core;
using Tarvex.Platform.Hosting;
using Tarvex.Platform.Services;
using Tarvex.Platform.Storage;
using Tarvex.Platform.UI;
using Xunit.Abstractions;

namespace Tarvex.Game.Tests.Flow;

/// <summary>
/// xUnit does not run tests of one collection in parallel with each other, so the window tests that
/// share this name take turns.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class PauseHomeWindowTests(ITestOutputHelper output) : IDisposable
{
    /// <summary>
    /// Bounds one wait, not a whole test; the first test waits several times with this limit.
    /// </summary>
    private const float LimitSeconds = 15f;
    /// <summary>
    /// The path starts at the ad network's overlay, not at the level's canvas.
    /// </summary>
    private const string InterstitialClose = "Ad Interstitial/Ad Card/Ad Close";

    private readonly string _folder = Directory.CreateTempSubdirectory("tarvex-pause-window-").FullName;
    /// <summary>
    /// The window gets its input through this object's Wrap, so taps must go through the same
    /// instance to reach the game.
    /// </summary>
    private readonly PointerOverlay _pointer = new();

    /// <summary>
    /// xUnit calls this after each test, by which time the test's using declaration has disposed of
    /// the window.
    /// </summary>
    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [SkippableFact]
    public void The_game_over_panel_covers_the_pause_button_its_retry_and_the_pause_panels_home_show_interstitials_through_the_pointer_and_the_run_is_in_the_analytics_file()
    {
        // Comes first, so that no runtime or window is created when the display requirement is not
        // met.
        DisplayGuard.Require();
        var log = new ListLog();
        var runtime = new Runtime(new RuntimeOptions { Prefs = new MemoryPrefsStore(), Log = log });
        var creatives = AdCreatives.From(CarCatalogReader.LoadContent(log));
        // The zero first and interval times let the second interstitial follow the first without a
        // long wait. Loading and the close button keep their delays, which is why the steps below
        // wait for IsInterstitialReady and CanClose before they tap.
        var network = new HouseAdNetwork(runtime, new HouseAdOptions { LoadDelaySeconds = 0.2f, CloseDelaySeconds = 1f, InterstitialFirstSeconds = 0f, InterstitialIntervalSeconds = 0f, InterstitialRepeatsAction = true }, creatives);
        var analytics = new JsonLinesAnalytics(Path.Combine(_folder, "data"), log);
        runtime.Services.Register<IAdNetwork>(network);
        runtime.Services.Register<IAnalytics>(analytics);
        runtime.Services.Register(new SdkKeys("0a1b2c3d4", "74f56cfe-9209-4d38-bd27-9f71e3c244a7"));
        GameScenes.RegisterAll(runtime);
        using var window = WindowRun.Open(runtime, _folder, new WindowHostOptions { Vsync = false, WrapInput = _pointer.Wrap }, framesBeforeShot: 2, keepPrefix: "pause-");

        runtime.Scenes.Load(LevelLaunch.Apply(runtime.Prefs, 3, 0));
        // A tap before all three hold could pass without an ad or leave no event in the file. The
        // comparison with true counts a missing AdsManager as not ready.
        window.RunUntil(() => network.IsInterstitialReady && AdsManager.Instance?.IsListening == true && AnalyticsInit.isAnalyticsInit, "ads and analytics are ready in the level", LimitSeconds);

        // The game-over panel, frozen, as the last fall leaves it; its retry goes through an interstitial.
        Canvas(runtime).FindChild(ResultPanels.FailPanelName)!.SetActive(true);
        // The panel was switched on by hand, so the clock has to be stopped by hand too.
        runtime.Time.TimeScale = 0f;
        window.Capture("game-over.png");
        // The tap lands where the pause button is, under the game-over panel. The frames that
        // follow give a pause time to open, so a hidden Setting panel shows that the tap did not
        // get through.
        Tap(window, PauseButton(runtime));
        window.RunFrames(30);
        Assert.False(Canvas(runtime).FindChild("Setting")!.ActiveSelf);
        Tap(window, Canvas(runtime).FindChild("FailPanel/Content/Buttons/RetryBtn")!);
        Assert.Equal(FullScreenAd.Interstitial, network.Showing);
        window.RunUntil(() => network.CanClose, "the close button shows", LimitSeconds);
        // Holds a frame number, not a count of loads; it serves only the timing line written to
        // the output.
        var loadsBefore = runtime.Time.FrameCount;
        Tap(window, network.Overlay!.FindChild(InterstitialClose)!);
        // The fail panel was made active in the old scene, so finding one that exists and is
        // hidden means the restarted level is up.
        window.RunUntil(() => network.Showing == FullScreenAd.None && Canvas(runtime).FindChild(ResultPanels.FailPanelName) is { ActiveSelf: false }, "the level restarts", LimitSeconds);
        // The prefs began empty and a level grants two restarts, so one retry leaves 1.
        Assert.Equal(1, runtime.Prefs.GetInt("GameOverCount_L3"));
        output.WriteLine($"restarted after {runtime.Time.FrameCount - loadsBefore} frames");

        // The restart needs its own wait: the first interstitial is used up, and the new scene's
        // manager must be listening before the home button is tapped.
        window.RunUntil(() => network.IsInterstitialReady && AdsManager.Instance?.IsListening == true, "the restarted level's ad manager has the next interstitial", LimitSeconds);
        window.RunFrames(30);
        var level = window.Capture("level.png");
        Tap(window, PauseButton(runtime));
        // The freeze follows the tap after a short delay, so it is waited for and not asserted at
        // once.
        window.RunUntil(() => runtime.Time.TimeScale == 0f, "the game freezes", LimitSeconds);
        var paused = window.Capture("paused.png");
        Assert.True(Canvas(runtime).FindChild("Setting")!.ActiveSelf);

        Tap(window, Canvas(runtime).FindChild("Setting/Content/Buttons/HomeBtn")!);
        var covered = window.Capture("interstitial.png");
        // Home has been pressed, yet the level must still be the active scene, because leaving
        // waits for the ad to close.
        Assert.Equal(FullScreenAd.Interstitial, network.Showing);
        Assert.Equal(SceneNames.BeginnerLevels, runtime.Scenes.ActiveSceneName);
        // The corner is 100 by 100 pixels, 10000 in all, and more than 9000 must be near black.
        // The same counts for the running and the paused level are only printed, as a reference
        // when the check fails.
        var veiled = covered.CountNear(0, 0, 100, 100, Color.Black, 0.25f);
        output.WriteLine($"veiled corner pixels {veiled} (level {level.CountNear(0, 0, 100, 100, Color.Black, 0.25f)}, paused {paused.CountNear(0, 0, 100, 100, Color.Black, 0.25f)})");
        Assert.True(veiled > 9000, $"the game around the card is veiled: {veiled} dark pixels of 10000 in a corner");

        window.RunUntil(() => network.CanClose, "the close button shows", LimitSeconds);
        // Even with the close button showing, the level must stay until the button is tapped.
        window.RunFrames(30);
        Assert.Equal(SceneNames.BeginnerLevels, runtime.Scenes.ActiveSceneName);
        Tap(window, network.Overlay!.FindChild(InterstitialClose)!);
        window.Capture("leaving.png");
        window.RunUntil(() => runtime.Scenes.ActiveSceneName == SceneNames.Garage, "the level leaves for the garage", LimitSeconds);
        window.Capture("garage.png");
        // The pause set the scale to 0, and a garage loaded without restoring it would stand
        // still.
        Assert.Equal(1f, runtime.Time.TimeScale);

        var lines = File.ReadAllLines(analytics.FilePath);
        output.WriteLine(string.Join(Environment.NewLine, lines));
        // The quotes are part of the search, so a longer event name that merely contains this one
        // does not match.
        Assert.Contains(lines, l => l.Contains("\"Tarvex_LevelRetry_OnGamePlay\"", StringComparison.Ordinal));
        Assert.DoesNotContain(log.Entries, e => e.Severity == LogSeverity.Error);
    }

    [SkippableFact]
    public void Next_after_the_tenth_advance_level_with_a_car_not_fully_upgraded_shows_the_full_upgrade_hint_whose_upgrade_button_leads_home()
    {
        DisplayGuard.Require();
        var log = new ListLog();
        var runtime = new Runtime(new RuntimeOptions { Prefs = new MemoryPrefsStore(), Log = log });
        GameScenes.RegisterAll(runtime);
        using var window = WindowRun.Open(runtime, _folder, new WindowHostOptions { Vsync = false, WrapInput = _pointer.Wrap }, framesBeforeShot: 2, keepPrefix: "pause-");
        // Level numbers count from 0 across scenes of ten, so 39 is level 9 of the fourth scene,
        // AdvanceLevels. The empty prefs hold no upgrades, which makes the car not fully upgraded.
        runtime.Scenes.Load(LevelLaunch.Apply(runtime.Prefs, 39, 0));
        window.RunFrames(30);

        Canvas(runtime).FindChild(ResultPanels.SuccessPanelName)!.SetActive(true);
        runtime.Time.TimeScale = 0f;
        window.Capture("level-complete.png");
        Tap(window, Canvas(runtime).FindChild("SuccessPanel/Content/Buttons/NextBtn")!);
        var gate = Canvas(runtime).FindChild(UpgradeGateBuilder.Name)!;
        Assert.True(gate.ActiveSelf);
        window.RunFrames(30);
        window.Capture("upgrade-hint.png");
        // The hint holds the player: even after 30 frames no scene has been loaded and the clock
        // has not restarted.
        Assert.Equal(SceneNames.AdvanceLevels, runtime.Scenes.ActiveSceneName);
        Assert.Equal(0f, runtime.Time.TimeScale);

        Tap(window, gate.FindChild("Content/Buttons/UpgradeBtn")!);
        window.RunUntil(() => runtime.Scenes.ActiveSceneName == SceneNames.Garage, "the level leaves for the garage", LimitSeconds);
        // The upgrade button stores this flag on its way to the garage; the hint's plain home
        // button leaves the key absent.
        Assert.Equal(1, runtime.Prefs.GetInt("openUpgrade"));
        Assert.Equal(1f, runtime.Time.TimeScale);
    }

    /// <summary>
    /// Looked up anew on each call, because a restart replaces the scene and an object kept from
    /// before would belong to the old one.
    /// </summary>
    private static SceneObject Canvas(Runtime runtime) => runtime.Scenes.ActiveScene.Find(LevelHud.CanvasName)!;

    private static SceneObject PauseButton(Runtime runtime) =>
        runtime.Scenes.ActiveScene.Find(PauseMenuBuilder.PauseCanvasName)!.FindChild(PauseMenuBuilder.PauseButtonName)!;

    private void Tap(WindowRun window, SceneObject control) => _pointer.Tap(window, control);
}
