using System.Globalization;

namespace Tarvex.Game.Services;

/// <summary>
/// The outward addresses of the game, from the "Links" settings: its package id, the store page
/// form ("{0}" takes a package id) and the maker's page of games.
/// </summary>
public sealed record GameLinks
{
    public string PackageId { get; init; } = "com.tarvex.game";

    public string StorePageFormat { get; init; } = "https://store.tarvex.example/app/{0}";

    public string MakerPage { get; init; } = "https://store.tarvex.example/maker/tarvex-games";

    /// <summary>The store page of <paramref name="packageId"/>, the id escaped so it stays one path part.</summary>
    public string StorePage(string packageId) =>
        string.Format(CultureInfo.InvariantCulture, StorePageFormat, Uri.EscapeDataString(packageId));
}
