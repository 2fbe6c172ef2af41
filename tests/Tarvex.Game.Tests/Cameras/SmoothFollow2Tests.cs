/*
 * Runs SmoothFollow2 in a small fixture scene and checks where it comes to rest relative to a
 * turned car, and that it stays still with no car. The scene callback sets the follower's options
 * before time advances, and the tests then read its target and pose.
 */
using System.Numerics;
using Tarvex.Game.Cameras;
using Tarvex.Game.Scenes;
using Tarvex.Game.Tests.Support;
using Tarvex.Platform.Core;

namespace Tarvex.Game.Tests.Cameras;

public sealed class SmoothFollow2Tests
{
    [Theory]
    [InlineData(true, true)]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void The_follower_settles_on_its_point_in_the_cars_frame_and_looks_at_the_car(bool behind, bool smooth)
    {
        var game = Scene(behind, smooth);
        var follower = game.Get<SmoothFollow2>();
        var car = follower.target!;

        game.Seconds(4f);

        // The car is yawed by 70 degrees, so an offset of 3 up and 3 along world axes would miss
        // this point; it has to go through the car's transform.
        var expected = car.TransformPoint(new Vector3(0f, 3f, behind ? -3f : 3f));
        Assert.True(Vector3.Distance(expected, follower.Transform.Position) < 0.01f, $"{follower.Transform.Position} vs {expected}");
        var toCar = Vector3.Normalize(car.Position - follower.Transform.Position);
        Assert.True(Vector3.Dot(toCar, follower.Transform.Forward) > 0.999f);
    }

    [Fact]
    public void Without_a_car_the_follower_stays_put()
    {
        var game = new FixtureGame(SceneNames.BeginnerLevels, scene =>
        {
            var cam = scene.Create("Camera-5");
            cam.Transform.Position = new Vector3(1f, 2f, 3f);
            cam.AddComponent<SmoothFollow2>();
        });

        game.Seconds(1f);

        Assert.Null(game.Get<SmoothFollow2>().target);
        Assert.Equal(new Vector3(1f, 2f, 3f), game.Get<SmoothFollow2>().Transform.Position);
    }

    /// <summary>
    /// The target is not assigned here: the follower has to find the car itself, which carries the
    /// Player tag.
    /// </summary>
    private static FixtureGame Scene(bool behind, bool smooth) => new(SceneNames.BeginnerLevels, scene =>
    {
        var car = scene.Create("Car");
        car.Tag = "Player";
        car.Transform.SetPositionAndRotation(new Vector3(10f, 1f, -4f), EulerMath.FromEuler(0f, 70f, 0f));
        var cam = scene.Create("Camera-3");
        var follower = cam.AddComponent<SmoothFollow2>();
        follower.followBehind = behind;
        follower.smoothRotation = smooth;
    });
}
