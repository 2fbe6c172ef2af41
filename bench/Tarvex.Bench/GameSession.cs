using Tarvex.Game.Autopilot;
using Tarvex.Game.Level;
using Tarvex.Game.Scenes;
using Tarvex.Platform.Core;
using Tarvex.Platform.Input;
using Tarvex.Platform.Storage;

namespace Tarvex.Bench;

/// <summary>
/// The game as a fresh run sets it up, with an in-memory store and a quiet log: every scene
/// registered and one level chosen as the garage chooses it, with the autopilot at the wheel.
/// </summary>
internal sealed class GameSession
{
    /// <summary>Who drives, for the table's notes.</summary>
    public const string DriverName = "autopilot";

    /// <param name="autopilot">False leaves the car standing (scene loads measure the game alone).</param>
    /// <param name="input">Keys the bench presses itself, beside the autopilot's controls.</param>
    public GameSession(int level, bool autopilot = true, IInputSource? input = null)
    {
        Level = level;
        Log = new CountingLog();
        Runtime = new Runtime(new RuntimeOptions { Log = Log, Prefs = new MemoryPrefsStore(), Input = input });
        GameScenes.RegisterAll(Runtime);
        Runtime.Scenes.Loaded += OnLoaded;
        SceneName = LevelLaunch.Apply(Runtime.Prefs, level, 0);
        if (autopilot)
            AutopilotSwitch.Install(Runtime);
    }

    /// <summary>The global level number.</summary>
    public int Level { get; }

    public string SceneName { get; }

    public Runtime Runtime { get; }

    public CountingLog Log { get; }

    /// <summary>Scene loads so far: 1 after the level opens, more after each restart.</summary>
    public int Loads { get; private set; }

    /// <summary>Asks for the level scene; it opens at the end of the next frame.</summary>
    public void Start() => Runtime.Scenes.Load(SceneName);

    /// <summary>
    /// Plays the level again from its start: the result panel stopped time, so it runs again
    /// first, and the level keys are written afresh, or a stunt level would start again at its
    /// last checkpoint and the blocks would time only its final stretch.
    /// </summary>
    public void Replay()
    {
        LevelLaunch.Apply(Runtime.Prefs, Level, 0);
        Runtime.Time.TimeScale = 1f;
        Runtime.Scenes.Reload();
    }

    private void OnLoaded(Scene scene) => Loads++;
}
