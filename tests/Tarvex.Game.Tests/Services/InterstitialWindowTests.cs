using Tarvex.Game.Cars;
using Tarvex.Game.Level;
using Tarvex.Game.Scenes;
using Tarvex.Game.Services;
using Tarvex.Game.Tests.Support;
using Tarvex.Platform.Core;
using Tarvex.Platform.Hosting;
using Tarvex.Platform.Services;
using Tarvex.Platform.Storage;
using Xunit.Abstractions;

namespace Tarvex.Game.Tests.Services;

[Collection(WindowCollection.Name)]
public sealed class InterstitialWindowTests(ITestOutputHelper output) : IDisposable
{
    private const float Frame = 1f / 60f;

    private readonly string _folder = Directory.CreateTempSubdirectory("tarvex-ads-window-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [SkippableFact]
    public void Home_from_a_level_shows_an_interstitial_over_the_game_until_it_is_closed_then_the_level_leaves()
    {
        DisplayGuard.Require();
        var log = new ListLog();
        var runtime = new Runtime(new RuntimeOptions { Prefs = new MemoryPrefsStore(), Log = log });
        var creatives = AdCreatives.From(CarCatalogReader.LoadContent(log));
        var network = new HouseAdNetwork(runtime, new HouseAdOptions { LoadDelaySeconds = 0.2f, CloseDelaySeconds = 1f }, creatives);
        runtime.Services.Register<IAdNetwork>(network);
        runtime.Services.Register(new SdkKeys("0a1b2c3d4", "74f56cfe-9209-4d38-bd27-9f71e3c244a7"));
        GameScenes.RegisterAll(runtime);
        using var host = new WindowHost(runtime, new WindowHostOptions { Vsync = false });
        host.Open();

        runtime.Scenes.Load(LevelLaunch.Apply(runtime.Prefs, 3, 0));
        RunUntil(host, () => network.IsInterstitialReady && AdsManager.Instance?.IsListening == true, "an interstitial is ready in the level");
        var level = Capture(host, "level.png");

        runtime.Scenes.ActiveScene.FindObjectOfType<LevelLoader>()!.BackToHome();
        var covered = Capture(host, "interstitial.png");

        Assert.Equal(FullScreenAd.Interstitial, network.Showing);
        Assert.Equal(SceneNames.BeginnerLevels, runtime.Scenes.ActiveSceneName);
        // An empty stretch of the card, left of its button: the creative's colour, a little darkened by the gradient.
        var cardPixels = 0;
        foreach (var creative in creatives)
            cardPixels = Math.Max(cardPixels, covered.CountNear(covered.Width / 2 - 380, covered.Height / 2 - 40, 150, 80, Color.Lerp(creative.Background, Color.Black, 0.15f), 0.12f));
        var veiled = covered.CountNear(0, 0, 100, 100, Color.Black, 0.25f);
        output.WriteLine($"card pixels {cardPixels}, veiled corner pixels {veiled} (before: {level.CountNear(0, 0, 100, 100, Color.Black, 0.25f)})");
        Assert.True(cardPixels > 10000, $"the card in the middle shows {cardPixels} of 12000 pixels in a creative's colour");
        Assert.True(veiled > 9000, $"the game around the card is veiled: {veiled} dark pixels of 10000 in a corner");

        RunUntil(host, () => network.CanClose, "the close button shows");
        Run(host, 30);
        Assert.Equal(SceneNames.BeginnerLevels, runtime.Scenes.ActiveSceneName);
        Assert.True(network.PressClose());
        RunUntil(host, () => runtime.Scenes.ActiveSceneName == SceneNames.Garage, "the level leaves for the garage");
        var garage = Capture(host, "garage.png");

        Assert.Equal(FullScreenAd.None, network.Showing);
        output.WriteLine($"garage centre {garage.At(garage.Width / 2, garage.Height / 2)}");
    }

    private static void Run(WindowHost host, int frames)
    {
        for (var i = 0; i < frames; i++)
            Assert.True(host.Step(Frame), "the window closed early");
    }

    private static void RunUntil(WindowHost host, Func<bool> condition, string what)
    {
        for (var i = 0; i < 600 && !condition(); i++)
            Run(host, 1);
        Assert.True(condition(), $"not reached in 10 s: {what}");
    }

    private Screenshot Capture(WindowHost host, string name)
    {
        Run(host, 2);
        var path = Path.Combine(_folder, name);
        host.RequestScreenshot(path);
        Run(host, 1);
        if (Environment.GetEnvironmentVariable("TARVEX_SHOT_DIR") is { Length: > 0 } keep)
        {
            Directory.CreateDirectory(keep);
            File.Copy(path, Path.Combine(keep, "ads-" + name), overwrite: true);
        }

        return Screenshot.Load(path);
    }
}
