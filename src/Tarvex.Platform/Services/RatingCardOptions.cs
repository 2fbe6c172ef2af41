namespace Tarvex.Platform.Services;

/// <summary>How the desktop review service's rating card reads and how often it shows. Times are real seconds.</summary>
public sealed record RatingCardOptions
{
    /// <summary>The game's name, in the card's question.</summary>
    public string AppName { get; init; } = "the game";

    /// <summary>After a card, further flows complete without showing one for this long.</summary>
    public float SecondsBetweenCards { get; init; } = 600f;

    /// <summary>A card nobody answers goes away after this long.</summary>
    public float ShowSeconds { get; init; } = 20f;

    /// <summary>How long the thank-you stays after a star is tapped.</summary>
    public float ThanksSeconds { get; init; } = 1.2f;

    public int SortOrder { get; init; } = 29000;
}
