/*
 * Covers two edges of the ad network: a BannerLoaded listener that arrives after the banner did,
 * and closing a full-screen ad by its action button or the Escape key. The tests act through
 * AdWorld, run frames so that queued events are delivered, and then read world.Events or their own
 * counter. Input is tapped before the frame that should see it.
 */
using Tarvex.Platform.Core;
using Tarvex.Platform.Input;
using Tarvex.Platform.Services;
using Tarvex.Platform.UI;

namespace Tarvex.Platform.Tests.Services;

/// <summary>What a newcomer to a loaded banner hears, and the ways out of an interstitial.</summary>
public sealed class AdListenerAndCloseTests
{
    [Fact]
    public void A_listener_added_while_a_banner_is_loaded_hears_it_loaded_on_a_later_frame_and_only_it()
    {
        var world = new AdWorld();
        world.Ads.LoadBanner();
        world.Until(() => world.Events.Count("BannerLoaded") == 1, "the banner loads");
        // Extra frames let the original event pass, so that what the new listener hears can only
        // be its own late notice.
        world.Frames(3);

        var heard = 0;
        world.Ads.BannerLoaded += () => heard++;
        Assert.Equal(0, heard);
        world.Frames(2);

        Assert.Equal(1, heard);
        // The log subscribed before the load and must still show one event; a second would mean
        // that the notice went to existing listeners again.
        Assert.Equal(1, world.Events.Count("BannerLoaded"));
    }

    [Fact]
    public void A_listener_that_leaves_before_the_next_frame_hears_nothing()
    {
        var world = new AdWorld();
        world.Ads.LoadBanner();
        world.Until(() => world.Events.Count("BannerLoaded") == 1, "the banner loads");

        var heard = 0;
        // Kept in a variable so that adding and removing name the same delegate; two separate
        // lambdas would not match.
        Action listener = () => heard++;
        world.Ads.BannerLoaded += listener;
        world.Ads.BannerLoaded -= listener;
        world.Frames(3);

        Assert.Equal(0, heard);
    }

    [Fact]
    public void The_call_to_action_closes_the_interstitial_as_a_click_then_a_close()
    {
        var world = new AdWorld();
        world.LoadInterstitial();
        world.Ads.ShowInterstitial();
        world.Frames(2);
        // Drops the events of opening, which leaves only those caused by the click for the exact
        // comparison below.
        world.Events.Clear();

        var action = world.Ads.Overlay!.FindChild("Ad Interstitial/Ad Card/Ad Action")!.GetComponent<Button>();
        Assert.NotNull(action);
        Assert.True(action.Click(), "the call to action could not be pressed");
        world.Frames(2);

        Assert.Equal(FullScreenAd.None, world.Ads.Showing);
        Assert.Equal(["InterstitialClicked", "InterstitialClosed"], world.Events.Names);
    }

    [Fact]
    public void Escape_closes_an_ad_only_once_its_close_button_shows_and_the_game_does_not_see_that_press()
    {
        var world = new AdWorld();
        world.LoadInterstitial();
        world.Ads.ShowInterstitial();
        world.Frames(1);

        // One frame into the show, the close delay of 0.5 s has not passed, so this press must
        // have no effect.
        world.World.Input.Tap(Key.Escape);
        world.Frames(1);
        Assert.Equal(FullScreenAd.Interstitial, world.Ads.Showing);

        world.Until(() => world.Ads.CanClose, "the close button shows");
        var seenByGame = false;
        // The |= keeps a sighting from either of the two frames run below; a plain assignment
        // would let the second frame erase the first.
        world.Runtime.AddFrameListener(new EscapeWatch(() => seenByGame |= world.Runtime.Input.GetKeyDown(Key.Escape)));
        world.World.Input.Tap(Key.Escape);
        world.Frames(2);

        Assert.Equal(FullScreenAd.None, world.Ads.Showing);
        Assert.Equal(1, world.Events.Count("InterstitialClosed"));
        Assert.False(seenByGame, "the press that closed the ad must not also reach the game");
    }

    [Fact]
    public void Escape_closes_a_rewarded_video_too_and_pays_nothing_before_its_end()
    {
        var world = new AdWorld();
        world.LoadVideo();
        world.Ads.ShowRewardedVideo();
        world.Frames(2);

        // Two frames are far less than the video's 1 s, so no reward is due, and unlike the
        // interstitial it can be closed straight away.
        world.World.Input.Tap(Key.Escape);
        world.Frames(2);

        Assert.Equal(FullScreenAd.None, world.Ads.Showing);
        Assert.Equal(0, world.Events.Count("RewardedVideoRewarded:1"));
        Assert.Equal(1, world.Events.Count("RewardedVideoClosed"));
    }

    /// <summary>Reads the keys after the ad network has had its turn, as the game's components do.</summary>
    private sealed class EscapeWatch(Action check) : IFrameListener
    {
        public void OnFrameBegin(Runtime runtime)
        {
        }

        public void OnFrameEnd(Runtime runtime) => check();
    }
}
