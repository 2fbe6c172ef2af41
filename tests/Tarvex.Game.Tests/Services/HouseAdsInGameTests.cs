/*
 * Runs the real HouseAdNetwork beneath AdsManager in a headless host, with fakes for the other
 * outside services. Game registers the services, binds Staticdata and registers the scenes, and
 * each test that uses it then loads a scene to bring up a manager. Time moves only as the host
 * runs frames, so minutes of ad pacing can be checked by stepping the simulated clock. The
 * settings test needs no game and compares the JSON file with the defaults in HouseAdOptions.
 */
using Tarvex.Game.Scenes;
using Tarvex.Game.Services;
using Tarvex.Game.State;
using Tarvex.Platform.Core;
using Tarvex.Platform.Hosting;
using Tarvex.Platform.Services;
using Tarvex.Platform.Storage;

namespace Tarvex.Game.Tests.Services;

/// <summary>The in-house ad network under the game's ad manager, across scene loads.</summary>
public sealed class HouseAdsInGameTests
{
    /// <summary>
    /// One creative is enough here, as no test depends on which advert is picked.
    /// </summary>
    private static readonly AdCreative[] Creatives = [new("Stunt Mode", "Loops", new Color(0.7f, 0.1f, 0.2f), new Color(1f, 0.6f, 0.4f))];

    [Fact]
    public void The_banner_shows_again_in_each_of_three_scenes_loaded_one_after_another()
    {
        var (host, network) = Game(new HouseAdOptions { LoadDelaySeconds = 0.2f });
        // The garage comes up twice, so the list covers both a change of scene and a return to one
        // seen before.
        foreach (var scene in (ReadOnlySpan<string>)[SceneNames.Garage, SceneNames.BeginnerLevels, SceneNames.Garage])
        {
            host.LoadScene(scene);
            host.RunFrames(1);
            // The instance is read again after each load, since each scene adds its own service
            // objects, while the network lives on across the scenes.
            var manager = AdsManager.Instance!;
            host.RunUntil(() => manager.BannerLoad, 5f, $"the ad manager of \"{scene}\" hears a banner is loaded");

            manager.ShowBanner();
            Assert.True(network.IsBannerShown, $"no banner in \"{scene}\"");
            // Hiding the banner here means the next pass can find it shown only if that scene's
            // manager showed it.
            manager.HideBanner();
        }
    }

    [Fact]
    public void With_the_shipped_pacing_no_interstitial_shows_in_the_first_two_minutes_and_one_action_never_gets_two_in_a_row()
    {
        var (host, network) = Game(new HouseAdOptions { LoadDelaySeconds = 0.2f, CloseDelaySeconds = 0.5f });
        host.LoadScene(SceneNames.BeginnerLevels);
        host.RunUntil(() => AdsManager.Instance?.IsListening == true && network.IsInterstitialReady, 5f, "an interstitial is loaded");
        var manager = AdsManager.Instance!;

        // The wait above is limited to 5 s, so at most about 105 s have passed and the 120 s
        // threshold is still ahead.
        host.RunSeconds(100f);
        Assert.False(manager.ShowInterstitial("Retry"), "an interstitial inside the first two minutes");

        // 100 s plus 21 s makes at least 121 s, just beyond the first threshold.
        host.RunSeconds(21f);
        Assert.True(manager.ShowInterstitial("Retry"));
        host.RunUntil(() => network.CanClose, 5f, "the close button shows");
        network.PressClose();
        host.RunFrames(2);

        host.RunSeconds(60f);
        Assert.False(manager.ShowInterstitial("UnPause"), "a second interstitial within two minutes");
        // 60 s plus 61 s again exceeds 120 s, so the interval no longer blocks anything and only
        // the repeated action name can refuse "Retry".
        host.RunSeconds(61f);
        Assert.False(manager.ShowInterstitial("Retry"), "two in a row for the same action");
        // This passes only if refused calls leave the record alone: neither the refused "UnPause"
        // nor the refused "Retry" may count as the last advert shown.
        Assert.True(manager.ShowInterstitial("UnPause"));
    }

    [Fact]
    public void The_shipped_settings_spell_out_the_pacing_the_network_defaults_to()
    {
        // Reads the settings from the source tree, not from the test output. A missing property
        // makes GetProperty throw, so a setting left out fails the test as well.
        var settings = System.Text.Json.JsonDocument.Parse(File.ReadAllText(Path.Combine(RepositoryRoot(), "src", "Tarvex", "appsettings.json")));
        var ads = settings.RootElement.GetProperty("Ads");
        var defaults = new HouseAdOptions();

        Assert.Equal(defaults.InterstitialFirstSeconds, ads.GetProperty("InterstitialFirstSeconds").GetSingle());
        Assert.Equal(defaults.InterstitialIntervalSeconds, ads.GetProperty("InterstitialIntervalSeconds").GetSingle());
        Assert.Equal(defaults.InterstitialRepeatsAction, ads.GetProperty("InterstitialRepeatsAction").GetBoolean());
        // Checked apart from the defaults, so lowering the default and the setting together still
        // fails.
        Assert.True(ads.GetProperty("InterstitialFirstSeconds").GetSingle() >= 120f);
    }

    /// <summary>
    /// The services must be in place before a scene is loaded, so this returns with no scene loaded
    /// and leaves that step to the caller.
    /// </summary>
    private static (HeadlessHost Host, HouseAdNetwork Network) Game(HouseAdOptions options)
    {
        var host = new HeadlessHost(new RuntimeOptions { Log = new ListLog(), Prefs = new MemoryPrefsStore() });
        var runtime = host.Runtime;
        var network = new HouseAdNetwork(runtime, options, Creatives);
        runtime.Services.Register<IAdNetwork>(network);
        runtime.Services.Register<ISocialSdk>(new FakeSocialSdk());
        runtime.Services.Register<IPushService>(new FakePushService());
        runtime.Services.Register<IAnalytics>(new FakeAnalytics());
        runtime.Services.Register<IReviewService>(new FakeReviewService());
        runtime.Services.Register(new SdkKeys(ServicesWorld.AppKey, ServicesWorld.PushId));
        Staticdata.Bind(runtime);
        runtime.Scenes.Register(SceneNames.Garage, ServiceObjects.AddTo);
        runtime.Scenes.Register(SceneNames.BeginnerLevels, ServiceObjects.AddTo);
        return (host, network);
    }

    private static string RepositoryRoot()
    {
        // Climbs from the test binaries towards the drive root until a folder holds the solution
        // file; Parent is null at the root, which ends the loop.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Tarvex.slnx")))
                return dir.FullName;
        }

        throw new InvalidOperationException("The repository root was not found.");
    }
}
