/*
 * Plays one long session in a real window: win level 1, buy an engine step, buy a locked level and
 * start it. Taps go through a pointer overlay and Escape through a key overlay, while the
 * autopilot drives the level itself. The steps depend on each other, since every expected balance
 * follows from the earlier reward and purchases. Results are read from the scene and from the
 * in-memory preferences, and the pictures are kept for viewing rather than compared.
 */
using System.Numerics;
using Tarvex.Game.Autopilot;
using Tarvex.Game.Garage;
using Tarvex.Game.Hud;
using Tarvex.Game.Scenes;
using Tarvex.Game.Tests.Support;
using Tarvex.Platform.Core;
using Tarvex.Platform.Hosting;
using Tarvex.Platform.Storage;
using Tarvex.Platform.UI;
using Xunit.Abstractions;

namespace Tarvex.Game.Tests.Garage;

[Collection(WindowCollection.Name)]
public sealed class GarageLoopWindowTests(ITestOutputHelper output) : IDisposable
{
    /// <summary>
    /// Limit for scene changes and slides; the driven level gets its own, much longer one.
    /// </summary>
    private const float LimitSeconds = 15f;

    private readonly string _folder = Directory.CreateTempSubdirectory("tarvex-loop-window-").FullName;
    private readonly PointerOverlay _pointer = new();
    /// <summary>
    /// Null until the window opens and wraps its input, so PressEscape must not run before that.
    /// </summary>
    private KeyOverlaySource? _keys;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [SkippableFact]
    public void A_new_player_wins_the_first_level_upgrades_the_engine_and_buys_a_locked_level_by_the_pointer()
    {
        DisplayGuard.Require();
        var log = new ListLog();
        var prefs = new MemoryPrefsStore();
        var runtime = new Runtime(new RuntimeOptions { Prefs = prefs, Log = log });
        GameScenes.RegisterAll(runtime);
        AutopilotSwitch.Install(runtime);
        // Input passes through two layers: the key overlay wraps the window's source, and the
        // pointer overlay wraps the key overlay.
        using var window = WindowRun.Open(runtime, _folder, new WindowHostOptions { Width = 1280, Height = 720, Vsync = false, WrapInput = inner => _pointer.Wrap(_keys = new KeyOverlaySource(inner)) }, framesBeforeShot: 2, keepPrefix: "loop-");
        runtime.Scenes.Load(SceneNames.Splash);
        window.RunUntil(() => runtime.Scenes.ActiveSceneName == SceneNames.Garage && VehicleSelect.Instance != null, "the garage opens", LimitSeconds);
        window.RunFrames(30);
        var garage = new GarageView(runtime.Scenes.ActiveScene);
        Assert.Equal("10.0K", garage.Coins.Text);

        OpenGrid(window, garage, "BEGINNER", "BeginnerLevels");
        window.Capture("beginner-grid.png");
        Tap(window, garage.Levels.FindChild("BeginnerLevels/Content/Card/Grid/Level1")!);
        window.RunUntil(() => runtime.Scenes.ActiveSceneName == SceneNames.BeginnerLevels, "level 1 opens", LimitSeconds);

        // Looks the canvas up anew on each call, because the active scene changes and the canvas
        // may not exist yet; the wait below treats null as not finished.
        var canvas = () => runtime.Scenes.ActiveScene.Find(LevelHud.CanvasName);
        window.RunUntil(() => canvas()?.FindChild(ResultPanels.SuccessPanelName) is { ActiveSelf: true }, "the autopilot finishes level 1", 180f);
        window.RunFrames(40);
        window.Capture("level-complete.png");
        Tap(window, canvas()!.FindChild("SuccessPanel/Content/Buttons/HomeBtn")!);
        window.RunUntil(() => runtime.Scenes.ActiveSceneName == SceneNames.Garage && VehicleSelect.Instance is { IsActiveAndEnabled: true }, "home to the garage", LimitSeconds);
        window.RunFrames(30);
        // The garage was loaded afresh, so the earlier view would still point at the previous
        // scene's objects.
        garage = new GarageView(runtime.Scenes.ActiveScene);
        // The win is worth 1000 coins: 10.0K before the level, 11.0K after it.
        Assert.Equal("11.0K", garage.Coins.Text);

        OpenGrid(window, garage, "BEGINNER", "BeginnerLevels");
        var level2 = garage.Levels.FindChild("BeginnerLevels/Content/Card/Grid/Level2")!;
        Assert.Same(LevelSelect.Instance!.unlockLvelSprite, level2.GetComponent<Image>()!.Sprite);
        window.Capture("level-2-unlocked.png");
        BackHome(window);

        Tap(window, garage.Upgrade.Owner);
        window.RunUntil(() => !MainUtility.Instance!.IsSliding && garage.UpgradePanel.GetChild(0).GetChild(0).ActiveSelf, "the upgrade screen opens", LimitSeconds);
        window.RunFrames(40);
        var engine = garage.UpgradePanel.FindChild("Holder/UpgradeCard/Rows/ENGINE")!;
        var price = Game.Economy.UpgradePrices.Default.Engine[0];
        Tap(window, engine.FindChild("BuyBtn")!);
        // The store is read straight after the tap with no frames run here, so Tap itself has to
        // carry the press through to the purchase.
        Assert.Equal(11000 - price, prefs.GetInt("TotalCoins"));
        Assert.Equal("1 /10", engine.FindChild("Level")!.GetComponent<Text>()!.Text);
        window.RunFrames(30);
        window.Capture("upgrade.png");
        BackHome(window);

        OpenGrid(window, garage, "INTERMEDIATE", "intermediateLevels");
        Tap(window, garage.Levels.FindChild("intermediateLevels/Content/Card/Grid/Level2")!);
        var lockDialog = runtime.Scenes.ActiveScene.Find("LockAlertDialog")!;
        window.RunUntil(() => lockDialog.ActiveSelf, "the lock dialog opens", LimitSeconds);
        window.RunFrames(20);
        window.Capture("lock-dialog.png");
        Tap(window, lockDialog.FindChild("Content/Buttons/BuyBtn")!);
        // The level costs 5000 on top of the engine step; with a step price of 1000, for example,
        // 5000 coins would remain.
        Assert.Equal(11000 - price - 5000, prefs.GetInt("TotalCoins"));
        // The default of 1 makes a missing key fail, so the purchase must really have written 0.
        Assert.Equal(0, prefs.GetInt("LockLevelID11", 1));
        output.WriteLine($"balance after the engine step and the level: {prefs.GetInt("TotalCoins")}");

        // The list comes back with the level unlocked; it starts on a second press.
        window.RunUntil(() => garage.Levels.ActiveSelf || !MainUtility.Instance!.IsSliding, "the list settles", LimitSeconds);
        // Three states are possible here. A closed list is opened through Play, an open list on
        // another grid needs only the mode button, and an open Intermediate grid needs nothing.
        if (!garage.Levels.ActiveSelf)
            OpenGrid(window, garage, "INTERMEDIATE", "intermediateLevels");
        else if (!garage.Levels.FindChild("intermediateLevels")!.ActiveSelf)
            OpenGrid(window, garage, "INTERMEDIATE", "intermediateLevels");
        window.RunFrames(70);
        Tap(window, garage.Levels.FindChild("intermediateLevels/Content/Card/Grid/Level2")!);
        window.RunUntil(() => runtime.Scenes.ActiveSceneName == SceneNames.IntermediateLevels, "Intermediate level 2 opens", LimitSeconds);
        // LevelID counts from zero within the mode, so Level2 stores 1, although its lock key
        // above is numbered 11.
        Assert.Equal(1, prefs.GetInt("LevelID"));
        window.RunFrames(30);
        window.Capture("intermediate-2.png");
        // Checked last so that it covers the whole session; an error logged at any step fails the
        // test.
        Assert.DoesNotContain(log.Entries, e => e.Severity == LogSeverity.Error);
    }

