/*
 * Runs the promotion list, the sister game's offer and the gift pictures against a local feed
 * server, and checks what ends up in the prefs, in the data folder and at the address opener.
 * xUnit makes a new instance for each test and runs InitializeAsync before it and DisposeAsync
 * after it, so request counts and server options start fresh. A test builds a PromotionWorld on
 * that server, or on null for no connection, opens the list and lets the fetch settle before it
 * reads results. Tests of the cache hand one prefs store and one data folder to several worlds in
 * turn.
 */
using Tarvex.FeedServer;
using Tarvex.Game.Garage;
using Tarvex.Game.Scenes;
using Tarvex.Platform.Core;
using Tarvex.Platform.Hosting;
using Tarvex.Platform.Storage;
using Tarvex.Platform.UI;

namespace Tarvex.Game.Tests.Garage;

public sealed class PromotionFeedTests : IAsyncLifetime
{
    /// <summary>
    /// Holds null only until InitializeAsync has run, which xUnit awaits before the test body, so
    /// tests can use it without a check.
    /// </summary>
    private FeedServer.FeedServer _server = null!;

    public async Task InitializeAsync() => _server = await FeedServer.FeedServer.StartAsync();

    public async Task DisposeAsync() => await _server.DisposeAsync();

    [Fact]
    public void The_first_fetch_stores_the_list_icons_and_pictures_and_the_open_list_shows_them()
    {
        using var w = new PromotionWorld(_server);
        w.Click(w.MoreApps);
        Assert.True(w.List.ActiveSelf);
        Assert.Equal(MainUtility.MoreAppListName, w.Controller.dialogName);
        // The entries appear before the downloads are known to be over, so the test waits for the
        // list first and then for the fetch to settle; the counters and files below are read only
        // after both.
        w.Until(() => w.Entries.ChildCount == SampleFeed.Games.Length, "the list is built after the fetch");
        w.FetchSettles();

        Assert.False(w.Loading);
        Assert.True(w.Entries.ActiveSelf);
        Assert.Equal(6, w.Prefs.GetInt(PromoKeys.CustomMoreAppLen));
        Assert.Equal(1, w.Prefs.GetInt(PromoKeys.AllDataLoad));
        Assert.Equal(6, w.Prefs.GetInt(PromoKeys.TotalCountIcon));
        Assert.True(w.Reader.startCallApi);
        for (var k = 0; k < SampleFeed.Games.Length; k++)
        {
            var entry = w.Entries.GetChild(k);
            Assert.Equal(k.ToString(System.Globalization.CultureInfo.InvariantCulture), entry.Name);
            Assert.Equal(SampleFeed.Games[k].Name, entry.GetChild(0).GetComponent<Text>()!.Text);
            Assert.Equal(SampleFeed.Games[k].Package, w.Prefs.GetString("MoreAppPkgName" + k));
            var icon = entry.GetComponent<Image>()!.Sprite!;
            Assert.Equal((SampleArt.IconSide, SampleArt.IconSide), (icon.Width, icon.Height));
            var png = File.ReadAllBytes(Path.Combine(w.Data, "icon_texture" + k));
            // The stored names carry no extension, so the format is told from the leading bytes:
            // 89 50 4E 47 opens a PNG, FF D8 a JPEG.
            Assert.True(png.AsSpan().StartsWith(new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G' }), "icons are stored as PNG");
            var jpeg = File.ReadAllBytes(Path.Combine(w.Data, "texture" + k));
            Assert.True(jpeg.AsSpan().StartsWith(new byte[] { 0xFF, 0xD8 }), "pictures are stored as JPEG");
        }

        Assert.True(File.Exists(Path.Combine(w.Data, "Korvatexture")));
        Assert.Equal(6, w.Prefs.GetInt(PromoKeys.TotalCount));
        Assert.Equal("1", w.Prefs.GetString(PromoKeys.HaveAd));
        Assert.True(w.Controller.Gift_Icon!.ActiveSelf, "the gift icon shows once a picture is stored");
        Assert.Equal(1, _server.Options.FeedRequests);
        // A .part name still present after the fetch has settled would be a leftover of an
        // unfinished write.
        Assert.DoesNotContain(Directory.GetFiles(w.Data), f => f.EndsWith(".part", StringComparison.Ordinal));
    }

    [Fact]
    public void A_garage_left_behind_by_another_game_on_this_thread_does_not_keep_the_feed_reader()
    {
        // A second garage is loaded first and stays loaded on this thread, so the world built
        // below has to end up with a feed reader of its own runtime and not the one already there.
        var left = new HeadlessHost(new RuntimeOptions { Prefs = new MemoryPrefsStore(), Log = new ListLog() });
        GameScenes.RegisterAll(left.Runtime);
        left.LoadScene(SceneNames.Garage);
        left.RunFrames(2);
        try
        {
            using var w = new PromotionWorld(_server);
            Assert.Same(w.Runtime, w.Reader.Runtime);
            w.OpenList();
            Assert.Equal(SampleFeed.Games.Length, w.Entries.ChildCount);
            Assert.Equal(1, _server.Options.FeedRequests);
        }
        finally
        {
            // Loading an empty scene takes the old garage down, even when an assertion failed, so
            // it does not linger for later tests on the same thread. The load needs a frame to
            // take effect.
            left.Runtime.Scenes.Register("Empty", static _ => { });
            left.Runtime.Scenes.Load("Empty");
            left.RunFrames(1);
        }
    }

    [Fact]
    public void A_complete_cache_builds_the_list_offline_and_only_retry_asks_the_feed_again()
    {
        // Both outlive the worlds below: the first world fills them, the offline one reads them
        // and the last one starts from them. The test made the folder itself, so it deletes it in
        // the finally block.
        var prefs = new MemoryPrefsStore();
        var data = Directory.CreateTempSubdirectory("tarvex-promo-cache-").FullName;
        try
        {
            using (var first = new PromotionWorld(_server, prefs, data))
            {
                first.OpenList();
                first.FetchSettles();
            }

            // With no server, the six entries, the name and the icon can come only from what the
            // first world stored.
            using (var offline = new PromotionWorld(null, prefs, data))
            {
                offline.OpenList();
                Assert.Equal(6, offline.Entries.ChildCount);
                Assert.Equal("Korva", offline.Entries.GetChild(1).GetChild(0).GetComponent<Text>()!.Text);
                Assert.NotNull(offline.Entries.GetChild(5).GetComponent<Image>()!.Sprite);
                Assert.False(offline.RetryShown);
            }

            using var again = new PromotionWorld(_server, prefs, data);
            again.OpenList();
            // Opening the list over a complete cache sends nothing, so the count is still the 1 of
            // the first world; the click on retry is what takes it to 2.
            Assert.Equal(1, _server.Options.FeedRequests);
            again.Click(again.Retry);
            Assert.True(again.Loading);
            again.FetchSettles();
            Assert.Equal(2, _server.Options.FeedRequests);
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }

    [Fact]
    public void Without_a_connection_the_list_says_so_with_a_retry_that_tries_again()
    {
        using var w = new PromotionWorld(null);
        w.OpenList();
        Assert.Equal(MainUtility.NoConnectionMessage, w.Message);
        Assert.True(w.Area.GetChild(3).ActiveSelf);
        Assert.True(w.RetryShown);
        Assert.True(w.Area.GetChild(0).ActiveSelf);
        Assert.False(w.Loading);

        w.Click(w.Retry);
        Assert.True(w.Loading);
        // Retry has to vanish first, or the wait below would end at once on the button left from
        // the first failure.
        Assert.False(w.RetryShown);
        w.Until(() => w.RetryShown, "the retry fails the same way");
        Assert.False(w.Loading);
        // A failed fetch leaves the key absent, which is not the same as storing a length of 0.
        Assert.False(w.Prefs.HasKey(PromoKeys.CustomMoreAppLen));
    }

    [Fact]
    public void A_status_other_than_1_stores_nothing_hides_the_sister_picture_and_keeps_the_fetch_marked()
    {
        _server.Options.Status = "0";
        using var w = new PromotionWorld(_server);
        // Switched on by hand, so that finding it off afterwards proves the fetch hid it.
        w.Reader.KorvaAd!.Owner.SetActive(true);
        w.OpenList();
        w.FetchSettles();
        Assert.False(w.Reader.KorvaAd.Owner.ActiveSelf);
        Assert.False(w.Prefs.HasKey(PromoKeys.CustomMoreAppLen));
        // The mark stays set although nothing was stored, and so the list can be closed and opened
        // again without a second request. A failed icon clears the mark instead.
        Assert.True(w.Reader.startCallApi);
        Assert.Equal("0", w.Reader.PJD.Status);

        w.CloseList();
        w.OpenList();
        Assert.Equal(1, _server.Options.FeedRequests);
    }

    [Fact]
    public void An_icon_failure_mid_list_skips_the_rest_and_leaves_the_fetch_incomplete()
    {
        // Icons are fetched in order from 0, so failing number 2 leaves icon_texture1 on disk and
        // icon_texture3 never written.
        _server.Options.FailIcon = 2;
        using var w = new PromotionWorld(_server);
        w.OpenList();
        w.FetchSettles();
        // The total stays 0 although earlier icons were stored: it counts a finished set, not the
        // progress so far.
        Assert.Equal(0, w.Prefs.GetInt(PromoKeys.TotalCountIcon));
        Assert.Equal(0, w.Prefs.GetInt(PromoKeys.AllDataLoad));
        Assert.False(w.Reader.startCallApi);
        Assert.True(File.Exists(Path.Combine(w.Data, "icon_texture1")));
        Assert.False(File.Exists(Path.Combine(w.Data, "icon_texture3")), "icons after the failure are not fetched");
        Assert.True(w.Logged("icon 2"));
        Assert.True(w.RetryShown);

        // With the mark cleared, opening the list again starts a new fetch, which brings the
        // request count to 2.
        w.CloseList();
        w.OpenList();
        w.FetchSettles();
        Assert.Equal(2, _server.Options.FeedRequests);
    }

    [Fact]
    public void Installing_the_sister_game_from_its_button_pays_5000_coins_once_on_resume()
    {
        using var w = new PromotionWorld(_server);
        // The balance before any offer; the later checks compare against it, so the starting
        // amount does not matter.
        var coins = w.Prefs.GetInt("TotalCoins");
        Assert.True(w.Controller.korvaAdBtn!.ActiveSelf);

        w.Click(w.Korva);
        Assert.True(w.Controller.AppInstallDialog!.ActiveSelf);
        w.Click(w.Install);
        w.Until(() => w.Opener.Opened.Count == 1, "the store page opens after the click");
        Assert.Equal(w.Links.StorePage(w.Links.SisterPackageId), w.Opener.Opened[0]);
        Assert.Equal(1, w.Prefs.GetInt(PromoKeys.MoreKorva));

        // Coming back without the package installed pays nothing and clears korvaflag, so the
        // player has to go through the offer again to earn the coins.
        w.Resume();
        Assert.Equal(coins, w.Prefs.GetInt("TotalCoins"));
        Assert.False(w.Controller.korvaflag);

        w.Click(w.Korva);
        w.Click(w.Install);
        w.Until(() => w.Opener.Opened.Count == 2, "the store page opens again");
        // The package must count as installed before the resume, because the resume is where the
        // reward is decided. MoreKorva then goes from 1, store page opened, to 2, reward paid.
        w.Installed(w.Links.SisterPackageId);
        w.Resume();
        Assert.Equal(coins + MainUtility.SisterGameReward, w.Prefs.GetInt("TotalCoins"));
        Assert.Equal(2, w.Prefs.GetInt(PromoKeys.MoreKorva));
        Assert.Equal(MainUtility.CoinsShortForm(coins + MainUtility.SisterGameReward), w.Controller.coinText!.Text);
        Assert.False(w.Controller.korvaAdBtn.ActiveSelf, "the button hides once the sister game is installed");

        // The button is hidden by now, so the flag is forced on to act out another return from the
        // store. With MoreKorva at 2 the balance must not grow again.
        w.Controller.korvaflag = true;
        w.Resume();
        Assert.Equal(coins + MainUtility.SisterGameReward, w.Prefs.GetInt("TotalCoins"));
    }

    [Fact]
    public void A_listed_game_offers_its_store_page_or_says_it_is_already_installed()
    {
        using var w = new PromotionWorld(_server);
        w.OpenList();
        w.FetchSettles();
        // Entry 2 is this package, so tapping it closes the list and shows the message, while
        // entry 3 is not installed and gets the offer.
        w.Installed("com.tarvex.clouddrift");

        w.Click(w.Entries.GetChild(2).GetComponent<Button>()!);
        Assert.False(w.List.ActiveSelf);
        Assert.True(w.Controller.internetDialog!.ActiveSelf);
        Assert.Equal("Cloud Drift" + MainUtility.AlreadyInstalled, w.Controller.internetDialog.GetChild(1).GetChild(0).GetComponent<Text>()!.Text);

        w.Controller.internetDialog.SetActive(false);
        w.Click(w.Korva);
        w.Until(() => w.Reader.KorvaAd!.Owner.ActiveSelf, "the sister game's offer shows its picture");
        // Leaves the sister game's offer without installing; korvaflag must be off afterwards, or
        // a later resume could still be taken for a return from that offer.
        w.Click(w.Controller.AppInstallDialog!.GetChild(1).GetChild(1).GetChild(0).GetComponent<Button>()!);
        Assert.False(w.Controller.korvaflag);
        w.OpenList();
        w.Click(w.Entries.GetChild(3).GetComponent<Button>()!);
        Assert.True(w.Controller.AppInstallDialog!.ActiveSelf);
        // Both kinds of offer use the same dialog, so the picture shown a moment ago has to be
        // hidden again for a listed game.
        Assert.False(w.Reader.KorvaAd!.Owner.ActiveSelf, "another game's offer does not show the sister game's picture");
        // Install takes its store address from this number, so 3 leads to the link of entry 3
        // below.
        Assert.Equal(3, w.Controller.MoreAppNo);
        w.Click(w.Install);
        w.Until(() => w.Opener.Opened.Count == 1, "the store page opens after the click");
        Assert.Equal("https://store.tarvex.example/app/com.tarvex.rampkings", w.Opener.Opened[0]);
        Assert.Equal(1, w.Prefs.GetInt(PromoKeys.MoreKorva));
    }

    [Fact]
    public void The_gift_shows_the_stored_pictures_in_turn_and_download_opens_the_games_link()
    {
        using var w = new PromotionWorld(_server);
        // The gift draws on stored pictures, so a whole fetch has to come first.
        w.OpenList();
        w.FetchSettles();
        w.CloseList();
        var gift = w.Controller.Gift_Icon!.GetComponent<Button>()!;
        var picture = w.Reader.adImage!;

        w.Click(gift);
        w.Until(() => picture.Owner.ActiveSelf, "the first picture shows");
        Assert.Equal(0, w.Reader.currentindex);
        // AppId already names the picture to show next while currentindex names the one on screen:
        // 1 and 0 here. The next call to ShowOfflineAds then shows picture 1.
        Assert.Equal(1, w.Prefs.GetInt(PromoKeys.AppId));
        w.Host.RunSeconds(0.5f);
        Assert.False(w.Controller.Gift_Icon.ActiveSelf, "the gift vanishes after its animation");

        w.Reader.ClickonDownloadButton();
        Assert.False(picture.Owner.ActiveSelf);
        // The link belongs to the picture that was on screen, index 0, not to the next one in
        // AppId.
        Assert.Equal("https://store.tarvex.example/app/com.tarvex.skyline", w.Opener.Opened[^1]);
        w.Reader.ShowOfflineAds();
        w.Until(() => picture.Owner.ActiveSelf, "the next picture shows");
        Assert.Equal(1, w.Reader.currentindex);
        w.Reader.clickCloseButton();
        Assert.False(picture.Owner.ActiveSelf);
    }

    [Fact]
    public void A_cached_icon_replaced_by_garbage_gives_an_entry_without_its_icon_and_a_logged_error()
    {
        var prefs = new MemoryPrefsStore();
        var data = Directory.CreateTempSubdirectory("tarvex-promo-garbage-").FullName;
        try
        {
            using (var first = new PromotionWorld(_server, prefs, data))
            {
                first.OpenList();
                first.FetchSettles();
            }

            // The prefs still describe a complete cache, but icon 1 is now unreadable and icon 4
            // is missing. The world below has no server, so neither can be fetched anew.
            File.WriteAllBytes(Path.Combine(data, "icon_texture1"), "not a picture at all"u8.ToArray());
            File.Delete(Path.Combine(data, "icon_texture4"));
            using var w = new PromotionWorld(null, prefs, data);
            w.OpenList();
            Assert.Equal(6, w.Entries.ChildCount);
            // The sprite's name is folded to "icon" when it starts with icon_texture and to
            // "MoreAppButton" otherwise, so this passes for a sprite that is not a cached icon. An
            // entry with no sprite at all would throw here.
            Assert.Equal("MoreAppButton", w.Entries.GetChild(1).GetComponent<Image>()!.Sprite!.Name is var n && n.StartsWith("icon_texture", StringComparison.Ordinal) ? "icon" : "MoreAppButton");
            Assert.True(w.Logged("cached icon 1"));
            Assert.True(w.Logged("cached icon 4"));
            // One bad file costs only its own entry: the intact icon 0 still loads.
            Assert.StartsWith("icon_texture", w.Entries.GetChild(0).GetComponent<Image>()!.Sprite!.Name, StringComparison.Ordinal);
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }
}
