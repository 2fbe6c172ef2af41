/*
 * Compares the centre line that TrackGeometry builds with figures worked out by hand.
 * TrackJson.Lay puts a 20 m pad first, at (0, 100, 0), so the pieces under test start at distance
 * 20 and height 100. At heading 0 the road runs along +Z with +X on its right, and distances are
 * metres along the line. The jump speed test works on a lone TrackPiece without a line.
 */
using System.Numerics;
using Tarvex.Game.Tests.Support;
using Tarvex.Game.Tracks;

namespace Tarvex.Game.Tests.Tracks;

public class TrackGeometryTests
{
    private const float Tolerance = 0.05f;

    /// <summary>
    /// The finish lies 20 m of pad plus 100 m of straight from the start, so 120 m along the
    /// heading: +Z at 0, +X at 90 and -X at -90 degrees.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 120f)]
    [InlineData(90f, 120f, 0f)]
    [InlineData(-90f, -120f, 0f)]
    public void A_straight_runs_along_the_start_heading(float heading, float endX, float endZ)
    {
        var (_, line) = TrackJson.Lay("""{ "kind": "straight", "length": 100 }""", heading: heading);

        var end = line.At(line.FinishDistance);
        AssertNear(new Vector3(endX, 100f, endZ), end.Position);
        // The line continues past the finish by RunOffLength, so Length is greater than
        // FinishDistance.
        Assert.Equal(120f + TrackGeometry.RunOffLength, line.Length, 3);
        Assert.Equal(end.Forward, Vector3.Transform(Vector3.UnitZ, end.Rotation), new Vector3Comparer(1e-3f));
        Assert.Equal(end.Up, Vector3.Transform(Vector3.UnitY, end.Rotation), new Vector3Comparer(1e-3f));
    }

    [Theory]
    [InlineData("right", 50f)]
    [InlineData("left", -50f)]
    public void A_quarter_curve_ends_a_radius_across_and_along_facing_sideways(string turn, float endX)
    {
        var (_, line) = TrackJson.Lay($$"""{ "kind": "curve", "turn": "{{turn}}", "radius": 50, "angle": 90 }""");

        // The curve begins at Z = 20, and a quarter circle of radius 50 adds 50 m forward and 50 m
        // across, giving X = ±50 and Z = 70. Curvature is signed, positive to the right, and its
        // size is 1/50.
        var end = line.At(line.FinishDistance);
        AssertNear(new Vector3(endX, 100f, 70f), end.Position);
        AssertNear(new Vector3(MathF.Sign(endX), 0f, 0f), end.Forward);
        Assert.Equal(MathF.Sign(endX) / 50f, line.At(60f).Curvature, 4);
    }

    [Fact]
    public void A_slope_climbs_its_rise_with_level_ends_and_a_steady_middle()
    {
        var (_, line) = TrackJson.Lay("""{ "kind": "slope", "length": 100, "rise": 10 }""");

        Assert.Equal(110f, line.At(line.FinishDistance).Position.Y, 2);
        Assert.Equal(0f, line.At(20f).Forward.Y, 2);
        Assert.Equal(0f, line.At(120f).Forward.Y, 2);
        // Rise over horizontal run at the middle. The eased ends cost the climb 20 m of the piece,
        // so the steady part has a grade of 10/80, steeper than the 10/100 average.
        var grade = line.At(70f).Forward.Y / new Vector2(line.At(70f).Forward.X, line.At(70f).Forward.Z).Length();
        Assert.Equal(10f / 80f, grade, 2);
    }

    [Theory]
    [InlineData("right", 20f, true)]
    [InlineData("left", 20f, false)]
    [InlineData("right", -10f, false)]
    public void A_banked_curve_lowers_its_inside_edge_and_off_camber_the_outside(string turn, float bank, bool rightEdgeLower)
    {
        var (_, line) = TrackJson.Lay($$"""{ "kind": "curve", "turn": "{{turn}}", "radius": 60, "angle": 120, "bank": {{bank}} }""");

        // Halfway round: the 120 degree arc is about 125.7 m long, so its middle lies 62.8 m
        // beyond the pad. A negative Right.Y there means the right edge is the lower one, and its
        // size is the sine of the bank angle.
        var middle = line.At(20f + (60f * MathF.PI * 2f / 3f / 2f));
        Assert.Equal(rightEdgeLower, middle.Right.Y < 0f);
        Assert.Equal(MathF.Sin(MathF.Abs(bank) * MathF.PI / 180f), MathF.Abs(middle.Right.Y), 2);
        Assert.Equal(0f, line.At(20.5f).Right.Y, 2);
        Assert.True(middle.Up.Y > 0.9f);
    }

