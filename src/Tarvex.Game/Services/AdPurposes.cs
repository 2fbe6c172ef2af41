namespace Tarvex.Game.Services;

/// <summary>
/// What the ad manager does when an ad ends: a caller that got an ad on the screen writes one
/// of these into the manager's slot, and the manager runs the matching action.
/// </summary>
public static class AdPurposes
{
    // Interstitial purposes.
    public const string BackToHome = "BackToHome";
    public const string ContinuePlayAds = "ContinuePlayAds";
    public const string SuccessBackToHome = "SuccessBackToHome";
    public const string UnPauseInterstitial = "UnPauseInterstitial";
    public const string RetryAdsCalling = "RetryAdsCalling";
    public const string AllLevelClickAds = "AllLevelClickAds";

    // Rewarded-video purposes.
    public const string Coin = "coin";
    public const string Nos = "nos";
}
