/*
 * Opens the garage screens one after another and compares each picture with one of the home
 * screen. Screens are opened by invoking button handlers or controller methods directly, so
 * pointer input plays no part. The order matters: BackKey has to leave one screen before the next
 * opens, and all comparisons use the home picture taken at the start. Shot does the opening,
 * waiting and comparing, and Difference supplies the measure.
 */
using Tarvex.Game.Garage;
using Tarvex.Game.Scenes;
using Tarvex.Game.Tests.Support;
using Tarvex.Platform.Core;
using Tarvex.Platform.Hosting;
using Tarvex.Platform.Storage;
using Tarvex.Platform.UI;

namespace Tarvex.Game.Tests.Garage;

/// <summary>Every garage screen drawn at two window sizes; each picture must show its card, not an empty show room.</summary>
[Collection(WindowCollection.Name)]
public sealed class GarageScreensWindowTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("tarvex-screens-window-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [SkippableTheory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    public void Each_screen_shows_its_card(int width, int height)
    {
        DisplayGuard.Require();
        var prefs = new MemoryPrefsStore();
        prefs.SetInt("LockLevelID1", 0);
        // Too few coins for the first engine step, so pressing its buy button below brings up the
        // coin dialog instead of a purchase.
        prefs.SetInt("TotalCoins", 1200);
        prefs.SetInt("FirstRun", 3);
        var runtime = new Runtime(new RuntimeOptions { Prefs = prefs, Log = new ListLog() });
        GameScenes.RegisterAll(runtime);
        // The width in the prefix keeps the pictures of the two window sizes apart.
        using var window = WindowRun.Open(runtime, _folder, new WindowHostOptions { Width = width, Height = height, Vsync = false }, framesBeforeShot: 2, keepPrefix: $"screen-{width}-");
        runtime.Scenes.Load(SceneNames.Garage);
        window.RunFrames(40);
        var view = new GarageView(runtime.Scenes.ActiveScene);
        var c = MainUtility.Instance!;
        var home = window.Capture("home.png");

        void Settle() => window.RunUntil(() => !c.IsSliding, "the slide ends");

        Shot(window, home, "settings.png", () => view.Settings.OnClick.Invoke(), Settle);
        view.Settings_Panel.FindChild("Content/Buttons/ControlsBtn")!.GetComponent<Button>()!.OnClick.Invoke();
        // The button press above already opened this screen and no slide follows, so Shot only
        // runs its frames and compares.
        Shot(window, home, "controls.png", null, null);
        c.BackKey();
        Settle();

        Shot(window, home, "upgrade.png", () => view.Upgrade.OnClick.Invoke(), Settle);
        view.UpgradePanel.FindChild("Holder/UpgradeCard/Rows/ENGINE/BuyBtn")!.GetComponent<Button>()!.OnClick.Invoke();
        Shot(window, home, "coin-dialog.png", null, null);
        c.BackKey();
        window.RunFrames(70);
        Settle();

        view.Play.OnClick.Invoke();
        Settle();
        window.RunFrames(70);
        var modes = window.Capture("modes.png");
        Assert.True(Difference(home, modes) > 0.05f, "the mode chooser shows");
        foreach (var grid in LevelListsBuilder.GridNames)
        {
            // Shows each grid directly and hides the mode chooser by hand, in place of pressing a
            // mode button.
            c.SetTrue(view.Levels.FindChild(grid)!);
            view.Levels.FindChild(LevelListsBuilder.LevelPkgName)!.SetActive(false);
            window.RunFrames(70);
            Assert.True(Difference(home, window.Capture(grid + ".png")) > 0.05f, $"{grid} shows");
            c.BackKey();
        }

        // Calls the level choice directly with a level that the store above does not unlock, which
        // leads to the lock dialog.
        LevelSelect.Instance!.SelectlevelafterSound(13);
        window.RunFrames(3);
        Shot(window, home, "lock-dialog.png", null, null);
    }

    private static void Shot(WindowRun window, Screenshot home, string name, Action? open, Action? settle)
    {
        // The slide has to end before the 40 frames are counted, or the picture could catch a
        // screen still moving.
        open?.Invoke();
        settle?.Invoke();
        window.RunFrames(40);
        var shot = window.Capture(name);
        Assert.True(Difference(home, shot) > 0.05f, $"{name} differs from the home screen");
    }

    /// <summary>The share of sampled pixels that differ clearly between two pictures of the same size.</summary>
    private static float Difference(Screenshot a, Screenshot b)
    {
        var differing = 0;
        var samples = 0;
        // Every eighth pixel in both directions is enough: 1280×720 gives 160 × 90 = 14400
        // samples, so the 0.05 threshold means more than 720 of them must differ.
        for (var y = 0; y < a.Height; y += 8)
        {
            for (var x = 0; x < a.Width; x += 8)
            {
                samples++;
                var p = a.At(x, y);
                var q = b.At(x, y);
                // The three channel differences are added up, so 0.06 + 0.05 + 0.03 = 0.14 still
                // counts as equal; this ignores slight shading changes.
                if (MathF.Abs(p.R - q.R) + MathF.Abs(p.G - q.G) + MathF.Abs(p.B - q.B) > 0.15f)
                    differing++;
            }
        }

        return (float)differing / samples;
    }
}
