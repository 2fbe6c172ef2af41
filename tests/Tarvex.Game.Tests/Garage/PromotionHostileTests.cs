/*
 * Puts malformed, oversized and never-ending input through the promotion code and checks that it
 * ends in a refusal or a cleaned result. Some tests take the whole path, from a local server
 * started for each test through PromotionWorld to prefs and files; others call PromoFeedParser,
 * PromoPictures or the fetcher directly. Two tests generate their input with CsCheck and run on
 * one thread, because their samples share a folder and counters, and in the feed test a world too.
 * Feed and Json build the bodies, so that odd text stays inside its JSON string.
 */
using System.Text;
using CsCheck;
using Tarvex.FeedServer;
using Tarvex.Game.Garage;
using Tarvex.Platform.Core;
using Tarvex.Platform.Services;

namespace Tarvex.Game.Tests.Garage;

public sealed class PromotionHostileTests : IAsyncLifetime
{
    /// <summary>
    /// Compared as ordinal prefixes, colon included, so a longer scheme that merely begins with
    /// "http" does not match.
    /// </summary>
    private static readonly string[] Allowed = ["http:", "https:", "mailto:", "tarvexstore:"];

    private FeedServer.FeedServer _server = null!;

    public async Task InitializeAsync() => _server = await FeedServer.FeedServer.StartAsync();

    public async Task DisposeAsync() => await _server.DisposeAsync();

    /// <summary>Misbehaving icon addresses: each is an icon failure, and the fetch ends incomplete.</summary>
    [Theory]
    [InlineData("/hostile/huge.png", "icon 0")]
    [InlineData("/hostile/truncated.png", "icon 0")]
    [InlineData("/hostile/loop", "redirects")]
    [InlineData("/hostile/to-file", "file: address")]
    [InlineData("/hostile/endless", "bytes allowed")]
    [InlineData("/hostile/silent", "no whole answer")]
    public void A_misbehaving_icon_is_an_icon_failure(string path, string logged)
    {
        // The feed holds one sound entry whose icon address is the server's base address, b, plus
        // the path on trial, so the icon is the only thing that can go wrong. It is set before the
        // list is opened, which is when the feed is asked for.
        _server.Options.Feed = b => Feed(("Bad", "com.tarvex.bad", b + path));
        using var w = new PromotionWorld(_server, fetchSeconds: 3f);
        w.OpenList();
        w.FetchSettles();
        // Many faults would leave the same unfinished state, so the log text is what proves that
        // the intended check stopped this one.
        Assert.True(w.Logged(logged), $"the log names the problem: {logged}");
        Assert.Equal(0, w.Prefs.GetInt(PromoKeys.AllDataLoad));
        Assert.False(w.Reader.startCallApi);
        Assert.True(w.RetryShown);
        // Nothing of a refused download may stay under the icon's name, where a later run would
        // take it for a cached icon.
        Assert.False(File.Exists(Path.Combine(w.Data, "icon_texture0")));
    }

