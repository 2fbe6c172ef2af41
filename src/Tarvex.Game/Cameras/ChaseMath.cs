using Tarvex.Platform.Core;

namespace Tarvex.Game.Cameras;

/// <summary>The chase camera's per-frame rules, kept apart so each reads as a formula.</summary>
public static class ChaseMath
{
    public const float MetresPerSecondToMph = 2.2369363f;

    /// <summary>Speed (m/s) from which the yaw follow is at full strength.</summary>
    public const float FullYawFollowSpeed = 40f / 3f;

    public const float FullRotationDamping = 3f;

    /// <summary>Approaches minFov + |mph / 5| at the given rate, then keeps the view inside the bounds.</summary>
    public static float StepFieldOfView(float current, float mph, float minFov, float maxFov, float speedDamp, float dt)
    {
        var wanted = minFov + MathF.Abs(mph / 5f);
        var t = Math.Clamp(dt * speedDamp, 0f, 1f);
        var next = current + ((wanted - current) * t);
        return Math.Clamp(next, minFov, maxFov);
    }

    /// <summary>Yaw follow rate from the car's speed in m/s: 0 at rest, 3 from 40/3 m/s on.</summary>
    public static float RotationDampingFor(float metresPerSecond) =>
        FullRotationDamping * MathF.Min(metresPerSecond * 3f / 40f, 1f);

    /// <summary>Moves a yaw (degrees) towards a wanted yaw the shortest way round.</summary>
    public static float StepYaw(float current, float wanted, float damping, float dt)
    {
        var d = EulerMath.Wrap360(wanted - current);
        if (d > 180f)
            d -= 360f;
        return current + (d * Math.Clamp(damping * dt, 0f, 1f));
    }

    public static float StepHeight(float current, float wanted, float damping, float dt) =>
        current + ((wanted - current) * Math.Clamp(damping * dt, 0f, 1f));
}
