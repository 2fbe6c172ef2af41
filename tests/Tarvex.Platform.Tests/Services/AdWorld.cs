using Tarvex.Platform.Core;
using Tarvex.Platform.Services;
using Tarvex.Platform.Tests.Support;

namespace Tarvex.Platform.Tests.Services;

/// <summary>Two empty scenes in a 1920×1080 window, the in-house ad network and a record of its events.</summary>
internal sealed class AdWorld
{
    public static readonly AdCreative[] Creatives =
    [
        new("First Creative", "Its tagline", new Color(0.2f, 0.3f, 0.6f), new Color(1f, 0.8f, 0.2f)),
        new("Second Creative", "", new Color(0.6f, 0.2f, 0.2f), new Color(0.4f, 1f, 0.6f)),
    ];

    public AdWorld(HouseAdOptions? options = null, string appKey = "0a1b2c3d4")
    {
        World = new TestWorld(("One", _ => { }), ("Two", _ => { }));
        World.Input.SetScreenSize(1920, 1080);
        Ads = new HouseAdNetwork(World.Runtime, options ?? Quick, Creatives);
        Events = new AdEventLog(Ads, World.Runtime);
        Ads.Initialize(appKey);
    }

    /// <summary>Loads in 0.1 s, closable after 0.5 s, videos of 1 s; interstitials unpaced.</summary>
    public static HouseAdOptions Quick => Unpaced with
    {
        LoadDelaySeconds = 0.1f,
        CloseDelaySeconds = 0.5f,
        RewardedVideoSeconds = 1f,
    };

    /// <summary>The shipped settings without the pacing of interstitials, so a test shows one whenever it is loaded.</summary>
    public static HouseAdOptions Unpaced => new()
    {
        InterstitialFirstSeconds = 0f,
        InterstitialIntervalSeconds = 0f,
        InterstitialRepeatsAction = true,
    };

    public TestWorld World { get; }

    public Runtime Runtime => World.Runtime;

    public HouseAdNetwork Ads { get; }

    public AdEventLog Events { get; }

    public void Frames(int n) => World.Frames(n);

    public void Seconds(float s) => World.Host.RunSeconds(s);

    public void Until(Func<bool> condition, string description) => World.Host.RunUntil(condition, 10f, description);

    public void LoadInterstitial()
    {
        Ads.LoadInterstitial();
        Until(() => Ads.IsInterstitialReady, "an interstitial is loaded");
        Frames(1);
        Events.Clear();
    }

    public void LoadVideo()
    {
        Ads.LoadRewardedVideo();
        Until(() => Ads.IsRewardedVideoAvailable, "a video is loaded");
        Frames(1);
        Events.Clear();
    }
}
