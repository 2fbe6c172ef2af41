/*
 * Turns the shop's JSON text into a ShopCatalog, containing damage at the smallest level that
 * works. LoadContent leads to Load, which reads the text, and then to Read, which parses it and
 * runs Kind once per ShopKind. An unreadable file, invalid JSON or a root that is not an object
 * gives the whole default shop; a wrong list costs only that kind, a wrong field only that field.
 * No state is kept between calls: the CarFieldReader made in each Read carries the file name and
 * log down to the helpers.
 */
using System.Globalization;
using System.Text.Json;
using Tarvex.Platform.Core;

namespace Tarvex.Game.Cars;

/// <summary>
/// Reads the shop data file. Every bad or missing field is logged with the file and the field
/// and replaced: a kind whose list is unusable takes the default list, a bad entry its default
/// price or item 0's colour, so a damaged file still yields a shop that matches the car models.
/// </summary>
public static class ShopCatalogReader
{
    /// <summary>
    /// Inclusive: a price of exactly 10,000,000 is accepted.
    /// </summary>
    public const int MaxPrice = 10_000_000;
    public const string StockColour = "stock";

    private static readonly JsonDocumentOptions Options = new() { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip };

    /// <summary>
    /// Indexed by the number of the ShopKind, so the order must follow the enum: Color is 3 and
    /// reads "paint".
    /// </summary>
    private static readonly string[] Fields = ["rings", "mirrors", "spoilers", "paint", "neon"];

    /// <summary>Reads the shop data shipped in the game's content folder.</summary>
    public static ShopCatalog LoadContent(ILog log) => Load(ShopCatalog.ContentPath, log);

    public static ShopCatalog Load(string path, ILog log)
    {
        string json;
        try
        {
            json = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Only I/O and access failures are absorbed here; other exceptions reach the caller.
            log.Error($"{path}: cannot be read ({e.Message}); using the default shop.");
            return ShopCatalog.Defaults();
        }

        return Read(json, path, log);
    }

    /// <summary>Reads shop data from text; <paramref name="fileName"/> names it in errors.</summary>
    public static ShopCatalog Read(string json, string fileName, ILog log)
    {
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(json, Options);
        }
        catch (JsonException e)
        {
            log.Error($"{fileName}: not valid JSON (line {e.LineNumber + 1}, position {e.BytePositionInLine + 1}): {e.Message} Using the default shop.");
            return ShopCatalog.Defaults();
        }

        // The elements read below are views into the document, so the whole catalog must be built
        // before it is disposed.
        using (document)
        {
            var fields = new CarFieldReader(fileName, log);
            var defaults = ShopCatalog.Defaults();
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                fields.Fail("(top level)", "expected an object with rings, mirrors, spoilers, paint and neon; using the default shop.");
                return defaults;
            }