    /// <summary>Feeds that are refused whole, or whose bad entries are left out.</summary>
    [Theory]
    [InlineData("not json at all", 0, false)]
    [InlineData("{\"status\":\"1\",\"data\":{}}", 0, false)]
    [InlineData("{\"status\":\"1\",\"data\":[{\"name\":5}]}", 0, false)]
    [InlineData("{\"status\":1,\"data\":[]}", 0, true)]
    [InlineData("{\"status\":\"1\",\"data\":[{\"app_link\":\"\",\"name\":\"A\",\"package_name\":\"../../x\",\"thumb_image\":\"\"}]}", 0, true)]
    [InlineData("{\"status\":\"1\",\"data\":[{\"app_link\":\"\",\"name\":\"A\",\"package_name\":\"a b\",\"thumb_image\":\"\"}]}", 0, true)]
    [InlineData("{\"status\":\"1\",\"data\":[{\"app_link\":\"\",\"name\":\"A\",\"package_name\":\"http://x\",\"thumb_image\":\"\"}]}", 0, true)]
    [InlineData("{\"status\":\"1\",\"data\":[{\"app_link\":\"\",\"name\":\"A\",\"package_name\":\"com.a\",\"thumb_image\":\"file:///etc/passwd\"}]}", 0, true)]
    [InlineData("{\"status\":\"1\",\"data\":[{\"app_link\":\"javascript:alert(1)\",\"name\":\"A\",\"package_name\":\"com.a\",\"thumb_image\":\"\"}]}", 0, true)]
    [InlineData("{\"status\":\"1\",\"data\":[{\"app_link\":\"\",\"name\":\"A\",\"package_name\":\"com.a\",\"thumb_image\":\"icons/1.png\"}]}", 0, true)]
    [InlineData("{\"status\":\"1\",\"data\":[{\"app_link\":\"\",\"name\":\"\\u202eA\\u0007B\",\"package_name\":\"com.a\",\"thumb_image\":\"\"}]}", 1, true)]
    public void A_hostile_feed_body_is_refused_or_cleaned(string body, int kept, bool parsed)
    {
        var log = new ListLog();
        // There are two ways to fail. A body of the wrong shape gives null and a problem text,
        // while a bad entry is only left out: "../../x" as a package name gives a feed with 0
        // entries.
        var feed = PromoFeedParser.Parse(Encoding.UTF8.GetBytes(body), log, out var problem);
        Assert.Equal(parsed, feed != null);
        if (feed == null)
        {
            Assert.NotEmpty(problem);
            return;
        }

        Assert.Equal(kept, feed.Entries.Count);
        // This matters for the row that keeps its entry: the name made of U+202E, "A", U+0007 and
        // "B" must lose both odd characters. U+202E is a format character, which char.IsControl
        // does not report, so it is tested by itself.
        foreach (var e in feed.Entries)
            Assert.DoesNotContain(e.Name, c => char.IsControl(c) || c == '\u202e');
    }

    [Fact]
    public void Huge_deep_and_long_feeds_are_refused()
    {
        var log = new ListLog();
        // Each entry would pass alone, so it is the mass that is refused: 100,000 entries of 66
        // bytes and a comma come to about 6.7 million bytes.
        var many = "{\"status\":\"1\",\"data\":[" + string.Join(",", Enumerable.Repeat("{\"app_link\":\"\",\"name\":\"A\",\"package_name\":\"com.a\",\"thumb_image\":\"\"}", 100_000)) + "]}";
        Assert.Null(PromoFeedParser.Parse(Encoding.UTF8.GetBytes(many), log, out _));
        // The brackets balance, so this is well-formed JSON and its depth is what is on trial.
        var deep = "{\"status\":\"1\",\"data\":" + new string('[', 10_000) + new string(']', 10_000) + "}";
        Assert.Null(PromoFeedParser.Parse(Encoding.UTF8.GetBytes(deep), log, out _));
        // Unlike the two bodies above, this one is accepted: the entry stays and its name is cut
        // to MaxNameLength.
        var longName = "{\"status\":\"1\",\"data\":[{\"app_link\":\"\",\"name\":\"" + new string('N', 1_000_000) + "\",\"package_name\":\"com.a\",\"thumb_image\":\"\"}]}";
        var feed = PromoFeedParser.Parse(Encoding.UTF8.GetBytes(longName), log, out _);
        Assert.Equal(PromoFeedParser.MaxNameLength, feed!.Entries[0].Name.Length);
    }

    [Fact]
    public void A_feed_over_the_size_limit_or_never_ending_fails_the_fetch()
    {
        using var w = new PromotionWorld(_server);
        // The limit is 524,288 bytes. The body has no end, so the request can finish only by being
        // cut off, and the part already read must not be handed out as a body.
        var endless = w.Fetcher.Get(_server.BaseAddress + "/hostile/endless", 512 * 1024);
        w.Until(() => endless.IsDone, "the endless body is cut off");
        Assert.Null(endless.Body);
        Assert.Contains("bytes allowed", endless.Error, StringComparison.Ordinal);
        var refused = w.Fetcher.Get("javascript:alert(1)", 1024);
        // No frame has run since the call, so the address was turned down inside Get.
        Assert.True(refused.IsDone);
        Assert.Null(refused.Body);
    }

