/*
 * Tests the three rules that hold interstitials back: a delay at the start of the run, an interval
 * between two shows, and no repeat for the same action. Paced builds options with those three
 * values, and a test sets the rules it does not examine to zero or true so that only one can
 * refuse. A shown ad is used up, so a test loads another before asking again; otherwise a refusal
 * could simply mean that nothing is loaded.
 */
using Tarvex.Platform.Services;

namespace Tarvex.Platform.Tests.Services;

/// <summary>How the network paces its interstitials over a run.</summary>
public sealed class AdPacingTests
{
    private static HouseAdOptions Paced(float first, float interval, bool repeat) => AdWorld.Quick with
    {
        InterstitialFirstSeconds = first,
        InterstitialIntervalSeconds = interval,
        InterstitialRepeatsAction = repeat,
    };

    [Fact]
    public void The_shipped_pacing_waits_two_minutes_then_allows_one_every_two_minutes_never_twice_for_one_action()
    {
        var shipped = new HouseAdOptions();

        Assert.Equal(120f, shipped.InterstitialFirstSeconds);
        Assert.Equal(120f, shipped.InterstitialIntervalSeconds);
        Assert.False(shipped.InterstitialRepeatsAction);
    }

    [Fact]
    public void No_interstitial_is_offered_before_the_first_delay_of_the_run()
    {
        var world = new AdWorld(Paced(first: 5f, interval: 0f, repeat: true));
        // Loading takes about 0.1 s of simulated time, which leaves the 5 s delay still running at
        // the first check.
        world.LoadInterstitial();

        Assert.False(world.Ads.CanShowInterstitial("Retry"));
        world.Seconds(5.1f);
        Assert.True(world.Ads.CanShowInterstitial("Retry"));
    }

    [Fact]
    public void After_one_is_shown_the_next_waits_for_the_interval()
    {
        var world = new AdWorld(Paced(first: 0f, interval: 4f, repeat: true));
        world.LoadInterstitial();
        ShowAndClose(world, "Retry");
        world.LoadInterstitial();

        Assert.False(world.Ads.CanShowInterstitial("UnPause"));
        // Slightly more than the 4 s interval, so the check does not hang on the exact frame at
        // which it ends.
        world.Seconds(4.1f);
        Assert.True(world.Ads.CanShowInterstitial("UnPause"));
    }

    [Fact]
    public void The_same_action_never_gets_two_in_a_row_while_another_action_may()
    {
        var world = new AdWorld(Paced(first: 0f, interval: 0f, repeat: false));
        world.LoadInterstitial();
        ShowAndClose(world, "Retry");
        world.LoadInterstitial();

        Assert.False(world.Ads.CanShowInterstitial("Retry"));
        Assert.True(world.Ads.CanShowInterstitial("UnPause"));
        ShowAndClose(world, "UnPause");
        world.LoadInterstitial();
        // Only the latest action is barred: with UnPause shown in between, Retry is allowed again.
        Assert.True(world.Ads.CanShowInterstitial("Retry"));
    }

    [Fact]
    public void A_show_held_back_by_the_pacing_fails_as_paced_and_keeps_the_loaded_ad()
    {
        var world = new AdWorld(Paced(first: 60f, interval: 0f, repeat: true));
        world.LoadInterstitial();

        world.Ads.ShowInterstitial("Retry");
        world.Frames(2);

        Assert.Equal(FullScreenAd.None, world.Ads.Showing);
        Assert.Equal(1, world.Events.Count("InterstitialShowFailed:Paced"));
        // The pacing refuses before the ad is used, so the caller can show it later without a new
        // load.
        Assert.True(world.Ads.IsInterstitialReady);
    }

    /// <summary>
    /// Plays one interstitial through to its close. The last two frames deliver the close events
    /// before the next load clears the log.
    /// </summary>
    private static void ShowAndClose(AdWorld world, string action)
    {
        Assert.True(world.Ads.CanShowInterstitial(action));
        world.Ads.ShowInterstitial(action);
        world.Until(() => world.Ads.CanClose, "the close button shows");
        Assert.True(world.Ads.PressClose());
        world.Frames(2);
    }
}
