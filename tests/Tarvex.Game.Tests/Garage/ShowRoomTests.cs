/*
 * Checks the show room without a window: the turntable and its standing point, the car models
 * placed there, and the camera's viewpoints. Each test calls Room, which builds the room in a
 * fixture game and leaves its parts in a shared field for the test to read. Heights are measured
 * from the drawn meshes, vertex by vertex in world space, so they test what is seen and not just
 * the builder's constants.
 */
using System.Numerics;
using Tarvex.Game.Cars;
using Tarvex.Game.Level;
using Tarvex.Game.Scenes;
using Tarvex.Game.Tests.Support;
using Tarvex.Game.Vehicles;
using Tarvex.Platform.Audio;
using Tarvex.Platform.Core;
using Tarvex.Platform.Physics;
using Tarvex.Platform.Rendering;

namespace Tarvex.Game.Tests.Garage;

public sealed class ShowRoomTests
{
    /// <summary>
    /// Filled by the callback in Room, so a test must call Room before reading it. The test
    /// framework makes a new instance for each test, so no room carries over.
    /// </summary>
    private ShowRoomParts? _parts;

    [Fact]
    public void The_turntable_turns_about_world_up_and_a_car_on_it_stays_upright_on_the_spot()
    {
        var game = Room();
        var parts = _parts!;
        var turntable = parts.Turntable.Transform;
        Assert.Equal(ShowRoomBuilder.TurntableTag, parts.Turntable.Tag);
        // A dot product above 0.9999 allows a tilt of about 0.8 degrees.
        Assert.True(Vector3.Dot(turntable.TransformDirection(Vector3.UnitZ), Vector3.UnitY) > 0.9999f, "the turntable's z is not world up");

        var car = game.Scene.Instantiate(ShowroomCars.For(game.Runtime).Roots[2], parts.Point.Position, parts.Point.Rotation);
        // The car already stands at the point, so keeping its world pose stops the turntable's own
        // rotation from tipping it over.
        car.SetParent(parts.Turntable, keepWorldPose: true);
        var start = car.Transform.Position;
        var startYaw = car.Transform.EulerAngles.Y;

        // The garage controller's turn: 15 degrees a second about the turntable's own z.
        for (var i = 0; i < 120; i++)
        {
            // The test turns the table itself, as the fixture has only the show room in it.
            turntable.Rotate(Vector3.UnitZ, 15f * game.Runtime.Time.DeltaTime);
            game.Frames(1);
        }

        Assert.True(Vector3.Dot(car.Transform.Up, Vector3.UnitY) > 0.9999f, $"the car leans: up is {car.Transform.Up}");
        Assert.True(Vector3.Distance(start, car.Transform.Position) < 1e-3f, $"the car wandered from {start} to {car.Transform.Position}");
        // 120 frames at 15 degrees a second make 30 degrees when a frame lasts a sixtieth of a
        // second. Wrap180 handles a turn past zero: from 350 to 20 the raw difference is -330,
        // which wraps to 30.
        Assert.Equal(30f, EulerMath.Wrap180(car.Transform.EulerAngles.Y - startYaw), 1);
    }

