/*
 * Tests the orbiting garage camera, CameraMove, in a small scene with a car tagged "Player", a
 * second object to look at, and the camera. Orbit builds that scene and lets a test configure the
 * component, while Dragging also runs past the start wait and turns dragging on. The tests then
 * feed mouse, wheel or touch input, run a frame and compare the resulting angles, distance and
 * pose with worked values.
 */
using System.Numerics;
using Tarvex.Game.Garage;
using Tarvex.Game.Tests.Support;
using Tarvex.Platform.Core;
using Tarvex.Platform.Input;
using Tarvex.Platform.Rendering;

namespace Tarvex.Game.Tests.Garage;

public sealed class CameraMoveTests
{
    /// <summary>
    /// Differs from LookedAt in every coordinate, so a target's position tells which of the two
    /// objects was taken.
    /// </summary>
    private static readonly Vector3 CarAt = new(2f, 0.5f, -3f);
    private static readonly Vector3 LookedAt = new(-5f, 1f, 4f);

    /// <summary>
    /// The start angles are still in place after 0.2 seconds and replaced after 0.4, so the wait
    /// ends between the two. Garage mode keeps the target it was given; otherwise the car replaces
    /// it.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void At_start_it_reads_its_angles_then_after_the_wait_takes_its_target_and_yaw(bool isGarage)
    {
        var (game, orbit) = Orbit(o => o.isGarage = isGarage, startYaw: 40f, startPitch: 20f);

        Assert.Equal(40f, orbit.x, 3);
        Assert.Equal(20f, orbit.y, 3);
        game.Seconds(0.2f);
        Assert.Equal(40f, orbit.x, 3);

        game.Seconds(0.2f);
        Assert.Equal(-15f, orbit.x);
        Assert.Equal(isGarage ? LookedAt : CarAt, orbit.target!.Position);
    }

    /// <summary>
    /// One turn at most is added or removed before limiting to 10..80. So 380 becomes 20, but 725
    /// becomes 365 and is held at 80, where a full wrap would give 5 and then 10.
    /// </summary>
    [Theory]
    [InlineData(45f, 45f)]
    [InlineData(5f, 10f)]
    [InlineData(100f, 80f)]
    [InlineData(-400f, 10f)]
    [InlineData(380f, 20f)]
    [InlineData(725f, 80f)]
    [InlineData(-350f, 10f)]
    public void The_pitch_is_wrapped_once_and_held_between_its_limits(float pitch, float expected)
    {
        var (game, orbit) = Dragging();

        orbit.y = pitch;
        game.Frames(1);

        Assert.Equal(expected, orbit.y, 3);
        // The static function must agree with what a running frame did to the same pitch.
        Assert.Equal(expected, CameraMove.WrapAndClampPitch(pitch, 10f, 80f), 3);
    }

    /// <summary>
    /// The new distance is distance * (1 + scroll), held to 0.5..1.5. From 0.8, a scroll of -0.25
    /// gives 0.6, where a fixed step would give 0.55.
    /// </summary>
    [Theory]
    [InlineData(1f, 0.2f, 1.2f)]
    [InlineData(1f, 1f, 1.5f)]
    [InlineData(1f, -0.8f, 0.5f)]
    [InlineData(0.8f, -0.25f, 0.6f)]
    [InlineData(1.2f, 0f, 1.2f)]
    public void The_scroll_wheel_zooms_by_a_share_of_the_distance_within_its_limits(float distance, float scroll, float expected)
    {
        var (game, orbit) = Dragging();
        orbit.distance = distance;

        game.Input.Scroll(scroll);
        game.Frames(1);

        Assert.Equal(expected, orbit.distance, 4);
        // The camera must really stand that far from its target, not just store the number.
        Assert.Equal(expected, Vector3.Distance(orbit.target!.Position, orbit.Transform.Position), 3);
    }

