using Tarvex.Game.Garage;
using Tarvex.Platform.Services;

namespace Tarvex.Game.Services;

/// <summary>
/// What the promotion feed needs from outside: the data folder its cache lives in, the HTTP
/// fetcher and the installed-game check. Registered with the runtime; without it the feed is off.
/// </summary>
public sealed record PromotionServices(string DataFolder, HttpFetcher Fetcher, InstalledApps Installed)
{
    /// <summary>Body limit of the feed, bytes.</summary>
    public int MaxFeedBytes { get; init; } = 512 * 1024;

    /// <summary>Body limit of one icon or picture, bytes.</summary>
    public int MaxPictureBytes { get; init; } = 4 * 1024 * 1024;
}
