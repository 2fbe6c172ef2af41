using Tarvex.Platform.Core;
using Tarvex.Platform.Input;
using Tarvex.Platform.UI;

namespace Tarvex.Platform.Services;

/// <summary>
/// The in-house ad network: it fills from the game's own creatives and shows its ads in the
/// game window as UI on a canvas above the game, kept across scene loads (so it draws with the
/// UI renderer and works headless). Loads complete after a delay with the configured fill;
/// interstitials get a close button after a short moment; rewarded videos count down and pay
/// only when watched to the end. Timers run on real time, so a frozen game does not stall an ad.
/// Interstitials are paced over a run (a quiet start, a gap between two, no action twice in a
/// row); Escape closes a full-screen ad once it can be closed.
/// </summary>
public sealed partial class HouseAdNetwork : IAdNetwork, IFrameListener
{
    private const string Sender = "of the ad network";
    private const float EmblemDegreesPerSecond = 90f;

    private readonly Runtime _runtime;
    private readonly HouseAdOptions _options;
    private readonly AdCreative[] _creatives;
    private readonly ServiceCallbackQueue _callbacks;
    private readonly Random _random;
    private string? _appKey;
    private int _nextCreative;
    private Views? _views;

    private AdSlot _banner = AdSlot.Empty;
    private AdSlot _interstitial = AdSlot.Empty;
    private AdSlot _rewarded = AdSlot.Empty;
    private bool _bannerWanted;
    private float _bannerShownFor;
    private FullScreenAd _showing;
    private float _closeLeft;
    private float _videoLeft;
    private bool _rewardPaid;
    private float _runSeconds;
    private float _lastInterstitialAt = float.NegativeInfinity;
    private string? _lastInterstitialAction;

    /// <summary>Attaches the network to <paramref name="runtime"/>'s frame; it builds its screens on first use.</summary>
    /// <param name="creatives">What the ads show, in turn: the game's own material.</param>
    public HouseAdNetwork(Runtime runtime, HouseAdOptions options, IReadOnlyList<AdCreative> creatives)
    {
        _runtime = runtime;
        _options = Checked(options, runtime.Log);
        if (creatives.Count == 0)
            runtime.Log.Warning("Ad network has no creatives; its ads show a plain card.");
        _creatives = creatives.Count > 0
            ? [.. creatives]
            : [new AdCreative("Advertisement", "", new Color(0.2f, 0.3f, 0.45f), new Color(1f, 0.75f, 0.2f))];
        _callbacks = ServiceCallbackQueue.For(runtime);
        _random = _options.Seed is { } seed ? new Random(seed) : new Random();
        runtime.AddFrameListener(this);
    }

    public bool IsInitialized => _appKey != null;

    public bool IsInterstitialReady => _interstitial.Loaded != null;

    public bool IsRewardedVideoAvailable => _rewarded.Loaded != null;

    /// <summary>Whether the banner strip is on the screen now.</summary>
    public bool IsBannerShown => _views?.Banner.IsShown ?? false;

    /// <summary>Which full-screen ad is up now.</summary>
    public FullScreenAd Showing => _showing;

    /// <summary>Whether the full-screen ad on the screen offers its close button yet.</summary>
    public bool CanClose => CurrentCard()?.CanClose ?? false;

    /// <summary>The status line of the full-screen ad ("Close in 2", "Reward in 4", ...), empty when none is up.</summary>
    public string Status => CurrentCard()?.Status ?? "";

    /// <summary>The root object of the ad screens once built; tests and tools look inside it.</summary>
    public SceneObject? Overlay => _views?.Root;

    public void Initialize(string appKey)
    {
        if (_appKey != null)
        {
            if (!string.Equals(_appKey, appKey, StringComparison.Ordinal))
                _runtime.Log.Warning("Ad network is already running with another app key; the new one is ignored.");
            return;
        }

        if (!SdkKeys.IsAppKey(appKey))
        {
            _runtime.Log.Error("Ad network not started: the app key setting is missing or is not 9 hexadecimal characters. The game runs without ads.");
            return;
        }

        _appKey = appKey;
        _runtime.Log.Info("Ad network started.");
    }

    public void LoadBanner() => StartLoad(ref _banner, AdEvent.BannerLoadFailed);

    public void ShowBanner()
    {
        if (_banner.Loaded is not { } creative)
            return;
        _bannerWanted = true;
        _bannerShownFor = 0f;
        EnsureViews().Banner.Show(creative);
    }

    public void HideBanner()
    {
        _bannerWanted = false;
        _views?.Banner.Hide();
    }

    public void LoadInterstitial() => StartLoad(ref _interstitial, AdEvent.InterstitialLoadFailed);

    public void ShowInterstitial() => ShowInterstitialFor(null);

    public bool CanShowInterstitial(string action) => IsInterstitialReady && _showing == FullScreenAd.None && PacingAllows(action);

    public void ShowInterstitial(string action) => ShowInterstitialFor(action);

