using Tarvex.Game.Flow;
using Tarvex.Game.Hud;
using Tarvex.Game.Level;
using Tarvex.Game.Scenes;
using Tarvex.Game.Services;
using Tarvex.Game.State;
using Tarvex.Game.Tests.Services;
using Tarvex.Game.Tests.Support;
using Tarvex.Platform.Audio;
using Tarvex.Platform.Core;
using Tarvex.Platform.Hosting;
using Tarvex.Platform.Input;
using Tarvex.Platform.Services;
using Tarvex.Platform.Storage;
using Tarvex.Platform.UI;

namespace Tarvex.Game.Tests.Flow;

/// <summary>
/// A headless game with the real level scenes and their service objects, an empty garage with
/// its own, a fake ad network whose fill the test sets, and an analytics service of the test's choice.
/// </summary>
internal sealed class FlowWorld
{
    /// <param name="cars">Car templates for the level scenes; stand-ins without physics by default.</param>
    public FlowWorld(IAnalytics? analytics = null, Func<Scene, IReadOnlyList<SceneObject>>? cars = null)
    {
        Host = new HeadlessHost(new RuntimeOptions { Log = Log, Input = Input, Prefs = Prefs });
        Analytics = analytics ?? new FakeAnalytics();
        var services = Runtime.Services;
        services.Register<IAdNetwork>(Ads);
        services.Register(Analytics);
        services.Register<ISocialSdk>(new FakeSocialSdk());
        services.Register<IPushService>(new FakePushService());
        services.Register<IReviewService>(new FakeReviewService());
        services.Register(new SdkKeys(ServicesWorld.AppKey, ServicesWorld.PushId));
        Staticdata.Bind(Runtime);
        foreach (var name in SceneNames.InBuildOrder)
        {
            var mode = LevelModes.ForScene(name);
            Action<Scene> build = mode == null
                ? static _ => { }
                : new LevelSceneBuilder(mode, cars ?? MarkerCar.Four).Build;
            Runtime.Scenes.Register(name, s =>
            {
                build(s);
                ServiceObjects.AddTo(s);
            });
        }

        Runtime.Scenes.Loaded += s => Loads.Add(s.Name);
    }

    public HeadlessHost Host { get; }

    public Runtime Runtime => Host.Runtime;

    public Scene Scene => Runtime.Scenes.ActiveScene;

    public ListLog Log { get; } = new();

    public ScriptedInputSource Input { get; } = new();

    public MemoryPrefsStore Prefs { get; } = new();

    public FakeAdNetwork Ads { get; } = new();

    public IAnalytics Analytics { get; }

    /// <summary>Names of the scenes loaded so far, in order.</summary>
    public List<string> Loads { get; } = [];

    public float TimeScale => Runtime.Time.TimeScale;

    public SceneObject Canvas => Scene.Find(LevelHud.CanvasName)!;

    public PauseMen Pause => Scene.FindObjectOfType<PauseMen>()!;

    public Success Flow => Scene.FindObjectOfType<Success>()!;

    public AudioSource Music => Scene.FindObjectOfType<LevelLoader>()!.backgroundSound!;

    public SceneObject PausePanel => Part("Setting");

    public SceneObject Controls => Part("Controls");

    /// <summary>Writes the keys the garage writes for a global level number, opens its scene and runs its first frame.</summary>
    public void Open(int number, int car = 0)
    {
        Host.LoadScene(LevelLaunch.Apply(Prefs, number, car));
        Host.RunFrames(1);
    }

    /// <summary>Runs past the ad manager's one-second start, so it listens and shows ads.</summary>
    public void StartAds() => Host.RunUntil(() => AdsManager.Instance?.IsListening == true, 3f, "the ad manager listens");

    public void Frames(int n) => Host.RunFrames(n);

    /// <summary>A part of "Canvas" by path, shown or hidden.</summary>
    public SceneObject Part(string path) => Canvas.FindChild(path) ?? throw new InvalidOperationException($"No '{path}' under the canvas.");

    /// <summary>Clicks a button under "Canvas" as a player would; fails when it could not be pressed.</summary>
    public void Click(string path)
    {
        var button = Part(path).GetComponent<Button>() ?? throw new InvalidOperationException($"'{path}' is no button.");
        Assert.True(button.Click(), $"'{path}' could not be pressed");
    }

    /// <summary>Clicks the pause button, which sits on a canvas of its own.</summary>
    public void ClickPause()
    {
        var button = Scene.Find(PauseMenuBuilder.PauseCanvasName)!.FindChild(PauseMenuBuilder.PauseButtonName)!.GetComponent<Button>()!;
        Assert.True(button.Click(), "the pause button could not be pressed");
    }

    /// <summary>Shows a level-end panel frozen, as the finish or the last fall leaves it.</summary>
    public void EndWith(string panel)
    {
        Part(panel).SetActive(true);
        Runtime.Time.TimeScale = 0f;
    }

    /// <summary>Runs frames until the scene load asked for has happened.</summary>
    public void RunUntilLoaded(string scene, int loadsBefore) =>
        Host.RunUntil(() => Loads.Count > loadsBefore && Scene.Name == scene, 5f, $"\"{scene}\" loads");
}
