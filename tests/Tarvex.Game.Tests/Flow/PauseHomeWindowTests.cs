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

[Collection(WindowCollection.Name)]
public sealed class PauseHomeWindowTests(ITestOutputHelper output) : IDisposable
{
    private const float Frame = 1f / 60f;
    private const string InterstitialClose = "Ad Interstitial/Ad Card/Ad Close";

    private readonly string _folder = Directory.CreateTempSubdirectory("tarvex-pause-window-").FullName;
    private readonly PointerOverlay _pointer = new();

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [SkippableFact]
    public void The_game_over_panel_covers_the_pause_button_its_retry_and_the_pause_panels_home_show_interstitials_through_the_pointer_and_the_run_is_in_the_analytics_file()
    {
        DisplayGuard.Require();
        var log = new ListLog();
        var runtime = new Runtime(new RuntimeOptions { Prefs = new MemoryPrefsStore(), Log = log });
        var creatives = AdCreatives.From(CarCatalogReader.LoadContent(log));
        var network = new HouseAdNetwork(runtime, new HouseAdOptions { LoadDelaySeconds = 0.2f, CloseDelaySeconds = 1f }, creatives);
        var analytics = new JsonLinesAnalytics(Path.Combine(_folder, "data"), log);
        runtime.Services.Register<IAdNetwork>(network);
        runtime.Services.Register<IAnalytics>(analytics);
        runtime.Services.Register(new SdkKeys("0a1b2c3d4", "74f56cfe-9209-4d38-bd27-9f71e3c244a7"));
        GameScenes.RegisterAll(runtime);
        using var host = new WindowHost(runtime, new WindowHostOptions { Vsync = false, WrapInput = _pointer.Wrap });
        host.Open();

        runtime.Scenes.Load(LevelLaunch.Apply(runtime.Prefs, 3, 0));
        RunUntil(host, () => network.IsInterstitialReady && AdsManager.Instance?.IsListening == true && AnalyticsInit.isAnalyticsInit, "ads and analytics are ready in the level");

        // The game-over panel, frozen, as the last fall leaves it; its retry goes through an interstitial.
        Canvas(runtime).FindChild(ResultPanels.FailPanelName)!.SetActive(true);
        runtime.Time.TimeScale = 0f;
        Capture(host, "game-over.png");
        Tap(host, PauseButton(runtime));
        Run(host, 30);
        Assert.False(Canvas(runtime).FindChild("Setting")!.ActiveSelf);
        Tap(host, Canvas(runtime).FindChild("FailPanel/Content/Buttons/RetryBtn")!);
        Assert.Equal(FullScreenAd.Interstitial, network.Showing);
        RunUntil(host, () => network.CanClose, "the close button shows");
        var loadsBefore = runtime.Time.FrameCount;
        Tap(host, network.Overlay!.FindChild(InterstitialClose)!);
        RunUntil(host, () => network.Showing == FullScreenAd.None && Canvas(runtime).FindChild(ResultPanels.FailPanelName) is { ActiveSelf: false }, "the level restarts");
        Assert.Equal(1, runtime.Prefs.GetInt("GameOverCount_L3"));
        output.WriteLine($"restarted after {runtime.Time.FrameCount - loadsBefore} frames");

        RunUntil(host, () => network.IsInterstitialReady && AdsManager.Instance?.IsListening == true, "the restarted level's ad manager has the next interstitial");
        Run(host, 30);
        var level = Capture(host, "level.png");
        Tap(host, PauseButton(runtime));
        RunUntil(host, () => runtime.Time.TimeScale == 0f, "the game freezes");
        var paused = Capture(host, "paused.png");
        Assert.True(Canvas(runtime).FindChild("Setting")!.ActiveSelf);

        Tap(host, Canvas(runtime).FindChild("Setting/Content/Buttons/HomeBtn")!);
        var covered = Capture(host, "interstitial.png");
        Assert.Equal(FullScreenAd.Interstitial, network.Showing);
        Assert.Equal(SceneNames.BeginnerLevels, runtime.Scenes.ActiveSceneName);
        var veiled = covered.CountNear(0, 0, 100, 100, Color.Black, 0.25f);
        output.WriteLine($"veiled corner pixels {veiled} (level {level.CountNear(0, 0, 100, 100, Color.Black, 0.25f)}, paused {paused.CountNear(0, 0, 100, 100, Color.Black, 0.25f)})");
        Assert.True(veiled > 9000, $"the game around the card is veiled: {veiled} dark pixels of 10000 in a corner");

        RunUntil(host, () => network.CanClose, "the close button shows");
        Run(host, 30);
        Assert.Equal(SceneNames.BeginnerLevels, runtime.Scenes.ActiveSceneName);
        Tap(host, network.Overlay!.FindChild(InterstitialClose)!);
        Capture(host, "leaving.png");
        RunUntil(host, () => runtime.Scenes.ActiveSceneName == SceneNames.Garage, "the level leaves for the garage");
        Capture(host, "garage.png");
        Assert.Equal(1f, runtime.Time.TimeScale);

        var lines = File.ReadAllLines(analytics.FilePath);
        output.WriteLine(string.Join(Environment.NewLine, lines));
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
        using var host = new WindowHost(runtime, new WindowHostOptions { Vsync = false, WrapInput = _pointer.Wrap });
        host.Open();
        runtime.Scenes.Load(LevelLaunch.Apply(runtime.Prefs, 39, 0));
        Run(host, 30);

        Canvas(runtime).FindChild(ResultPanels.SuccessPanelName)!.SetActive(true);
        runtime.Time.TimeScale = 0f;
        Capture(host, "level-complete.png");
        Tap(host, Canvas(runtime).FindChild("SuccessPanel/Content/Buttons/NextBtn")!);
        var gate = Canvas(runtime).FindChild(UpgradeGateBuilder.Name)!;
        Assert.True(gate.ActiveSelf);
        Run(host, 30);
        Capture(host, "upgrade-hint.png");
        Assert.Equal(SceneNames.AdvanceLevels, runtime.Scenes.ActiveSceneName);
        Assert.Equal(0f, runtime.Time.TimeScale);

        Tap(host, gate.FindChild("Content/Buttons/UpgradeBtn")!);
        RunUntil(host, () => runtime.Scenes.ActiveSceneName == SceneNames.Garage, "the level leaves for the garage");
        Assert.Equal(1, runtime.Prefs.GetInt("openUpgrade"));
        Assert.Equal(1f, runtime.Time.TimeScale);
    }

