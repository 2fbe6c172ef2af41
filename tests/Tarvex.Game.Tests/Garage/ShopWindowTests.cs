/*
 * Plays one purchase run through a real window, from the garage's home screen to a car driving in
 * beginner level 1. ShopView and GarageView find the controls, the pointer overlay taps them, and
 * the test checks three things: the stored coins and ring, the parts on the car, and pixels of the
 * captured pictures. The steps depend on each other: each purchase lowers a running coin total
 * that the next check relies on, and the ring, paint and neon bought in the shop are looked for on
 * the level's car.
 */
using System.Numerics;
using Tarvex.Game.Cars;
using Tarvex.Game.Garage;
using Tarvex.Game.Scenes;
using Tarvex.Game.Tests.Support;
using Tarvex.Platform.Core;
using Tarvex.Platform.Hosting;
using Tarvex.Platform.Rendering;
using Tarvex.Platform.Storage;
using Tarvex.Platform.UI;
using Xunit.Abstractions;

namespace Tarvex.Game.Tests.Garage;

[Collection(WindowCollection.Name)]
public sealed class ShopWindowTests(ITestOutputHelper output) : IDisposable
{
    private const float LimitSeconds = 20f;
    private const int Width = 1920;
    private const int Height = 1080;
    /// <summary>
    /// Ring, Paint and Neon are positions in the catalogue's lists, and the same number picks the
    /// shop item to tap and the price or colour to expect.
    /// </summary>
    private const int Ring = 3;
    private const int Paint = 5;
    private const int Neon = 1;

    private readonly string _folder = Directory.CreateTempSubdirectory("tarvex-shop-window-").FullName;
    /// <summary>
    /// One overlay both wraps the window's input and makes the taps, so a tap reaches the game only
    /// through the instance given to WrapInput.
    /// </summary>
    private readonly PointerOverlay _pointer = new();

