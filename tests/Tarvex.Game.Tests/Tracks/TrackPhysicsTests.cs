/*
 * Runs cars through the physics of built levels and checks what the deck, rails and trigger zones
 * do to them. A test opens a level in a LevelWorld, takes the car from the spawner, usually places
 * it by hand, and then runs frames, because a placed car meets nothing until physics steps. Zone
 * tests wait on the car's TriggerJournal; the rail test spawns its car from LevelCars.Roots and
 * measures its position against the centre line.
 */
using System.Numerics;
using Tarvex.Game.Scenes;
using Tarvex.Game.Tests.Support;
using Tarvex.Game.Tracks;
using Tarvex.Platform.Physics;

namespace Tarvex.Game.Tests.Tracks;

public class TrackPhysicsTests
{
    /// <summary>The fastest car fully upgraded, a little over 200 km/h.</summary>
    private const float TopSpeedMetresPerSecond = 57f;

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
        // Height is measured along the deck's own up axis, so a tilted start still gives the
        // distance from the road surface.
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
        // Half the width plus 4 puts the car 4 m beyond the road's edge, 1 m above deck height.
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
        // A second at rest on the start must leave the journal empty, so later entries come from
        // the moves below.
        Assert.Empty(journal.Entered);

        var gate = level.Track.Gates[0].Transform;
        // Placed 3 m above the gate and turned to match it, the car falls through under gravity.
        car.Transform.SetPositionAndRotation(gate.Position + (gate.Up * 3f), gate.Rotation);
        // The gate's checkpoint logic hides it as the car passes, which can come before the car hears of it.
        world.Host.RunUntil(() => journal.Saw("CheckPoint1") || !level.Track.Gates[0].ActiveSelf, 3f, "the car drops through the first gate");

        var zone = level.Track.ResetZones[0].Transform;
        car.Transform.SetPositionAndRotation(zone.Position + (zone.Up * 1f), zone.Rotation);
        world.Host.RunUntil(() => journal.Saw("ResetCar"), 3f, "the car lands flat on a reset zone");
        // The journal is never cleared during the run, so this covers the start and both moves.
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

    [Theory]
    [InlineData(8f)]
    [InlineData(30f)]
    [InlineData(70f)]
    public void A_car_thrown_into_a_rail_at_top_speed_stays_on_the_deck_inside_the_rails(float degrees)
    {
        var world = new LevelWorld(LevelCars.Roots);
        var level = world.Open(0);
        var car = level.Spawner.Car!;
        var body = car.GetComponent<PhysicsBody>()!;
        var line = level.Track.Line;
        world.Host.RunSeconds(1f);

        // A straight with both rails, well before the first bend.
        var at = line.At(TrackGeometry.StartDistance + 30f);
        Assert.Equal(RailSides.Both, at.Rails);
        // Turns the road's forward axis toward the right rail: at 30 degrees the heading is 0.87
        // forward and 0.5 right.
        var heading = Vector3.Normalize((at.Forward * MathF.Cos(degrees * MathF.PI / 180f)) + (at.Right * MathF.Sin(degrees * MathF.PI / 180f)));
        car.Transform.SetPositionAndRotation(at.PointAt(0f, 0.05f), Quaternion.CreateFromRotationMatrix(Matrix4x4.CreateWorld(Vector3.Zero, heading, at.Up)));
        world.Host.RunFrames(1);
        // Given after the car has had a frame in its new place. At 8 degrees about 8 of the 57 m/s
        // point at the rail, at 70 degrees about 54.
        body.Velocity = heading * TopSpeedMetresPerSecond;

        var hint = line.IndexAt(at.Distance);
        for (var frame = 0; frame < 90; frame++)
        {
            world.Host.RunFrames(1);
            // Nearest looks only around its hint, so each result seeds the next search; the 40
            // sample window must exceed what the car covers in one frame.
            hint = line.Nearest(car.Transform.Position, hint, 40);
            var f = line[hint];
            var offset = car.Transform.Position - f.Position;
            // Checked every frame, so a car that leaves and comes back still fails. Using the
            // local Right and Up axes keeps both limits valid on bends and slopes.
            Assert.True(MathF.Abs(Vector3.Dot(offset, f.Right)) < f.Width / 2f, $"frame {frame}: {Vector3.Dot(offset, f.Right):0.00} m from the centre line, past the rail at {f.Width / 2f:0.00}");
            Assert.True(Vector3.Dot(offset, f.Up) > -0.3f, $"frame {frame}: {Vector3.Dot(offset, f.Up):0.00} m below the deck");
        }
    }
}
