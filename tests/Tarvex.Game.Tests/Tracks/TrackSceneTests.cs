/*
 * Opens whole levels from JSON files and checks that a bad piece does not stop a level from
 * opening, and that a reset zone tells an upright car from an overturned one. Each test writes its
 * file into the LevelFolder first, then hands that folder's path to LevelWorld and opens the level
 * by number, so the write must come before Open. xUnit builds a new instance for each test and
 * disposes it afterwards, which ends the folder's life with the test.
 */
using System.Numerics;
using Tarvex.Game.Scenes;
using Tarvex.Game.Tests.Support;
using Tarvex.Game.Tracks;
using Tarvex.Platform.Core;

namespace Tarvex.Game.Tests.Tracks;

public sealed class TrackSceneTests : IDisposable
{
    private readonly LevelFolder _levels = new();

    public void Dispose() => _levels.Dispose();

    [Fact]
    public void A_broken_level_file_is_named_in_the_log_and_the_level_still_opens_on_a_plain_road()
    {
        _levels.Write(13, """{ "number": 13, "start": { "position": [0, 100, 0] }, "pieces": [ { "kind": "straight", "length": 30 }, { "kind": "curve", "turn": "left", "radius": 2, "angle": 90 } ] }""");
        var world = new LevelWorld(levelsFolder: _levels.Path);

        var level = world.Open(13);
        world.Frames(1);

        Assert.True(world.Log.Contains(LogSeverity.Error, "level-13.json: pieces[1].radius:"), string.Join("\n", world.Log.Entries));
        Assert.True(level.Track.Root.ActiveSelf);
        // The file's own pieces come to about 33 m (30 of straight plus 2 × π/2 of curve), so a
        // finish beyond 100 m shows that the road was not built from them.
        Assert.True(level.Track.Line.FinishDistance > 100f);
        Assert.Equal(level.Track.StartPosition, level.Spawner.Car!.Transform.Position);
    }

    [Fact]
    public void A_car_on_its_wheels_drives_over_a_reset_zone_and_a_car_on_its_roof_is_caught_by_it()
    {
        _levels.Write(0, """
            { "number": 0, "start": { "position": [0, 100, 0] }, "width": 10, "pieces": [ { "kind": "straight", "length": 20 }, { "kind": "straight", "length": 150 } ],
              "resets": [ { "at": 25, "length": 30 } ] }
            """);
        var world = new LevelWorld(LevelCars.Roots, _levels.Path);
        var level = world.Open(0);
        var car = level.Spawner.Car!;
        var journal = car.AddComponent<TriggerJournal>();
        world.Host.RunSeconds(1f);

        level.Hud.Input.Throttle();
        world.Host.RunUntil(() => car.Transform.Position.Z > 70f, 10f, "the car drives past the reset zone");
        // A zone 30 long at 25 ends no later than 55, so at z = 70 the car has gone over it
        // without a "ResetCar" entry.
        Assert.DoesNotContain("ResetCar", journal.Entered);

        level.Hud.Input.ThrottleRelease();
        level.Hud.Input.Brake(true);
        var zone = level.Track.ResetZones[2].Transform;
        // Half a turn about the Z axis puts the roof down, and the 2 m of height lets the car fall
        // into the zone.
        car.Transform.SetPositionAndRotation(zone.Position + new Vector3(0f, 2f, 0f), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI));
        world.Host.RunUntil(() => journal.Saw("ResetCar"), 3f, "the upturned car lands on the reset zone");
    }
}