            var lists = new IReadOnlyList<ShopItem>[ShopCatalog.KindCount];
            for (var k = 0; k < lists.Length; k++)
                lists[k] = Kind(root, (ShopKind)k, defaults.Items((ShopKind)k), fields);
            // The constructor takes the lists by position, in enum order; swapping two would
            // compile and sell one kind as another.
            return new ShopCatalog(lists[0], lists[1], lists[2], lists[3], lists[4]);
        }
    }

    /// <summary>The fewest and most items of a kind: rings, mirrors and spoilers are fixed by the car models.</summary>
    public static (int Min, int Max) CountRange(ShopKind kind) => kind switch
    {
        ShopKind.Ring => (ShopCatalog.RingCount, ShopCatalog.RingCount),
        ShopKind.Mirror => (ShopCatalog.MirrorCount, ShopCatalog.MirrorCount),
        ShopKind.Spoiler => (ShopCatalog.SpoilerCount, ShopCatalog.SpoilerCount),
        ShopKind.Color => (2, ShopCatalog.MaxPaint),
        _ => (2, ShopCatalog.MaxNeon),
    };

    private static IReadOnlyList<ShopItem> Kind(JsonElement root, ShopKind kind, IReadOnlyList<ShopItem> fallback, CarFieldReader fields)
    {
        var name = Fields[(int)kind];
        var (min, max) = CountRange(kind);
        // TryGetProperty throws on anything but an object, which the root check in Read has
        // already ruled out.
        if (!root.TryGetProperty(name, out var list) || list.ValueKind != JsonValueKind.Array)
        {
            fields.Fail(name, "expected a list of items; using the default list.");
            return fallback;
        }

        var count = list.GetArrayLength();
        // A kind with a fixed count must match it exactly. Paint and neon have a range, so one
        // entry is refused here, while a surplus passes on to be trimmed below.
        if (count < min || (count > max && min == max))
        {
            fields.Fail(name, min == max
                ? $"expected {min} items (one for each style the cars carry), found {count}; using the default list."
                : $"expected {min} to {max} items, found {count}; using the default list.");
            return fallback;
        }

        if (count > max)
        {
            fields.Fail(name, $"at most {max} items are shown, found {count}; the rest are left out.");
            count = max;
        }

        var coloured = kind is ShopKind.Color or ShopKind.Neon;
        var items = new ShopItem[count];
        // Holds item 0's colour for later entries to borrow. While item 0 itself is read it is
        // still default(Color), so a bad neon 0 gets that value.
        var first = default(Color);
        for (var i = 0; i < count; i++)
        {
            // The path pinpoints the entry in the log: the fourth paint is "paint[3]", and its
            // price "paint[3].price".
            var path = name + "[" + i.ToString(CultureInfo.InvariantCulture) + "]";
            var entry = list[i];
            if (entry.ValueKind != JsonValueKind.Object)
            {
                fields.Fail(path, "expected an object with name and price; using a placeholder.");
                // A default element has the kind Undefined, so Price and Colour take their own
                // fallbacks instead of throwing. Each logs as well, so one bad neon entry gives
                // three messages.
                entry = default;
            }

            // Placeholder captions count from 1, so a nameless entry at index 2 becomes "Item 3".
            var caption = entry.ValueKind == JsonValueKind.Object ? fields.Text(entry, path, "name", "Item " + (i + 1).ToString(CultureInfo.InvariantCulture)) : "Item " + (i + 1).ToString(CultureInfo.InvariantCulture);
            var price = Price(entry, path, i, fields);
            var colour = coloured ? Colour(entry, path, kind, i, first, fields) : default;
            if (i == 0)
                first = colour;
            items[i] = new ShopItem(caption, price, colour);
        }

        return items;
    }

    private static int Price(JsonElement entry, string path, int index, CarFieldReader fields)
    {
        var field = path + ".price";
        // The order matters: TryGetProperty throws on a non-object and TryGetInt32 on a
        // non-number, so each kind is tested first. TryGetInt32 then refuses fractions such as
        // 12.5 and numbers too large for an int.
        if (entry.ValueKind != JsonValueKind.Object || !entry.TryGetProperty("price", out var value)
            || value.ValueKind != JsonValueKind.Number || !value.TryGetInt32(out var price) || price < 0 || price > MaxPrice)
        {
            fields.Fail(field, $"expected a whole number of coins from 0 to {MaxPrice}; using 0.");
            return 0;
        }

        // Item 0 of every kind is what each car comes with; it is given, never sold.
        if (index == 0 && price != 0)
        {
            fields.Fail(field, "item 0 is owned by every car and costs nothing; using 0.");
            return 0;
        }

        return price;
    }

    private static Color Colour(JsonElement entry, string path, ShopKind kind, int index, Color first, CarFieldReader fields)
    {
        var field = path + ".colour";
        // A missing colour and one that is not a string both become null, so they share one error
        // path.
        var text = entry.ValueKind == JsonValueKind.Object && entry.TryGetProperty("colour", out var value) && value.ValueKind == JsonValueKind.String ? value.GetString() : null;
        if (kind == ShopKind.Color && index == ShopCatalog.StockPaint)
        {
            // The text only decides whether an error is logged; the result is default either way.
            // The comparison is exact, so "Stock" is reported.
            if (text != StockColour)
                fields.Fail(field, $"paint 0 is each car's factory colour and must read \"{StockColour}\"; using the factory colour.");
            return default;
        }

        if (Color.TryParseHex(text, out var colour))
            return colour;
        fields.Fail(field, "expected a colour \"#RRGGBB\" or \"#RRGGBBAA\"; using item 0's colour.");
        return first;
    }
}
