namespace Tarvex.Game.Vehicles;

/// <summary>Front-wheel angle from the steering input, narrowed as the speed rises.</summary>
public static class SteeringLimit
{
    /// <summary>Up to this speed (km/h) the full lock is allowed; above it the limit falls as 1/speed.</summary>
    public const float FullLockSpeed = 18f;

    /// <summary>The steer angle in degrees; a speed of 0 leaves it unbounded.</summary>
    public static float Angle(float steerInput, float maxSteer, float currentSpeed)
    {
        var angle = steerInput * maxSteer;
        var limit = maxSteer / (currentSpeed / FullLockSpeed);
        // Written out rather than Math.Clamp, which refuses a reversed range.
        return Math.Min(Math.Max(angle, -limit), limit);
    }
}
