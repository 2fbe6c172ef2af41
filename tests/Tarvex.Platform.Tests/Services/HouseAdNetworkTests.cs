/*
 * Tests the in-house ad network from load to close: event timing, fill, pointer input, rewards,
 * refusals, bad keys and settings. AdWorld supplies a 1920×1080 screen and short delays, and its
 * load helpers clear the log, so the lists compared afterwards start at the show. State such as
 * Showing changes inside a call, whereas events go through a queue and arrive on a later frame; a
 * test therefore runs frames before it reads the log. Pointer tests use fixed pixel positions
 * counted from the bottom left.
 */
using System.Numerics;
using Tarvex.Platform.Core;
using Tarvex.Platform.Services;
using Tarvex.Platform.UI;

namespace Tarvex.Platform.Tests.Services;

public class HouseAdNetworkTests
{
    private static readonly Vector2 ScreenCentre = new(960f, 540f);
    /// <summary>
    /// Works out to (1524, 844), up and to the right of the centre. It follows the layout of the
    /// ad, so moving the button there means changing this.
    /// </summary>
    private static readonly Vector2 CloseButton = new(960f + 620f - 56f, 540f + 360f - 56f);

    [Fact]
    public void Events_of_a_show_arrive_on_later_frames_never_inside_the_call()
    {
        var ads = new AdWorld();
        ads.LoadInterstitial();
        var showFrame = ads.Runtime.Time.FrameCount;

        ads.Ads.ShowInterstitial();
        // The state has changed but no event has been raised yet, so a caller is never re-entered
        // by its own handlers during ShowInterstitial.
        Assert.Empty(ads.Events.Names);
        Assert.Equal(FullScreenAd.Interstitial, ads.Ads.Showing);

        ads.Frames(1);
        Assert.Equal(["InterstitialOpened", "InterstitialShowSucceeded"], ads.Events.Names);
        Assert.All(ads.Events.Frames, f => Assert.True(f > showFrame));

        ads.Until(() => ads.Ads.CanClose, "the close button shows");
        Assert.True(ads.Ads.PressClose());
        // Closing follows the same rule: PressClose returns true at once, and the event waits for
        // the next frame.
        Assert.DoesNotContain("InterstitialClosed", ads.Events.Names);
        ads.Frames(1);
        Assert.Equal("InterstitialClosed", ads.Events.Names[^1]);
        Assert.Equal(FullScreenAd.None, ads.Ads.Showing);
    }

    [Fact]
    public void A_callback_posted_while_callbacks_are_delivered_waits_for_the_next_frame_and_a_throwing_one_is_logged()
    {
        var ads = new AdWorld();
        var queue = ServiceCallbackQueue.For(ads.Runtime);
        var seen = new List<string>();
        // Posted first on purpose: the callback behind it must still run in the same frame.
        queue.Post("test", () => throw new InvalidOperationException("broken handler"));
        queue.Post("test", () =>
        {
            seen.Add($"first {ads.Runtime.Time.FrameCount}");
            // Posting during delivery must not extend the current round, or a callback that keeps
            // reposting itself would never let the frame end. It runs at frame + 2.
            queue.Post("test", () => seen.Add($"second {ads.Runtime.Time.FrameCount}"));
        });
        var frame = ads.Runtime.Time.FrameCount;

        ads.Frames(2);

        Assert.Equal([$"first {frame + 1}", $"second {frame + 2}"], seen);
        Assert.True(ads.World.Log.Contains(LogSeverity.Error, "broken handler"));
    }

    /// <summary>
    /// The ratio counts only for AdFill.Ratio: Never with a ratio of 1.0 still gives nothing.
    /// </summary>
    [Theory]
    [InlineData(AdFill.Always, 1.0, 10)]
    [InlineData(AdFill.Never, 1.0, 0)]
    [InlineData(AdFill.Ratio, 0.0, 0)]
    [InlineData(AdFill.Ratio, 1.0, 10)]
    public void Fill_decides_how_many_loads_come_back_with_an_ad(AdFill fill, double ratio, int filled)
    {
        var ads = new AdWorld(AdWorld.Quick with { Fill = fill, FillRatio = ratio });

        for (var i = 0; i < 10; i++)
        {
            ads.Ads.LoadInterstitial();
            // Twice the load delay of 0.1 s, so the load has been decided either way.
            ads.Seconds(0.2f);
            if (ads.Ads.IsInterstitialReady)
            {
                ads.Ads.ShowInterstitial();
                // The condition itself does the closing: PressClose is tried until it returns
                // true. An ad left open would make the next show fail.
                ads.Until(() => ads.Ads.PressClose(), "the ad closes");
            }
        }

        // Lets the events of the last round arrive before they are counted.
        ads.Frames(2);
        Assert.Equal(filled, ads.Events.Count("InterstitialReady"));
        Assert.Equal(10 - filled, ads.Events.Count("InterstitialLoadFailed:NoFill"));
    }

