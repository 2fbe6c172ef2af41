namespace Tarvex.Game.Tracks;

/// <summary>How a piece of road looks; physics treats both alike.</summary>
public enum DeckStyle
{
    Road,
    Plank,
}
