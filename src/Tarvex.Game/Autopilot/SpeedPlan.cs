using Tarvex.Game.Tracks;

namespace Tarvex.Game.Autopilot;

/// <summary>
/// The speed to drive at a point of the line: the lowest of the track's hints ahead, each
/// raised by what the car can shed braking before it gets there.
/// </summary>
public static class SpeedPlan
{
    /// <summary>Deceleration the plan counts on, m/s²: less than the car can do, so brake points come early.</summary>
    public const float Braking = 4.5f;

    /// <summary>
    /// Deceleration the plan counts on through a bend, m/s², where the driver only pulses the
    /// brake (<see cref="AutopilotDriver.CorneringBrakeEvery"/>): the pulses and the tyres'
    /// scrub shed about 2 here, so a car that speeds up on a banked turn still slows in time
    /// for its flat exit.
    /// </summary>
    public const float CorneringBraking = 1.5f;

    /// <summary>Road looked at beyond the braking distance, metres.</summary>
    public const float ExtraHorizon = 15f;

    // A square this far above the target's cannot have a root below it, whatever the
    // rounding, so most of the road ahead is passed over without a square root. A target
    // too small to square safely skips nothing.
    private static float SkipAbove(float target) => target >= 1e-6f ? target * target * 1.00001f : float.PositiveInfinity;

    /// <summary>
    /// Deceleration over road of <paramref name="curvature"/> (1/m) at <paramref name="speed"/>:
    /// the driver's full brake, or its pulses in a bend taken at more than
    /// <see cref="AutopilotDriver.CorneringGrip"/>.
    /// </summary>
    public static float BrakingOn(float curvature, float speed) =>
        MathF.Abs(curvature) * speed * speed / TrackGeometry.Gravity < AutopilotDriver.CorneringGrip ? Braking : CorneringBraking;

    /// <summary>The speed to aim for at <paramref name="distance"/>; <paramref name="lanes"/> adds the limits of its swerves.</summary>
    public static float Target(CentreLine line, float distance, float speed, LanePlan? lanes = null)
    {
        var horizon = (speed * speed / (2f * CorneringBraking)) + ExtraHorizon;
        var frames = line.Frames;
        var first = line.IndexAt(distance);
        var target = line.SpeedHintAt(distance);
        if (lanes != null)
            target = MathF.Min(target, lanes.SpeedCap(first));
        var skipAbove = SkipAbove(target);
        // Twice the speed squared the brake sheds from here to the sample, summed piece by
        // piece of road at the rate the driver can brake on each.
        var braking = 0f;
        var from = distance;
        var curvature = frames[first].Curvature;
        for (var i = first + 1; i < frames.Length; i++)
        {
            var ahead = frames[i].Distance - distance;
            if (ahead > horizon)
                break;
            var to = frames[i].Distance;
            braking += 2f * BrakingOn(curvature, speed) * MathF.Max(0f, to - from);
            from = MathF.Max(from, to);
            curvature = frames[i].Curvature;
            // What braking alone allows only grows with the distance, so once it is past the
            // target no sample further on can lower it.
            if (braking >= skipAbove)
                break;
            var hint = lanes == null ? frames[i].SpeedHint : MathF.Min(frames[i].SpeedHint, lanes.SpeedCap(i));
            var squared = (hint * hint) + braking;
            if (squared >= skipAbove)
                continue;
            var allowed = MathF.Sqrt(squared);
            if (allowed < target)
            {
                target = allowed;
                skipAbove = SkipAbove(target);
            }
        }

        return target;
    }
}
