/*
 * Checks the draggable steering wheel: its pointer angle, its turn under a drag, its lock and its
 * return to centre. Level builds a scene with one wheel picture at a known centre, and the tests
 * place the mouse relative to that centre and step frames. A drag needs a first frame with the
 * button down to take hold, and later frames turn the wheel by the pointer's movement round the
 * centre.
 */
using System.Numerics;
using Tarvex.Game.Controls;
using Tarvex.Game.Scenes;
using Tarvex.Game.Tests.Support;
using Tarvex.Platform.UI;

namespace Tarvex.Game.Tests.Controls;

public sealed class SteeringWheelTests
{
    private static readonly Vector2 Centre = new(270f, 270f);

    /// <summary>
    /// The angle runs from 0 to 180 and is the same on both sides: offsets of 100 and -100 in x
    /// both give 90. A zero offset has no direction and must give 0, not NaN.
    /// </summary>
    [Theory]
    [InlineData(0f, 100f, 0f)]
    [InlineData(100f, 0f, 90f)]
    [InlineData(-100f, 0f, 90f)]
    [InlineData(0f, -100f, 180f)]
    [InlineData(100f, 100f, 45f)]
    [InlineData(0f, 0f, 0f)]
    public void The_pointer_angle_is_measured_from_screen_up_without_sign(float dx, float dy, float degrees) =>
        Assert.Equal(degrees, SteeringWheel.AngleFromUp(Centre, Centre + new Vector2(dx, dy)), 3);

    [Fact]
    public void A_released_wheel_at_45_degrees_is_back_at_centre_in_0_225_seconds()
    {
        // 0.025 s frames: 5 degrees a frame at 200 degrees per second, nine frames in all.
        var game = Level(frameSeconds: 0.025f);
        var wheel = game.Get<SteeringWheel>();
        wheel.wheelAngle = 45f;

        // Eight frames remove 40 of the 45 degrees. The ninth removes the last 5 and must land on
        // exactly 0, so that check has no tolerance.
        game.Frames(8);
        Assert.Equal(5f, wheel.wheelAngle, 3);

        game.Frames(1);
        Assert.Equal(0f, wheel.wheelAngle);
        Assert.Equal(0f, wheel.UI_Element!.Transform.LocalEulerAngles.Z, 3);
    }

    [Fact]
    public void Dragging_round_the_centre_turns_the_wheel_and_its_picture_up_to_the_lock()
    {
        var game = Level();
        var wheel = game.Get<SteeringWheel>();

        game.Input.SetMouse(Centre + new Vector2(0f, 150f), true);
        game.Frames(1);
        Assert.True(wheel.wheelBeingHeld);
        Assert.Equal(Centre, wheel.centerPoint);

        // A quarter turn clockwise from straight up gives 90 degrees, and 90 of the 180-degree
        // lock is a clamped value of 0.5. The picture's Z angle has the opposite sign to
        // wheelAngle.
        game.Input.SetMouse(Centre + new Vector2(150f, 0f), true);
        game.Frames(1);
        Assert.Equal(90f, wheel.wheelAngle, 2);
        Assert.Equal(0.5f, wheel.GetClampedValue(), 3);
        Assert.Equal(EulerZ(-90f), EulerZ(wheel.UI_Element!.Transform.LocalEulerAngles.Z), 1);

        // Goes past the bottom in two moves. The pointer ends about 266 degrees clockwise from up,
        // though its unsigned angle is back down to about 94, and the wheel must stop at its
        // 180-degree lock.
        game.Input.SetMouse(Centre + new Vector2(1f, -150f), true);
        game.Frames(1);
        game.Input.SetMouse(Centre + new Vector2(-150f, -10f), true);
        game.Frames(1);
        Assert.Equal(180f, wheel.wheelAngle, 2);

        game.Input.SetMouse(Centre + new Vector2(-150f, -10f), false);
        game.Frames(1);
        Assert.False(wheel.wheelBeingHeld);
        // From 180 degrees at 200 degrees per second the return takes 0.9 seconds, so one second
        // is enough.
        game.Seconds(1f);
        Assert.Equal(0f, wheel.wheelAngle);
    }

    [Fact]
    public void Moves_close_to_the_centre_do_not_turn_the_wheel()
    {
        var game = Level();
        var wheel = game.Get<SteeringWheel>();

        game.Input.SetMouse(Centre + new Vector2(0f, 15f), true);
        game.Frames(1);
        game.Input.SetMouse(Centre + new Vector2(15f, 0f), true);
        game.Frames(1);

        Assert.Equal(0f, wheel.wheelAngle);
        // The remembered pointer angle still follows to 90 while the wheel stays at 0, so movement
        // inside the dead zone is tracked but not applied.
        Assert.Equal(90f, wheel.wheelPrevAngle, 2);
    }

    /// <summary>
    /// Brings an angle into 0 up to 360, so -90 and 270 compare as equal. The second remainder is
    /// needed because the first keeps the sign of a negative input.
    /// </summary>
    private static float EulerZ(float degrees) => ((degrees % 360f) + 360f) % 360f;

    private static FixtureGame Level(float frameSeconds = 1f / 60f)
    {
        var game = new FixtureGame(SceneNames.BeginnerLevels, scene =>
        {
            var canvas = scene.Create("Canvas");
            canvas.AddComponent<Canvas>();
            var picture = new Tarvex.Platform.Core.SceneObject("Wheel");
            var image = picture.AddComponent<Image>();
            // A 400-unit square round Centre spans 70 to 470 on both axes, so the presses 150 away
            // from the centre land on the picture.
            image.RectTransform.Place(Vector2.Zero, Vector2.Zero, new Vector2(0.5f, 0.5f), Centre, new Vector2(400f, 400f));
            canvas.AddChild(picture);
            var control = scene.Create("SteeringWheel").AddComponent<SteeringWheel>();
            control.UI_Element = image;
            control.maximumSteeringAngle = 180f;
        }, frameSeconds: frameSeconds);
        game.Input.SetScreenSize(1920, 1080);
        game.Frames(1);
        return game;
    }
}
