namespace Tarvex.Platform.Services;

/// <summary>Which full-screen ad is on the screen.</summary>
public enum FullScreenAd
{
    None,
    Interstitial,
    RewardedVideo,
}
