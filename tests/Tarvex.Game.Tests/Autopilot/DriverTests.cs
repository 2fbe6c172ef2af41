/*
 * Checks the autopilot's choices by handing it made-up car states, with no simulated drive. Driver
 * lays a track from JSON pieces, On puts a car on its centre line, and the tests compare the
 * controls that Decide returns. Most need a single call; the stuck-car test repeats it because the
 * driver has to see time pass. The last test leaves the driver out and follows LineProgress alone.
 */
using System.Numerics;
using Tarvex.Game.Autopilot;
using Tarvex.Game.Tests.Support;
using Tarvex.Game.Tracks;

namespace Tarvex.Game.Tests.Autopilot;

public class DriverTests
{
    /// <summary>
    /// Returns the line along with the driver, so that a test places its car on the same track the
    /// driver plans for.
    /// </summary>
    private static (AutopilotDriver Driver, CentreLine Line) Driver(string pieces)
    {
        var (track, line) = TrackJson.Lay(pieces);
        return (new AutopilotDriver(new LevelTrack(track, line)), line);
    }

    /// <summary>
    /// The car points and moves exactly along the line, so speed, distance and ground contact are
    /// all that a test varies.
    /// </summary>
    private static CarState On(CentreLine line, float distance, float speed, bool grounded = true)
    {
        var f = line.At(distance);
        return new CarState(f.Position, f.Rotation, f.Forward * speed, grounded, 43f);
    }

    /// <summary>
    /// The middle row holds the band between the pedals: at 29.9 the car neither speeds up nor
    /// brakes.
    /// </summary>
    [Theory]
    [InlineData(5f, true, false)]
    [InlineData(29.9f, false, false)]
    [InlineData(34f, false, true)]
    public void Throttle_coast_or_brake_by_speed_against_the_plan(float speed, bool throttle, bool brake)
    {
        var (driver, line) = Driver("""{ "kind": "straight", "length": 400 }""");

        var c = driver.Decide(On(line, 100f, speed), 1f / 60f, boostInStock: false);

        Assert.Equal((throttle, brake), (c.Throttle, c.Brake));
        Assert.False(c.Reverse);
    }

    /// <summary>
    /// At speed 5 on the ground the same spot calls for throttle, so the released pedals here come
    /// from being airborne. A boost is in stock to show that it is held back too.
    /// </summary>
    [Fact]
    public void In_the_air_nothing_is_pressed_but_the_steering()
    {
        var (driver, line) = Driver("""{ "kind": "straight", "length": 400 }""");

        var c = driver.Decide(On(line, 100f, 5f, grounded: false), 1f / 60f, boostInStock: true);

        Assert.False(c.Throttle || c.Brake || c.Boost);
    }

    /// <summary>
    /// The second and third rows share a speed of 35: 150 m before the lip the car brakes, 10 m
    /// before it, already on the 20 m ramp, it only coasts.
    /// </summary>
    [Theory]
    [InlineData(50f, 10f, true, false, true)]
    [InlineData(150f, 35f, false, true, false)]
    [InlineData(10f, 35f, false, false, false)]
    [InlineData(10f, 12f, true, false, true)]
    public void Jumps_are_driven_at_their_own_speed_boosting_up_to_it_and_never_braking_on_the_kicker(float toLip, float speed, bool throttle, bool brake, bool boost)
    {
        var (driver, line) = Driver("""{ "kind": "straight", "length": 300 }, { "kind": "ramp", "length": 20, "rise": 3, "gap": 30 }, { "kind": "straight", "length": 100 }""");
        // The lip is the ramp's start plus its length of 20, so toLip counts back from the
        // take-off edge.
        var lip = line.PieceFrames(2)[0].Distance + 20f;

        var c = driver.Decide(On(line, lip - toLip, speed), 1f / 60f, boostInStock: true);

        Assert.Equal((throttle, brake, boost), (c.Throttle, c.Brake, c.Boost));
    }

    /// <summary>
    /// Uses the distance and speed of the first jump row, which does boost, so only the empty stock
    /// can make the difference.
    /// </summary>
    [Fact]
    public void Without_boosts_in_stock_none_is_pressed()
    {
        var (driver, line) = Driver("""{ "kind": "straight", "length": 300 }, { "kind": "ramp", "length": 20, "rise": 3, "gap": 30 }, { "kind": "straight", "length": 100 }""");
        var lip = line.PieceFrames(2)[0].Distance + 20f;

        var c = driver.Decide(On(line, lip - 50f, 10f), 1f / 60f, boostInStock: false);

        Assert.True(c.Throttle && !c.Boost);
    }

    [Fact]
    public void A_car_that_does_not_move_reverses_out_and_then_drives_on()
    {
        var (driver, line) = Driver("""{ "kind": "straight", "length": 400 }""");
        var stuck = On(line, 100f, 0f);
        var dt = 1f / 60f;

        var reversed = false;
        // Runs half a second past the patience time with an unchanging state, and notes a reverse
        // in any frame, since the exact frame does not matter.
        for (var t = 0f; t < StuckWatch.PatienceSeconds + 0.5f; t += dt)
            reversed |= driver.Decide(stuck, dt, false).Reverse;
        Assert.True(reversed, "never reversed");
        Assert.True(driver.Recovering);

        // The car now reports speed, and the reversing time is allowed to run out with 0.1 s to
        // spare before the next decision is checked.
        for (var t = 0f; t < StuckWatch.ReverseSeconds + 0.1f; t += dt)
            driver.Decide(On(line, 100f, 3f), dt, false);
        var after = driver.Decide(On(line, 100f, 3f), dt, false);
        Assert.False(after.Reverse);
        Assert.True(after.Throttle);
    }

    [Fact]
    public void On_a_road_crossing_itself_the_car_keeps_to_its_own_deck()
    {
        // A loop that passes over its own start 8 m higher.
        var (_, line) = TrackJson.Lay("""{ "kind": "straight", "length": 60 }, { "kind": "curve", "turn": "right", "radius": 40, "angle": 360, "rise": 8 }, { "kind": "straight", "length": 60 }""");
        var progress = new LineProgress(line);
        var lower = line.At(50f);
        // Starts the tracking on the lower deck, before the loop begins to climb.
        progress.Update(line.At(45f).Position);

        // Moves in steps of 1 m, as a driving car would, so each update starts close to the last
        // known place.
        for (var d = 46f; d <= 330f; d += 1f)
            progress.Update(line.At(d).Position);

        // One turn of radius 40 is about 251 m long, so a slip to the deck below would read some
        // 251 m too low and fail.
        Assert.InRange(progress.Distance, 329f, 331f);
        Assert.True(progress.Distance > 300f, $"jumped back to {progress.Distance} m on the deck below {lower.Distance} m");
    }
}
