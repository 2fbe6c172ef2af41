/*
 * Wires a headless host to a log and an input source that the test keeps hold of, then offers
 * shortcuts to the running scene and to stepping frames.
 */
using Tarvex.Platform.Core;
using Tarvex.Platform.Hosting;
using Tarvex.Platform.Input;

namespace Tarvex.Platform.Tests.Support;

/// <summary>A headless host with a log and scripted input, and a scene to build into.</summary>
internal sealed class TestWorld
{
    public TestWorld(params (string Name, Action<Scene> Build)[] scenes)
    {
        Log = new ListLog();
        Input = new ScriptedInputSource();
        Host = new HeadlessHost(new RuntimeOptions { Log = Log, Input = Input });
        // Every scene is registered before the first one loads; the others wait until a test loads
        // them.
        foreach (var (name, build) in scenes)
            Runtime.Scenes.Register(name, build);
        if (scenes.Length > 0)
            Host.LoadScene(scenes[0].Name);
    }

    public HeadlessHost Host { get; }

    public Runtime Runtime => Host.Runtime;

    /// <summary>
    /// Read afresh on each call, so it follows scene changes.
    /// </summary>
    public Scene Scene => Runtime.Scenes.ActiveScene;

    public ListLog Log { get; }

    public ScriptedInputSource Input { get; }

    public void Frames(int n) => Host.RunFrames(n);
}