    private void ShowInterstitialFor(string? action)
    {
        if (_showing == FullScreenAd.None && _interstitial.Loaded != null && !PacingAllows(action))
        {
            Raise(AdEvent.InterstitialShowFailed, new AdError(AdErrorCode.Paced, "An interstitial was shown too recently."));
            return;
        }

        if (!CanShow(ref _interstitial, AdEvent.InterstitialShowFailed, out var creative))
            return;
        _lastInterstitialAt = _runSeconds;
        _lastInterstitialAction = action;
        _showing = FullScreenAd.Interstitial;
        _closeLeft = _options.CloseDelaySeconds;
        var view = EnsureViews().Interstitial;
        view.Show(creative, closable: _closeLeft <= 0f);
        if (_closeLeft > 0f)
            view.ShowSecondsLeft("Close in", _closeLeft);
        Raise(AdEvent.InterstitialOpened);
        Raise(AdEvent.InterstitialShowSucceeded);
    }

    public void LoadRewardedVideo() => StartLoad(ref _rewarded, AdEvent.RewardedVideoUnavailable);

    public void ShowRewardedVideo()
    {
        if (!CanShow(ref _rewarded, AdEvent.RewardedVideoShowFailed, out var creative))
            return;
        _showing = FullScreenAd.RewardedVideo;
        _videoLeft = _options.RewardedVideoSeconds;
        _rewardPaid = false;
        var view = EnsureViews().Rewarded;
        view.Show(creative, closable: true);
        view.ShowSecondsLeft("Reward in", _videoLeft);
        Raise(AdEvent.RewardedVideoOpened);
        Raise(AdEvent.RewardedVideoUnavailable);
    }

    /// <summary>Presses the close button of the full-screen ad as the player would; false when there is none to press yet.</summary>
    public bool PressClose()
    {
        if (!CanClose)
            return false;
        CloseFullScreen();
        return true;
    }

    void IFrameListener.OnFrameBegin(Runtime runtime)
    {
        var dt = runtime.Time.UnscaledDeltaTime;
        _runSeconds += dt;
        TakeEscape(runtime.Input);
        TickLoad(ref _banner, dt, AdEvent.BannerLoaded, AdEvent.BannerLoadFailed);
        TickLoad(ref _interstitial, dt, AdEvent.InterstitialReady, AdEvent.InterstitialLoadFailed);
        TickLoad(ref _rewarded, dt, AdEvent.RewardedVideoAvailable, AdEvent.RewardedVideoUnavailable);
        TickBanner(dt);
        if (_showing == FullScreenAd.Interstitial)
            TickInterstitial(dt);
        else if (_showing == FullScreenAd.RewardedVideo)
            TickVideo(dt);
    }

    /// <summary>
    /// Escape over a full-screen ad is the ad's: it closes the ad once it can be closed, and the
    /// game behind never sees that press.
    /// </summary>
    private void TakeEscape(InputState input)
    {
        if (_showing == FullScreenAd.None || !input.GetKeyDown(Key.Escape))
            return;
        input.TakeKey(Key.Escape);
        if (CanClose)
            CloseFullScreen();
    }

    private bool PacingAllows(string? action)
    {
        if (_runSeconds < _options.InterstitialFirstSeconds)
            return false;
        if (_runSeconds - _lastInterstitialAt < _options.InterstitialIntervalSeconds)
            return false;
        return _options.InterstitialRepeatsAction || action == null || !string.Equals(action, _lastInterstitialAction, StringComparison.Ordinal);
    }

    private static HouseAdOptions Checked(HouseAdOptions o, ILog log)
    {
        var result = o with
        {
            FillRatio = double.IsFinite(o.FillRatio) ? Math.Clamp(o.FillRatio, 0.0, 1.0) : 1.0,
            LoadDelaySeconds = NonNegative(o.LoadDelaySeconds),
            CloseDelaySeconds = NonNegative(o.CloseDelaySeconds),
            RewardedVideoSeconds = NonNegative(o.RewardedVideoSeconds),
            BannerRefreshSeconds = NonNegative(o.BannerRefreshSeconds),
            InterstitialFirstSeconds = NonNegative(o.InterstitialFirstSeconds),
            InterstitialIntervalSeconds = NonNegative(o.InterstitialIntervalSeconds),
        };
        if (result != o)
            log.Warning("Ad network settings out of range were brought into range (times at least 0, fill ratio 0 to 1).");
        return result;

        static float NonNegative(float v) => float.IsFinite(v) ? Math.Max(0f, v) : 0f;
    }

    private void StartLoad(ref AdSlot slot, AdEvent failed)
    {
        if (_appKey == null)
        {
            Raise(failed, new AdError(AdErrorCode.NotInitialised, "The ad network is not started."));
            return;
        }

        // A load in flight, or an ad waiting to be shown, already answers this request.
        if (slot.LoadLeft < 0f && slot.Loaded == null)
            slot.LoadLeft = _options.LoadDelaySeconds;
    }

