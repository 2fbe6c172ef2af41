/*
 * Runs the ad manager against a fake network and follows each ad from request to effect. The game
 * records a purpose, asks for a show, and acts on that purpose when the network's event arrives;
 * since the fake raises nothing itself, each test decides which events come and in what order.
 * StartAds has to be called before events can have an effect, because the manager attaches its
 * handlers only then. Interstitials guard the way home from a level, while rewarded videos pay
 * coins or boosts in the garage.
 */
using Tarvex.Game.Garage;
using Tarvex.Game.Scenes;
using Tarvex.Game.Services;
using Tarvex.Game.State;
using Tarvex.Platform.Core;

namespace Tarvex.Game.Tests.Services;

public class AdsManagerTests
{
    [Fact]
    public void Start_up_initialises_with_the_key_starts_social_and_push_then_requests_ads_and_listens_a_second_later()
    {
        var world = new ServicesWorld();

        Assert.Equal(ServicesWorld.AppKey, world.Ads.InitializedWith);
        Assert.Equal(1, world.Social.InitializeCalls);
        Assert.Equal(ServicesWorld.PushId, world.Push.StartedWith);
        Assert.Same(world.Manager, AdsManager.Instance);
        // Before the delay has passed the network is initialised but nothing is requested and no
        // event has a handler; the same window matters to the test of the first second.
        Assert.Equal(["Initialize"], world.Ads.Calls);
        Assert.Equal(0, world.Ads.EventsWithHandlers());

        world.StartAds();

        Assert.Equal(["Initialize", "LoadBanner", "LoadInterstitial", "LoadRewardedVideo"], world.Ads.Calls);
        Assert.Equal(20, world.Ads.EventsWithHandlers());
        // Firing all events with no purpose pending shows that the handlers cope with events
        // nobody asked for.
        world.Ads.RaiseAll();
        Assert.DoesNotContain(world.Log.Entries, e => e.Severity == LogSeverity.Error);
    }

    [Fact]
    public void With_no_interstitial_ready_home_leaves_at_once_asks_for_the_next_ad_and_leaves_no_purpose()
    {
        var world = new ServicesWorld();
        world.StartAds();
        // Drops the start-up requests, so the comparison below sees only what going home causes.
        world.Ads.Calls.Clear();

        world.Loader!.BackToHome();

        Assert.True(world.Loader.loadFlag);
        Assert.Equal("", world.Manager.DoinInInterstitialAds);
        Assert.Equal(["LoadInterstitial"], world.Ads.Calls);
        world.Host.RunUntil(() => world.Scene.Name == SceneNames.Garage, 2f, "the garage loads");
    }

    [Fact]
    public void A_shown_interstitial_keeps_the_level_until_it_closes_then_home_leaves()
    {
        var world = new ServicesWorld();
        world.StartAds();
        world.Ads.IsInterstitialReady = true;

        world.Loader!.BackToHome();
        world.Frames(5);

        // The fake counts the show but raises no close, so the purpose stays pending and the level
        // stays loaded for as long as the ad is up.
        Assert.Equal(AdPurposes.BackToHome, world.Manager.DoinInInterstitialAds);
        Assert.False(world.Loader.loadFlag);
        Assert.Equal(1, world.Ads.CallCount("ShowInterstitial"));
        // Showing used up the ready ad, so the next one is requested at once and not only after
        // the close.
        Assert.Equal("LoadInterstitial", world.Ads.Calls[^1]);

        world.Ads.RaiseInterstitialClosed();

        Assert.True(world.Loader.loadFlag);
        Assert.Equal("", world.Manager.DoinInInterstitialAds);
        world.Host.RunUntil(() => world.Scene.Name == SceneNames.Garage, 2f, "the garage loads");
    }