    private void OpenGrid(WindowRun window, GarageView garage, string mode, string grid)
    {
        // With the list already open, Play is skipped and only the mode is chosen, so callers may
        // start from home or from the list.
        if (!garage.Levels.ActiveSelf)
        {
            Tap(window, garage.Play.Owner);
            window.RunUntil(() => !MainUtility.Instance!.IsSliding, "the level list slides in", LimitSeconds);
            window.RunFrames(70);
        }

        Tap(window, garage.Levels.FindChild($"LevelPkg/Content/Card/Modes/{mode}")!);
        Assert.True(garage.Levels.FindChild(grid)!.ActiveSelf, $"{grid} opens");
        window.RunFrames(70);
    }

    /// <summary>Escape until the home screen is back in the middle.</summary>
    private void BackHome(WindowRun window)
    {
        var controller = MainUtility.Instance!;
        // Each Escape goes back one step and its slide must end before the next press. Four tries
        // bound the loop, and the assertion below reports a screen that never got home.
        for (var i = 0; i < 4 && controller.dialogName != MainUtility.Home; i++)
        {
            PressEscape(window);
            window.RunUntil(() => !controller.IsSliding, "the slide back ends", LimitSeconds);
        }

        window.RunFrames(30);
        Assert.Equal(MainUtility.Home, controller.dialogName);
    }

    private void PressEscape(WindowRun window)
    {
        _keys!.Hold(Platform.Input.Key.Escape);
        // A frame must run while the key is down or the game would not see the press; the frame
        // after release lets it see the key up.
        window.RunFrames(1);
        _keys.Release(Platform.Input.Key.Escape);
        window.RunFrames(1);
    }

    private void Tap(WindowRun window, SceneObject control) => _pointer.Tap(window, control);
}
