using Tarvex.Platform.Core;
using Tarvex.Platform.Hosting;
using Tarvex.Platform.Storage;

namespace Tarvex.Game.Tests.Support;

/// <summary>
/// A headless game with an in-memory store and a log, for small fixture scenes built by the
/// test. Scenes are registered by name; <see cref="Load"/> switches to one and runs its first
/// frame, so its components have started.
/// </summary>
internal sealed class FixtureWorld
{
    public FixtureWorld()
    {
        Host = new HeadlessHost(new RuntimeOptions { Log = Log, Prefs = Prefs });
    }

    public HeadlessHost Host { get; }

    public Runtime Runtime => Host.Runtime;

    public Scene Scene => Runtime.Scenes.ActiveScene;

    public ListLog Log { get; } = new();

    public MemoryPrefsStore Prefs { get; } = new();

    public FixtureWorld With(string scene, Action<Scene> build)
    {
        Runtime.Scenes.Register(scene, build);
        return this;
    }

    public Scene Load(string scene)
    {
        var loaded = Host.LoadScene(scene);
        Host.RunFrames(1);
        return loaded;
    }

    public void Frames(int n) => Host.RunFrames(n);
}