    /// <summary>
    /// Failure and close can both arrive for one show; whichever comes first has to use up the
    /// purpose so that the second finds nothing to do.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_show_that_fails_still_leaves_once_even_when_a_close_follows(bool closeFollows)
    {
        var world = new ServicesWorld();
        world.StartAds();
        world.Ads.IsInterstitialReady = true;
        world.Loader!.BackToHome();
        world.Frames(1);

        world.Ads.RaiseInterstitialShowFailed();
        if (closeFollows)
            world.Ads.RaiseInterstitialClosed();
        world.Host.RunUntil(() => world.Scene.Name == SceneNames.Garage, 2f, "the garage loads");
        // Extra frames give a second, unwanted load time to appear in the list of loads.
        world.Frames(5);

        Assert.Equal([SceneNames.BeginnerLevels, SceneNames.Garage], world.Loads);
        Assert.Contains(world.Log.Entries, e => e.Message == "<color=red>InterstitialOnAdShowFailedEvent</color>");
    }

    /// <summary>
    /// StartAds is deliberately not called: with no close handler attached, a shown ad would never
    /// release the player, so home leaves directly even though an ad is ready.
    /// </summary>
    [Fact]
    public void Within_the_first_second_no_interstitial_is_shown_because_nobody_would_hear_it_close()
    {
        var world = new ServicesWorld();
        world.Ads.IsInterstitialReady = true;

        world.Loader!.BackToHome();

        Assert.Equal(0, world.Ads.CallCount("ShowInterstitial"));
        Assert.True(world.Loader.loadFlag);
    }

    [Fact]
    public void A_coin_video_watched_to_the_end_adds_exactly_1000_and_rewrites_the_label_short()
    {
        var world = new ServicesWorld(SceneNames.Garage);
        world.Prefs.SetInt(PrefKeys.TotalCoins, 10000);
        world.StartAds();
        world.Ads.IsRewardedVideoAvailable = true;

        MainUtility.Instance!.CheckForVideo(AdPurposes.Coin);
        Assert.Equal(AdPurposes.Coin, world.Manager.DoingInRewaredAds);
        // The reward event is what pays and clears the purpose; the close that follows must not
        // pay again, so 10000 becomes 11000 and not 12000.
        world.Ads.RaiseRewardedVideoRewarded();
        world.Ads.RaiseRewardedVideoClosed();

        Assert.Equal(11000, world.Prefs.GetInt(PrefKeys.TotalCoins));
        Assert.Equal("11.0K", world.CoinLabel.Text);
        Assert.Equal("", world.Manager.DoingInRewaredAds);
        Assert.Equal(0, world.Prefs.GetInt(PrefKeys.BoosterNo));
    }

    [Fact]
    public void A_video_closed_early_pays_nothing_and_a_later_nos_video_pays_five_boosts_only()
    {
        var world = new ServicesWorld(SceneNames.Garage);
        world.Prefs.SetInt(PrefKeys.TotalCoins, 10000);
        world.Prefs.SetInt(PrefKeys.BoosterNo, 4);
        world.StartAds();
        world.Ads.IsRewardedVideoAvailable = true;
        MainUtility.Instance!.CheckForVideo(AdPurposes.Coin);
        world.Ads.RaiseRewardedVideoClosed();
        Assert.Equal(10000, world.Prefs.GetInt(PrefKeys.TotalCoins));
        // A close without a reward leaves the purpose set, so the next video must overwrite it or
        // it would pay coins.
        Assert.Equal(AdPurposes.Coin, world.Manager.DoingInRewaredAds);

        // Showing a video used up the fake's fill, so it has to be made available again before
        // each further show.
        world.Ads.IsRewardedVideoAvailable = true;
        MainUtility.Instance.CheckForVideo(AdPurposes.Nos);
        world.Ads.RaiseRewardedVideoRewarded();

        Assert.Equal(10000, world.Prefs.GetInt(PrefKeys.TotalCoins));
        // 4 boosts in stock plus 5 for the video make 9, while the coins stay untouched.
        Assert.Equal(9, world.Prefs.GetInt(PrefKeys.BoosterNo));
    }