    [Fact]
    public void One_finger_dragged_turns_the_orbit_and_the_camera_keeps_looking_at_the_target()
    {
        var (game, orbit) = Dragging();
        orbit.y = 45f;
        game.Input.SetMouse(new Vector2(300f, 300f), leftDown: true);
        game.Frames(1);
        // Read after the press frame, so only the following move of 10 across and 4 up is
        // measured. It adds 35 to one angle and takes 6 from the other.
        var yaw = orbit.x;

        game.Input.SetMouse(new Vector2(310f, 304f), leftDown: true);
        game.Frames(1);

        Assert.Equal(yaw + 35f, orbit.x, 3);
        Assert.Equal(39f, orbit.y, 3);
        var rotation = EulerMath.FromEuler(39f, yaw + 35f, 0f);
        // The expected place is a step back along the view axis by the orbit distance, turned by
        // the new angles and added to the target's position.
        var wanted = LookedAt + Vector3.Transform(new Vector3(0f, 0f, -orbit.distance), rotation);
        Assert.True(Vector3.Distance(wanted, orbit.Transform.Position) < 1e-3f, $"{orbit.Transform.Position} vs {wanted}");
        Assert.True(Vector3.Dot(Vector3.Normalize(LookedAt - orbit.Transform.Position), orbit.Transform.Forward) > 0.9999f);
    }

    [Theory]
    [InlineData(10f, 2f)]
    [InlineData(-10f, -2f)]
    public void Two_fingers_pinch_the_distance_apart_or_together(float spread, float step)
    {
        var (game, orbit) = Dragging();
        orbit.pinchSpeed = 1f;
        // Equals the gap between the first two touches, so the frame that puts the fingers down
        // sees no change.
        orbit.lastDist = 100f;
        var distance = orbit.distance;
        game.Input.SetTouches(new TouchPoint(1, new Vector2(100f, 100f)), new TouchPoint(2, new Vector2(200f, 100f)));
        game.Frames(1);

        game.Input.SetTouches(new TouchPoint(1, new Vector2(100f - spread, 100f)), new TouchPoint(2, new Vector2(200f + spread, 100f)));
        game.Frames(1);

        // Each finger moves by the spread, so 10 widens the gap from 100 to 120, and the change of
        // 20 adds 2 to the distance.
        Assert.Equal(100f + (2f * spread), orbit.curDist, 3);
        Assert.Equal(orbit.curDist, orbit.lastDist);
        Assert.Equal(distance + step, orbit.distance, 3);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void Without_dragging_on_or_without_a_camera_the_orbit_stays_still(bool canDrag, bool withCamera)
    {
        var (game, orbit) = Orbit(o =>
        {
            o.isGarage = true;
            o.canDrag = canDrag;
        }, withCamera: withCamera);
        game.Seconds(0.5f);
        // Taken after the start wait, so the turn made at its end is not mistaken for a reaction
        // to the input below.
        var pose = (orbit.Transform.Position, orbit.Transform.Rotation);

        game.Input.Scroll(1f);
        game.Input.SetMouse(new Vector2(300f, 300f), leftDown: true);
        game.Frames(1);
        game.Input.SetMouse(new Vector2(340f, 300f), leftDown: true);
        game.Frames(1);

        Assert.Equal(pose, (orbit.Transform.Position, orbit.Transform.Rotation));
        Assert.Equal(-15f, orbit.x);
    }

    /// <summary>A garage-mode orbit that drags, past its start wait.</summary>
    private static (FixtureGame Game, CameraMove Orbit) Dragging()
    {
        var (game, orbit) = Orbit(static o => o.isGarage = true);
        game.Seconds(0.4f);
        // Set once the wait is over, so a test's first input meets an orbit that has already
        // settled on its target.
        orbit.canDrag = true;
        return (game, orbit);
    }

    private static (FixtureGame Game, CameraMove Orbit) Orbit(Action<CameraMove> setUp, float startYaw = 0f, float startPitch = 0f, bool withCamera = true)
    {
        // Filled in by the scene callback, so the game's constructor must have run that callback
        // before this method returns.
        CameraMove? orbit = null;
        var game = new FixtureGame("Garage", s =>
        {
            var car = s.Create("Car");
            car.Tag = "Player";
            car.Transform.Position = CarAt;
            var looked = s.Create("Looked At");
            looked.Transform.Position = LookedAt;
            var camera = s.Create("Camera");
            camera.Transform.Rotation = EulerMath.FromEuler(startPitch, startYaw, 0f);
            if (withCamera)
                camera.AddComponent<Camera>();
            orbit = camera.AddComponent(new CameraMove { target = looked.Transform });
            setUp(orbit);
        });
        return (game, orbit!);
    }
}
