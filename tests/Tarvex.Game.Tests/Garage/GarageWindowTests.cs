/*
 * Plays the garage in a real window through simulated pointer and key input and captures a picture
 * at each stage. Each test asks DisplayGuard first, then builds a runtime on an in-memory store,
 * registers the scenes, opens the window and only then loads a scene. RunFrames lets the picture
 * settle, while RunUntil waits for a condition under a time limit. Press and Tap go through the
 * overlays that Open puts around the window's input, so neither can be used before it.
 */
using System.Numerics;
using Tarvex.Game.Garage;
using Tarvex.Game.Level;
using Tarvex.Game.Scenes;
using Tarvex.Game.Tests.Support;
using Tarvex.Platform.Core;
using Tarvex.Platform.Hosting;
using Tarvex.Platform.Input;
using Tarvex.Platform.Services;
using Tarvex.Platform.Storage;
using Tarvex.Platform.UI;
using Xunit.Abstractions;

namespace Tarvex.Game.Tests.Garage;

/// <summary>
/// xUnit runs the tests of one collection one after another, so those that share this one do not
/// open their windows at the same time.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class GarageWindowTests(ITestOutputHelper output) : IDisposable
{
    /// <summary>
    /// An upper limit for RunUntil, not a delay: the wait ends as soon as its condition holds.
    /// </summary>
    private const float LimitSeconds = 15f;

    /// <summary>
    /// xUnit builds a new instance for every test case, so each has its own folder, which Dispose
    /// deletes with its contents.
    /// </summary>
    private readonly string _folder = Directory.CreateTempSubdirectory("tarvex-garage-window-").FullName;
    private readonly PointerOverlay _pointer = new();
    /// <summary>
    /// Null until the window host calls the WrapInput function given in Open.
    /// </summary>
    private KeyOverlaySource? _keys;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [SkippableTheory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    public void A_new_player_buys_the_second_car_with_the_pointer_and_leaves_through_the_exit_menu(int width, int height)
    {
        DisplayGuard.Require();
        var log = new ListLog();
        var prefs = new MemoryPrefsStore();
        var runtime = new Runtime(new RuntimeOptions { Prefs = prefs, Log = log });

        // The second car's price, tuned in the data folder so a new player's coins cover it.
        var data = Directory.CreateDirectory(Path.Combine(_folder, "data")).FullName;
        // The key counts cars from one while carID counts from zero, so Car2_Price sets the price
        // of car 1. At 7500 a new player's 10000 coins leave 2500.
        File.WriteAllText(Path.Combine(data, "remote-settings.json"), "{ \"Car2_Price\": 7500 }");
        using var remote = RemoteSettingsService.Install(runtime, RemoteSettingsOptions.InDataFolder(data, null, log));
        GameScenes.RegisterAll(runtime);
        using var window = Open(runtime, width, height);
        runtime.Scenes.Load(SceneNames.Splash);
        window.Capture($"splash-{width}.png");
        // The scene's name alone is not enough, because the steps below use
        // VehicleSelect.Instance.
        window.RunUntil(() => runtime.Scenes.ActiveSceneName == SceneNames.Garage && VehicleSelect.Instance != null, "the splash hands over to the garage", LimitSeconds);
        window.RunFrames(60);
        var view = new GarageView(runtime.Scenes.ActiveScene);
        Assert.Equal("10.0K", view.Coins.Text);
        var home = window.Capture($"home-{width}.png");
        // Fewer than a quarter of the pixels may be near black, which at 1280x720 means fewer than
        // 230400.
        Assert.True(home.CountNear(0, 0, width, height, new Color(0f, 0f, 0f), 0.05f) < width * height / 4, "the show room is lit, not a black screen");

        Tap(window, view.Next.Owner);
        window.RunFrames(30);
        Assert.Equal(1, VehicleSelect.Instance!.carID);
        Assert.True(view.Buy.ActiveSelf);
        window.Capture($"locked-car-{width}.png");
        Tap(window, view.Buy);
        // The first tap only brings the button to its Buy Now state. The second must wait for both
        // the label and the end of the animation before it can open the purchase dialog.
        window.RunUntil(() => view.BuyLabel.Text == VehicleSelect.BuyNow && !VehicleSelect.Instance.IsBuyAnimationPlaying, "the buy button says Buy Now", LimitSeconds);
        window.Capture($"buy-now-{width}.png");
        Tap(window, view.Buy);
        Assert.True(view.Confirm.ActiveSelf);
        window.RunFrames(20);
        window.Capture($"purchase-dialog-{width}.png");
        Tap(window, view.ConfirmYes.Owner);
        Assert.Equal(7500, VehicleSelect.Instance.Price(1));
        Assert.Equal(2500, prefs.GetInt("TotalCoins"));
        Assert.Equal(1, prefs.GetInt("CarID"));
        // A bought car is stored with the same 3 that the first run gives car 0.
        Assert.Equal(3, prefs.GetInt("Car1"));
        Assert.Equal("2.5K", view.Coins.Text);
        output.WriteLine($"bought car 1 for 7500 at {width}x{height}");
        window.RunFrames(30);
        window.Capture($"bought-{width}.png");

        Press(window, Key.Escape);
        Assert.True(view.ExitMenu.ActiveSelf);
        window.RunFrames(20);
        window.Capture($"exit-menu-{width}.png");
        Tap(window, view.ExitYes.Owner);
        Assert.True(view.Thanks.ActiveSelf);
        window.RunFrames(5);
        window.Capture($"thanks-{width}.png");
        var frames = 0;
        // Step returns false once the run is over, and the short-circuit then skips the count: a
        // quit on the tenth step leaves frames at 9. The bound of 120 keeps a game that never
        // quits from hanging the test.
        while (window.Host.Step(WindowRun.Frame) && frames++ < 120)
        {
        }

        Assert.True(runtime.QuitRequested, "the game asked to quit");
        Assert.True(frames < 60, $"quit {frames} frames after the thank-you panel");
        Assert.DoesNotContain(log.Entries, e => e.Severity == LogSeverity.Error);
    }

    [SkippableFact]
    public void The_side_panels_slide_in_with_the_camera_and_back_with_Escape()
    {
        DisplayGuard.Require();
        var prefs = new MemoryPrefsStore();
        var runtime = new Runtime(new RuntimeOptions { Prefs = prefs, Log = new ListLog() });
        GameScenes.RegisterAll(runtime);
        using var window = Open(runtime, 1280, 720);
        runtime.Scenes.Load(SceneNames.Garage);
        window.RunFrames(60);
        var view = new GarageView(runtime.Scenes.ActiveScene);
        var controller = MainUtility.Instance!;

        // All three buttons lie on the home screen, so each round has to bring that screen back
        // before the next button can be tapped.
        foreach (var (button, name) in new[] { (view.Settings.Owner, "settings"), (view.Upgrade.Owner, "upgrade"), (view.Play.Owner, "levels") })
        {
            Tap(window, button);
            window.RunUntil(() => !controller.IsSliding, $"the {name} slide ends", LimitSeconds);
            window.RunFrames(40);
            window.Capture($"slide-{name}.png");
            // A position other than 0 shows that the home screen has moved aside; after Escape it
            // must be back at 0 to one decimal.
            Assert.NotEqual(0f, view.HomeRect.AnchoredPosition.X);
            Press(window, Key.Escape);
            window.RunUntil(() => !controller.IsSliding, $"the slide back from {name} ends", LimitSeconds);
            window.RunFrames(70);
            Assert.Equal(0f, view.HomeRect.AnchoredPosition.X, 1);
            Assert.Equal("Home", controller.dialogName);
        }

        window.Capture("slides-done.png");
    }

    [SkippableFact]
    public void Home_from_a_levels_pause_menu_comes_back_to_the_garage_with_the_balance_earned()
    {
        DisplayGuard.Require();
        var prefs = new MemoryPrefsStore();
        var runtime = new Runtime(new RuntimeOptions { Prefs = prefs, Log = new ListLog() });
        GameScenes.RegisterAll(runtime);
        using var window = Open(runtime, 1280, 720);
        runtime.Scenes.Load(SceneNames.Garage);
        window.RunFrames(30);
        Assert.Equal(10000, prefs.GetInt("TotalCoins"));

        // Apply prepares the store for the level and returns the name of the scene to load.
        runtime.Scenes.Load(LevelLaunch.Apply(prefs, 0, null));
        window.RunFrames(30);
        // Stands in for coins earned while playing. The garage must read the store again on return
        // and show 12345 as 12.3K.
        prefs.SetInt("TotalCoins", 12345);
        var pause = runtime.Scenes.ActiveScene.Find(Hud.PauseMenuBuilder.PauseCanvasName)!.FindChild(Hud.PauseMenuBuilder.PauseButtonName)!;
        Tap(window, pause);
        window.RunUntil(() => runtime.Time.TimeScale == 0f, "the level pauses", LimitSeconds);
        var homeButton = runtime.Scenes.ActiveScene.Find(Hud.LevelHud.CanvasName)!.FindChild("Setting/Content/Buttons/HomeBtn")!;
        Tap(window, homeButton);
        // The old garage's selection may not count, so the wait also asks for an instance that is
        // active and enabled.
        window.RunUntil(() => runtime.Scenes.ActiveSceneName == SceneNames.Garage && VehicleSelect.Instance is { IsActiveAndEnabled: true }, "the level leaves for the garage", LimitSeconds);
        window.RunFrames(30);
        var view = new GarageView(runtime.Scenes.ActiveScene);
        Assert.Equal("12.3K", view.Coins.Text);
        // The pause set the time scale to 0; it has to be 1 again or the garage would stand still.
        Assert.Equal(1f, runtime.Time.TimeScale);
        window.Capture("back-home.png");
    }

    /// <summary>
    /// The key overlay sits directly on the window's own input and the pointer overlay wraps both,
    /// so real and simulated input pass through one chain.
    /// </summary>
    private WindowRun Open(Runtime runtime, int width, int height) =>
        WindowRun.Open(runtime, _folder, new WindowHostOptions
        {
            Width = width,
            Height = height,
            Vsync = false,
            WrapInput = inner => _pointer.Wrap(_keys = new KeyOverlaySource(inner)),
        }, framesBeforeShot: 2, keepPrefix: "garage-");

    /// <summary>
    /// One frame with the key down and one with it up let the game see a full press, so a second
    /// press of the same key counts as a new one.
    /// </summary>
    private void Press(WindowRun window, Key key)
    {
        _keys!.Hold(key);
        window.RunFrames(1);
        _keys.Release(key);
        window.RunFrames(1);
    }

    private void Tap(WindowRun window, SceneObject control) => _pointer.Tap(window, control);
}