    [Fact]
    public void No_video_available_asks_for_one_and_sets_no_purpose_and_a_failed_video_pays_nothing()
    {
        var world = new ServicesWorld(SceneNames.Garage);
        world.StartAds();
        world.Ads.Calls.Clear();
        var coins = world.Prefs.GetInt(PrefKeys.TotalCoins);

        MainUtility.Instance!.CheckForVideo(AdPurposes.Coin);
        Assert.Equal(["LoadRewardedVideo"], world.Ads.Calls);
        // A purpose is set only when a video is really shown; otherwise a later reward could pay
        // for a request that was never met.
        Assert.Equal("", world.Manager.DoingInRewaredAds);

        world.Ads.IsRewardedVideoAvailable = true;
        MainUtility.Instance.CheckForVideo(AdPurposes.Coin);
        world.Ads.RaiseRewardedVideoShowFailed();
        // As with an early close, a failed show leaves the purpose pending; the payment depends on
        // the reward event alone.
        Assert.Equal(AdPurposes.Coin, world.Manager.DoingInRewaredAds);
        Assert.Equal(coins, world.Prefs.GetInt(PrefKeys.TotalCoins));
    }

    /// <summary>
    /// The capitalised "Coin" counts as unknown as well, so purposes have to match the known texts
    /// exactly, including case.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("gems")]
    [InlineData("Coin")]
    public void An_unknown_reward_purpose_is_cleared_without_effect(string purpose)
    {
        var world = new ServicesWorld(SceneNames.Garage);
        world.StartAds();
        world.Manager.DoingInRewaredAds = purpose;
        var coins = world.Prefs.GetInt(PrefKeys.TotalCoins);

        world.Ads.RaiseRewardedVideoRewarded();

        Assert.Equal("", world.Manager.DoingInRewaredAds);
        Assert.Equal(coins, world.Prefs.GetInt(PrefKeys.TotalCoins));
        // The key must not even exist, which also rules out a handler that writes an unchanged
        // count of 0.
        Assert.False(world.Prefs.HasKey(PrefKeys.BoosterNo));
    }

    [Fact]
    public void A_manager_of_an_earlier_scene_stops_listening_so_its_pending_coin_purpose_is_never_paid()
    {
        var world = new ServicesWorld(SceneNames.Garage);
        world.Prefs.SetInt(PrefKeys.TotalCoins, 10000);
        world.StartAds();
        world.Ads.IsRewardedVideoAvailable = true;
        MainUtility.Instance!.CheckForVideo(AdPurposes.Coin);
        world.Ads.RaiseRewardedVideoClosed();

        // Reloading the garage replaces the manager while its coin purpose is still pending. If
        // the old one kept listening, the reward below would pay 1000 coins as well as the 5
        // boosts.
        world.Load(SceneNames.Garage);
        world.StartAds();
        Assert.Equal(1, world.Ads.ClosedListeners);
        world.Ads.IsRewardedVideoAvailable = true;
        // The instance is read again because the reload also brought a new MainUtility.
        MainUtility.Instance!.CheckForVideo(AdPurposes.Nos);
        world.Ads.RaiseRewardedVideoRewarded();

        Assert.Equal(10000, world.Prefs.GetInt(PrefKeys.TotalCoins));
        Assert.Equal(5, world.Prefs.GetInt(PrefKeys.BoosterNo));
    }

    [Fact]
    public void The_banner_shows_only_once_loaded_and_hides_on_request()
    {
        var world = new ServicesWorld(SceneNames.Garage);
        world.StartAds();
        world.Ads.Calls.Clear();

        // With no banner loaded yet the call turns into a load request, and the show has to be
        // asked for again after the loaded event.
        world.Manager.ShowBanner();
        Assert.Equal(["LoadBanner"], world.Ads.Calls);
        Assert.False(world.Ads.BannerShown);

        world.Ads.RaiseBannerLoaded();
        world.Manager.ShowBanner();
        Assert.True(world.Manager.BannerLoad);
        Assert.True(world.Ads.BannerShown);
        world.Manager.HideBanner();
        Assert.False(world.Ads.BannerShown);
    }

    [Fact]
    public void Without_an_ad_network_every_show_answers_no()
    {
        var world = new ServicesWorld(withAdNetwork: false);
        // Frames run first so that the delayed part of start-up also gets its chance to meet the
        // missing network.
        world.Frames(90);

        Assert.False(world.Manager.ShowInterstitial());
        Assert.False(world.Manager.ShowReward());
    }
}
