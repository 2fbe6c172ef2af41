/*
 * Records the game's calls by name and raises network events on demand. Load and show calls do not
 * lead to events by themselves: a test sets the fill, lets the game call in, and then raises the
 * outcome it wants. Showing an interstitial or a video uses up its fill, so each further show
 * needs the fill set again. RaiseAll and EventsWithHandlers both list the events by hand, so a
 * newly added event has to go into both.
 */
using Tarvex.Platform.Services;

namespace Tarvex.Game.Tests.Services;

/// <summary>An ad network whose fill and events the test controls: nothing happens unless the test raises it.</summary>
internal sealed class FakeAdNetwork : IAdNetwork
{
    public event Action? BannerLoaded;

    public event Action<AdError>? BannerLoadFailed;

    public event Action? BannerClicked;

    public event Action? BannerScreenPresented;

    public event Action? BannerScreenDismissed;

    public event Action? BannerLeftApplication;

    public event Action? InterstitialReady;

    public event Action<AdError>? InterstitialLoadFailed;

    public event Action? InterstitialOpened;

    public event Action? InterstitialClicked;

    public event Action? InterstitialShowSucceeded;

    public event Action<AdError>? InterstitialShowFailed;

    public event Action? InterstitialClosed;

    public event Action? RewardedVideoOpened;

    public event Action? RewardedVideoClosed;

    public event Action? RewardedVideoAvailable;

    public event Action? RewardedVideoUnavailable;

    public event Action<AdError>? RewardedVideoShowFailed;

    public event Action<AdReward>? RewardedVideoRewarded;

    public event Action? RewardedVideoClicked;

    /// <summary>
    /// Follows from the stored key, so it turns true with the first Initialize call and stays true.
    /// </summary>
    public bool IsInitialized => InitializedWith != null;

    public string? InitializedWith { get; private set; }

    /// <summary>The test's fill: whether an interstitial is ready now.</summary>
    public bool IsInterstitialReady { get; set; }

    public bool IsRewardedVideoAvailable { get; set; }

    public bool BannerShown { get; private set; }

    /// <summary>Calls made by the game, in order ("LoadBanner", "ShowInterstitial", ...).</summary>
    public List<string> Calls { get; } = [];

    /// <summary>
    /// Matches the whole name, so "ShowInterstitial" does not count "LoadInterstitial".
    /// </summary>
    public int CallCount(string name) => Calls.FindAll(c => c == name).Count;

    /// <summary>Handlers registered on the interstitial-closed event (one per listening manager).</summary>
    public int ClosedListeners => InterstitialClosed?.GetInvocationList().Length ?? 0;

    public void Initialize(string appKey)
    {
        Calls.Add(nameof(Initialize));
        // The first key wins, while Calls records repeated calls too, so a double initialisation
        // still shows in the list.
        InitializedWith ??= appKey;
    }

    /// <summary>
    /// Only notes the request; the game learns of a loaded banner when the test calls
    /// RaiseBannerLoaded.
    /// </summary>
    public void LoadBanner() => Calls.Add(nameof(LoadBanner));

    /// <summary>
    /// Works whether or not a banner was loaded, so the rule of waiting for the load is left to the
    /// game and can be tested.
    /// </summary>
    public void ShowBanner()
    {
        Calls.Add(nameof(ShowBanner));
        BannerShown = true;
    }

    public void HideBanner()
    {
        Calls.Add(nameof(HideBanner));
        BannerShown = false;
    }

    public void LoadInterstitial() => Calls.Add(nameof(LoadInterstitial));

    public void ShowInterstitial()
    {
        Calls.Add(nameof(ShowInterstitial));
        // The ad is spent as soon as it is shown, so a second show without new fill finds none
        // ready. Opened and closed are not raised, which leaves the game waiting as it would
        // behind a real ad.
        IsInterstitialReady = false;
    }

    public void LoadRewardedVideo() => Calls.Add(nameof(LoadRewardedVideo));

