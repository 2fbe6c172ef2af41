/*
 * Drives a real level in a real window and checks both the game state and the pixels drawn. Held
 * keys pass through a KeyOverlaySource wrapped around the window's own input, so they take the
 * same path as a keyboard. After the drive a screenshot is taken, and white pixels are counted
 * inside the rectangles where the HUD says its parts are. The test is skipped where no display is
 * available.
 */
using System.Numerics;
using Tarvex.Game.Clock;
using Tarvex.Game.Hud;
using Tarvex.Game.Scenes;
using Tarvex.Game.State;
using Tarvex.Game.Tests.Support;
using Tarvex.Platform.Core;
using Tarvex.Platform.Hosting;
using Tarvex.Platform.Input;
using Tarvex.Platform.UI;
using Xunit.Abstractions;

namespace Tarvex.Game.Tests.Controls;

[Collection(WindowCollection.Name)]
public sealed class HudWindowTests(ITestOutputHelper output) : IDisposable
{

    private readonly string _folder = Directory.CreateTempSubdirectory("tarvex-hud-window-").FullName;

    /// <summary>
    /// The window is closed at the end of the test method, before this deletes the folder it was
    /// given.
    /// </summary>
    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [SkippableTheory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    public void Driving_with_the_keys_starts_the_clock_and_the_hud_is_drawn_where_it_is_placed(int width, int height)
    {
        DisplayGuard.Require();
        var world = new LevelWorld(LevelCars.Roots);
        KeyOverlaySource? keys = null;
        using var window = WindowRun.Open(world.Runtime, _folder, new WindowHostOptions
        {
            Vsync = false,
            Width = width,
            Height = height,
            WrapInput = inner => keys = new KeyOverlaySource(inner),
        });
        world.Prefs.SetInt(PrefKeys.BoosterNo, 3);
        world.Open(0);
        // Thirty frames let the level settle, so the start position is not taken while the car is
        // still dropping into place.
        window.RunFrames(30);
        var hud = world.Level.Hud;
        var car = world.Level.Spawner.Car!;
        var start = car.Transform.Position;

        keys!.Hold(Key.W);
        keys.Hold(Key.N);
        window.RunFrames(150);

        var shot = window.Capture($"hud-{width}x{height}.png");

        var travelled = Vector3.Distance(start, car.Transform.Position);
        output.WriteLine($"{width}x{height}: clock {hud.ClockLabel.Text}, car moved {travelled:0.0} m, boosts {hud.BoostLabel.Text}");
        Assert.True(TimeDown.Instance!.flag, "the first throttle starts the clock");
        // The text must have left 01:30, which shows that the clock counts and not only that its
        // flag is set.
        Assert.NotEqual("01:30", hud.ClockLabel.Text);
        Assert.True(travelled > 5f, $"the car moved only {travelled:0.0} m");
        Assert.True(hud.Input.CarBoost);

        var canvas = hud.Canvas.GetComponent<Canvas>()!;
        Assert.True(WhitePixels(shot, canvas, hud.ClockLabel.RectTransform) > 150, "the clock's digits are drawn at the top");
        Assert.True(WhitePixels(shot, canvas, hud.CameraButton.Owner.FindChild("Icon")!.GetComponent<RectTransform>()!) > 60, "the camera button is drawn");
        // The wider tolerance also counts pixels further from pure white, and the lower limit
        // suits a small caption.
        Assert.True(WhitePixels(shot, canvas, hud.Input.accObject!.FindChild("Caption")!.GetComponent<RectTransform>()!, 0.25f) > 20, "the pedal caption is drawn");
        Assert.DoesNotContain(world.Log.Entries, e => e.Severity == LogSeverity.Error);
    }

    /// <summary>
    /// Canvas heights grow upwards and screenshot rows downwards, so the top row is the shot's
    /// height minus the rectangle's upper edge. In a 720-row shot, a rectangle from 600 to 700
    /// starts at row 20 and is 100 rows high.
    /// </summary>
    private static int WhitePixels(Screenshot shot, Canvas canvas, RectTransform rect, float tolerance = 0.15f)
    {
        var r = rect.CanvasRect;
        var min = canvas.CanvasToScreen(r.Min);
        var max = canvas.CanvasToScreen(r.Max);
        return shot.CountNear((int)min.X, shot.Height - (int)max.Y, (int)(max.X - min.X), (int)(max.Y - min.Y), Color.White, tolerance);
    }

}
