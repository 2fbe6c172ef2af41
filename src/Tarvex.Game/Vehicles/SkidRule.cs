namespace Tarvex.Game.Vehicles;

/// <summary>Skid hysteresis: a skid starts above the on-threshold and ends at or below the off-threshold.</summary>
public static class SkidRule
{
    public static SkidStep Next(bool skiding, float sidewaysSlip, float onSlip, float offSlip)
    {
        var slide = MathF.Abs(sidewaysSlip);
        if (slide > onSlip)
            return skiding ? SkidStep.Follow : SkidStep.Start;
        if (slide <= offSlip)
            return SkidStep.Stop;
        return SkidStep.Keep;
    }
}
