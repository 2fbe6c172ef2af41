using Tarvex.Game.Garage;
using Tarvex.Game.Level;
using Tarvex.Game.Scenes;
using Tarvex.Game.Services;
using Tarvex.Game.State;
using Tarvex.Platform.Core;
using Tarvex.Platform.Hosting;
using Tarvex.Platform.Services;
using Tarvex.Platform.Storage;
using Tarvex.Platform.UI;

namespace Tarvex.Game.Tests.Services;

/// <summary>
/// A headless game with fake outside services, a small level scene (its loader and the
/// service objects) and a small garage (a coin label on its controller and the service objects).
/// </summary>
internal sealed class ServicesWorld
{
    public const string AppKey = "0a1b2c3d4";
    public const string PushId = "74f56cfe-9209-4d38-bd27-9f71e3c244a7";

    public ServicesWorld(string firstScene = SceneNames.BeginnerLevels, bool withAdNetwork = true)
    {
        Host = new HeadlessHost(new RuntimeOptions { Log = Log, Prefs = Prefs });
        var services = Runtime.Services;
        if (withAdNetwork)
            services.Register<IAdNetwork>(Ads);
        services.Register<ISocialSdk>(Social);
        services.Register<IPushService>(Push);
        services.Register<IAnalytics>(Analytics);
        services.Register<IReviewService>(Review);
        services.Register(new SdkKeys(AppKey, PushId));
        Staticdata.Bind(Runtime);
        Runtime.Scenes.Register(SceneNames.Garage, BuildGarage);
        Runtime.Scenes.Register(SceneNames.BeginnerLevels, BuildLevel);
        Runtime.Scenes.Loaded += s => Loads.Add(s.Name);
        Load(firstScene);
    }

    public HeadlessHost Host { get; }

    public Runtime Runtime => Host.Runtime;

    public Scene Scene => Runtime.Scenes.ActiveScene;

    public ListLog Log { get; } = new();

    public MemoryPrefsStore Prefs { get; } = new();

    public FakeAdNetwork Ads { get; } = new();

    public FakeSocialSdk Social { get; } = new();

    public FakePushService Push { get; } = new();

    public FakeAnalytics Analytics { get; } = new();

    public FakeReviewService Review { get; } = new();

    /// <summary>Names of the scenes loaded so far, in order.</summary>
    public List<string> Loads { get; } = [];

    public AdsManager Manager => Scene.FindObjectOfType<AdsManager>()!;

    public LevelLoader? Loader => Scene.FindObjectOfType<LevelLoader>();

    public Text CoinLabel => Scene.Find("Coins")!.GetComponent<Text>()!;

    /// <summary>Loads a scene and runs its first frame, so its components have started.</summary>
    public void Load(string scene)
    {
        Host.LoadScene(scene);
        Host.RunFrames(1);
    }

    /// <summary>Runs past the manager's one-second start, so ads are requested and its handlers listen.</summary>
    public void StartAds() => Host.RunUntil(() => Manager.IsListening, 3f, "the ad manager listens");

    public void Frames(int n) => Host.RunFrames(n);

    /// <summary>Completes the analytics dependency check and waits (wall clock, bounded) until the game has handled it.</summary>
    public void FinishAnalyticsCheck(DependencyStatus status)
    {
        Analytics.Complete(status);
        var check = AnalyticsInit.instance?.DependencyCheck ?? throw new InvalidOperationException("No dependency check was started.");
        if (!check.Wait(TimeSpan.FromSeconds(10)))
            throw new TimeoutException("The analytics dependency check was not handled within 10 s.");
    }

    private static void BuildLevel(Scene scene)
    {
        scene.Create("LevelLoader").AddComponent(new LevelLoader { Levels = [scene.Create("Level0")] });
        ServiceObjects.AddTo(scene);
    }

    private static void BuildGarage(Scene scene)
    {
        var coins = scene.Create("Coins").AddComponent<Text>();
        scene.Create("MainUtility").AddComponent(new MainUtility { coinText = coins });
        ServiceObjects.AddTo(scene);
    }
}
