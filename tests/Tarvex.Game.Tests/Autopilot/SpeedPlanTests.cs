/*
 * Checks the speed the autopilot plans for a point on the road, and the list of jumps it looks
 * ahead in. Small tracks are laid from JSON, and SpeedPlan.Target is asked for the highest speed
 * from which the car can still brake down to the speed hints ahead. Lay puts a lead piece of about
 * 20 m before the given ones, so the first piece in the JSON has index 1.
 */
using Tarvex.Game.Autopilot;
using Tarvex.Game.Tests.Support;
using Tarvex.Game.Tracks;

namespace Tarvex.Game.Tests.Autopilot;

public class SpeedPlanTests
{
    [Fact]
    public void Open_road_is_driven_at_the_cruise_speed()
    {
        var (_, line) = TrackJson.Lay("""{ "kind": "straight", "length": 400 }""");

        Assert.Equal(30f, SpeedPlan.Target(line, 100f, 30f), 0.01f);
    }

    [Fact]
    public void The_plan_slows_before_a_hairpin_and_not_long_before()
    {
        var (_, line) = TrackJson.Lay("""{ "kind": "straight", "length": 300 }, { "kind": "curve", "turn": "left", "radius": 12, "angle": 180 }""");
        // Piece 2 is the curve, and its first frame marks where the hairpin begins. The hint is
        // read 10 m further on, well inside it.
        var hairpin = line.PieceFrames(2)[0].Distance;
        var inside = line.At(hairpin + 10f).SpeedHint;

        var far = SpeedPlan.Target(line, hairpin - 200f, 30f);
        var near = SpeedPlan.Target(line, hairpin - 20f, 30f);

        Assert.Equal(30f, far, 0.01f);
        // The target 20 m before the bend has to lie between the bend's own speed and 20 m/s, so
        // both braking too late and slowing too far are caught.
        Assert.True(near < 20f, $"only down to {near:0.0} m/s 20 m before a hairpin taken at {inside:0.0} m/s");
        Assert.True(near >= inside, "the plan asks for less than the hairpin needs");
    }

    [Fact]
    public void In_a_bend_the_plan_counts_on_the_pulsed_brake_and_slows_sooner_than_on_a_straight()
    {
        var (_, bend) = TrackJson.Lay("""{ "kind": "straight", "length": 100 }, { "kind": "curve", "turn": "left", "radius": 36, "angle": 180, "bank": 34 }, { "kind": "straight", "length": 100 }""");
        var exit = bend.PieceFrames(3)[0].Distance;
        var flatExit = bend.At(exit - 1f).SpeedHint;
        // The middle straight is as long as the bend in the other track: half a circle of radius
        // 36 is 36 times pi, or 113.1 m. Both slow points thus lie equally far along their roads,
        // and only the curvature before them differs.
        var (_, straight) = TrackJson.Lay("""{ "kind": "straight", "length": 100 }, { "kind": "straight", "length": 113.1 }, { "kind": "curve", "turn": "left", "radius": 36, "angle": 30 }""");
        var corner = straight.PieceFrames(3)[0].Distance;

        const float before = 40f;
        var inBend = SpeedPlan.Target(bend, exit - before, 25f);
        var onStraight = SpeedPlan.Target(straight, corner - before, 25f);
        // The highest speed from which cornering braking alone gets down to the exit speed in 40
        // m, from v² = v0² + 2as.
        var pulsed = MathF.Sqrt((flatExit * flatExit) + (2f * SpeedPlan.CorneringBraking * before));

        Assert.True(inBend <= pulsed + 0.5f, $"{inBend:0.0} m/s {before} m before a flat exit taken at {flatExit:0.0} m/s, more than the pulsed brake sheds in time");
        Assert.True(onStraight > inBend + 2f, $"on a straight the full brake is counted on: {onStraight:0.0} against {inBend:0.0} m/s in the bend");
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(12f)]
    [InlineData(30f)]
    [InlineData(45f)]
    public void The_plan_and_the_single_road_values_read_exactly_what_the_whole_blended_road_reads(float speed)
    {
        var (_, line) = TrackJson.Lay("""{ "kind": "straight", "length": 120 }, { "kind": "curve", "turn": "left", "radius": 12, "angle": 180 }, { "kind": "curve", "turn": "right", "radius": 40, "angle": 60 }, { "kind": "straight", "length": 80 }""");

        // The walk starts before the road and ends past it, and its odd step falls between the
        // samples, so clamping and blending are compared as well. The values must be equal to the
        // bit, without a tolerance.
        for (var d = -5f; d < line.Length + 5f; d += 0.37f)
        {
            var frame = line.At(d);
            Assert.Equal(frame.Curvature, line.CurvatureAt(d));
            Assert.Equal(frame.SpeedHint, line.SpeedHintAt(d));
            Assert.Equal(frame.Width, line.WidthAt(d));
            Assert.Equal(EveryRootTarget(line, d, speed), SpeedPlan.Target(line, d, speed));
        }

        // The plan as first written: a square root for every sample within reach, the road
        // up to it braked over at each stretch's own rate.
        static float EveryRootTarget(CentreLine line, float distance, float speed)
        {
            // Nothing beyond the distance needed to stop at the cornering rate, plus a margin, is
            // looked at. At speed 0 only the margin is left.
            var horizon = (speed * speed / (2f * SpeedPlan.CorneringBraking)) + SpeedPlan.ExtraHorizon;
            var frames = line.Frames;
            var first = line.IndexAt(distance);
            var target = line.At(distance).SpeedHint;
            var shed = 0f;
            for (var i = first + 1; i < frames.Length; i++)
            {
                var ahead = frames[i].Distance - distance;
                if (ahead > horizon)
                    break;
                var start = Math.Max(distance, frames[i - 1].Distance);
                // Adds up 2as stretch by stretch, each at the braking its curvature allows. The
                // first stretch counts only from the car's own position, not from the sample
                // behind it.
                shed += 2f * SpeedPlan.BrakingOn(frames[i - 1].Curvature, speed) * Math.Max(0f, frames[i].Distance - start);
                var hint = frames[i].SpeedHint;
                // The speed now that still brakes down to the hint: a hint of 10 m/s with 300 shed
                // on the way allows the root of 400, or 20 m/s.
                var allowed = MathF.Sqrt((hint * hint) + shed);
                if (allowed < target)
                    target = allowed;
            }

            return target;
        }
    }

    [Fact]
    public void Jumps_are_listed_with_lip_and_speed_and_found_ahead()
    {
        var (track, line) = TrackJson.Lay("""{ "kind": "straight", "length": 100 }, { "kind": "ramp", "length": 20, "rise": 2, "gap": 10 }, { "kind": "straight", "length": 100 }""");
        var jumps = new JumpList(new LevelTrack(track, line));

        Assert.Equal(1, jumps.Count);
        // The lip is at the ramp's end: 20 m of lead piece, 100 m of straight and 20 m of ramp.
        Assert.Equal(140f, jumps[0].Lip, 0.5f);
        Assert.Equal(TrackProfile.JumpSpeed(track.Pieces[2], TrackGeometry.Gravity), jumps[0].Speed, 0.01f);
        // From 20 the lip is 120 m away and out of the 90 m reach; from 60 it is 80 m away and
        // found.
        Assert.False(jumps.TryAhead(20f, 90f, out _));
        Assert.True(jumps.TryAhead(60f, 90f, out var ahead));
        Assert.Equal(jumps[0], ahead);
        Assert.True(jumps.TryAhead(145f, 90f, out _), "over the gap the jump is still ahead");
        Assert.False(jumps.TryAhead(200f, 90f, out _));
    }
}