    /// <summary>
    /// Generated feed bodies through the reader, with a tap on the first entry's offer and picture
    /// each: nothing throws, nothing lands outside the data folder, no address of another scheme reaches the opener.
    /// </summary>
    [Fact]
    public void Ten_thousand_generated_feeds_never_crash_escape_the_folder_or_open_a_bad_address()
    {
        // The data folder sits two levels down in a folder of its own, so a "../../x" that got out
        // would land where the check below sees it (the shared temp folder is busy with other runs).
        var sandbox = Directory.CreateTempSubdirectory("tarvex-promo-fuzz-").FullName;
        try
        {
            Fuzz(sandbox);
        }
        finally
        {
            Directory.Delete(sandbox, recursive: true);
        }
    }

    /// <summary>
    /// One world without a server takes all the generated bodies, so prefs and reader state carry
    /// over from one feed to the next and bad leftovers would show as well. The caller owns the
    /// sandbox and deletes it.
    /// </summary>
    private static void Fuzz(string sandbox)
    {
        var data = Directory.CreateDirectory(Path.Combine(sandbox, "a", "b", "data")).FullName;
        var xdg = Directory.CreateDirectory(Path.Combine(sandbox, "xdg")).FullName;
        using var w = new PromotionWorld(null, data: data, xdg: xdg);
        var genText = Gen.OneOf(
            Gen.String,
            Gen.Const("../../x"), Gen.Const("a b"), Gen.Const("http://evil/x"), Gen.Const("file:///etc/passwd"), Gen.Const("javascript:alert(1)"),
            Gen.Const("com.tarvex.ok"), Gen.Const("https://127.0.0.1/icon 1.png"), Gen.Const("\u202e\u200fname\u0000"), Gen.Const(""),
            Gen.Const("https://store.tarvex.example/app/com.tarvex.ok"), Gen.Const("tarvexstore://app/x"), Gen.Const("mailto:x@example.com"));
        // Mostly text, so that many entries pass the field checks and reach the offer and the picture's link.
        var genValue = Gen.Frequency(
            (8, genText.Select(t => Json(t))),
            (1, Gen.OneOf(Gen.Int.Select(i => i.ToString(System.Globalization.CultureInfo.InvariantCulture)), Gen.Const("null"), Gen.Const("[]"), Gen.Const("{}"))));
        // The five values are drawn independently. Each is text in 8 of 9 draws, so about 55 in
        // 100 entries have text in all five fields, and the rest test values of the wrong type.
        var genEntry = Gen.Select(genValue, genValue, genValue, genValue, genValue, (a, n, p, t, f) => $"{{\"app_link\":{a},\"name\":{n},\"package_name\":{p},\"thumb_image\":{t},\"full_image\":{f}}}");
        // Four kinds of body: a feed of 0 to 8 entries, free text, raw bytes and nested brackets.
        // The ftp link under more_apps is there because that scheme must not reach the opener.
        // Latin-1 turns each byte into one character, so raw bytes survive the trip through a
        // string.
        var genFeed = Gen.OneOf(
            Gen.Select(Gen.OneOf(Gen.Const("\"1\""), Gen.Const("1"), genValue), genEntry.Array[0, 8], (s, e) => $"{{\"status\":{s},\"data\":[{string.Join(",", e)}],\"more_apps\":[{{\"sub_category\":[{{\"app_link\":{Json("ftp://x")}}}]}}]}}"),
            Gen.String.Select(s => s),
            Gen.Byte.Array[0, 200].Select(b => Encoding.Latin1.GetString(b)),
            Gen.Int[1, 60].Select(n => new string('[', n) + new string(']', n)));
        // Both are raised inside the sampling lambda without a lock, which is one reason for
        // threads: 1 below.
        int count = 0, stored = 0;
        genFeed.Sample(body =>
        {
            count++;
            var icons = w.Reader.Processjson(Encoding.UTF8.GetBytes(body));
            if (icons != null)
                stored++;
            // An empty address is allowed and means no icon; any other has to be a web address.
            foreach (var address in w.Reader.PJD.icon_image)
                Assert.True(address.Length == 0 || HttpFetcher.IsWebAddress(address, out _), address);
            // The store outlives each body, so after a refused feed this checks whatever an
            // earlier one left.
            var n = w.Prefs.GetInt(PromoKeys.CustomMoreAppLen);
            for (var k = 0; k < n; k++)
                Assert.True(PackageIds.IsValid(w.Prefs.GetString("MoreAppPkgName" + k)));
            // Both positions are set back to 0 in each round, so that the two taps go to the first
            // entry and the first picture.
            w.Controller.MoreAppNo = 0;
            w.Controller.InstallClick();
            w.Reader.currentindex = 0;
            w.Reader.ClickonDownloadButton();
            _ = icons;
        }, iter: 10_000, threads: 1);
        // An install click opens its page some time later, so the host has to run on before the
        // opener's list is complete.
        w.Host.RunSeconds(1f);

        Assert.Equal(10_000, count);
        Console.WriteLine($"feeds: {count} read, {stored} stored, {count - stored} refused or not status 1; {w.Opener.Opened.Count} addresses reached the opener");
        // Without this, the loop below would pass on an empty list and prove nothing.
        Assert.NotEmpty(w.Opener.Opened);
        foreach (var address in w.Opener.Opened)
            Assert.Contains(Allowed, s => address.StartsWith(s, StringComparison.Ordinal));
        // No icon is downloaded here, so even a file inside the data folder would be a stray.
        Assert.Empty(Directory.GetFiles(sandbox, "*", SearchOption.AllDirectories));
        // The sandbox must hold exactly the folders made above, in ordinal order: a, a/b, a/b/data
        // and xdg. A folder created by an escaping path would make the lists differ.
        Assert.Equal([Path.Combine(sandbox, "a"), Path.Combine(sandbox, "a", "b"), data, xdg], Directory.GetDirectories(sandbox, "*", SearchOption.AllDirectories).Order(StringComparer.Ordinal));
    }

    /// <summary>Generated damaged pictures: each is stored or refused with <see cref="InvalidDataException"/>, only ever in the folder it was given.</summary>
    [Fact]
    public void A_thousand_damaged_pictures_are_refused_cleanly()
    {
        var folder = Directory.CreateTempSubdirectory("tarvex-promo-pictures-").FullName;
        try
        {
            // A sound icon is the base for the first two kinds of damage. The cut copies keep 0 to
            // Length - 1 bytes, so at least one is missing.
            var good = SampleArt.Icon(3);
            var genPicture = Gen.OneOf(
                Gen.Int[0, good.Length - 1].Select(n => good[..n]),
                Gen.Select(Gen.Int[0, good.Length - 1], Gen.Byte, (i, b) =>
                {
                    var copy = (byte[])good.Clone();
                    // The | 1 keeps the mask from being 0, so the byte really changes: a b of 0
                    // becomes 1 and flips the lowest bit.
                    copy[i] ^= (byte)(b | 1);
                    return copy;
                }),
                Gen.Select(Gen.Int[1, 100_000], Gen.Int[1, 100_000], (x, y) => SampleArt.ClaimedSize(x, y)),
                Gen.Byte.Array[0, 4096]);
            int stored = 0, refused = 0;
            genPicture.Sample(bytes =>
            {
                try
                {
                    // Each sample writes to the same name, so a stored picture replaces the one
                    // before it.
                    PromoPictures.StoreAsPng(bytes, Path.Combine(folder, "icon_texture0"), PromoPictures.MaxIconSide);
                    stored++;
                }
                catch (InvalidDataException)
                {
                    // Only this exception counts as a refusal; any other leaves the lambda and
                    // fails the test.
                    refused++;
                }
            }, iter: 1_000, threads: 1);
            Assert.Equal(1_000, stored + refused);
            // Any second name in the folder, such as a leftover from a refused picture, fails
            // here; an empty folder passes.
            Assert.All(Directory.GetFiles(folder), f => Assert.Equal("icon_texture0", Path.GetFileName(f)));
            Console.WriteLine($"pictures: {stored} stored, {refused} refused");
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>
    /// Builds a feed with status "1" and empty app links. Names, packages and icons go through
    /// Json, so quotes or backslashes in them cannot break the body.
    /// </summary>
    private static string Feed(params (string Name, string Package, string Icon)[] entries) =>
        "{\"status\":\"1\",\"data\":[" + string.Join(",", entries.Select(e => $"{{\"app_link\":\"\",\"name\":{Json(e.Name)},\"package_name\":{Json(e.Package)},\"thumb_image\":{Json(e.Icon)}}}")) + "]}";

    /// <summary>
    /// The result includes its own quotes, so the templates above put none around it: a b becomes
    /// "a b".
    /// </summary>
    private static string Json(string text) => System.Text.Json.JsonSerializer.Serialize(text);
}
