using Tarvex.Game.Level;
using Tarvex.Game.Scenes;
using Tarvex.Game.Tracks;
using Tarvex.Platform.Core;
using Tarvex.Platform.Hosting;
using Tarvex.Platform.Input;
using Tarvex.Platform.Storage;

namespace Tarvex.Game.Tests.Support;

/// <summary>
/// A headless game with the real level scenes (an empty "Garage" beside them) and an in-memory
/// store. Cars come from <see cref="Cars"/>, so tests can spawn simple stand-ins or real cars.
/// </summary>
internal sealed class LevelWorld
{
    private readonly Dictionary<string, LevelScene> _built = [];

    /// <param name="levelsFolder">Level files to read instead of the shipped ones.</param>
    public LevelWorld(Func<Scene, IReadOnlyList<SceneObject>>? cars = null, string? levelsFolder = null)
    {
        Log = new ListLog();
        Input = new ScriptedInputSource();
        Prefs = new MemoryPrefsStore();
        Host = new HeadlessHost(new RuntimeOptions { Log = Log, Input = Input, Prefs = Prefs });
        Cars = cars ?? (static _ => [MarkerCar.Template()]);
        if (levelsFolder != null)
            Runtime.Services.Register(new TrackLibrary(levelsFolder));
        foreach (var name in SceneNames.InBuildOrder)
        {
            var mode = LevelModes.ForScene(name);
            if (mode == null)
            {
                Runtime.Scenes.Register(name, static _ => { });
                continue;
            }

            var builder = new LevelSceneBuilder(mode, s => Cars(s));
            Runtime.Scenes.Register(name, s => _built[s.Name] = builder.BuildParts(s));
        }
    }

    public HeadlessHost Host { get; }

    public Runtime Runtime => Host.Runtime;

    public ListLog Log { get; }

    public ScriptedInputSource Input { get; }

    public MemoryPrefsStore Prefs { get; }

    public Func<Scene, IReadOnlyList<SceneObject>> Cars { get; }

    public Scene Scene => Runtime.Scenes.ActiveScene;

    /// <summary>What the builder made for the active scene.</summary>
    public LevelScene Level => _built[Scene.Name];

    /// <summary>Writes the keys the garage writes for a global level number and opens its scene.</summary>
    public LevelScene Open(int number, int car = 0)
    {
        var scene = LevelLaunch.Apply(Prefs, number, car);
        Host.LoadScene(scene);
        return Level;
    }

    /// <summary>Reloads the active scene, as a retry or an automatic restart does.</summary>
    public LevelScene Reload()
    {
        Runtime.Scenes.Reload();
        Host.RunFrames(1);
        return Level;
    }

    public void Frames(int n) => Host.RunFrames(n);
}