    private bool CanShow(ref AdSlot slot, AdEvent failed, out AdCreative creative)
    {
        creative = slot.Loaded!;
        if (_showing != FullScreenAd.None)
        {
            Raise(failed, new AdError(AdErrorCode.AlreadyShowing, "Another ad is on the screen."));
            return false;
        }

        if (slot.Loaded == null)
        {
            Raise(failed, new AdError(AdErrorCode.NotReady, "No ad is loaded."));
            return false;
        }

        slot.Loaded = null;
        return true;
    }

    private void TickLoad(ref AdSlot slot, float dt, AdEvent loaded, AdEvent failed)
    {
        if (slot.LoadLeft < 0f)
            return;
        slot.LoadLeft -= dt;
        if (slot.LoadLeft > 0f)
            return;
        slot.LoadLeft = -1f;
        if (Fills())
        {
            slot.Loaded = NextCreative();
            Raise(loaded);
        }
        else
        {
            Raise(failed, new AdError(AdErrorCode.NoFill, "No ad to show this time."));
        }
    }

    private void TickBanner(float dt)
    {
        if (!_bannerWanted || _options.BannerRefreshSeconds <= 0f || _views == null)
            return;
        _bannerShownFor += dt;
        if (_bannerShownFor < _options.BannerRefreshSeconds)
            return;
        _bannerShownFor = 0f;
        _views.Banner.Show(NextCreative());
    }

    private void TickInterstitial(float dt)
    {
        if (_closeLeft <= 0f)
            return;
        _closeLeft -= dt;
        var view = _views!.Interstitial;
        if (_closeLeft > 0f)
        {
            view.ShowSecondsLeft("Close in", _closeLeft);
            return;
        }

        view.ShowStatus("");
        view.AllowClose();
    }

    private void TickVideo(float dt)
    {
        if (_rewardPaid)
            return;
        var view = _views!.Rewarded;
        _videoLeft -= dt;
        var total = _options.RewardedVideoSeconds;
        var watched = total > 0f ? Math.Clamp(1f - (_videoLeft / total), 0f, 1f) : 1f;
        view.ShowProgress(watched, EmblemDegreesPerSecond * dt);
        if (_videoLeft > 0f)
        {
            view.ShowSecondsLeft("Reward in", _videoLeft);
            return;
        }

        _rewardPaid = true;
        view.ShowStatus("Reward earned!");
        Raise(AdEvent.RewardedVideoRewarded);
    }

    private void CloseFullScreen()
    {
        var was = _showing;
        _showing = FullScreenAd.None;
        if (was == FullScreenAd.Interstitial)
        {
            _views!.Interstitial.Hide();
            Raise(AdEvent.InterstitialClosed);
        }
        else if (was == FullScreenAd.RewardedVideo)
        {
            _views!.Rewarded.Hide();
            Raise(AdEvent.RewardedVideoClosed);
        }
    }

    /// <summary>The interstitial's call to action: the player is taken back to the game the ad is for.</summary>
    private void OnActionClicked()
    {
        if (_showing != FullScreenAd.Interstitial)
            return;
        Raise(AdEvent.InterstitialClicked);
        CloseFullScreen();
    }

    private void OnCardClicked()
    {
        if (_showing == FullScreenAd.Interstitial)
            Raise(AdEvent.InterstitialClicked);
        else if (_showing == FullScreenAd.RewardedVideo)
            Raise(AdEvent.RewardedVideoClicked);
    }

    private AdCardView? CurrentCard() => _showing switch
    {
        FullScreenAd.Interstitial => _views?.Interstitial,
        FullScreenAd.RewardedVideo => _views?.Rewarded,
        _ => null,
    };

    private bool Fills() => _options.Fill switch
    {
        AdFill.Always => true,
        AdFill.Never => false,
        _ => _random.NextDouble() < _options.FillRatio,
    };

    private AdCreative NextCreative()
    {
        var creative = _creatives[_nextCreative];
        _nextCreative = (_nextCreative + 1) % _creatives.Length;
        return creative;
    }

    private Views EnsureViews()
    {
        if (_views != null && !_views.Root.IsDestroyed)
            return _views;
        var sprites = SpriteLibrary.For(_runtime);
        var root = OverlayParts.KeptCanvas(_runtime, "Ad Network Overlay", _options.SortOrder);
        _views = new Views(
            root,
            new AdBannerView(root, sprites, () => Raise(AdEvent.BannerClicked)),
            new AdCardView(root, "Ad Interstitial", "SPONSORED", isVideo: false, sprites, OnCardClicked, CloseFullScreen, OnActionClicked),
            new AdCardView(root, "Ad Rewarded Video", "REWARDED VIDEO", isVideo: true, sprites, OnCardClicked, CloseFullScreen, OnActionClicked));
        return _views;
    }

    /// <summary>One kind of ad: a load counting down (negative when idle) and what it filled with.</summary>
    private struct AdSlot
    {
        public static readonly AdSlot Empty = new() { LoadLeft = -1f };

        public float LoadLeft;
        public AdCreative? Loaded;
    }

    private sealed record Views(SceneObject Root, AdBannerView Banner, AdCardView Interstitial, AdCardView Rewarded);
}
