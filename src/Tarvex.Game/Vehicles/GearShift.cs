namespace Tarvex.Game.Vehicles;

/// <summary>What the gear routine does on one pass.</summary>
public enum GearShift
{
    None,

    /// <summary>Rolling backwards: straight back to the first gear.</summary>
    Reset,

    Down,
    Up,
}
