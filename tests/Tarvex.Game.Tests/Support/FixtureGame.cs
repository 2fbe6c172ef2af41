using Tarvex.Platform.Core;
using Tarvex.Platform.Hosting;
using Tarvex.Platform.Input;
using Tarvex.Platform.Storage;

namespace Tarvex.Game.Tests.Support;

/// <summary>
/// A headless game with an in-memory store, a log and scripted input, running one small
/// fixture scene under a chosen name (the components read the scene name).
/// </summary>
internal sealed class FixtureGame
{
    public FixtureGame(string sceneName, Action<Scene> build, Action<IPrefsStore>? seed = null, float frameSeconds = HeadlessHost.DefaultFrameSeconds)
    {
        Log = new ListLog();
        Input = new ScriptedInputSource();
        Prefs = new MemoryPrefsStore();
        seed?.Invoke(Prefs);
        Host = new HeadlessHost(new RuntimeOptions { Log = Log, Input = Input, Prefs = Prefs }, frameSeconds);
        Runtime.Scenes.Register(sceneName, build);
        Runtime.Scenes.Loaded += _ => LoadCount++;
        Host.LoadScene(sceneName);
        // One frame more, so every component of the scene has started.
        Host.RunFrames(1);
    }

    public HeadlessHost Host { get; }

    public Runtime Runtime => Host.Runtime;

    public Scene Scene => Runtime.Scenes.ActiveScene;

    public ListLog Log { get; }

    public ScriptedInputSource Input { get; }

    public MemoryPrefsStore Prefs { get; }

    /// <summary>Scene loads so far, the first one included.</summary>
    public int LoadCount { get; private set; }

    public void Frames(int n) => Host.RunFrames(n);

    public void Seconds(float s) => Host.RunSeconds(s);

    public void RunUntil(Func<bool> condition, float limitSeconds, string description) =>
        Host.RunUntil(condition, limitSeconds, description);

    /// <summary>The first component of that type in the running scene.</summary>
    public T Get<T>()
        where T : class => Scene.FindObjectOfType<T>() ?? throw new InvalidOperationException($"No {typeof(T).Name} in the scene.");
}
