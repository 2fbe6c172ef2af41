/*
 * Feeds ShopCatalogReader the shipped content and hand-written JSON, and collects what it logs in
 * a ListLog. Shop builds a complete valid document in which one list can be swapped, so a failing
 * case differs from the good one in that list alone. A read hands back a usable catalogue even for
 * bad input and reports the trouble through the log, so each test checks both the log and the
 * returned shop.
 */
using Tarvex.Game.Cars;
using Tarvex.Platform.Core;

namespace Tarvex.Game.Tests.Cars;

public sealed class ShopCatalogReaderTests
{
    private const string File = "shop.json";

    /// <summary>
    /// The $$ prefix makes double braces the insertion points, so the single braces stay literal
    /// JSON. Mirrors and spoilers are fixed at three and five items; only rings, paint and neon can
    /// be replaced.
    /// </summary>
    private static string Shop(string rings = """[{"name":"A","price":0},{"name":"B","price":10},{"name":"C","price":20},{"name":"D","price":30},{"name":"E","price":40},{"name":"F","price":50}]""",
        string paint = """[{"name":"Factory","price":0,"colour":"stock"},{"name":"Red","price":5,"colour":"#FF0000"}]""",
        string neon = """[{"name":"Off","price":0,"colour":"#00000000"},{"name":"Cyan","price":7,"colour":"#00FFFF"}]""") =>
        $$"""
        { "rings": {{rings}},
          "mirrors": [{"name":"S","price":0},{"name":"B","price":1},{"name":"C","price":2}],
          "spoilers": [{"name":"N","price":0},{"name":"L","price":1},{"name":"D","price":2},{"name":"W","price":3},{"name":"H","price":4}],
          "paint": {{paint}}, "neon": {{neon}} }
        """;

    [Fact]
    public void The_shipped_shop_reads_without_errors_and_matches_the_car_models()
    {
        var log = new ListLog();
        var shop = ShopCatalogReader.LoadContent(log);
        Assert.Empty(log.Entries);
        Assert.Equal(T_Rings.StyleCount, shop.Rings.Count);
        Assert.Equal(ShopCatalog.MirrorCount, shop.Mirrors.Count);
        Assert.Equal(ShopCatalog.SpoilerCount, shop.Spoilers.Count);
        // Neon is held to a range instead of an exact count: at least off plus one colour, and no
        // more than the loader can apply.
        Assert.InRange(shop.Neons.Count, 2, NeonColorLoader.AppliedCount);
        // The cast relies on the ShopKind values running from 0 without gaps. Item 0 of each kind
        // must cost nothing.
        for (var k = 0; k < ShopCatalog.KindCount; k++)
            Assert.Equal(0, shop.Items((ShopKind)k)[0].Price);
        Assert.Equal(0f, shop.Neons[0].Colour.A);
    }

    [Fact]
    public void A_good_file_gives_its_prices_and_colours_with_paint_0_as_each_cars_own()
    {
        var log = new ListLog();
        var shop = ShopCatalogReader.Read(Shop(), File, log);
        Assert.Empty(log.Entries);
        Assert.Equal(30, shop.Rings[3].Price);
        Assert.Equal(new Color(1f, 0f, 0f), shop.Paints[1].Colour);
        var own = new Color(0.1f, 0.2f, 0.3f);
        // The "stock" entry has no colour of its own: PaintColours puts the colour passed in at
        // index 0 and the file's colours after it.
        Assert.Equal([own, new Color(1f, 0f, 0f)], shop.PaintColours(own));
        Assert.Equal(new Color(0f, 1f, 1f), shop.NeonColours[1]);
    }

    /// <summary>
    /// Each row sets one list and leaves the other two null. The faults are, in order: too few
    /// rings, a first item that costs 9, a negative price, a colour with non-hex digits, a paint 0
    /// that is not "stock", and nine neons where eight are allowed.
    /// </summary>
    [Theory]
    [InlineData("rings", """[{"name":"A","price":0}]""", null, null, "rings: expected 6 items")]
    [InlineData("rings", """[{"name":"A","price":9},{"name":"B","price":10},{"name":"C","price":20},{"name":"D","price":30},{"name":"E","price":40},{"name":"F","price":50}]""", null, null, "rings[0].price: item 0")]
    [InlineData("rings", """[{"name":"A","price":0},{"name":"B","price":-4},{"name":"C","price":20},{"name":"D","price":30},{"name":"E","price":40},{"name":"F","price":50}]""", null, null, "rings[1].price")]
    [InlineData("paint", null, """[{"name":"Factory","price":0,"colour":"stock"},{"name":"Bad","price":5,"colour":"#GG0000"}]""", null, "paint[1].colour")]
    [InlineData("paint", null, """[{"name":"Factory","price":0,"colour":"#FF0000"},{"name":"Red","price":5,"colour":"#FF0000"}]""", null, "paint[0].colour")]
    [InlineData("neon", null, null, """[{"name":"Off","price":0,"colour":"#00000000"},{"price":1,"colour":"#00FFFF"},{"price":1,"colour":"#00FFFF"},{"price":1,"colour":"#00FFFF"},{"price":1,"colour":"#00FFFF"},{"price":1,"colour":"#00FFFF"},{"price":1,"colour":"#00FFFF"},{"price":1,"colour":"#00FFFF"},{"price":1,"colour":"#00FFFF"}]""", "neon: at most 8")]
    public void A_bad_field_is_logged_with_the_file_and_the_field_and_replaced(string kind, string? rings, string? paint, string? neon, string message)
    {
        var log = new ListLog();
        var json = rings != null ? Shop(rings: rings) : paint != null ? Shop(paint: paint) : Shop(neon: neon!);
        var shop = ShopCatalogReader.Read(json, File, log);

        // The part before the colon is the field path. For "rings[0].price: item 0" the entry must
        // start with "shop.json: rings[0].price" and also contain the whole message.
        Assert.Contains(log.Entries, e => e.Severity == LogSeverity.Error && e.Message.StartsWith(File + ": " + message.Split(':')[0], StringComparison.Ordinal) && e.Message.Contains(message, StringComparison.Ordinal));
        // Six rings come back even when the file listed only one, so code that indexes by ring
        // style stays in range.
        Assert.Equal(6, shop.Rings.Count);
        Assert.All(shop.Rings, r => Assert.InRange(r.Price, 0, ShopCatalogReader.MaxPrice));
        Assert.Equal(0, shop.Rings[0].Price);
        Assert.InRange(shop.Neons.Count, 2, 8);
        var own = new Color(0.5f, 0.5f, 0.5f);
        // A rejected paint falls back to the car's own colour at its own index: 1 for the
        // unreadable "#GG0000", 0 for the first paint that should have been "stock".
        if (kind == "paint")
            Assert.Equal(own, shop.PaintColours(own)[message == "paint[1].colour" ? 1 : 0]);
    }

    [Fact]
    public void A_file_that_is_not_json_gives_the_default_shop()
    {
        var log = new ListLog();
        // The key is unquoted and the array never closes, so parsing fails as a whole. The reader
        // must not let that escape as an exception.
        var shop = ShopCatalogReader.Read("{ rings: [", File, log);
        Assert.Contains(log.Entries, e => e.Message.StartsWith(File + ": not valid JSON", StringComparison.Ordinal));
        Assert.Equal(ShopCatalog.RingCount, shop.Rings.Count);
    }
}
