using System.Numerics;
using Tarvex.Game.Tests.Support;
using Tarvex.Game.Tracks;
using Tarvex.Platform.Physics;

namespace Tarvex.Game.Tests.Tracks;

public class TrackPhysicsTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(23)]
    [InlineData(44)]
    public void A_car_placed_at_the_start_comes_to_rest_on_the_deck(int number)
    {
        var world = new LevelWorld(BoxCar.One);
        var level = world.Open(number);
        var car = level.Spawner.Car!;
        var deck = level.Track.Line.At(TrackGeometry.StartDistance);

        world.Host.RunSeconds(2f);

        var body = car.GetComponent<PhysicsBody>()!;
        Assert.InRange(Vector3.Dot(car.Transform.Position - deck.Position, deck.Up), -0.05f, 0.05f);
        Assert.True(body.Velocity.Length() < 0.05f, $"still moving at {body.Velocity}");
    }

    [Fact]
    public void A_car_off_the_edge_falls_into_the_fall_zone()
    {
        var world = new LevelWorld(BoxCar.One);
        var level = world.Open(12);
        var car = level.Spawner.Car!;
        var start = level.Track.Line.At(TrackGeometry.StartDistance);
        car.Transform.Position = start.PointAt((start.Width / 2f) + 4f, 1f);

        var journal = car.GetComponent<TriggerJournal>()!;
        world.Host.RunUntil(() => journal.Saw(TrackBuilder.FallTag), 8f, "the car reaches the fall zone");
    }

    [Fact]
    public void Gates_and_reset_zones_notice_a_car_and_a_car_on_the_road_reaches_neither_fall_nor_finish()
    {
        var world = new LevelWorld(BoxCar.One);
        var level = world.Open(9);
        var car = level.Spawner.Car!;
        var journal = car.GetComponent<TriggerJournal>()!;
        world.Host.RunSeconds(1f);
        Assert.Empty(journal.Entered);

        var gate = level.Track.Gates[0].Transform;
        car.Transform.SetPositionAndRotation(gate.Position + (gate.Up * 3f), gate.Rotation);
        // The gate's checkpoint logic hides it as the car passes, which can come before the car hears of it.
        world.Host.RunUntil(() => journal.Saw("CheckPoint1") || !level.Track.Gates[0].ActiveSelf, 3f, "the car drops through the first gate");

        var zone = level.Track.ResetZones[0].Transform;
        car.Transform.SetPositionAndRotation(zone.Position + (zone.Up * 1f), zone.Rotation);
        world.Host.RunUntil(() => journal.Saw("ResetCar"), 3f, "the car lands flat on a reset zone");
        Assert.DoesNotContain(TrackBuilder.FallTag, journal.Entered);
    }

    [Fact]
    public void Crossing_the_finish_is_reported_with_its_tag()
    {
        var world = new LevelWorld(BoxCar.One);
        var level = world.Open(0);
        var car = level.Spawner.Car!;
        var journal = car.GetComponent<TriggerJournal>()!;
        var finish = level.Track.Finish.Transform;

        car.Transform.SetPositionAndRotation(finish.Position + (finish.Up * 3f), finish.Rotation);

        world.Host.RunUntil(() => journal.Saw(TrackBuilder.FinishTag), 3f, "the car drops through the finish gate");
    }
}
