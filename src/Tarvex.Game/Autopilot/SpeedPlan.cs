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

    /// <summary>Road looked at beyond the braking distance, metres.</summary>
    public const float ExtraHorizon = 15f;

    // A square this far above the target's cannot have a root below it, whatever the
    // rounding, so most of the road ahead is passed over without a square root. A target
    // too small to square safely skips nothing.
    private static float SkipAbove(float target) => target >= 1e-6f ? target * target * 1.00001f : float.PositiveInfinity;

    /// <summary>The speed to aim for at <paramref name="distance"/>; <paramref name="lanes"/> adds the limits of its swerves.</summary>
    public static float Target(CentreLine line, float distance, float speed, LanePlan? lanes = null)
    {
        var horizon = (speed * speed / (2f * Braking)) + ExtraHorizon;
        var frames = line.Frames;
        var first = line.IndexAt(distance);
        var target = line.SpeedHintAt(distance);
        if (lanes != null)
            target = MathF.Min(target, lanes.SpeedCap(first));
        var skipAbove = SkipAbove(target);
        for (var i = first + 1; i < frames.Length; i++)
        {
            var ahead = frames[i].Distance - distance;
            if (ahead > horizon)
                break;
            // What braking alone allows only grows with the distance, so once it is past the
            // target no sample further on can lower it.
            var braking = 2f * Braking * MathF.Max(0f, ahead);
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
