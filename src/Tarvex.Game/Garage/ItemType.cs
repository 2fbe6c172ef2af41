namespace Tarvex.Game.Garage;

/// <summary>The shop's item kinds that can be tried on before they are bought.</summary>
public enum ItemType
{
    Ring = 0,
    Mirror = 1,
    Spoiler = 2,
}