    /// <summary>
    /// Neither a reward nor a close follows by itself, so a test can end the video early, late or
    /// with a failure.
    /// </summary>
    public void ShowRewardedVideo()
    {
        Calls.Add(nameof(ShowRewardedVideo));
        IsRewardedVideoAvailable = false;
    }

    public void RaiseBannerLoaded() => BannerLoaded?.Invoke();

    public void RaiseBannerLoadFailed() => BannerLoadFailed?.Invoke(new AdError(AdErrorCode.NoFill, "test"));

    /// <summary>
    /// Leaves IsInterstitialReady as it is; after a show it is already false, so a failed ad is not
    /// offered again.
    /// </summary>
    public void RaiseInterstitialShowFailed() => InterstitialShowFailed?.Invoke(new AdError(AdErrorCode.DisplayFailed, "test"));

    public void RaiseInterstitialClosed() => InterstitialClosed?.Invoke();

    public void RaiseInterstitialOpened() => InterstitialOpened?.Invoke();

    /// <summary>
    /// Does not imply a reward: raising only this is a video closed early, and raising the reward
    /// first is one watched to the end.
    /// </summary>
    public void RaiseRewardedVideoClosed() => RewardedVideoClosed?.Invoke();

    /// <summary>
    /// The amount is 1 whatever the purpose, so a payment of 1000 coins or 5 boosts comes from the
    /// game's own rules and not from this value.
    /// </summary>
    public void RaiseRewardedVideoRewarded() => RewardedVideoRewarded?.Invoke(new AdReward("reward", 1));

    public void RaiseRewardedVideoShowFailed() => RewardedVideoShowFailed?.Invoke(new AdError(AdErrorCode.DisplayFailed, "test"));

    /// <summary>Raises every event once, so a test can see that all twenty have a handler that copes.</summary>
    public void RaiseAll()
    {
        // One error object serves all the failure events. Invoke runs the handlers directly, so
        // one that throws stops the remaining events and surfaces in the test.
        var error = new AdError(AdErrorCode.NoFill, "test");
        BannerLoaded?.Invoke();
        BannerLoadFailed?.Invoke(error);
        BannerClicked?.Invoke();
        BannerScreenPresented?.Invoke();
        BannerScreenDismissed?.Invoke();
        BannerLeftApplication?.Invoke();
        InterstitialReady?.Invoke();
        InterstitialLoadFailed?.Invoke(error);
        InterstitialOpened?.Invoke();
        InterstitialClicked?.Invoke();
        InterstitialShowSucceeded?.Invoke();
        InterstitialShowFailed?.Invoke(error);
        InterstitialClosed?.Invoke();
        RewardedVideoOpened?.Invoke();
        RewardedVideoClosed?.Invoke();
        RewardedVideoAvailable?.Invoke();
        RewardedVideoUnavailable?.Invoke();
        RewardedVideoShowFailed?.Invoke(error);
        RewardedVideoRewarded?.Invoke(new AdReward("reward", 1));
        RewardedVideoClicked?.Invoke();
    }

    /// <summary>How many of the twenty events have at least one handler.</summary>
    public int EventsWithHandlers()
    {
        // An event without handlers is a null delegate, and only code inside this class can read
        // it that way.
        Delegate?[] all =
        [
            BannerLoaded, BannerLoadFailed, BannerClicked, BannerScreenPresented, BannerScreenDismissed, BannerLeftApplication,
            InterstitialReady, InterstitialLoadFailed, InterstitialOpened, InterstitialClicked, InterstitialShowSucceeded,
            InterstitialShowFailed, InterstitialClosed, RewardedVideoOpened, RewardedVideoClosed, RewardedVideoAvailable,
            RewardedVideoUnavailable, RewardedVideoShowFailed, RewardedVideoRewarded, RewardedVideoClicked,
        ];
        // An event counts once however many handlers it has, so doubled subscriptions do not show
        // here; ClosedListeners reveals those for the closed event.
        return Array.FindAll(all, d => d != null).Length;
    }
}
