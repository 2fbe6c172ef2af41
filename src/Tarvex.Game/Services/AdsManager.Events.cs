/*
 * Connects the ads manager to the network's banner, interstitial and rewarded-video events.
 * AllEventscall adds the handlers and StopListening removes the same set, with _listening guarding
 * both against repeated calls. A loaded banner sets a flag, an interstitial that closes or fails
 * to show leads to GenerateInterstitialPopup, a granted reward leads to GenerateRewardPopup, and a
 * rewarded video that closes or fails to show leads to AdGone. The remaining handlers log or do
 * nothing.
 */
using Tarvex.Platform.Services;

namespace Tarvex.Game.Services;

public sealed partial class AdsManager
{
    /// <summary>Registers the handlers with the network's events, once per manager.</summary>
    private void AllEventscall()
    {
        // Without a network the flag stays false, so a later call can still register. Once
        // registered, a second pass would run each handler twice per event, the reward handler
        // included.
        if (_ads == null || _listening)
            return;
        // Each subscription here needs its matching removal in StopListening, or the network keeps
        // a reference to the manager through that handler.
        _ads.BannerLoaded += BannerAdLoadedEvent;
        _ads.BannerLoadFailed += BannerAdLoadFailedEvent;
        _ads.BannerClicked += BannerAdClickedEvent;
        _ads.BannerScreenPresented += BannerAdScreenPresentedEvent;
        _ads.BannerScreenDismissed += BannerAdScreenDismissedEvent;
        _ads.BannerLeftApplication += BannerAdLeftApplicationEvent;
        _ads.InterstitialReady += InterstitialOnAdReadyEvent;
        _ads.InterstitialLoadFailed += InterstitialOnAdLoadFailed;
        _ads.InterstitialOpened += InterstitialOnAdOpenedEvent;
        _ads.InterstitialClicked += InterstitialOnAdClickedEvent;
        _ads.InterstitialShowSucceeded += InterstitialOnAdShowSucceededEvent;
        _ads.InterstitialShowFailed += InterstitialOnAdShowFailedEvent;
        _ads.InterstitialClosed += InterstitialOnAdClosedEvent;
        _ads.RewardedVideoOpened += RewardedVideoOnAdOpenedEvent;
        _ads.RewardedVideoClosed += RewardedVideoOnAdClosedEvent;
        _ads.RewardedVideoAvailable += RewardedVideoOnAdAvailable;
        _ads.RewardedVideoUnavailable += RewardedVideoOnAdUnavailable;
        _ads.RewardedVideoShowFailed += RewardedVideoOnAdShowFailedEvent;
        _ads.RewardedVideoRewarded += RewardedVideoOnAdRewardedEvent;
        _ads.RewardedVideoClicked += RewardedVideoOnAdClickedEvent;
        _listening = true;
    }

    /// <summary>
    /// Takes the handlers off the network when the manager goes with its scene. Left on, a
    /// manager of an earlier scene would still pay a reward purpose it kept pending.
    /// </summary>
    private void StopListening()
    {
        // Does nothing unless AllEventscall has registered; clearing the flag lets the same
        // manager register again later.
        if (_ads == null || !_listening)
            return;
        _listening = false;
        // Removal works because a delegate made from the same method on the same manager compares
        // equal to the one added; a lambda written out again here would not match.
        _ads.BannerLoaded -= BannerAdLoadedEvent;
        _ads.BannerLoadFailed -= BannerAdLoadFailedEvent;
        _ads.BannerClicked -= BannerAdClickedEvent;
        _ads.BannerScreenPresented -= BannerAdScreenPresentedEvent;
        _ads.BannerScreenDismissed -= BannerAdScreenDismissedEvent;
        _ads.BannerLeftApplication -= BannerAdLeftApplicationEvent;
        _ads.InterstitialReady -= InterstitialOnAdReadyEvent;
        _ads.InterstitialLoadFailed -= InterstitialOnAdLoadFailed;
        _ads.InterstitialOpened -= InterstitialOnAdOpenedEvent;
        _ads.InterstitialClicked -= InterstitialOnAdClickedEvent;
        _ads.InterstitialShowSucceeded -= InterstitialOnAdShowSucceededEvent;
        _ads.InterstitialShowFailed -= InterstitialOnAdShowFailedEvent;
        _ads.InterstitialClosed -= InterstitialOnAdClosedEvent;
        _ads.RewardedVideoOpened -= RewardedVideoOnAdOpenedEvent;
        _ads.RewardedVideoClosed -= RewardedVideoOnAdClosedEvent;
        _ads.RewardedVideoAvailable -= RewardedVideoOnAdAvailable;
        _ads.RewardedVideoUnavailable -= RewardedVideoOnAdUnavailable;
        _ads.RewardedVideoShowFailed -= RewardedVideoOnAdShowFailedEvent;
        _ads.RewardedVideoRewarded -= RewardedVideoOnAdRewardedEvent;
        _ads.RewardedVideoClicked -= RewardedVideoOnAdClickedEvent;
    }