    [Fact]
    public void A_fill_ratio_between_the_ends_gives_some_of_each_and_a_seed_repeats_them()
    {
        // Builds a fresh world per call, so that equal strings can come only from the seed and not
        // from carried-over state.
        string Run()
        {
            var ads = new AdWorld(AdWorld.Quick with { Fill = AdFill.Ratio, FillRatio = 0.5, Seed = 7 });
            var outcome = "";
            for (var i = 0; i < 30; i++)
            {
                ads.Ads.LoadRewardedVideo();
                ads.Seconds(0.2f);
                outcome += ads.Ads.IsRewardedVideoAvailable ? "y" : "n";
                if (ads.Ads.IsRewardedVideoAvailable)
                {
                    ads.Ads.ShowRewardedVideo();
                    ads.Frames(1);
                    // Closes the video early so that it does not block the show of a later round.
                    ads.Ads.PressClose();
                }
            }

            return outcome;
        }

        var first = Run();
        Assert.Contains('y', first);
        Assert.Contains('n', first);
        Assert.Equal(first, Run());
    }

    [Fact]
    public void The_interstitial_covers_the_window_and_offers_its_close_button_only_after_the_delay()
    {
        var ads = new AdWorld();
        ads.LoadInterstitial();
        var behind = ads.Runtime.Scenes.ActiveScene.Create("Game Canvas");
        behind.AddComponent<Canvas>();
        var gameButton = OverlayParts.Stretch(behind, "Game Button");
        // The game button fills the screen and takes pointers, so a click that the ad lets through
        // would be counted.
        OverlayParts.Picture(gameButton, null, Color.White, takesPointers: true);
        var gameClicks = 0;
        gameButton.AddComponent<Button>().OnClick.AddListener(() => gameClicks++);
        ads.Frames(1);

        ads.Ads.ShowInterstitial();
        ads.Frames(1);
        Assert.False(ads.Ads.CanClose);
        // Less than 0.5 s remains, so the countdown shows the remaining time rounded up to a whole
        // second.
        Assert.Equal("Close in 1", ads.Ads.Status);
        Assert.False(ads.Ads.PressClose());
        Click(ads, ScreenCentre);
        // Two clicks are made but only one counts as a click on the ad, while neither reaches the
        // game: covering the screen and being clickable are separate matters.
        Click(ads, new Vector2(40f, 40f));
        Assert.Equal(0, gameClicks);
        Assert.Equal(FullScreenAd.Interstitial, ads.Ads.Showing);
        Assert.Equal(1, ads.Events.Count("InterstitialClicked"));

        ads.Seconds(0.5f);
        Assert.True(ads.Ads.CanClose);
        Click(ads, CloseButton);
        ads.Frames(1);
        Assert.Equal(FullScreenAd.None, ads.Ads.Showing);
        Assert.Equal(1, ads.Events.Count("InterstitialClosed"));

        // Shows that the game button does work, so the earlier zero was the ad's doing.
        Click(ads, ScreenCentre);
        Assert.Equal(1, gameClicks);
    }

    [Fact]
    public void A_video_watched_to_the_end_pays_once_and_counts_down_on_real_time_even_when_the_game_is_frozen()
    {
        var ads = new AdWorld();
        ads.LoadVideo();
        // Stops scaled game time, so a countdown that depended on it would never reach the reward.
        ads.Runtime.Time.TimeScale = 0f;

        ads.Ads.ShowRewardedVideo();
        ads.Frames(1);
        Assert.StartsWith("Reward in", ads.Ads.Status);
        // A video can be closed from the start, whereas an interstitial has to wait for its close
        // delay.
        Assert.True(ads.Ads.CanClose);
        ads.Until(() => ads.Events.Count("RewardedVideoRewarded:1") == 1, "the video pays");
        // Runs well past the end to catch a second payment; the exact list below would show it.
        ads.Seconds(2f);
        Assert.Equal("Reward earned!", ads.Ads.Status);
        Assert.True(ads.Ads.PressClose());
        ads.Frames(1);

        Assert.Equal(
            ["RewardedVideoOpened", "RewardedVideoUnavailable", "RewardedVideoRewarded:1", "RewardedVideoClosed"],
            ads.Events.Names);
        Assert.False(ads.Ads.IsRewardedVideoAvailable);
    }

    [Fact]
    public void A_video_closed_early_pays_nothing()
    {
        var ads = new AdWorld();
        ads.LoadVideo();

        ads.Ads.ShowRewardedVideo();
        ads.Seconds(0.5f);
        Assert.True(ads.Ads.PressClose());
        // Goes beyond the 1 s at which the reward would have fallen due, so a timer left running
        // after the close would be noticed.
        ads.Seconds(2f);

        Assert.Equal(["RewardedVideoOpened", "RewardedVideoUnavailable", "RewardedVideoClosed"], ads.Events.Names);
    }

