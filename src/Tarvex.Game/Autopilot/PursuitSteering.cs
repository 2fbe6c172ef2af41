using System.Numerics;
using Tarvex.Game.Tracks;
using Tarvex.Game.Vehicles;

namespace Tarvex.Game.Autopilot;

/// <summary>
/// Pure-pursuit steering: aim the rear axle along the arc that meets the centre line a
/// look-ahead distance in front, the look-ahead growing with speed so fast driving is smooth.
/// </summary>
public static class PursuitSteering
{
    /// <summary>Distance from the car's origin back to its rear axle, metres (the starter car's).</summary>
    public const float RearAxleOffset = 1.2f;

    /// <summary>Front to rear axle, metres.</summary>
    public const float Wheelbase = 2.4f;

    public const float MinLookAhead = 4f;

    public const float MaxLookAhead = 28f;

    /// <summary>Look-ahead per m/s of speed: about how far the car travels in this many seconds.</summary>
    public const float LookAheadSeconds = 0.45f;

    /// <summary>
    /// The point <paramref name="lookAhead"/> metres on, moved toward the outside of the bend by
    /// the chord's sagitta: a pursuer aiming at the line itself settles on a tighter circle
    /// and would cut the inside edge of a narrow road.
    /// </summary>
    /// <param name="lane">Sideways offset to drive at there, metres, positive right.</param>
    public static Vector3 Aim(CentreLine line, float distance, float lookAhead, float lane = 0f)
    {
        var ahead = line.At(distance + lookAhead);
        var curvature = (line.CurvatureAt(distance) + line.CurvatureAt(distance + (lookAhead / 2f)) + ahead.Curvature) / 3f;
        var outward = Math.Clamp(-curvature * lookAhead * lookAhead / 8f, -ahead.Width / 4f, ahead.Width / 4f);
        return ahead.PointAt(lane + outward);
    }

    /// <summary>Road width at and above which the look-ahead is not shortened, metres.</summary>
    public const float OpenWidth = 9f;

    /// <summary>How far ahead to aim, metres: further when fast; nearer on a narrow road, where the car must keep to the line.</summary>
    public static float LookAhead(float speed, float width = OpenWidth)
    {
        var narrow = Math.Clamp(width / OpenWidth, 0.55f, 1f);
        return Math.Clamp((MinLookAhead + (LookAheadSeconds * MathF.Max(0f, speed))) * narrow, MinLookAhead, MaxLookAhead);
    }

    /// <summary>Front-wheel angle in degrees (positive right) that carries the car onto <paramref name="target"/>.</summary>
    public static float WheelAngle(in CarState car, Vector3 target)
    {
        var forward = car.Forward;
        var rear = car.Position - (forward * RearAxleOffset);
        var to = target - rear;
        var x = Vector3.Dot(to, car.Right);
        var z = Vector3.Dot(to, forward);
        var reach = MathF.Sqrt((x * x) + (z * z));
        if (reach < 0.5f)
            return 0f;
        var alpha = MathF.Atan2(x, z);
        // Behind the car pure pursuit has no arc; turn at full lock toward it.
        if (MathF.Abs(alpha) > MathF.PI / 2f)
            return MathF.Sign(alpha) * 90f;
        var curvature = 2f * MathF.Sin(alpha) / reach;
        return MathF.Atan(curvature * Wheelbase) * 180f / MathF.PI;
    }

    /// <summary>
    /// The steering input, −1 to 1, that gives <see cref="WheelAngle"/> for the line at
    /// <paramref name="distance"/> + look-ahead, as a share of the lock a full press gives at
    /// the car's speed (the controller narrows it as the speed rises). With <paramref name="lanes"/>
    /// the car keeps to their passing lines instead of the centre.
    /// </summary>
    public static float Steer(in CarState car, CentreLine line, float distance, LanePlan? lanes = null)
    {
        var look = LookAhead(car.Speed, line.WidthAt(distance));
        var target = Aim(line, distance, look, lanes?.At(distance + look) ?? 0f);
        var angle = WheelAngle(car, target);
        var fullPress = SteeringLimit.Angle(1f, car.MaxSteerDegrees, VehicleSpeed.Kmh(car.Velocity));
        if (fullPress <= 0f)
            return 0f;
        return Math.Clamp(angle / fullPress, -1f, 1f);
    }
}
