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

    public const float MinLookAhead = 6f;

    public const float MaxLookAhead = 28f;

    /// <summary>Look-ahead per m/s of speed: about how far the car travels in this many seconds.</summary>
    public const float LookAheadSeconds = 0.45f;

    public static float LookAhead(float speed) =>
        Math.Clamp(MinLookAhead + (LookAheadSeconds * MathF.Max(0f, speed)), MinLookAhead, MaxLookAhead);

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
    /// the car's speed (the controller narrows it as the speed rises).
    /// </summary>
    public static float Steer(in CarState car, CentreLine line, float distance)
    {
        var target = line.At(distance + LookAhead(car.Speed)).Position;
        var angle = WheelAngle(car, target);
        var fullPress = SteeringLimit.Angle(1f, car.MaxSteerDegrees, VehicleSpeed.Kmh(car.Velocity));
        if (fullPress <= 0f)
            return 0f;
        return Math.Clamp(angle / fullPress, -1f, 1f);
    }
}
