using Tarvex.Platform.Core;

namespace Tarvex.Game.Cars;

/// <summary>
/// What the customisation shop sells, by kind and item index: prices, captions and the paint and
/// neon colour tables. The shop and every car model read the same instance, so the colours the
/// shop previews and the colours a car loads cannot disagree.
/// </summary>
public sealed class ShopCatalog
{
    public const string ContentFileName = "shop.json";
    public const int KindCount = 5;

    /// <summary>Ring styles every wheel carries, 0 to 5.</summary>
    public const int RingCount = 6;

    public const int MirrorCount = MirrorStyles.Count;

    public const int SpoilerCount = SpoilerStyles.Count;

    /// <summary>The neon loader applies colour indices 0 to 7 only.</summary>
    public const int MaxNeon = 8;

    public const int MaxPaint = 12;

    /// <summary>Paint entry 0 is each car's own factory colour, not one colour for all.</summary>
    public const int StockPaint = 0;

    public static readonly string[] KindNames = ["Ring", "Mirror", "Spoiler", "Color", "Neon"];

    private readonly IReadOnlyList<ShopItem>[] _items;

    public ShopCatalog(IReadOnlyList<ShopItem> rings, IReadOnlyList<ShopItem> mirrors, IReadOnlyList<ShopItem> spoilers, IReadOnlyList<ShopItem> paints, IReadOnlyList<ShopItem> neons)
    {
        _items = [rings, mirrors, spoilers, paints, neons];
        NeonColours = Colours(neons);
    }

    public IReadOnlyList<ShopItem> Rings => _items[0];

    public IReadOnlyList<ShopItem> Mirrors => _items[1];

    public IReadOnlyList<ShopItem> Spoilers => _items[2];

    public IReadOnlyList<ShopItem> Paints => _items[3];

    public IReadOnlyList<ShopItem> Neons => _items[4];

    public IReadOnlyList<Color> NeonColours { get; }

    /// <summary>Where the game's content folder puts the shop data, beside the program.</summary>
    public static string ContentPath => Path.Combine(AppContext.BaseDirectory, "Content", ContentFileName);

    public IReadOnlyList<ShopItem> Items(ShopKind kind) => _items[(int)kind];

    /// <summary>The paint table for a car whose factory colour is <paramref name="stock"/>: entry 0 is that colour.</summary>
    public List<Color> PaintColours(Color stock)
    {
        var colours = new List<Color>(Paints.Count);
        for (var i = 0; i < Paints.Count; i++)
            colours.Add(i == StockPaint || Paints[i].Colour.A <= 0f ? stock : Paints[i].Colour);
        return colours;
    }

    /// <summary>The runtime's shop data, read from the content folder on first use.</summary>
    public static ShopCatalog For(Runtime runtime)
    {
        if (!runtime.Services.TryGet<ShopCatalog>(out var shop))
        {
            shop = ShopCatalogReader.LoadContent(runtime.Log);
            runtime.Services.Register(shop);
        }

        return shop;
    }

    public static ShopCatalog Defaults() => new(
        [new("Classic", 0), new("Disc", 1500), new("Mesh", 2500), new("Split spoke", 3500), new("Turbine", 5000), new("Deep dish", 7500)],
        [new("Stock", 0), new("Bullet", 1200), new("Carbon blade", 2400)],
        [new("None", 0), new("Lip", 1500), new("Ducktail", 3000), new("Wing", 4500), new("High wing", 6500)],
        [new("Factory", 0), new("Racing red", 1000, new Color(0.85f, 0.12f, 0.12f)), new("Ocean", 1500, new Color(0.11f, 0.39f, 0.85f)), new("Pearl", 2000, new Color(0.93f, 0.94f, 0.95f))],
        [new("Off", 0, new Color(0f, 0f, 0f, 0f)), new("Cyan", 2000, new Color(0.1f, 0.9f, 1f)), new("Magenta", 2000, new Color(1f, 0.18f, 0.86f))]);

    private static Color[] Colours(IReadOnlyList<ShopItem> items)
    {
        var colours = new Color[items.Count];
        for (var i = 0; i < colours.Length; i++)
            colours[i] = items[i].Colour;
        return colours;
    }
}
