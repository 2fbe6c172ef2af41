namespace Tarvex.Game.Vehicles;

/// <summary>When the brake lights show without the hand brake: the throttle opposes the motion.</summary>
public static class BrakeLightRule
{
    /// <summary>Throttle values within ± this do not count as pressing against the motion.</summary>
    public const float DeadBand = 0.07f;

    public static bool ThrottleOpposesMotion(float throttleInput, bool reversing) =>
        reversing ? throttleInput > DeadBand : throttleInput < -DeadBand;
}
