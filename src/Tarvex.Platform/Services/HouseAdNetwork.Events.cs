using Tarvex.Platform.Core;

namespace Tarvex.Platform.Services;

public sealed partial class HouseAdNetwork
{
    /// <summary>Reward name and amount a finished video reports; the game decides what it pays.</summary>
    public static readonly AdReward VideoReward = new("reward", 1);

    private Action? _bannerLoaded;

    /// <summary>
    /// A banner finished loading. A listener that joins while a banner is loaded hears it too,
    /// alone and on a later frame, as each scene's listener waits for this before showing one.
    /// </summary>
    public event Action? BannerLoaded
    {
        add
        {
            _bannerLoaded += value;
            if (value != null && _banner.Loaded != null)
                _callbacks.Post(Sender, () => TellNewListener(value));
        }

        remove => _bannerLoaded -= value;
    }

    public event Action<AdError>? BannerLoadFailed;

    public event Action? BannerClicked;

    // Banner clicks here never open a screen of their own nor leave the game; the events
    // exist for networks that do.
    public event Action? BannerScreenPresented
    {
        add { }
        remove { }
    }

    public event Action? BannerScreenDismissed
    {
        add { }
        remove { }
    }

    public event Action? BannerLeftApplication
    {
        add { }
        remove { }
    }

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

    private void TellNewListener(Action listener)
    {
        if (_bannerLoaded == null || _banner.Loaded == null)
            return;
        foreach (var d in _bannerLoaded.GetInvocationList())
        {
            if (d.Equals(listener))
            {
                listener();
                return;
            }
        }
    }

    /// <summary>Queues <paramref name="e"/> for the next frame; its handlers are read when it is delivered.</summary>
    private void Raise(AdEvent e, AdError error = default) => _callbacks.Post(Sender, () => Deliver(e, error));

    private void Deliver(AdEvent e, AdError error)
    {
        switch (e)
        {
            case AdEvent.BannerLoaded: _bannerLoaded?.Invoke(); break;
            case AdEvent.BannerLoadFailed: BannerLoadFailed?.Invoke(error); break;
            case AdEvent.BannerClicked: BannerClicked?.Invoke(); break;
            case AdEvent.InterstitialReady: InterstitialReady?.Invoke(); break;
            case AdEvent.InterstitialLoadFailed: InterstitialLoadFailed?.Invoke(error); break;
            case AdEvent.InterstitialOpened: InterstitialOpened?.Invoke(); break;
            case AdEvent.InterstitialClicked: InterstitialClicked?.Invoke(); break;
            case AdEvent.InterstitialShowSucceeded: InterstitialShowSucceeded?.Invoke(); break;
            case AdEvent.InterstitialShowFailed: InterstitialShowFailed?.Invoke(error); break;
            case AdEvent.InterstitialClosed: InterstitialClosed?.Invoke(); break;
            case AdEvent.RewardedVideoOpened: RewardedVideoOpened?.Invoke(); break;
            case AdEvent.RewardedVideoClosed: RewardedVideoClosed?.Invoke(); break;
            case AdEvent.RewardedVideoAvailable: RewardedVideoAvailable?.Invoke(); break;
            case AdEvent.RewardedVideoUnavailable: RewardedVideoUnavailable?.Invoke(); break;
            case AdEvent.RewardedVideoShowFailed: RewardedVideoShowFailed?.Invoke(error); break;
            case AdEvent.RewardedVideoRewarded: RewardedVideoRewarded?.Invoke(VideoReward); break;
            case AdEvent.RewardedVideoClicked: RewardedVideoClicked?.Invoke(); break;
            default: _runtime.Log.Warning($"Ad network has no event {e}."); break;
        }
    }
}
