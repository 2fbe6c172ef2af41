namespace Tarvex.Platform.Physics;

/// <summary>
/// Tyre grip against slip: a rise from zero to the extremum (the peak grip) and a fall to the
/// asymptote (grip while sliding), both scaled by <see cref="Stiffness"/>. Values are friction
/// coefficients: force = value × tyre load. Forward slip is a ratio, sideways slip an angle in radians.
/// </summary>
public readonly record struct WheelFrictionCurve(
    float ExtremumSlip,
    float ExtremumValue,
    float AsymptoteSlip,
    float AsymptoteValue,
    float Stiffness)
{
    /// <summary>A grippy road tyre, driving and braking.</summary>
    public static WheelFrictionCurve DefaultForward => new(0.2f, 1f, 0.8f, 0.75f, 1f);

    /// <summary>A grippy road tyre, cornering.</summary>
    public static WheelFrictionCurve DefaultSideways => new(0.25f, 1f, 0.6f, 0.8f, 1f);

    /// <summary>The highest coefficient the tyre reaches (at the extremum).</summary>
    public float Peak => Math.Max(0f, ExtremumValue * Stiffness);

    /// <summary>The friction coefficient at this slip (sign ignored), stiffness included.</summary>
    public float Evaluate(float slip)
    {
        var s = Math.Abs(slip);
        float value;
        if (s <= ExtremumSlip)
        {
            value = ExtremumSlip <= 0f ? ExtremumValue : ExtremumValue * (s / ExtremumSlip);
        }
        else if (s >= AsymptoteSlip || AsymptoteSlip <= ExtremumSlip)
        {
            value = AsymptoteValue;
        }
        else
        {
            var t = (s - ExtremumSlip) / (AsymptoteSlip - ExtremumSlip);
            var smooth = t * t * (3f - (2f * t));
            value = ExtremumValue + ((AsymptoteValue - ExtremumValue) * smooth);
        }

        return Math.Max(0f, value * Stiffness);
    }
}