    [Fact]
    public void Showing_with_nothing_loaded_or_over_another_ad_fails_with_its_reason()
    {
        var ads = new AdWorld();
        ads.Ads.ShowInterstitial();
        ads.Ads.ShowRewardedVideo();
        ads.Frames(1);
        Assert.Equal(["InterstitialShowFailed:NotReady", "RewardedVideoShowFailed:NotReady"], ads.Events.Names);

        ads.LoadVideo();
        ads.LoadInterstitial();
        // The video opens first, so the interstitial is refused for AlreadyShowing and not for
        // NotReady.
        ads.Ads.ShowRewardedVideo();
        ads.Ads.ShowInterstitial();
        ads.Frames(1);

        Assert.Contains("InterstitialShowFailed:AlreadyShowing", ads.Events.Names);
        Assert.True(ads.Ads.IsInterstitialReady, "the interstitial that could not show is kept");
    }

    /// <summary>
    /// The keys are empty, one character short, nine long but with a letter that is not
    /// hexadecimal, and one too long.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("12345678")]
    [InlineData("12345678g")]
    [InlineData("0123456789")]
    public void A_bad_app_key_leaves_the_network_stopped_and_every_load_fails_without_logging_the_key(string key)
    {
        var ads = new AdWorld(appKey: key);
        ads.Ads.LoadBanner();
        ads.Ads.LoadInterstitial();
        ads.Ads.LoadRewardedVideo();
        ads.Seconds(0.5f);

        Assert.False(ads.Ads.IsInitialized);
        // Compares only the first two events, which also fixes their order as that of the calls.
        Assert.Equal(["BannerLoadFailed:NotInitialised", "InterstitialLoadFailed:NotInitialised"], ads.Events.Names.GetRange(0, 2));
        Assert.Equal(0, ads.Events.Count("InterstitialReady"));
        Assert.True(ads.World.Log.Contains(LogSeverity.Error, "app key setting"));
        // The empty string is contained in every message, so the check would fail for the empty
        // key and is left out there.
        if (key.Length > 0)
            Assert.DoesNotContain(ads.World.Log.Entries, e => e.Message.Contains(key, StringComparison.Ordinal));
    }

    [Fact]
    public void The_banner_shows_across_the_bottom_only_once_loaded_and_reports_clicks()
    {
        var ads = new AdWorld();
        // Called before any load, so it must show nothing; the test asks again once the banner has
        // loaded.
        ads.Ads.ShowBanner();
        Assert.False(ads.Ads.IsBannerShown);

        ads.Ads.LoadBanner();
        ads.Until(() => ads.Events.Count("BannerLoaded") == 1, "the banner loads");
        ads.Ads.ShowBanner();
        ads.Frames(1);
        Assert.True(ads.Ads.IsBannerShown);
        var strip = ads.Ads.Overlay!.FindChild("Ad Banner")!.GetComponent<RectTransform>()!.CanvasRect;
        Assert.Equal(0f, strip.X, 1f);
        // Zero is the bottom edge here, as canvas positions grow upwards.
        Assert.Equal(0f, strip.Y, 1f);
        Assert.Equal(1920f, strip.Width, 1f);
        Click(ads, new Vector2(700f, 50f));
        ads.Frames(1);
        Assert.Equal(1, ads.Events.Count("BannerClicked"));

        ads.Ads.HideBanner();
        Assert.False(ads.Ads.IsBannerShown);
    }

    [Fact]
    public void An_ad_on_the_screen_stays_through_a_scene_load_and_still_closes()
    {
        var ads = new AdWorld();
        ads.LoadInterstitial();
        ads.Ads.ShowInterstitial();
        ads.World.Host.LoadScene("Two");

        Assert.Equal("Two", ads.Runtime.Scenes.ActiveSceneName);
        Assert.True(ads.Ads.Overlay!.ActiveInHierarchy);
        // The overlay now belongs to the new scene, so it was carried over and did not go down
        // with the old one.
        Assert.Same(ads.Runtime.Scenes.ActiveScene, ads.Ads.Overlay.Scene);
        ads.Until(() => ads.Ads.PressClose(), "the ad closes in the new scene");
        ads.Frames(1);
        Assert.Equal(1, ads.Events.Count("InterstitialClosed"));
    }

    [Fact]
    public void Settings_out_of_range_are_brought_into_range_with_a_warning()
    {
        var ads = new AdWorld(AdWorld.Quick with { CloseDelaySeconds = -3f, FillRatio = double.NaN, Fill = AdFill.Ratio });
        // Waits until an ad is ready, so the NaN ratio must have been replaced by one that can
        // fill.
        ads.LoadInterstitial();

        ads.Ads.ShowInterstitial();

        // Checked without running a frame, so the delay must have become zero and not merely
        // short.
        Assert.True(ads.Ads.CanClose, "a negative delay means the close button is there at once");
        Assert.True(ads.World.Log.Contains(LogSeverity.Warning, "brought into range"));
    }

    /// <summary>
    /// Presses and releases on separate frames, since input is read per frame and a press undone
    /// within one frame could go unseen. A click therefore costs two frames of simulated time.
    /// </summary>
    private static void Click(AdWorld ads, Vector2 pixels)
    {
        ads.World.Input.SetMouse(pixels, true);
        ads.Frames(1);
        ads.World.Input.SetMouse(pixels, false);
        ads.Frames(1);
    }
}
