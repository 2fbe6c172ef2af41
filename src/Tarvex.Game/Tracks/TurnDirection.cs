namespace Tarvex.Game.Tracks;

/// <summary>Which way a curve or chicane turns first; yaw grows to the right.</summary>
public enum TurnDirection
{
    None,
    Left,
    Right,
}
