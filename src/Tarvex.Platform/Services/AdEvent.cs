namespace Tarvex.Platform.Services;

/// <summary>The events of <see cref="IAdNetwork"/>, for queuing them until their frame.</summary>
internal enum AdEvent
{
    BannerLoaded,
    BannerLoadFailed,
    BannerClicked,
    InterstitialReady,
    InterstitialLoadFailed,
    InterstitialOpened,
    InterstitialClicked,
    InterstitialShowSucceeded,
    InterstitialShowFailed,
    InterstitialClosed,
    RewardedVideoOpened,
    RewardedVideoClosed,
    RewardedVideoAvailable,
    RewardedVideoUnavailable,
    RewardedVideoShowFailed,
    RewardedVideoRewarded,
    RewardedVideoClicked,
}
