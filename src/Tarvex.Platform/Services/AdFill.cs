namespace Tarvex.Platform.Services;

/// <summary>How often the in-house network has an ad when one is loaded.</summary>
public enum AdFill
{
    /// <summary>Every load fills.</summary>
    Always,

    /// <summary>No load fills: the game runs as if no ad were ever available.</summary>
    Never,

    /// <summary>A load fills with the probability <see cref="HouseAdOptions.FillRatio"/>.</summary>
    Ratio,
}