    [Fact]
    public void A_chicane_shifts_sideways_and_ends_on_its_entry_heading()
    {
        var (_, line) = TrackJson.Lay("""{ "kind": "chicane", "length": 80, "turn": "left", "offset": 6 }""");

        var end = line.At(line.FinishDistance);
        Assert.InRange(end.Position.X, -6.3f, -5.7f);
        AssertNear(Vector3.UnitZ, end.Forward);
    }

    [Fact]
    public void A_ramp_leaves_air_over_its_gap_and_lands_its_drop_below_the_lip()
    {
        var (track, line) = TrackJson.Lay("""{ "kind": "ramp", "length": 20, "rise": 2, "gap": 15, "drop": 5 }, { "kind": "straight", "length": 50 }""");

        // The ramp deck covers 20 to 40 m and the gap 40 to 55 m. The lip is at 100 + 2 = 102 m
        // and the landing at 102 - 5 = 97 m.
        Assert.True(line.At(39.5f).OnRoad);
        Assert.False(line.At(45f).OnRoad);
        Assert.Equal(RailSides.None, line.At(45f).Rails);
        Assert.Equal(102f, line.At(40f).Position.Y, 2);
        Assert.Equal(97f, line.At(60f).Position.Y, 2);
        Assert.True(line.At(56f).OnRoad);
        var jump = TrackProfile.JumpSpeed(track.Pieces[1], TrackGeometry.Gravity);
        Assert.True(line.At(30f).SpeedHint >= jump, $"hint {line.At(30f).SpeedHint} below jump speed {jump}");
    }

    [Fact]
    public void The_jump_speed_carries_a_projectile_beyond_the_gap()
    {
        var ramp = new TrackPiece { Kind = PieceKind.Ramp, Length = 30f, Rise = 4f, Gap = 25f, Drop = 4f };
        var v = TrackProfile.JumpSpeed(ramp, TrackGeometry.Gravity);
        // The lip is twice as steep as the ramp's average grade: 2 × 4 / 30 gives about 15
        // degrees.
        var lip = MathF.Atan(2f * ramp.Rise / ramp.Length);

        // Where the flight comes back down to the landing deck, drop metres below the lip.
        var vx = v * MathF.Cos(lip);
        var vy = v * MathF.Sin(lip);
        var t = (vy + MathF.Sqrt((vy * vy) + (2f * TrackGeometry.Gravity * ramp.Drop))) / TrackGeometry.Gravity;
        // The jump speed aims 4 m past the gap, here 29 m from the lip.
        Assert.Equal(ramp.Gap + 4f, vx * t, 2);
    }

    [Fact]
    public void Speed_hints_slow_for_a_curve_and_brake_for_it_in_time()
    {
        var (_, line) = TrackJson.Lay("""{ "kind": "straight", "length": 200 }, { "kind": "curve", "turn": "right", "radius": 20, "angle": 90 }""");

        // The speed at which grip just holds the curve, from v² / r = grip × g with r = 20.
        var curve = MathF.Sqrt(TrackGeometry.CurveGrip * TrackGeometry.Gravity * 20f);
        Assert.Equal(curve, line.At(230f).SpeedHint, 1);
        Assert.Equal(30f, line.At(30f).SpeedHint, 1);
        var before = line.At(170f).SpeedHint;
        // The curve starts at 220 m, so 50 m are left for braking, and v² may exceed the curve's
        // by 2 × braking × 50; the last 1 is slack.
        Assert.True(before * before <= (curve * curve) + (2f * TrackGeometry.Braking * 50f) + 1f, $"hint {before} 50 m before the curve is too fast to brake");
        for (var d = 100f; d < 220f; d += 1f)
            Assert.True(line.At(d + 1f).SpeedHint <= line.At(d).SpeedHint + 1e-3f, $"hint rises at {d} m on the way into the curve");
    }

    [Fact]
    public void Pieces_keep_their_own_end_samples_and_the_nearest_search_stays_in_its_window()
    {
        var (_, line) = TrackJson.Lay("""{ "kind": "straight", "length": 50, "width": 4 }""");

        var pad = line.PieceFrames(0);
        var bridge = line.PieceFrames(1);
        // Neighbouring pieces each keep a frame at their joint, at the same position, which lets
        // the width jump there from 8 to 4.
        Assert.Equal(pad[^1].Position, bridge[0].Position);
        Assert.Equal((8f, 4f), (pad[^1].Width, bridge[0].Width));
        Assert.Equal(3, line.PieceCount);
        Assert.Equal(40, line.Nearest(new Vector3(0f, 100f, 39f), hint: 40, window: 5));
        // The point lies far ahead at 60 m, but the search may go only 5 samples from the hint, so
        // it stops at 10 + 5 = 15.
        Assert.Equal(15, line.Nearest(new Vector3(0f, 100f, 60f), hint: 10, window: 5));
    }

    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < Tolerance, $"expected {expected}, got {actual}");
}