    private void BannerAdLoadedEvent()
    {
        BannerLoad = true;
        Log("<color=red>Loaded</color>");
    }

    /// <summary>
    /// A failed load is logged and leaves BannerLoad as it was.
    /// </summary>
    private void BannerAdLoadFailedEvent(AdError error) => Log(string.Format(System.Globalization.CultureInfo.InvariantCulture, "<color=red>Failed => {0} </color>", error));

    /// <summary>
    /// Empty handlers are still subscribed and unsubscribed with the rest, so a reaction can be
    /// added in the body without touching the registration.
    /// </summary>
    private void BannerAdClickedEvent()
    {
    }

    private void BannerAdScreenPresentedEvent()
    {
    }

    private void BannerAdScreenDismissedEvent()
    {
    }

    private void BannerAdLeftApplicationEvent()
    {
    }

    private void InterstitialOnAdReadyEvent()
    {
    }

    private void InterstitialOnAdLoadFailed(AdError error) => Log("<color=red>Interstitial load failed</color>");

    private void InterstitialOnAdOpenedEvent() => Log("<color=red>Interstitial Opend</color>");

    private void InterstitialOnAdClickedEvent()
    {
    }

    private void InterstitialOnAdShowSucceededEvent()
    {
    }

    /// <summary>
    /// Ends in the same call as a normal close, so the game carries on the same way whether the
    /// interstitial was seen or could not be shown.
    /// </summary>
    private void InterstitialOnAdShowFailedEvent(AdError error)
    {
        Log("<color=red>InterstitialOnAdShowFailedEvent</color>");
        GenerateInterstitialPopup();
    }

    /// <summary>
    /// The follow-up waits for the close; the opened and show-succeeded handlers do not start it,
    /// so it does not run while the ad is still up.
    /// </summary>
    private void InterstitialOnAdClosedEvent()
    {
        Log("<color=red>InterstitialOnAdClosedEvent</color>");
        GenerateInterstitialPopup();
    }

    private void RewardedVideoOnAdOpenedEvent() => Log("<color=red>RewardedVideoOnAdOpenedEvent</color>");

    /// <summary>
    /// Closing does not pay anything by itself: the payout is started from the rewarded event, so a
    /// video closed without that event brings no call to GenerateRewardPopup.
    /// </summary>
    private void RewardedVideoOnAdClosedEvent() => AdGone();

    private void RewardedVideoOnAdAvailable()
    {
    }

    private void RewardedVideoOnAdUnavailable()
    {
    }

    private void RewardedVideoOnAdShowFailedEvent(AdError error)
    {
        Log("<color=red>RewardedVideoOnAdShowFailedEvent</color>");
        AdGone();
    }

    /// <summary>
    /// The reward argument is not read, so the network's own reward details do not affect what
    /// happens from here.
    /// </summary>
    private void RewardedVideoOnAdRewardedEvent(AdReward reward)
    {
        Log("Completed Rewared");
        GenerateRewardPopup();
    }

    private void RewardedVideoOnAdClickedEvent()
    {
    }

    /// <summary>
    /// Without a runtime the line is dropped silently, so handlers can log without checking for
    /// one.
    /// </summary>
    private void Log(string line) => _runtime?.Log.Info(line);
}
