namespace Tarvex.Game.Cars;

/// <summary>A tyre friction curve as written in the car data (coefficients and slips).</summary>
public sealed record FrictionCurveData(
    float ExtremumSlip,
    float ExtremumValue,
    float AsymptoteSlip,
    float AsymptoteValue,
    float Stiffness)
{
    public static FrictionCurveData DefaultForward { get; } = new(0.2f, 1f, 0.8f, 0.75f, 1f);

    public static FrictionCurveData DefaultSideways { get; } = new(0.25f, 1f, 0.6f, 0.8f, 1f);
}
