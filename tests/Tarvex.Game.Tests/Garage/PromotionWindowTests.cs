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

[Collection(WindowCollection.Name)]
public sealed class PromotionWindowTests : IDisposable
{
    private const float LimitSeconds = 30f;

    private readonly string _folder = Directory.CreateTempSubdirectory("tarvex-promo-window-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [SkippableFact]
    public void Without_a_server_the_list_shows_the_connection_message_and_retry()
    {
        DisplayGuard.Require();
        using var fetcher = new HttpFetcher();
        var runtime = Garage("http://127.0.0.1:9", fetcher);
        using var window = Open(runtime);
        var list = OpenList(window);
        var area = list.GetChild(1).GetChild(0);
        window.RunUntil(() => area.GetChild(4).ActiveSelf, "the retry button shows", LimitSeconds);
        window.RunFrames(20);
        var shot = window.Capture("more-games-offline.png");
        Assert.True(shot.CountNear(0, 0, shot.Width, shot.Height, UiPalette.Retry, 0.1f) > 500, "the orange retry button is on screen");
        Assert.Equal(MainUtility.NoConnectionMessage, area.GetChild(3).GetComponent<Text>()!.Text);
    }

    private Runtime Garage(string host, HttpFetcher fetcher)
    {
        var runtime = new Runtime(new RuntimeOptions { Prefs = new MemoryPrefsStore(), Log = new ListLog() });
        runtime.Services.Register(new GameLinks { PromotionApiHost = host, ConnectivityProbe = host + "/probe" });
        var data = Directory.CreateDirectory(Path.Combine(_folder, "data")).FullName;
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

    private static SceneObject OpenList(WindowRun window)
    {
        var button = window.Runtime.Scenes.ActiveScene.FindPath("Canvas/HomeScreen/TopBar/MoreAppsBtn")!.GetComponent<Button>()!;
        button.OnClick.Invoke();
        window.RunFrames(1);
        return MainUtility.Instance!.moreAppContent!;
    }
}
