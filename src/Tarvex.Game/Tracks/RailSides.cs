namespace Tarvex.Game.Tracks;

/// <summary>Which road edges carry a rail.</summary>
[Flags]
public enum RailSides
{
    None = 0,
    Left = 1,
    Right = 2,
    Both = Left | Right,
}
