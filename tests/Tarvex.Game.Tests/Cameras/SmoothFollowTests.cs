/*
 * Drives the SmoothFollow chase camera in a built scene and checks field of view, yaw, distance
 * and height at several speeds, then the turn to the reverse view. Level places a car with a given
 * yaw and speed along its nose, plus the cameras and their manager. Each test lets game time pass
 * and reads the result through the static SmoothFollow.instance, so Level has to run before that
 * is read.
 */
using System.Numerics;
using Tarvex.Game.Cameras;
using Tarvex.Game.Scenes;
using Tarvex.Game.Tests.Support;
using Tarvex.Platform.Core;
using Tarvex.Platform.Rendering;

namespace Tarvex.Game.Tests.Cameras;

public sealed class SmoothFollowTests
{
    /// <summary>
    /// About 44.7 m/s; the bodies take metres per second while the camera reports miles per hour.
    /// </summary>
    private const float MetresPerSecondAt100Mph = 100f / 2.2369363f;

    [Fact]
    public void A_car_at_rest_keeps_the_view_at_sixty_degrees_and_does_not_turn_the_camera()
    {
        var game = Level(carYaw: 0f);
        game.Seconds(1f);
        var chase = SmoothFollow.instance!;
        var yaw = chase.Transform.EulerAngles.Y;

        // The car turns by 90 degrees under a standing camera. With zero damping the yaw step
        // covers no part of that angle, so the yaw noted above must survive two seconds.
        game.Scene.FindWithTag("Player")!.Transform.Rotation = EulerMath.FromEuler(0f, 90f, 0f);
        game.Seconds(2f);

        Assert.Equal(60f, chase.currentCamera!.FieldOfView, 3);
        Assert.Equal(0f, chase.rotationDamping);
        Assert.Equal(yaw, chase.Transform.EulerAngles.Y, 1);
    }

    [Fact]
    public void At_one_hundred_miles_an_hour_the_view_is_held_at_seventy_four_degrees()
    {
        var game = Level(carYaw: 0f, speed: MetresPerSecondAt100Mph);

        game.Seconds(0.5f);

        var chase = SmoothFollow.instance!;
        Assert.Equal(100f, chase.speed, 1);
        Assert.Equal(74f, chase.currentCamera!.FieldOfView, 3);
        // 44.7 m/s is far beyond the 13.3 m/s at which the damping reaches its ceiling of 3.
        Assert.Equal(3f, chase.rotationDamping);
    }

    [Fact]
    public void The_camera_settles_behind_and_above_the_car_looking_at_it()
    {
        // Moving, so the yaw follow is at full strength.
        var game = Level(carYaw: 30f, speed: 15f);
        var chase = SmoothFollow.instance!;

        // At damping 3 per second, six seconds leave about e^-18 of the starting yaw error, so the
        // tight 0.05 tolerance holds although the car keeps moving.
        game.Seconds(6f);

        var car = game.Scene.FindWithTag("Player")!.Transform;
        // Built from the known yaw of 30 degrees and not from the car's transform: ten units back
        // along the nose direction, with the height checked separately.
        var behind = car.Position - (Vector3.Transform(Vector3.UnitZ, EulerMath.FromEuler(0f, 30f, 0f)) * 10f);
        var horizontal = new Vector2(chase.Transform.Position.X - behind.X, chase.Transform.Position.Z - behind.Z);
        Assert.True(horizontal.Length() < 0.05f, $"{chase.Transform.Position} vs {behind}");
        Assert.Equal(car.Position.Y + 5f, chase.Transform.Position.Y, 1);
        Assert.True(Vector3.Dot(Vector3.Normalize(car.Position - chase.Transform.Position), chase.Transform.Forward) > 0.999f);
    }

    [Fact]
    public void In_reverse_the_camera_holds_its_yaw_and_the_next_throttle_turns_it_to_the_reverse_view()
    {
        var game = Level(carYaw: 0f, speed: 10f);
        game.Seconds(2f);
        var chase = SmoothFollow.instance!;
        var yaw = chase.Transform.EulerAngles.Y;
        // Set by hand, since no input or gearbox drives the flag here.
        chase.isforward = false;

        // One radian per second would swing the car some 29 degrees in half a second, enough to
        // drag a following camera visibly off its yaw.
        game.Scene.FindWithTag("Player")!.GetComponent<Platform.Physics.PhysicsBody>()!.AngularVelocity = new Vector3(0f, 1f, 0f);
        game.Seconds(0.5f);
        Assert.Equal(yaw, chase.Transform.EulerAngles.Y, 1);

        chase.CameraMoveAndReverse();
        game.Seconds(0.85f);

        // 200 is the yaw given to Camera-3 in Level, so the turn ends on that camera's angle and
        // not on one worked out from the car.
        Assert.Equal(200f, chase.Transform.EulerAngles.Y, 1);
        Assert.True(Vector3.Dot(Vector3.Normalize(game.Scene.FindWithTag("Player")!.Transform.Position - chase.Transform.Position), chase.Transform.Forward) > 0.99f);
    }

    [Fact]
    public void Going_forward_the_reverse_turn_does_nothing()
    {
        var game = Level(carYaw: 0f);
        var chase = SmoothFollow.instance!;
        var yaw = chase.Transform.EulerAngles.Y;

        chase.CameraMoveAndReverse();
        game.Seconds(1f);

        Assert.Equal(yaw, chase.Transform.EulerAngles.Y, 1);
    }

    private static FixtureGame Level(float carYaw, float speed = 0f) => new(SceneNames.BeginnerLevels, scene =>
    {
        var body = FixtureBodies.Car(scene, new Vector3(0f, 50f, 0f), carYaw);
        body.Velocity = Vector3.Transform(Vector3.UnitZ, EulerMath.FromEuler(0f, carYaw, 0f)) * speed;
        var main = scene.Create("Main Camera");
        main.Transform.Position = new Vector3(0f, 55f, -10f);
        main.AddComponent<Camera>();
        main.AddComponent<SmoothFollow>();
        // Supplies the reverse view's yaw. Its own Camera is disabled, like those of Camera-5 and
        // Camera-1 below, which leaves the main one as the enabled camera at the start.
        var reverseView = scene.Create("Camera-3");
        reverseView.Transform.EulerAngles = new Vector3(0f, 200f, 0f);
        reverseView.AddComponent<Camera>().Enabled = false;
        scene.Create("Cameras").AddComponent<CameraManager>();
        foreach (var name in new[] { "Camera-5", "Camera-1" })
            scene.Create(name).AddComponent<Camera>().Enabled = false;
    });
}
