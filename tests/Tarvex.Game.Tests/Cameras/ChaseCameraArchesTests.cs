/*
 * Checks that the chase camera keeps clear of the solid boxes of arches. One test drives whole
 * levels with the autopilot and measures the gap after each frame, one checks the boxes of the
 * arches that the scene builds, and one sends a car past a hand-made blocker to see the camera
 * pull in and drop back again. CameraBlocker.Distance gives the gap in all three, and is 0 inside
 * a box.
 */
using System.Numerics;
using Tarvex.Game.Autopilot;
using Tarvex.Game.Cameras;
using Tarvex.Game.Checkpoints;
using Tarvex.Game.Level;
using Tarvex.Game.Scenes;
using Tarvex.Game.Tests.Support;
using Tarvex.Game.Tracks;
using Tarvex.Platform.Core;
using Tarvex.Platform.Rendering;

namespace Tarvex.Game.Tests.Cameras;

/// <summary>The chase camera against the solids of the arches, frame by frame, while the autopilot drives.</summary>
public sealed class ChaseCameraArchesTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(13)]
    [InlineData(27)]
    [InlineData(36)]
    [InlineData(40)]
    [InlineData(47)]
    public void The_chase_camera_and_its_near_plane_never_enter_an_arch_while_the_autopilot_drives_the_level(int number)
    {
        var world = new LevelWorld(LevelCars.Roots);
        AutopilotSwitch.Install(world.Runtime);
        world.Open(number);
        world.Frames(2);
        var level = world.Level;
        var camera = level.Camera;
        var blockers = Blockers(level.Track);
        // Without this an empty list would let the drive pass with nothing checked.
        Assert.True(blockers.Count >= 2, "every level has a start and a finish arch");

        var closest = float.PositiveInfinity;
        var frames = 0;
        // The cap of 9000 frames, 150 seconds at 60 a second, ends the loop for a car that gets
        // stuck; the outcome check below then fails.
        for (; frames < 60 * 150 && LevelOutcome.Read(world.Scene) == RunSummary.Running; frames++)
        {
            world.Frames(1);
            var reach = NearPlaneReach(camera);
            var at = camera.Transform.Position;
            foreach (var b in blockers)
            {
                var gap = b.Distance(at);
                closest = MathF.Min(closest, gap);
                // The reach is taken as a ball around the eye, so the check holds whichever way
                // the camera is turned.
                Assert.True(gap > reach, $"frame {frames}: the camera's near plane is {gap:0.00} m from {b.Owner.Name} (reach {reach:0.00} m)");
            }
        }

        Assert.Equal(RunSummary.Finished, LevelOutcome.Read(world.Scene));
        // Guards against a pass that proves nothing because the camera was far from the arches all
        // the time.
        Assert.True(closest < 20f, $"the camera never came near an arch ({closest:0.0} m)");
    }

    [Fact]
    public void Every_arch_of_every_level_scene_blocks_the_camera_with_its_posts_and_beam()
    {
        var world = new LevelWorld();
        var level = world.Open(3);
        foreach (var track in level.Tracks)
        {
            var arches = track.Root.FindChild(TrackDressing.ArchesName)!;
            for (var i = 0; i < arches.ChildCount; i++)
            {
                var arch = arches.GetChild(i);
                // The folder can hold other children too, and only those named as arches must
                // block.
                if (!arch.Name.EndsWith("Arch", StringComparison.Ordinal))
                    continue;
                var blocker = arch.GetComponent<CameraBlocker>();
                Assert.NotNull(blocker);
                Assert.True(blocker.Boxes.Count >= 3, $"{arch.Name} blocks with {blocker.Boxes.Count} boxes");
                // A point 0.2 m below the top, in the middle of the arch, has to lie inside the
                // beam.
                Assert.True(blocker.Distance(arch.Transform.TransformPoint(new Vector3(0f, TrackDressing.ArchHeight - 0.2f, 0f))) == 0f, "the beam is solid");
                // At 1.5 m up in the middle the nearest box must be over 3 m off, so a box filling
                // the opening by mistake is caught.
                Assert.True(blocker.Distance(arch.Transform.TransformPoint(new Vector3(0f, 1.5f, 0f))) > 3f, "the opening is free");
            }
        }
    }

    /// <summary>
    /// The second row turns the whole setup by 25 degrees, so nothing may depend on the world axes.
    /// The third moves the arch by 3 m, which brings the post's centre from -1.5 to 1.5 across the
    /// path.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(25f, 0f)]
    [InlineData(0f, 3f)]
    public void A_blocker_across_the_cameras_path_brings_the_camera_in_towards_the_car_instead_of_through_it(float carYaw, float sideways)
    {
        var game = new FixtureGame(SceneNames.BeginnerLevels, scene =>
        {
            var heading = EulerMath.FromEuler(0f, carYaw, 0f);
            var body = FixtureBodies.Car(scene, new Vector3(0f, 50f, 0f), carYaw);
            // At 15 m/s the 40 m to the arch take about 2.7 s if the speed holds, which leaves
            // time within the 5 s for the camera to fall back again.
            body.Velocity = Vector3.Transform(Vector3.UnitZ, heading) * 15f;
            var main = scene.Create("Main Camera");
            main.Transform.Position = new Vector3(0f, 55f, -10f);
            main.AddComponent<Camera>();
            main.AddComponent<SmoothFollow>();

            // A beam right at the camera's height and a post beside its path, 40 m up the road.
            var arch = scene.Create("LowArch");
            arch.Transform.SetPositionAndRotation(new Vector3(0f, 50f, 0f) + Vector3.Transform(new Vector3(sideways, 0f, 40f), heading), heading);
            arch.AddComponent(new CameraBlocker
            {
                Boxes =
                [
                    new BlockerBox(new Vector3(0f, 5f, 0f), new Vector3(20f, 1f, 0.5f)),
                    new BlockerBox(new Vector3(-1.5f, 2f, 0f), new Vector3(0.5f, 4f, 0.5f)),
                ],
            });
        });
        var chase = SmoothFollow.instance!;
        var blocker = game.Scene.Find("LowArch")!.GetComponent<CameraBlocker>()!;
        var car = game.Scene.FindWithTag("Player")!.Transform;

        var closest = float.PositiveInfinity;
        var shortest = float.PositiveInfinity;
        for (var frame = 0; frame < 60 * 5; frame++)
        {
            game.Frames(1);
            closest = MathF.Min(closest, blocker.Distance(chase.Transform.Position));
            shortest = MathF.Min(shortest, Vector3.Distance(car.Position, chase.Transform.Position));
        }

        // A tenth of the clearance may be lost while the camera moves.
        Assert.True(closest >= SmoothFollow.ClearanceMetres * 0.9f, $"the camera came {closest:0.00} m from the blocker");
        // The settled distance is above 9 m, as the last check demands, so a shorter one shows
        // that the camera really gave way.
        Assert.True(shortest < 9f, $"the camera never came in towards the car ({shortest:0.0} m)");
        Assert.True(car.Position.Z > 60f || MathF.Abs(car.Position.X) > 20f, "the car must have passed the blocker");
        // Only the distance along the heading counts here; the camera's height above the car adds
        // nothing to it.
        var behind = Vector3.Dot(car.Position - chase.Transform.Position, Vector3.Transform(Vector3.UnitZ, EulerMath.FromEuler(0f, carYaw, 0f)));
        Assert.True(behind > 9f, $"past the blocker the camera is back behind the car ({behind:0.0} m)");
    }

    /// <summary>How far from the camera's eye its near plane reaches, at its corners.</summary>
    private static float NearPlaneReach(Camera camera)
    {
        // Dividing by 360 instead of 180 halves the angle while turning it into radians. A near
        // plane at 0.1 m with a 60 degree view is 0.058 m high and 0.103 m wide to each side at
        // 16:9, and its corners are 0.15 m from the eye.
        var halfHeight = camera.Near * MathF.Tan(camera.FieldOfView * MathF.PI / 360f);
        var halfWidth = halfHeight * 16f / 9f;
        return MathF.Sqrt((camera.Near * camera.Near) + (halfHeight * halfHeight) + (halfWidth * halfWidth));
    }

    private static List<CameraBlocker> Blockers(BuiltTrack track)
    {
        var list = new List<CameraBlocker>();
        var arches = track.Root.FindChild(TrackDressing.ArchesName)!;
        for (var i = 0; i < arches.ChildCount; i++)
        {
            // Children without a blocker are passed over, so the list holds only what can stop the
            // camera.
            if (arches.GetChild(i).GetComponent<CameraBlocker>() is { } b)
                list.Add(b);
        }

        return list;
    }
}