    private static SceneObject Canvas(Runtime runtime) => runtime.Scenes.ActiveScene.Find(LevelHud.CanvasName)!;

    private static SceneObject PauseButton(Runtime runtime) =>
        runtime.Scenes.ActiveScene.Find(PauseMenuBuilder.PauseCanvasName)!.FindChild(PauseMenuBuilder.PauseButtonName)!;

    /// <summary>Presses and releases the pointer on the centre of a control, through the window's input.</summary>
    private void Tap(WindowHost host, SceneObject control)
    {
        var rect = control.GetComponent<RectTransform>()!;
        var canvas = rect.Owner.GetComponentInParent<Canvas>()!;
        var box = rect.CanvasRect;
        var centre = canvas.CanvasToScreen(new Vector2(box.X + (box.Width / 2f), box.Y + (box.Height / 2f)));
        _pointer.Set(centre, down: false);
        Run(host, 1);
        _pointer.Set(centre, down: true);
        Run(host, 2);
        _pointer.Set(centre, down: false);
        Run(host, 2);
        _pointer.Set(new Vector2(-100f, -100f), down: false);
    }

    private static void Run(WindowHost host, int frames)
    {
        for (var i = 0; i < frames; i++)
            Assert.True(host.Step(Frame), "the window closed early");
    }

    private static void RunUntil(WindowHost host, Func<bool> condition, string what)
    {
        for (var i = 0; i < 900 && !condition(); i++)
            Run(host, 1);
        Assert.True(condition(), $"not reached in 15 s: {what}");
    }

    private Screenshot Capture(WindowHost host, string name)
    {
        Run(host, 2);
        var path = Path.Combine(_folder, name);
        host.RequestScreenshot(path);
        Run(host, 1);
        if (Environment.GetEnvironmentVariable("TARVEX_SHOT_DIR") is { Length: > 0 } keep)
        {
            Directory.CreateDirectory(keep);
            File.Copy(path, Path.Combine(keep, "pause-" + name), overwrite: true);
        }

        return Screenshot.Load(path);
    }
}
