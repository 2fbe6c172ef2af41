using System.Globalization;
using Tarvex.Game.Garage;

namespace Tarvex.Game.Services;

/// <summary>
/// The outward addresses of the game, from the "Links" settings: its package id, the store page
/// form ("{0}" takes a package id), the maker's page of games, the sister game, the promotion
/// feed's host and the page that proves the network is there.
/// </summary>
public sealed record GameLinks
{
    /// <summary>The feed path; the game's package id follows it directly.</summary>
    public const string FeedPath = "/brevel_apps/api/AdvertiseNewApplications/15/";

    public string PackageId { get; init; } = "com.tarvex.game";

    public string StorePageFormat { get; init; } = "https://store.tarvex.example/app/{0}";

    public string MakerPage { get; init; } = "https://store.tarvex.example/maker/tarvex-games";

    /// <summary>The store app's own link form ("{0}" takes a package id), opened by the store-app link.</summary>
    public string StoreAppLinkFormat { get; init; } = "tarvexstore://app/{0}";

    /// <summary>Where the rate button goes ("{0}" takes the game's package id).</summary>
    public string RatePageFormat { get; init; } = "https://store.tarvex.example/app/{0}";

    /// <summary>The package id of the sister game Korva, whose install pays the one-time reward.</summary>
    public string SisterPackageId { get; init; } = "com.tarvex.korva";

    /// <summary>Scheme and host (and port) of the maker's promotion feed.</summary>
    public string PromotionApiHost { get; init; } = "http://127.0.0.1:5180";

    /// <summary>A page fetched to learn whether the network is there before the feed is asked.</summary>
    public string ConnectivityProbe { get; init; } = "http://127.0.0.1:5180/probe";

    /// <summary>The store page of <paramref name="packageId"/>, the id escaped so it stays one path part.</summary>
    public string StorePage(string packageId) => Fill(StorePageFormat, packageId);

    public string StoreAppLink(string packageId) => Fill(StoreAppLinkFormat, packageId);

    public string RatePage(string packageId) => Fill(RatePageFormat, packageId);

    /// <summary>The feed's address for the game's package id; null when the id or the host is not usable.</summary>
    public string? FeedAddress()
    {
        if (!PackageIds.IsValid(PackageId))
            return null;
        var address = PromotionApiHost.TrimEnd('/') + FeedPath + PackageId;
        return Platform.Services.HttpFetcher.IsWebAddress(address, out _) ? address : null;
    }

    private static string Fill(string format, string packageId)
    {
        try
        {
            return string.Format(CultureInfo.InvariantCulture, format, Uri.EscapeDataString(packageId));
        }
        catch (FormatException)
        {
            // A broken form in the settings yields an address the opener refuses, not a crash.
            return "";
        }
    }
}
