/*
 * Opens a whole level and checks the scenery around its track: one of ten path animations is
 * active, its first child flies, and the clouds scroll beneath the road. Positions and the cloud
 * offset are sampled before two seconds of running and compared afterwards.
 */
using System.Numerics;
using Tarvex.Game.Props;
using Tarvex.Game.Tests.Support;

namespace Tarvex.Game.Tests.Props;

public sealed class LevelSceneryTests
{
    /// <summary>
    /// Both rows fit the level number modulo ten: 27 leaves 7.
    /// </summary>
    [Theory]
    [InlineData(3, 3)]
    [InlineData(27, 7)]
    public void The_path_animation_of_the_level_played_flies_and_the_clouds_drift_below(int number, int index)
    {
        var world = new LevelWorld();
        var level = world.Open(number);
        world.Frames(2);

        var paths = world.Scene.Find(LevelScenery.PathAnimationsName)!.GetComponent<PathAnimPlay>()!.spawnPoints;
        Assert.Equal(10, paths.Length);
        for (var i = 0; i < paths.Length; i++)
            Assert.Equal(i == index, paths[i]!.ActiveSelf);
        var ship = paths[index]!.GetChild(0);
        var before = ship.Transform.Position;
        var clouds = world.Scene.Find(LevelScenery.CloudsName)!;
        var drift = clouds.GetComponent<Parallax>()!.offset;

        world.Host.RunSeconds(2f);

        Assert.True(Vector3.Distance(before, ship.Transform.Position) > 5f);
        Assert.NotEqual(drift, clouds.GetComponent<Parallax>()!.offset);
        // Heights are judged against the lowest and highest frames of the track line, so the check
        // adapts to each level's slopes.
        var lowestDeck = level.Track.Line.Frames.ToArray().Min(f => f.Position.Y);
        Assert.True(clouds.Transform.Position.Y < lowestDeck - 50f);
        Assert.True(ship.Transform.Position.Y > level.Track.Line.Frames.ToArray().Max(f => f.Position.Y));
    }
}
