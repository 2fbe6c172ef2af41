using Tarvex.Platform.Core;

namespace Tarvex.Game.Flow;

/// <summary>
/// The one writer of the game's time scale: each freeze (pause, level-end panels, time-over,
/// the Stunt gate, the social cover) asks it to freeze or run and says why, so the driving
/// input can tell a screen it must not reach through from a cover it may wake the game from.
/// One per runtime; it outlives scenes, and a scene load lifts what belonged to the last level.
/// </summary>
public sealed class GameClock
{
    /// <summary>Freezes that put a screen over the driving controls.</summary>
    private const GameFreeze Screens = GameFreeze.Pause | GameFreeze.LevelEnd | GameFreeze.TimeOver | GameFreeze.StuntGate | GameFreeze.Ad;

    /// <summary>What a scene change leaves standing: the ad network and the social SDK keep their own screens across it.</summary>
    private const GameFreeze OutlivesScene = GameFreeze.Ad | GameFreeze.SocialCover;

    private readonly EngineTime _time;

    private GameClock(Runtime runtime)
    {
        _time = runtime.Time;
        runtime.Scenes.Loaded += OnSceneLoaded;
    }

    /// <summary>What holds the game at the moment (covers stay recorded while time runs, as in the pause menu's first moment).</summary>
    public GameFreeze Holding { get; private set; }

    /// <summary>Time stands still.</summary>
    public bool IsFrozen => _time.TimeScale == 0f;

    /// <summary>
    /// Whether a driving control may act: no screen covers the controls, and time does not stand
    /// still for a reason this clock was not told (that counts as a screen too).
    /// </summary>
    public bool DrivingControlsAct => (Holding & Screens) == 0 && (!IsFrozen || Holding != GameFreeze.None);

    /// <summary>Whether a new press of a driving control sets time running: only under the social cover alone.</summary>
    public bool PressWakes => IsFrozen && Holding == GameFreeze.SocialCover;

    /// <summary>The clock of <paramref name="runtime"/>, made on first use.</summary>
    public static GameClock For(Runtime runtime)
    {
        if (!runtime.Services.TryGet<GameClock>(out var clock))
        {
            clock = new GameClock(runtime);
            runtime.Services.Register(clock);
        }

        return clock;
    }

    /// <summary>Stops time for <paramref name="cause"/>.</summary>
    public void Freeze(GameFreeze cause)
    {
        Holding |= cause;
        _time.TimeScale = 0f;
    }

    /// <summary>Records a screen that does not stop time (yet).</summary>
    public void Cover(GameFreeze cause) => Holding |= cause;

    /// <summary>Takes a screen away without touching time.</summary>
    public void Uncover(GameFreeze cause) => Holding &= ~cause;

    /// <summary>Sets time running; every freeze and cover is over.</summary>
    public void Run()
    {
        Holding = GameFreeze.None;
        _time.TimeScale = 1f;
    }

    /// <summary>
    /// Sets time running because <paramref name="cause"/> is over, whatever else the game had
    /// frozen; the other screens stay recorded, so their driving keys stay shut.
    /// </summary>
    public void RunAfter(GameFreeze cause)
    {
        Holding &= ~cause;
        _time.TimeScale = 1f;
    }

    private void OnSceneLoaded(Scene scene) => Holding &= OutlivesScene;
}
