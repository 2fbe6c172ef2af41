namespace Tarvex.Game.Vehicles;

/// <summary>
/// The gear and rev model: <c>nextGearSpeed</c> spans all gears in equal speed bands, and
/// the revs climb through each band from a floor that rises with the gear.
/// </summary>
public static class GearModel
{
    /// <summary>How fast the smoothed band position follows its target, per second.</summary>
    public const float GearFactorRate = 5f;

    public static float CurveFactor(float factor) => 1f - ((1f - factor) * (1f - factor));

    /// <summary>Linear interpolation that does not clamp <paramref name="value"/>.</summary>
    public static float ULerp(float from, float to, float value) => ((1f - value) * from) + (value * to);

    /// <summary>Where the speed sits inside the current gear's band, 0 at its start to 1 at its end.</summary>
    public static float GearFactorTarget(float currentSpeed, int currentGear, int numberOfGears, float nextGearSpeed)
    {
        var f = 1f / numberOfGears;
        var bandStart = f * currentGear;
        var bandEnd = f * (currentGear + 1);
        if (bandStart == bandEnd)
            return 0f;
        return Math.Clamp((MathF.Abs(currentSpeed / nextGearSpeed) - bandStart) / (bandEnd - bandStart), 0f, 1f);
    }

    /// <summary>Moves the band position towards its target by one frame of <paramref name="deltaTime"/> seconds.</summary>
    public static float SmoothGearFactor(float gearFactor, float target, float deltaTime)
    {
        var t = Math.Clamp(deltaTime * GearFactorRate, 0f, 1f);
        return gearFactor + ((target - gearFactor) * t);
    }

    /// <summary>Engine revs 0 to 1 for a gear and a band position.</summary>
    public static float Revs(int currentGear, int numberOfGears, float gearFactor)
    {
        var g = currentGear / (float)numberOfGears;
        return ULerp(CurveFactor(g), 1f, gearFactor);
    }

    /// <summary>The gear routine's decision for one pass: reset when reversing, else down before up.</summary>
    public static GearShift NextShift(bool reversing, float currentSpeed, int currentGear, int numberOfGears, float nextGearSpeed)
    {
        if (reversing)
            return GearShift.Reset;
        var f = MathF.Abs(currentSpeed / nextGearSpeed);
        var upLimit = (currentGear + 1) / (float)numberOfGears;
        var downLimit = currentGear / (float)numberOfGears;
        if (currentGear >= 1 && f < downLimit)
            return GearShift.Down;
        if (f > upLimit && currentGear < numberOfGears - 1)
            return GearShift.Up;
        return GearShift.None;
    }
}
