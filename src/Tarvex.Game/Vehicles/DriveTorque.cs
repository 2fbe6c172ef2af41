namespace Tarvex.Game.Vehicles;

/// <summary>Motor torque of a driven wheel from the engine power, the throttle and the gear.</summary>
public static class DriveTorque
{
    /// <summary>Reverse torque may reach only this share of the forward torque.</summary>
    public const float ReverseShare = 0.5f;

    /// <summary>Share of the top speed over which the drive fades out, ending at the top speed.</summary>
    public const float TopSpeedFadeBand = 0.1f;

    /// <summary>
    /// <paramref name="enginePower"/> × throttle × gear factor, held between −half the power
    /// and the power (N·m per wheel).
    /// </summary>
    public static float Motor(float enginePower, float throttleInput, float gearPower)
    {
        var torque = enginePower * throttleInput * gearPower;
        return Math.Min(Math.Max(torque, -ReverseShare * enginePower), enginePower);
    }

    /// <summary>
    /// 1 well below the top speed, falling linearly to 0 at it (both km/h), so the car
    /// settles at its top speed; applies only to torque that pushes along the motion.
    /// </summary>
    public static float TopSpeedFactor(float speed, float maxSpeed)
    {
        if (maxSpeed <= 0f)
            return 0f;
        var fadeStart = maxSpeed * (1f - TopSpeedFadeBand);
        if (speed <= fadeStart)
            return 1f;
        return Math.Clamp((maxSpeed - speed) / (maxSpeed - fadeStart), 0f, 1f);
    }

    /// <summary>True when the torque pushes the car the way it already rolls (not when it slows it).</summary>
    public static bool DrivesAlongMotion(float motorTorque, bool reversing) =>
        reversing ? motorTorque < 0f : motorTorque > 0f;
}
