/*
 * Opens the garage in a real window and checks its promotion screens by scene state and by
 * counting captured pixels near known colours. Garage builds a runtime aimed at one host, Open
 * loads the scene into a window, and OpenList presses the button that shows the list. The tests
 * then step frames until a fetch has changed the scene, and capture a shot after that. The garage
 * scripts are reached through static instances, so they can be read only once the scene is loaded.
 * xUnit makes a new instance for each test, so each has its own feed server and temporary folder.
 */
using Tarvex.FeedServer;
using Tarvex.Game.Garage;
using Tarvex.Game.Scenes;
using Tarvex.Game.Services;
using Tarvex.Game.Tests.Support;
using Tarvex.Platform.Core;
using Tarvex.Platform.Hosting;
using Tarvex.Platform.Services;
using Tarvex.Platform.Storage;
using Tarvex.Platform.UI;
using Tarvex.Game.Skin;

namespace Tarvex.Game.Tests.Garage;

/// <summary>
/// Tests in one xUnit collection do not run in parallel with each other, which matters because the
/// garage scripts are found through static instances.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class PromotionWindowTests : IAsyncLifetime
{
    /// <summary>
    /// Applies to each wait separately; the feed test makes four such waits, so it may run well
    /// beyond this in total.
    /// </summary>
    private const float LimitSeconds = 30f;

    private readonly string _folder = Directory.CreateTempSubdirectory("tarvex-promo-window-").FullName;

    // Started here rather than in the test, so the test body and its window stay on one thread.
    private FeedServer.FeedServer _server = null!;

    public async Task InitializeAsync() => _server = await FeedServer.FeedServer.StartAsync();

    /// <summary>
    /// The server stops before the folder goes, and the recursive delete takes the promotion data
    /// with it.
    /// </summary>
    public async Task DisposeAsync()
    {
        await _server.DisposeAsync();
        Directory.Delete(_folder, recursive: true);
    }

    [SkippableFact]
    public void Without_a_server_the_list_shows_the_connection_message_and_retry()
    {
        DisplayGuard.Require();
        using var fetcher = new HttpFetcher();
        var runtime = Garage("http://127.0.0.1:9", fetcher);
        using var window = Open(runtime);
        var list = OpenList(window);
        // The area's children are found by index: 1 holds the entries, 3 the message and 4 the
        // retry button. Reordering them in the scene breaks these lookups.
        var area = list.GetChild(1).GetChild(0);
        window.RunUntil(() => area.GetChild(4).ActiveSelf, "the retry button shows", LimitSeconds);
        // The wait ends on the object's active flag, which says nothing about drawing, so more
        // frames run before the shot.
        window.RunFrames(20);
        var shot = window.Capture("more-games-offline.png");
        Assert.True(shot.CountNear(0, 0, shot.Width, shot.Height, UiPalette.Retry, 0.1f) > 500, "the orange retry button is on screen");
        Assert.Equal(MainUtility.NoConnectionMessage, area.GetChild(3).GetComponent<Text>()!.Text);
    }

    [SkippableFact]
    public void Against_the_local_feed_the_list_shows_the_icons_and_names_then_the_offer_and_the_picture()
    {
        DisplayGuard.Require();
        using var fetcher = new HttpFetcher();
        var runtime = Garage(_server.BaseAddress, fetcher);
        using var window = Open(runtime);
        var list = OpenList(window);
        var entries = list.GetChild(1).GetChild(0).GetChild(1);
        window.RunUntil(() => entries.ChildCount == SampleFeed.Games.Length, "the list is built after the fetch", LimitSeconds);
        window.RunFrames(20);
        var shot = window.Capture("more-games.png");
        // Entry k must carry game k's name, so the order of the feed is checked as well as its
        // content.
        for (var k = 0; k < SampleFeed.Games.Length; k++)
            Assert.Equal(SampleFeed.Games[k].Name, entries.GetChild(k).GetChild(0).GetComponent<Text>()!.Text);
        Assert.True(shot.CountNear(0, 0, shot.Width, shot.Height, new Color(230 / 255f, 90 / 255f, 60 / 255f), 0.1f) > 500, "the first game's red icon is on screen");
        Assert.True(shot.CountNear(0, 0, shot.Width, shot.Height, new Color(60 / 255f, 160 / 255f, 230 / 255f), 0.1f) > 500, "the sister game's blue icon is on screen");

        var reader = ReadJson.Instance!;
        Assert.Same(runtime, reader.Runtime);
        // The pattern also holds when the coroutine is null, so this passes for a fetch that has
        // ended or has no coroutine set.
        window.RunUntil(() => reader.ApiCalling_Cou is not { IsRunning: true }, "the pictures are stored", LimitSeconds);
        list.SetActive(false);
        MainUtility.Instance!.korvaAdBtn!.GetComponent<Button>()!.OnClick.Invoke();
        window.RunFrames(1);
        var offer = MainUtility.Instance.AppInstallDialog!;
        Assert.True(offer.ActiveSelf);
        // The dialog is active after one frame, but its picture arrives separately and needs a
        // wait of its own.
        window.RunUntil(() => reader.KorvaAd!.Owner.ActiveSelf, "the sister game's picture shows in its offer", LimitSeconds);
        window.RunFrames(30);
        var offerShot = window.Capture("install-offer.png");
        Assert.True(offerShot.CountNear(0, 0, offerShot.Width, offerShot.Height, new Color(30 / 255f, 80 / 255f, 115 / 255f), 0.08f) > 500, "the sister game's picture, blue ground beside its road, is in the offer");

        offer.SetActive(false);
        MainUtility.Instance.Gift_Icon!.GetComponent<Button>()!.OnClick.Invoke();
        window.RunUntil(() => reader.adImage!.Owner.ActiveSelf, "the full-screen picture shows", LimitSeconds);
        window.RunFrames(20);
        var picture = window.Capture("promotion-picture.png");
        // The region starts at half the height: in a shot 720 pixels high it covers rows 360 to
        // 719.
        Assert.True(picture.CountNear(0, picture.Height / 2, picture.Width, picture.Height / 2, new Color(70 / 255f, 70 / 255f, 80 / 255f), 0.06f) > 5000, "the picture's road fills the lower half");
    }

    /// <summary>
    /// Links and services are registered before any scene loads, so the garage scripts can find
    /// them when they start.
    /// </summary>
    private Runtime Garage(string host, HttpFetcher fetcher)
    {
        var runtime = new Runtime(new RuntimeOptions { Prefs = new MemoryPrefsStore(), Log = new ListLog() });
        // Both addresses come from the same host, so a closed port makes the connectivity probe
        // fail along with the feed.
        runtime.Services.Register(new GameLinks { PromotionApiHost = host, ConnectivityProbe = host + "/probe" });
        var data = Directory.CreateDirectory(Path.Combine(_folder, "data")).FullName;
        // The lookup answers every variable name with the temporary folder, which keeps the
        // machine's own environment out of the result.
        runtime.Services.Register(new PromotionServices(data, fetcher, new InstalledApps(_ => _folder)));
        GameScenes.RegisterAll(runtime);
        return runtime;
    }

    private WindowRun Open(Runtime runtime)
    {
        var window = WindowRun.Open(runtime, _folder, new WindowHostOptions { Width = 1280, Height = 720, Vsync = false }, framesBeforeShot: 2, keepPrefix: "promo-");
        runtime.Scenes.Load(SceneNames.Garage);
        window.RunFrames(30);
        return window;
    }

    /// <summary>
    /// Invokes the button directly, without a pointer hit, then gives the scene one frame before
    /// the list is read from the static instance.
    /// </summary>
    private static SceneObject OpenList(WindowRun window)
    {
        var button = window.Runtime.Scenes.ActiveScene.FindPath("Canvas/HomeScreen/TopBar/MoreAppsBtn")!.GetComponent<Button>()!;
        button.OnClick.Invoke();
        window.RunFrames(1);
        return MainUtility.Instance!.moreAppContent!;
    }
}
