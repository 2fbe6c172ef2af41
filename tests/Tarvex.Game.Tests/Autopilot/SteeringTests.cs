/*
 * Checks that the pursuit steering aims the wheels at a point further along the centre line. Cars
 * are placed by hand on a laid track, so position, heading and speed are exact and no physics
 * runs. Positive steer turns right, and a positive lateral offset lies to the right of the line.
 */
using System.Numerics;
using Tarvex.Game.Autopilot;
using Tarvex.Game.Tests.Support;

namespace Tarvex.Game.Tests.Autopilot;

public class SteeringTests
{
    /// <summary>
    /// The velocity points along the heading, so the car has no sideways slip that could colour the
    /// result.
    /// </summary>
    private static CarState CarAt(Vector3 position, float headingDegrees, float speed = 10f)
    {
        var rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, headingDegrees * MathF.PI / 180f);
        return new CarState(position, rotation, Vector3.Transform(Vector3.UnitZ, rotation) * speed, true, 43f);
    }

    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(2f, 0f, -1f)]
    [InlineData(-2f, 0f, 1f)]
    [InlineData(0f, 20f, -1f)]
    [InlineData(0f, -20f, 1f)]
    public void Pursuit_steers_back_toward_the_line(float lateral, float heading, float expectedSign)
    {
        var (_, line) = TrackJson.Lay("""{ "kind": "straight", "length": 200 }""");
        var on = line.At(60f);
        var car = CarAt(on.PointAt(lateral), heading);

        var steer = PursuitSteering.Steer(car, line, 60f);

        // The sign of exactly zero is 0, so the first row, on the line and straight, allows no
        // steer at all, however small.
        Assert.Equal(expectedSign, MathF.Sign(steer));
        Assert.InRange(steer, -1f, 1f);
    }

    [Theory]
    [InlineData("right", 1f)]
    [InlineData("left", -1f)]
    public void On_a_curve_the_wheels_turn_with_it(string turn, float expectedSign)
    {
        var (_, line) = TrackJson.Lay($$"""{ "kind": "curve", "turn": "{{turn}}", "radius": 30, "angle": 90 }""");
        // About 20 m into the arc, which is 47 m long and follows a 20 m lead piece.
        var d = 40f;
        var on = line.At(d);
        var car = new CarState(on.Position, on.Rotation, on.Forward * 12f, true, 43f);

        var angle = PursuitSteering.WheelAngle(car, line.At(d + PursuitSteering.LookAhead(12f)).Position);

        // A car on a 30 m arc with a 2.4 m wheelbase needs about 4.6°; cutting the corner a little is fine.
        Assert.Equal(expectedSign, MathF.Sign(angle));
        Assert.InRange(MathF.Abs(angle), 3f, 7f);
    }

    [Fact]
    public void Look_ahead_grows_with_speed_within_its_bounds()
    {
        // The two ends must be met exactly, which shows that the distance is clamped and does not
        // just approach its bounds.
        Assert.Equal(PursuitSteering.MinLookAhead, PursuitSteering.LookAhead(0f));
        Assert.True(PursuitSteering.LookAhead(20f) > PursuitSteering.LookAhead(10f));
        Assert.Equal(PursuitSteering.MaxLookAhead, PursuitSteering.LookAhead(200f));
    }
}
