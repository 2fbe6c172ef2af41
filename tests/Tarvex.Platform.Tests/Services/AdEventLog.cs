/*
 * Turns the events of an ad network into plain strings that tests can compare as a list. The
 * constructor subscribes one handler per event, and the handlers go through Add, which stores the
 * name and the current frame number. Events with data append it after a colon, such as
 * "InterstitialShowFailed:Paced" or "RewardedVideoRewarded:1".
 */
using Tarvex.Platform.Core;
using Tarvex.Platform.Services;

namespace Tarvex.Platform.Tests.Services;

/// <summary>Records every event of an ad network with the frame it arrived in.</summary>
internal sealed class AdEventLog
{
    private readonly Runtime _runtime;

    public AdEventLog(IAdNetwork ads, Runtime runtime)
    {
        _runtime = runtime;
        ads.BannerLoaded += () => Add("BannerLoaded");
        ads.BannerLoadFailed += e => Add($"BannerLoadFailed:{e.Code}");
        ads.BannerClicked += () => Add("BannerClicked");
        ads.InterstitialReady += () => Add("InterstitialReady");
        ads.InterstitialLoadFailed += e => Add($"InterstitialLoadFailed:{e.Code}");
        ads.InterstitialOpened += () => Add("InterstitialOpened");
        ads.InterstitialClicked += () => Add("InterstitialClicked");
        ads.InterstitialShowSucceeded += () => Add("InterstitialShowSucceeded");
        ads.InterstitialShowFailed += e => Add($"InterstitialShowFailed:{e.Code}");
        ads.InterstitialClosed += () => Add("InterstitialClosed");
        ads.RewardedVideoOpened += () => Add("RewardedVideoOpened");
        ads.RewardedVideoClosed += () => Add("RewardedVideoClosed");
        ads.RewardedVideoAvailable += () => Add("RewardedVideoAvailable");
        ads.RewardedVideoUnavailable += () => Add("RewardedVideoUnavailable");
        ads.RewardedVideoShowFailed += e => Add($"RewardedVideoShowFailed:{e.Code}");
        ads.RewardedVideoRewarded += r => Add($"RewardedVideoRewarded:{r.Amount}");
        ads.RewardedVideoClicked += () => Add("RewardedVideoClicked");
    }

    /// <summary>
    /// Runs parallel to Frames: the entry at an index in one belongs to the same index in the
    /// other, so both must be added to and cleared together.
    /// </summary>
    public List<string> Names { get; } = [];

    public List<int> Frames { get; } = [];

    /// <summary>
    /// Matches the whole string, so an event with a suffix is found only when the suffix is given
    /// too.
    /// </summary>
    public int Count(string name) => Names.FindAll(n => n == name).Count;

    /// <summary>Forgets what was recorded so far.</summary>
    public void Clear()
    {
        Names.Clear();
        Frames.Clear();
    }

    private void Add(string name)
    {
        Names.Add(name);
        // Read when the handler runs, so this is the frame of delivery, not of the call that
        // caused the event.
        Frames.Add(_runtime.Time.FrameCount);
    }
}
