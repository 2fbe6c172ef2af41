namespace Tarvex.Platform.Services;

/// <summary>
/// An ad network: a banner at the bottom of the screen, full-screen interstitials and rewarded
/// videos. Loads and shows return at once; every outcome arrives as an event, raised on the
/// main thread at the start of a later frame than the call that caused it, one at a time.
/// </summary>
public interface IAdNetwork
{
    event Action? BannerLoaded;

    event Action<AdError>? BannerLoadFailed;

    event Action? BannerClicked;

    /// <summary>A banner click opened a full-screen view over the game.</summary>
    event Action? BannerScreenPresented;

    event Action? BannerScreenDismissed;

    /// <summary>A banner click sent the player out of the game.</summary>
    event Action? BannerLeftApplication;

    event Action? InterstitialReady;

    event Action<AdError>? InterstitialLoadFailed;

    event Action? InterstitialOpened;

    event Action? InterstitialClicked;

    event Action? InterstitialShowSucceeded;

    event Action<AdError>? InterstitialShowFailed;

    event Action? InterstitialClosed;

    event Action? RewardedVideoOpened;

    event Action? RewardedVideoClosed;

    /// <summary>A rewarded video has become available to show.</summary>
    event Action? RewardedVideoAvailable;

    /// <summary>No rewarded video is available any more (shown, or a load came back empty).</summary>
    event Action? RewardedVideoUnavailable;

    event Action<AdError>? RewardedVideoShowFailed;

    /// <summary>The video was watched to the end; raised at most once per show.</summary>
    event Action<AdReward>? RewardedVideoRewarded;

    event Action? RewardedVideoClicked;

    /// <summary>Whether <see cref="Initialize"/> has been called with a key the network accepts.</summary>
    bool IsInitialized { get; }

    bool IsInterstitialReady { get; }

    bool IsRewardedVideoAvailable { get; }

    /// <summary>Starts the network for the application <paramref name="appKey"/>. Later calls with the same key do nothing.</summary>
    void Initialize(string appKey);

    /// <summary>Loads a full-width banner for the bottom of the screen; it shows only after <see cref="ShowBanner"/>.</summary>
    void LoadBanner();

    /// <summary>Puts the loaded banner on the screen; does nothing while none is loaded.</summary>
    void ShowBanner();

    void HideBanner();

    void LoadInterstitial();

    /// <summary>Shows the loaded interstitial, or raises <see cref="InterstitialShowFailed"/>.</summary>
    void ShowInterstitial();

    /// <summary>
    /// Whether an interstitial would be shown now before <paramref name="action"/> (the game's
    /// name for what the player is doing). A network may hold a loaded one back to pace its ads.
    /// </summary>
    bool CanShowInterstitial(string action) => IsInterstitialReady;

    /// <summary>Shows the loaded interstitial before <paramref name="action"/>, or raises <see cref="InterstitialShowFailed"/>.</summary>
    void ShowInterstitial(string action) => ShowInterstitial();

    void LoadRewardedVideo();

    /// <summary>Shows the loaded rewarded video, or raises <see cref="RewardedVideoShowFailed"/>.</summary>
    void ShowRewardedVideo();
}
