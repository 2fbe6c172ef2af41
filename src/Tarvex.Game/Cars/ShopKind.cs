namespace Tarvex.Game.Cars;

/// <summary>The shop's five kinds of item, in tab order; the names are the kinds' key texts and panel names.</summary>
public enum ShopKind
{
    Ring,
    Mirror,
    Spoiler,
    Color,
    Neon,
}
