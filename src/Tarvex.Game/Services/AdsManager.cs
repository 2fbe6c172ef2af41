using System.Runtime.CompilerServices;
using Tarvex.Game.Economy;
using Tarvex.Game.Flow;
using Tarvex.Game.Garage;
using Tarvex.Game.Level;
using Tarvex.Game.State;
using Tarvex.Platform.Core;
using Tarvex.Platform.Services;

namespace Tarvex.Game.Services;

/// <summary>
/// Wraps the ad network for the game. It starts the network, keeps ads loading, answers show
/// requests with yes or no, and turns the network's events into game actions through two
/// one-shot purpose slots: a caller whose ad is shown writes its purpose, and the matching
/// action runs when the interstitial closes or fails to show, or when a video pays out.
/// </summary>
public sealed partial class AdsManager : Component
{
    public const int CoinReward = 1000;
    public const int NosReward = 5;

    /// <summary>Ads are requested, and events listened to, this long after the manager starts (scaled seconds).</summary>
    public const float RequestDelaySeconds = 1f;

    [ThreadStatic]
    private static AdsManager? _instance;

    /// <summary>The ad network's application key; taken from the settings when the scene leaves it empty.</summary>
    public string AppKey = "";

    /// <summary>The push service's application id; taken from the settings when the scene leaves it empty.</summary>
    public string PushServiceId = "";

    /// <summary>Purpose of the rewarded video on the screen; empty when none is pending.</summary>
    public string DoingInRewaredAds = "";

    /// <summary>Purpose of the interstitial on the screen; empty when none is pending.</summary>
    public string DoinInInterstitialAds = "";

    /// <summary>A banner has finished loading at least once.</summary>
    public bool BannerLoad;

    private IAdNetwork? _ads;
    private Runtime? _runtime;
    private bool _listening;

    /// <summary>The manager started last on this thread's game.</summary>
    public static AdsManager? Instance
    {
        get => _instance;
        set => _instance = value;
    }

    /// <summary>Whether the manager has registered its handlers with the network (one second after start).</summary>
    public bool IsListening => _listening;

    public void RequestBannerAd() => _ads?.LoadBanner();

    public void RequestInterstitial() => _ads?.LoadInterstitial();

    public void RequestReward() => _ads?.LoadRewardedVideo();

    /// <summary>Shows the loaded banner, or asks for one (a later call then shows it).</summary>
    public void ShowBanner()
    {
        if (BannerLoad)
            _ads?.ShowBanner();
        else
            RequestBannerAd();
    }

    public void HideBanner() => _ads?.HideBanner();

    /// <summary>
    /// Shows an interstitial when one is ready and loads the next; returns whether one was shown.
    /// A caller that gets true writes its purpose; one that gets false acts at once. The network
    /// paces its interstitials by <paramref name="action"/>, the calling operation's name.
    /// </summary>
    public bool ShowInterstitial([CallerMemberName] string action = "")
    {
        // Until the handlers are registered nobody would hear the ad close, and the caller's
        // action would never run: report no ad instead.
        if (_ads != null && _listening && _ads.CanShowInterstitial(action))
        {
            CoverWithAd();
            _ads.ShowInterstitial(action);
            RequestInterstitial();
            return true;
        }

        RequestInterstitial();
        return false;
    }

    /// <summary>Shows a rewarded video when one is available; otherwise asks for one and returns false.</summary>
    public bool ShowReward()
    {
        if (_ads != null && _listening && _ads.IsRewardedVideoAvailable)
        {
            CoverWithAd();
            _ads.ShowRewardedVideo();
            return true;
        }

        RequestReward();
        return false;
    }

    /// <summary>Runs the action of the pending interstitial purpose, then empties the slot.</summary>
    public void GenerateInterstitialPopup()
    {
        var purpose = DoinInInterstitialAds;
        AdGone();

        // Emptied before the action, so an action that shows another ad keeps its new purpose.
        DoinInInterstitialAds = "";
        // The receivers are the running scene's components, looked up now. Those of screens
        // not built yet have no effect until they exist.
        switch (purpose)
        {
            case AdPurposes.BackToHome:
                Find<LevelLoader>()?.AfterWatchAdsBackHome();
                break;
            case AdPurposes.ContinuePlayAds:
                Find<Success>()?.ContinueAdsReceived();
                break;
            case AdPurposes.SuccessBackToHome:
                Find<Success>()?.Backtohome();
                break;
            case AdPurposes.UnPauseInterstitial:
                Find<PauseMen>()?.UnpauseAfterAds();
                break;
            case AdPurposes.RetryAdsCalling:
                Find<PauseMen>()?.RetryAdsCalling();
                break;
            case AdPurposes.AllLevelClickAds:
                Garage.LevelSelect.Instance?.AllLevelClickAds();
                break;
            default:
                // Any other purpose is cleared without effect.
                break;
        }
    }

    /// <summary>Grants the pending rewarded-video purpose, then empties the slot.</summary>
    public void GenerateRewardPopup()
    {
        var purpose = DoingInRewaredAds;
        DoingInRewaredAds = "";
        var prefs = _runtime?.Prefs;
        if (prefs == null)
            return;
        switch (purpose)
        {
            case AdPurposes.Coin:
                var total = CoinBalance.Credit(prefs, CoinReward);
                if (MainUtility.Instance?.coinText is { } label)
                    MainUtility.SetCoinsText(label, total);
                break;
            case AdPurposes.Nos:
                var boosts = (long)prefs.GetInt(PrefKeys.BoosterNo, 0) + NosReward;
                prefs.SetInt(PrefKeys.BoosterNo, (int)Math.Min(boosts, int.MaxValue));
                break;
            default:
                break;
        }
    }

    /// <summary>A full-screen ad stops no time, but it covers the level's keys until it goes.</summary>
    private void CoverWithAd()
    {
        if (_runtime != null)
            GameClock.For(_runtime).Cover(GameFreeze.Ad);
    }

    private void AdGone()
    {
        if (_runtime != null)
            GameClock.For(_runtime).Uncover(GameFreeze.Ad);
    }

    /// <summary>The running scene's one component of a kind, looked up at the moment of dispatch.</summary>
    private T? Find<T>()
        where T : class => _runtime?.Scenes.ActiveScene.FindObjectOfType<T>();

    protected override void OnStart()
    {
        Instance = this;
        _runtime = Runtime;
        var services = Runtime.Services;
        _ads = services.TryGet<IAdNetwork>(out var ads) ? ads : null;
        if (services.TryGet<SdkKeys>(out var keys))
        {
            if (AppKey.Length == 0)
                AppKey = keys.AppKey;
            if (PushServiceId.Length == 0)
                PushServiceId = keys.PushServiceId;
        }

        _ads?.Initialize(AppKey);
        SocialSdkInit();
        Invoke(RequestBannerAd, RequestDelaySeconds);
        Invoke(RequestInterstitial, RequestDelaySeconds);
        Invoke(RequestReward, RequestDelaySeconds);
        Invoke(AllEventscall, RequestDelaySeconds);
        PushInit();
    }

    protected override void OnDestroyed() => StopListening();
}
