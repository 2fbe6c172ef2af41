/*
 * Loads the three upgrade price lists from a JSON file beside the program, with built-in lists to
 * fall back on. LoadContent supplies the path, Load reads the text, Read parses it, and Track
 * checks one list at a time, ending in Fail when something is wrong. An unreadable file, broken
 * JSON or a root that is not an object replaces all three lists, while a bad list replaces only
 * itself. Nothing is cached, so each load reads the file again.
 */
using System.Globalization;
using System.Text.Json;
using Tarvex.Platform.Core;

namespace Tarvex.Game.Economy;

/// <summary>
/// The price of each upgrade step of the three tracks, read from Content/upgrades.json: ten
/// whole, non-negative prices per track. A damaged file or field is logged with the file and the
/// field and the built-in prices are used in its place, so the upgrade screen always works.
/// </summary>
public sealed record UpgradePrices(IReadOnlyList<int> Engine, IReadOnlyList<int> Speed, IReadOnlyList<int> Brake)
{
    public const string FileName = "upgrades.json";
    public const int Steps = 10;

    public static readonly UpgradePrices Default = new(
        [300, 400, 500, 650, 800, 1000, 1200, 1450, 1700, 2000],
        [300, 400, 500, 650, 800, 1000, 1200, 1450, 1700, 2000],
        [250, 320, 400, 520, 650, 800, 960, 1160, 1360, 1560]);

    /// <summary>
    /// The expected shape is only two levels deep; nesting beyond 8 raises JsonException and so
    /// ends in the built-in prices.
    /// </summary>
    private static readonly JsonDocumentOptions Options = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true, MaxDepth = 8 };

    public static string ContentPath => Path.Combine(AppContext.BaseDirectory, "Content", FileName);

    public static UpgradePrices LoadContent(ILog log) => Load(ContentPath, log);

    public static UpgradePrices Load(string path, ILog log)
    {
        string json;
        // A missing file raises an IOException subclass and is handled here; other exception kinds
        // reach the caller.
        try
        {
            json = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"{FileName}: cannot be read ({e.Message}); using the built-in upgrade prices.");
            return Default;
        }

        return Read(json, log);
    }

    /// <summary>Reads the prices from text; each track is checked on its own.</summary>
    public static UpgradePrices Read(string json, ILog log)
    {
        try
        {
            using var document = JsonDocument.Parse(json, Options);
            var root = document.RootElement;
            // TryGetProperty throws InvalidOperationException on a non-object, which the
            // JsonException handler would not catch.
            if (root.ValueKind != JsonValueKind.Object)
            {
                log.Error($"{FileName}: expected an object of three price lists; using the built-in upgrade prices.");
                return Default;
            }

            return new UpgradePrices(
                Track(root, "engine", Default.Engine, log),
                Track(root, "speed", Default.Speed, log),
                Track(root, "brake", Default.Brake, log));
        }
        catch (JsonException e)
        {
            log.Error($"{FileName}: not valid JSON ({e.Message}); using the built-in upgrade prices.");
            return Default;
        }
    }

    /// <summary>
    /// Copies the numbers into a new array, because the elements become unusable once Read disposes
    /// the document. Field names match case-sensitively.
    /// </summary>
    private static IReadOnlyList<int> Track(JsonElement root, string field, IReadOnlyList<int> fallback, ILog log)
    {
        if (!root.TryGetProperty(field, out var list) || list.ValueKind != JsonValueKind.Array)
            return Fail(field, "is missing or not a list", fallback, log);
        if (list.GetArrayLength() != Steps)
            return Fail(field, $"has {list.GetArrayLength()} prices, not {Steps}", fallback, log);
        var prices = new int[Steps];
        var i = 0;
        foreach (var item in list.EnumerateArray())
        {
            // The kind is tested first because TryGetInt32 throws on a non-number. Values such as
            // 300.5 or 3000000000 fail it, and one bad entry rejects the whole list: -5 in fourth
            // place of "speed" is logged as speed[3].
            if (item.ValueKind != JsonValueKind.Number || !item.TryGetInt32(out var price) || price < 0)
                return Fail($"{field}[{i.ToString(CultureInfo.InvariantCulture)}]", "is not a whole number of coins of 0 or more", fallback, log);
            prices[i++] = price;
        }

        return prices;
    }

    private static IReadOnlyList<int> Fail(string field, string problem, IReadOnlyList<int> fallback, ILog log)
    {
        log.Error($"{FileName}: \"{field}\" {problem}; using the built-in prices for it.");
        return fallback;
    }
}
