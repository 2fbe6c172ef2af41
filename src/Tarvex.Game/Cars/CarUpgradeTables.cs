namespace Tarvex.Game.Cars;

/// <summary>
/// The per-level values the upgrade loader copies into the controller, upgrade level 0 to 9:
/// motor torque per driven wheel (N·m), top speed (km/h) and the rear brake torque before the
/// loader's per-car bonus (N·m).
/// </summary>
public sealed record CarUpgradeTables(IReadOnlyList<float> EnginePower, IReadOnlyList<float> MaxSpeed, IReadOnlyList<float> BrakeUpgrade)
{
    /// <summary>Upgrade levels 0 to 9 have an entry each.</summary>
    public const int Levels = 10;
}
