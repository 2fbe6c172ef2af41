/*
 * Plays the way home from a level in a real window and checks both the game state and the pixels
 * drawn. BackToHome must bring up the interstitial and leave the level active beneath it; only
 * closing the advert lets the garage load. Screenshots are taken before, during and after, and the
 * first two are compared by counting pixels near an expected colour.
 */
using Tarvex.Game.Cars;
using Tarvex.Game.Level;
using Tarvex.Game.Scenes;
using Tarvex.Game.Services;
using Tarvex.Game.Tests.Support;
using Tarvex.Platform.Core;
using Tarvex.Platform.Services;
using Tarvex.Platform.Storage;
using Xunit.Abstractions;

namespace Tarvex.Game.Tests.Services;

/// <summary>
/// Tests in one xUnit collection do not run in parallel with each other, so window tests that share
/// this name take turns.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class InterstitialWindowTests(ITestOutputHelper output) : IDisposable
{

    private readonly string _folder = Directory.CreateTempSubdirectory("tarvex-ads-window-").FullName;

    /// <summary>
    /// xUnit calls this after the test method has returned, by which time its using declaration has
    /// disposed the window that was given this folder.
    /// </summary>
    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [SkippableFact]
    public void Home_from_a_level_shows_an_interstitial_over_the_game_until_it_is_closed_then_the_level_leaves()
    {
        DisplayGuard.Require();
        var log = new ListLog();
        var runtime = new Runtime(new RuntimeOptions { Prefs = new MemoryPrefsStore(), Log = log });
        var creatives = AdCreatives.From(CarCatalogReader.LoadContent(log));
        // Zero waits and permitted repeats switch the pacing off, so the very first BackToHome can
        // show an advert. The 1 s close delay leaves time to capture it before the close button
        // appears.
        var network = new HouseAdNetwork(runtime, new HouseAdOptions { LoadDelaySeconds = 0.2f, CloseDelaySeconds = 1f, InterstitialFirstSeconds = 0f, InterstitialIntervalSeconds = 0f, InterstitialRepeatsAction = true }, creatives);
        runtime.Services.Register<IAdNetwork>(network);
        runtime.Services.Register(new SdkKeys("0a1b2c3d4", "74f56cfe-9209-4d38-bd27-9f71e3c244a7"));
        GameScenes.RegisterAll(runtime);
        using var window = WindowRun.Open(runtime, _folder, framesBeforeShot: 2, keepPrefix: "ads-");

        runtime.Scenes.Load(LevelLaunch.Apply(runtime.Prefs, 3, 0));
        // Both conditions are needed: the network must hold an advert and the level's manager must
        // be listening before home is pressed.
        window.RunUntil(() => network.IsInterstitialReady && AdsManager.Instance?.IsListening == true, "an interstitial is ready in the level");
        var level = window.Capture("level.png");

        runtime.Scenes.ActiveScene.FindObjectOfType<LevelLoader>()!.BackToHome();
        var covered = window.Capture("interstitial.png");

        Assert.Equal(FullScreenAd.Interstitial, network.Showing);
        // The scene must not change while the advert is up.
        Assert.Equal(SceneNames.BeginnerLevels, runtime.Scenes.ActiveSceneName);
        // An empty stretch of the card, left of its button: the creative's colour, a little darkened by the gradient.
        var cardPixels = 0;
        // The test does not know which creative was picked, so it keeps the best match among them.
        // The area is 150 by 80, or 12000 pixels, and the expected colour is darkened by 15
        // percent: a channel of 0.6 becomes 0.51.
        foreach (var creative in creatives)
            cardPixels = Math.Max(cardPixels, covered.CountNear(covered.Width / 2 - 380, covered.Height / 2 - 40, 150, 80, Color.Lerp(creative.Background, Color.Black, 0.15f), 0.12f));
        // A corner of 100 by 100 pixels lies outside the card, so it shows the game through the
        // veil. The count from the earlier level shot is logged beside it for comparison.
        var veiled = covered.CountNear(0, 0, 100, 100, Color.Black, 0.25f);
        output.WriteLine($"card pixels {cardPixels}, veiled corner pixels {veiled} (before: {level.CountNear(0, 0, 100, 100, Color.Black, 0.25f)})");
        Assert.True(cardPixels > 10000, $"the card in the middle shows {cardPixels} of 12000 pixels in a creative's colour");
        Assert.True(veiled > 9000, $"the game around the card is veiled: {veiled} dark pixels of 10000 in a corner");

        window.RunUntil(() => network.CanClose, "the close button shows");
        // Thirty more frames with the close button available show that the advert waits for the
        // press and does not leave by itself.
        window.RunFrames(30);
        Assert.Equal(SceneNames.BeginnerLevels, runtime.Scenes.ActiveSceneName);
        Assert.True(network.PressClose());
        window.RunUntil(() => runtime.Scenes.ActiveSceneName == SceneNames.Garage, "the level leaves for the garage");
        var garage = window.Capture("garage.png");

        Assert.Equal(FullScreenAd.None, network.Showing);
        output.WriteLine($"garage centre {garage.At(garage.Width / 2, garage.Height / 2)}");
    }

}