    [Fact]
    public void The_point_is_on_the_centre_of_the_turntable_top_and_upright()
    {
        Room();
        var parts = _parts!;
        var point = parts.Point;
        var top = TopOf(parts.Turntable);

        // Being a child of the turntable, the point turns along with it.
        Assert.Same(parts.Turntable.Transform, point.Parent);
        Assert.Equal(top, point.Position.Y, 3);
        Assert.True(Vector3.Distance(ShowRoomBuilder.TurntableTop, point.Position) < 1e-4f, $"the point is at {point.Position}");
        Assert.True(Vector3.Dot(point.Up, Vector3.UnitY) > 0.9999f);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Each_show_room_car_stands_on_the_turntable_as_a_plain_model(int carIndex)
    {
        var game = Room();
        var point = _parts!.Point;
        var cars = ShowroomCars.For(game.Runtime);
        var template = cars.Roots[carIndex];

        var car = game.Scene.Instantiate(template, point.Position, point.Rotation);
        game.Frames(2);

        Assert.Equal("Player", car.Tag);
        Assert.Equal(cars.Cars[carIndex].Data.Name, car.Name);
        Assert.NotNull(car.GetComponent<GarageSettings>());
        // Inactive children are searched too, so a physics, sound or driving part that was merely
        // switched off still fails the test.
        Assert.Null(car.GetComponentInChildren<PhysicsBody>(includeInactive: true));
        Assert.Null(car.GetComponentInChildren<WheelCollider>(includeInactive: true));
        Assert.Null(car.GetComponentInChildren<AudioSource>(includeInactive: true));
        Assert.Null(car.GetComponentInChildren<VehicleController2017>(includeInactive: true));
        Assert.NotNull(car.FindChild("Model/Mirrors"));
        Assert.NotNull(car.FindChild("Model/Spoilers"));
        Assert.NotNull(car.FindChild("Model/Neon"));

        // Starts at the largest float so that the first tyre replaces it, and ends as the lowest
        // of the wheels' tyres.
        var lowest = float.MaxValue;
        foreach (var name in CarTemplates.WheelNames)
            lowest = MathF.Min(lowest, LowestPoint(car.FindChild("Wheel Models/" + name + " Model/Tyre")!));
        Assert.Equal(point.Position.Y, lowest, 0.02f);
        // The tyres may be 0.02 off the turntable's top, while the body must clear it by more than
        // 0.05.
        Assert.True(LowestPoint(car.FindChild("Model")!) > point.Position.Y + 0.05f, "the body reaches into the turntable");
    }

    [Fact]
    public void The_cars_are_made_once_per_runtime_and_the_templates_stay_out_of_every_scene()
    {
        var game = Room();
        var first = ShowroomCars.For(game.Runtime);

        Assert.Same(first, ShowroomCars.For(game.Runtime));
        Assert.Equal(4, first.Roots.Count);
        // A template that belonged to a scene would be drawn or unloaded with it, so the roots
        // must have no scene.
        Assert.All(first.Roots, r => Assert.Null(r.Scene));
        Assert.All(first.Cars, c => Assert.Equal(4, c.RingSlots.Count));
        // A second game has its own runtime, and must get its own set of cars.
        Assert.NotSame(first, ShowroomCars.For(new FixtureGame("Garage", static _ => { }).Runtime));
    }

    [Fact]
    public void The_home_viewpoint_looks_straight_ahead_as_the_slides_leave_the_camera()
    {
        Room();
        var parts = _parts!;
        var camera = parts.CarShowCamera.Transform;
        Assert.Equal(ShowRoomBuilder.CameraName, camera.Owner.Name);
        Assert.Equal(ShowRoomBuilder.MainCameraTag, camera.Owner.Tag);
        Assert.Same(parts.Rig.Transform, camera.Parent);

        // The camera is first moved and turned away from home, so the checks below pass only if
        // BackSwitchTarget restores both position and rotation.
        camera.LocalPosition = ShowRoomBuilder.LeftPanelPosition;
        camera.LocalRotation = EulerMath.FromEuler(10f, 150f, 0f);
        parts.GarageCamera.BackSwitchTarget(ShowRoomBuilder.HomeView);

        Assert.True(Vector3.Distance(ShowRoomBuilder.HomePosition, camera.LocalPosition) < 1e-4f);
        Assert.True(EulerMath.Angle(EulerMath.FromEuler(ShowRoomBuilder.CameraEuler), camera.LocalRotation) < 0.01f);
        Assert.False(parts.CameraMove.canDrag);
        Assert.True(parts.CameraMove.isGarage);
        Assert.Same(parts.Turntable, parts.RotateObject.target);
    }

    [Theory]
    [InlineData(ShowRoomBuilder.WheelView, 0.3f, 1.2f)]
    [InlineData(ShowRoomBuilder.MirrorView, 1.3f, 2.5f)]
    [InlineData(ShowRoomBuilder.SpoilerView, 2.5f, 3.5f)]
    public void The_close_up_viewpoints_look_at_the_car_from_near_by(int view, float minHeight, float maxHeight)
    {
        Room();
        var parts = _parts!;
        var point = parts.ViewPoints[view];
        // The line from the viewpoint to a spot 0.7 above the turntable's point, roughly the
        // middle of a car.
        var toCar = parts.Point.Position + new Vector3(0f, 0.7f, 0f) - point.Position;

        Assert.InRange(point.Position.Y - ShowRoomBuilder.FloorY, minHeight, maxHeight);
        Assert.InRange(toCar.Length(), 2f, 6f);
        // Above 0.9 means that the view direction is within about 26 degrees of the car.
        Assert.True(Vector3.Dot(Vector3.Normalize(toCar), point.Forward) > 0.9f, "the viewpoint looks away from the car");
    }

    /// <summary>
    /// The parts are stored while the fixture game builds its scene, so they are ready when this
    /// returns.
    /// </summary>
    private FixtureGame Room() => new("Garage", s => _parts = ShowRoomBuilder.Build(s));

    /// <summary>The highest point of the turntable's drawn parts.</summary>
    private static float TopOf(SceneObject turntable)
    {
        var renderers = new List<MeshRenderer>();
        turntable.GetComponentsInChildren(renderers);
        // Any vertex is higher than this start value, which is also what comes back if nothing is
        // drawn.
        var top = float.MinValue;
        foreach (var r in renderers)
        {
            foreach (var v in r.Mesh!.Vertices)
                top = MathF.Max(top, r.Transform.TransformPoint(v).Y);
        }

        return top;
    }

    /// <summary>
    /// The lowest world height of the part's drawn vertices, or float.MaxValue if it has no
    /// renderers. Vertices are transformed one by one, so the result holds for a rotated or scaled
    /// part as well.
    /// </summary>
    private static float LowestPoint(SceneObject part)
    {
        var renderers = new List<MeshRenderer>();
        part.GetComponentsInChildren(renderers);
        var lowest = float.MaxValue;
        foreach (var r in renderers)
        {
            foreach (var v in r.Mesh!.Vertices)
                lowest = MathF.Min(lowest, r.Transform.TransformPoint(v).Y);
        }

        return lowest;
    }
}