    /// <summary>
    /// Runs after the test method has ended, when its using locals have already closed the window
    /// and the preferences database that live in this folder.
    /// </summary>
    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [SkippableFact]
    public void A_new_player_tries_on_and_buys_a_ring_buys_paint_and_neon_and_drives_the_same_car_in_beginner_level_1()
    {
        DisplayGuard.Require();
        var log = new ListLog();
        var data = Directory.CreateDirectory(Path.Combine(_folder, "data")).FullName;
        using var prefs = SqlitePrefsStore.Open(Path.Combine(data, "prefs.db"), log);
        var runtime = new Runtime(new RuntimeOptions { Prefs = prefs, Log = log });
        GameScenes.RegisterAll(runtime);
        var content = ShopCatalog.For(runtime);
        using var window = WindowRun.Open(runtime, _folder, new WindowHostOptions { Width = Width, Height = Height, Vsync = false, WrapInput = inner => _pointer.Wrap(inner) }, framesBeforeShot: 2, keepPrefix: "shop-");
        runtime.Scenes.Load(SceneNames.Garage);
        window.RunFrames(60);
        var shop = new ShopView(runtime.Scenes.ActiveScene);
        // From here on this is the expected balance: it goes down by the catalogue price at each
        // purchase and is compared with the stored one.
        var coins = prefs.GetInt("TotalCoins");
        Assert.True(coins > 0, "a new player has coins to spend");
        window.Capture("home-with-customize.png");

        Tap(window, shop.Customize.Owner);
        window.RunFrames(20);
        Assert.True(shop.Panel(ShopKind.Ring).ActiveSelf);
        for (var k = 0; k < ShopCatalog.RingCount; k++)
        {
            Tap(window, shop.Item(ShopKind.Ring, k));
            Hold(runtime);
            window.Capture($"ring-{k}.png");
            Assert.Equal(k, shop.Rings.Shown);
        }

        // The loop ended on the last ring, so the wanted one has to be tapped again before it can
        // be bought.
        Tap(window, shop.Item(ShopKind.Ring, Ring));
        Hold(runtime);
        Assert.Equal(Ring, shop.Rings.Shown);
        // Trying a ring on changes the car only: the balance and the stored ring id must stay as
        // they were until Buy is tapped.
        Assert.Equal(coins, prefs.GetInt("TotalCoins"));
        Assert.Equal(0, prefs.GetInt("0RingID"));
        Tap(window, shop.Buy(ShopKind.Ring).Owner);
        coins -= content.Rings[Ring].Price;
        Assert.Equal(coins, prefs.GetInt("TotalCoins"));
        Assert.Equal(Ring, prefs.GetInt("0RingID"));
        window.Capture("tab-rings.png");

        // The mirror and the spoiler are tried on and not bought, so the balance expected after
        // the paint purchase leaves them out.
        Tap(window, shop.Tab(ShopKind.Mirror).Owner);
        Tap(window, shop.Item(ShopKind.Mirror, 1));
        Hold(runtime);
        window.Capture("tab-mirrors.png");
        Tap(window, shop.Tab(ShopKind.Spoiler).Owner);
        Tap(window, shop.Item(ShopKind.Spoiler, 4));
        Hold(runtime);
        window.Capture("tab-spoilers.png");

        Tap(window, shop.Tab(ShopKind.Color).Owner);
        Tap(window, shop.Item(ShopKind.Color, Paint));
        Tap(window, shop.Buy(ShopKind.Color).Owner);
        coins -= content.Paints[Paint].Price;
        Assert.Equal(coins, prefs.GetInt("TotalCoins"));
        Assert.Equal(content.Paints[Paint].Colour, shop.Paint.Color);
        window.Capture("tab-paint.png");

        Tap(window, shop.Tab(ShopKind.Neon).Owner);
        Tap(window, shop.Item(ShopKind.Neon, Neon));
        Tap(window, shop.Buy(ShopKind.Neon).Owner);
        coins -= content.Neons[Neon].Price;
        Assert.Equal(coins, prefs.GetInt("TotalCoins"));
        window.Capture("tab-neon.png");

        Tap(window, shop.Back.Owner);
        // Both conditions matter, as the slide must be over and the shop hidden before the home
        // screen's controls are tapped.
        window.RunUntil(() => !MainUtility.Instance!.IsSliding && !shop.Root.ActiveSelf, "the shop closes", LimitSeconds);
        window.RunFrames(30);
        // Spoiler 4 was only tried on, so leaving the shop must put the car back to entry 0, the
        // first active one in the list.
        Assert.Equal(0, shop.Spoilers.Spoilers.FindIndex(s => s.ActiveSelf));
        var view = new GarageView(runtime.Scenes.ActiveScene);
        Tap(window, view.Play.Owner);
        window.RunUntil(() => !MainUtility.Instance!.IsSliding, "the levels slide in", LimitSeconds);
        window.RunFrames(30);
        Tap(window, view.Levels.FindChild("LevelPkg/Content/Card/Modes/BEGINNER")!);
        window.RunFrames(70);
        Tap(window, view.Levels.FindChild("BeginnerLevels/Content/Card/Grid/Level1")!);
        // The scene's name alone is not enough, because the checks below need the loader to have
        // its car.
        window.RunUntil(() => runtime.Scenes.ActiveSceneName == SceneNames.BeginnerLevels && Game.Level.VehicleLoader.Instant?.Car != null, "Beginner level 1 starts", LimitSeconds);
        window.RunFrames(90);

        var car = Game.Level.VehicleLoader.Instant!.Car!;
        Assert.Equal(Ring, car.GetComponent<T_Rings>()!.Shown);
        var shot = window.Capture("level-car.png");
        var camera = runtime.Scenes.ActiveScene.FindWithTag("MainCamera")!.GetComponent<Camera>()!;

        // The paint on the boot lid, and the road just behind and beside the car where the neon falls.
        var boot = car.Transform.TransformPoint(new Vector3(0f, 0.85f, -1.6f));
        // The world point is projected through the live camera, so no frame may run between the
        // capture and this call or the pixel would no longer match the picture.
        var (bx, by) = shot.PixelOf(camera, boot);
        var paint = content.Paints[Paint].Colour;
        // The search area is 120 by 80 pixels around the boot, 9600 in all, and just over 200 of
        // them, about 2 percent, must be near the paint's colour.
        var painted = shot.CountNear(bx - 60, by - 40, 120, 80, paint, 0.25f);
        output.WriteLine($"boot at ({bx}, {by}) {shot.Around(bx, by)}; {painted} pixels near the paint");
        Assert.True(painted > 200, $"the car's paint shows in the level ({painted} pixels near {paint} around the boot)");

        var road = car.Transform.TransformPoint(new Vector3(1.25f, 0.02f, -0.8f));
        var (rx, ry) = shot.PixelOf(camera, road);
        var glow = shot.Around(rx, ry, 6);
        output.WriteLine($"road beside the car at ({rx}, {ry}) {glow}");
        // Blue and green are compared with red instead of with fixed levels, so a merely bright
        // road does not pass. With red at 0.30, blue must be above 0.38 and green above 0.35.
        Assert.True(glow.B > glow.R + 0.08f && glow.G > glow.R + 0.05f, $"the cyan neon lights the road beside the car ({glow})");
        Assert.DoesNotContain(log.Entries, e => e.Severity == LogSeverity.Error);
    }

    /// <summary>The close-ups hold the turntable still, so every one sees the car from its own side.</summary>
    private static void Hold(Runtime runtime)
    {
        // Call it while a close-up is showing, as it fails when the turntable has no hold time
        // left.
        var turntable = runtime.Scenes.ActiveScene.FindWithTag(ShowRoomBuilder.TurntableTag)!;
        Assert.True(turntable.GetComponent<TurntableHold>()!.HeldFor > 0, "the turntable turns under a close-up");
    }

    private void Tap(WindowRun window, SceneObject control) => _pointer.Tap(window, control);
}
