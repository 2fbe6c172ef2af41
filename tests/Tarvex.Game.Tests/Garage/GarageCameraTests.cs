/*
 * Checks how the garage camera chooses between viewpoints and moves to them, in a headless fixture
 * scene. Rig builds one target, three points and the camera. The tests then separate the two
 * calls: SwitchTarget changes only CurrentTarget, while BackSwitchTarget also places and turns the
 * camera.
 */
using System.Numerics;
using Tarvex.Game.Garage;
using Tarvex.Game.Tests.Support;
using Tarvex.Platform.Core;

namespace Tarvex.Game.Tests.Garage;

public sealed class GarageCameraTests
{
    private static readonly Vector3 Looked = new(0f, 1f, 0f);
    /// <summary>
    /// The index here is the viewpoint id, because Rig adds the points to the camera in this order.
    /// </summary>
    private static readonly Vector3[] Points = [new(0f, 2f, 10f), new(3f, 0.5f, 4f), new(-2f, 3f, 5f)];

    [Fact]
    public void At_start_the_handle_is_published_and_the_first_viewpoint_is_current()
    {
        var (_, camera) = Rig();

        Assert.Same(camera, GarageCamera.instance);
        Assert.Same(camera.points[0], camera.CurrentTarget);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void Back_switching_puts_the_camera_on_the_viewpoint_looking_at_the_target(int id)
    {
        var (game, camera) = Rig();
        // This position is none of the viewpoints, so the camera passes only if the switch really
        // moves it.
        camera.Transform.Position = new Vector3(7f, 7f, 7f);

        camera.BackSwitchTarget(id);
        game.Frames(5);

        Assert.Same(camera.points[id], camera.CurrentTarget);
        Assert.True(Vector3.Distance(Points[id], camera.Transform.Position) < 1e-4f);
        // A dot product above 0.99999 allows about a quarter of a degree between the two
        // directions.
        Assert.True(Vector3.Dot(Vector3.Normalize(Looked - Points[id]), camera.Transform.Forward) > 0.99999f);
        // The forward check alone would accept a camera rolled about its line of sight.
        Assert.True(camera.Transform.Up.Y > 0f, "the camera is upside down");
    }

    [Fact]
    public void Switching_only_chooses_the_viewpoint()
    {
        var (game, camera) = Rig();
        var pose = (camera.Transform.Position, camera.Transform.Rotation);

        camera.SwitchTarget(2);
        game.Frames(5);

        Assert.Same(camera.points[2], camera.CurrentTarget);
        Assert.Equal(pose, (camera.Transform.Position, camera.Transform.Rotation));
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(3)]
    public void A_viewpoint_that_does_not_exist_is_logged_and_changes_nothing(int id)
    {
        var (game, camera) = Rig();
        // Starting from the middle viewpoint exposes clamping: -1 would end on 0 and 3 on 2, both
        // different from 1.
        camera.SwitchTarget(1);
        var position = camera.Transform.Position;

        camera.SwitchTarget(id);
        camera.BackSwitchTarget(id);

        Assert.Same(camera.points[1], camera.CurrentTarget);
        Assert.Equal(position, camera.Transform.Position);
        // Two entries are expected, one from each of the calls above.
        Assert.Equal(2, game.Log.Entries.Count(e => e.Severity == LogSeverity.Error && e.Message.Contains($"viewpoint {id}", StringComparison.Ordinal)));
    }

    private static (FixtureGame Game, GarageCamera Camera) Rig()
    {
        GarageCamera? camera = null;
        var game = new FixtureGame("Garage", s =>
        {
            var target = s.Create("Target");
            target.Transform.Position = Looked;
            var points = new List<Transform>();
            foreach (var p in Points)
            {
                var o = s.Create("Point");
                o.Transform.Position = p;
                points.Add(o.Transform);
            }

            // The target and points are set in the initializer, so the component already has them
            // when it is attached.
            camera = s.Create("Camera").AddComponent(new GarageCamera { target = target.Transform, points = points });
        });
        return (game, camera!);
    }
}
