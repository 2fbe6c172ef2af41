/*
 * Drives the on-screen driving controls through scripted mouse and touch input and checks what
 * reaches the car or the input object. Level builds a driving scene and sets the screen size, and
 * PixelsOf turns a control's canvas rectangle into the pixel to press. Tests then run a frame or
 * two after each input change before asserting, because the controls read input while frames run.
 */
using System.Numerics;
using Tarvex.Game.Scenes;
using Tarvex.Game.State;
using Tarvex.Platform.Core;
using Tarvex.Platform.UI;

namespace Tarvex.Game.Tests.Controls;

public sealed class PointerControlTests
{
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    public void The_mouse_on_the_pedal_drives_and_letting_go_stops(int width, int height)
    {
        var level = Level(width, height);

        level.Game.Input.SetMouse(PixelsOf(level, level.Input.accObject!), true);
        level.Game.Frames(2);
        Assert.Equal(1f, level.Car!.throttleInput);

        // Slides the pointer 300 pixels off the pedal with the button still down: the throttle
        // stays at 1, so a press lasts until release, not until the pointer leaves.
        level.Game.Input.SetMouse(PixelsOf(level, level.Input.accObject!) + new Vector2(0f, 300f), true);
        level.Game.Frames(1);
        Assert.Equal(1f, level.Car.throttleInput);
        level.Game.Input.SetMouse(Vector2.Zero, false);
        level.Game.Frames(2);

        Assert.Equal(0f, level.Car.throttleInput);
    }

    [Fact]
    public void A_touch_on_each_arrow_and_the_brake_at_once_steers_and_brakes()
    {
        var level = Level(1920, 1080);
        var left = PixelsOf(level, level.Input.arrowKeys!.GetChild(0));
        var brake = PixelsOf(level, level.Input.brkObject!);

        level.Game.Input.SetTouches(new Platform.Input.TouchPoint(1, left), new Platform.Input.TouchPoint(2, brake));
        level.Game.Frames(2);
        Assert.Equal(-1f, level.Car!.steerInput);
        Assert.True(level.Car.handBrake);

        // Drops touch 1 and keeps touch 2 under its old id, so steering must return to 0 without
        // disturbing the brake.
        level.Game.Input.SetTouches(new Platform.Input.TouchPoint(2, brake));
        level.Game.Frames(2);
        Assert.Equal(0f, level.Car.steerInput);
        Assert.True(level.Car.handBrake);
    }

    [Fact]
    public void Clicking_the_drive_selector_toggles_reverse()
    {
        var level = Level(1280, 720);
        var selector = PixelsOf(level, level.Input.gearObject!);

        level.Game.Input.SetMouse(selector, true);
        level.Game.Frames(1);
        level.Game.Input.SetMouse(selector, false);
        level.Game.Frames(1);

        Assert.True(level.Input.reversing);
        Assert.False(level.Hud.Chase.isforward);
    }

    private static DrivingFixture Level(int width, int height)
    {
        var level = new DrivingFixture(SceneNames.BeginnerLevels, p => p.SetInt(PrefKeys.ControlType, 2));
        level.Game.Input.SetScreenSize(width, height);
        level.Game.Frames(1);
        return level;
    }

    private static Vector2 PixelsOf(DrivingFixture level, SceneObject control)
    {
        var canvas = level.Hud.Canvas.GetComponent<Canvas>()!;
        // Going through the canvas conversion keeps the tests free of fixed pixel positions, so
        // one test body serves both screen sizes.
        return canvas.CanvasToScreen(control.GetComponent<RectTransform>()!.CanvasRect.Center);
    }
}
