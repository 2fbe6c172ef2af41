namespace Tarvex.Game.Race;

/// <summary>The medals of a level, worst to best; the order is the order they are won in.</summary>
public enum Medal
{
    None = 0,
    Bronze = 1,
    Silver = 2,
    Gold = 3,
    Author = 4,
}
