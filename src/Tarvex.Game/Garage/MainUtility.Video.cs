using Tarvex.Game.Services;
using Tarvex.Platform.Core;

namespace Tarvex.Game.Garage;

/// <summary>The garage's rewarded-video buttons.</summary>
public partial class MainUtility
{
    /// <summary>Bound to the garage buttons that offer a video for "coin" or "nos": shows one and notes what it pays.</summary>
    public void CheckForVideo(string videoFor)
    {
        if (AdsManager.Instance is { } ads && ads.ShowReward())
            ads.DoingInRewaredAds = videoFor;
    }

    /// <summary>Bound to the reward dialog's button that opens its video offer.</summary>
    public void showVideo()
    {
        Runtime.Log.Info("showVideo" + new string('.', 168));
        if (rewardDialog is not { ChildCount: > 1 } dialog)
            return;
        var views = dialog.GetChild(1);
        if (views.ChildCount > 0)
            views.GetChild(0).SetActive(true);
        if (views.ChildCount > 1)
            views.GetChild(1).SetActive(false);
        if (views.ChildCount > 2)
            views.GetChild(2).SetActive(false);
    }
}
