using Tarvex.Game.Level;
using Tarvex.Game.Scenes;
using Tarvex.Platform.Core;
using Tarvex.Platform.Input;
using Tarvex.Platform.Storage;

namespace Tarvex.Bench;

/// <summary>
/// The game as a fresh run sets it up, with an in-memory store and a quiet log: every scene
/// registered and one level chosen as the garage chooses it, with a driver at the wheel.
/// </summary>
internal sealed class GameSession
{
    private const Key ThrottleKey = Key.W;

    public GameSession(int level)
    {
        Level = level;
        Log = new CountingLog();
        Input = new ScriptedInputSource();
        Runtime = new Runtime(new RuntimeOptions { Log = Log, Input = Input, Prefs = new MemoryPrefsStore() });
        GameScenes.RegisterAll(Runtime);
        Runtime.Scenes.Loaded += OnLoaded;
        SceneName = LevelLaunch.Apply(Runtime.Prefs, level, 0);
        Input.Hold(ThrottleKey);
    }

    /// <summary>The global level number.</summary>
    public int Level { get; }

    public string SceneName { get; }

    public Runtime Runtime { get; }

    public CountingLog Log { get; }

    public ScriptedInputSource Input { get; }

    /// <summary>Scene loads so far: 1 after the level opens, more after each restart.</summary>
    public int Loads { get; private set; }

    /// <summary>Who drives, for the table's notes.</summary>
    public static string DriverName => "full throttle";

    /// <summary>Wraps a window's input so the same driver holds the wheel there.</summary>
    public static IInputSource WrapWindowInput(IInputSource windowInput) => new HeldKeyInput(windowInput, ThrottleKey);

    /// <summary>Asks for the level scene; it opens at the end of the next frame.</summary>
    public void Start() => Runtime.Scenes.Load(SceneName);

    private void OnLoaded(Scene scene) => Loads++;
}
