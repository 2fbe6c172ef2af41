using System.Diagnostics;
using System.Globalization;
using Tarvex.Game.Checkpoints;
using Tarvex.Game.Clock;
using Tarvex.Game.Economy;
using Tarvex.Game.Level;
using Tarvex.Game.Scenes;
using Tarvex.Game.State;
using Tarvex.Platform.Core;
using Tarvex.Platform.Hosting;
using Tarvex.Platform.Storage;
using Tarvex.Platform.UI;

namespace Tarvex.Game.Autopilot;

/// <summary>
/// Plays one level headless with the autopilot at the wheel, in a fresh game with an
/// in-memory store: the level keys written as the garage writes them, car 0 (or the one
/// given) at upgrade level 0, then frames until the level ends or the time runs out.
/// </summary>
public sealed class AutopilotRun
{
    private readonly HeadlessHost _host;
    private Autopilot? _autopilot;
    private int _loads;
    private TextWriter? _trace;

    private AutopilotRun(HeadlessHost host) => _host = host;

    public Runtime Runtime => _host.Runtime;

    /// <summary>Drives global level <paramref name="level"/> for at most <paramref name="limitSeconds"/> of game time.</summary>
    /// <param name="stopAtRestart">End the run at the first fall or time-out instead of driving on from the restart.</param>
    /// <param name="trace">Receives a line of the autopilot's view twice a second, for tuning levels.</param>
    /// <param name="limits">Time limits for the clock instead of the game's own (measuring runs give generous ones).</param>
    public static AutopilotRunResult Drive(int level, float limitSeconds, bool stopAtRestart = true, int car = 0, ILog? log = null, IPrefsStore? prefs = null, TextWriter? trace = null, TimeLimitTable? limits = null)
    {
        var host = new HeadlessHost(new RuntimeOptions { Log = log ?? new ListLog(), Prefs = prefs ?? new MemoryPrefsStore() });
        if (limits != null)
            host.Runtime.Services.Register(limits);
        var run = new AutopilotRun(host) { _trace = trace };
        return run.Play(level, limitSeconds, stopAtRestart, car);
    }

    private AutopilotRunResult Play(int level, float limitSeconds, bool stopAtRestart, int car)
    {
        var runtime = Runtime;
        GameScenes.RegisterAll(runtime);
        runtime.Scenes.Loaded += OnLoaded;
        var scene = LevelLaunch.Apply(runtime.Prefs, level, car);
        var coins = CoinBalance.Read(runtime.Prefs);
        var wall = Stopwatch.StartNew();
        runtime.Scenes.Load(scene);

        var outcome = RunSummary.Running;
        var reached = 0f;
        var frames = (int)MathF.Ceiling(limitSeconds / _host.FrameSeconds);
        for (var i = 0; i < frames && !runtime.QuitRequested; i++)
        {
            _host.RunFrames(1);
            if (_autopilot?.Driver is { } driver)
            {
                reached = MathF.Max(reached, driver.Distance);
                if (_trace != null && i % 30 == 0)
                    Trace(_trace, _autopilot, driver);
            }
            outcome = LevelOutcome.Read(runtime.Scenes.ActiveScene);
            if (outcome != RunSummary.Running || (stopAtRestart && _loads > 1))
                break;
        }

        if (outcome == RunSummary.Running && _loads > 1)
            outcome = "restarted";
        var started = _autopilot?.StartedAt ?? 0f;
        return new AutopilotRunResult
        {
            Level = level,
            Outcome = outcome,
            DriveSeconds = Math.Round(runtime.Time.Time - started, 2),
            Clock = runtime.Scenes.ActiveScene.Find(TimeDown.LabelName)?.GetComponent<Text>()?.Text,
            Restarts = Math.Max(0, _loads - 1),
            Checkpoints = runtime.Prefs.GetInt(scene == SceneNames.EndLess ? PrefKeys.EndLessCheckPointNo : PrefKeys.CheckPointNo),
            CoinsGained = CoinBalance.Read(runtime.Prefs) - coins,
            Reached = reached,
            WallSeconds = Math.Round(wall.Elapsed.TotalSeconds, 2),
        };
    }

    private void Trace(TextWriter trace, Autopilot autopilot, AutopilotDriver driver)
    {
        var c = autopilot.Last;
        var car = autopilot.Car;
        trace.WriteLine(string.Create(
            CultureInfo.InvariantCulture,
            $"t {Runtime.Time.Time,6:0.0}  d {driver.Distance,6:0}  lat {driver.Lateral,5:0.0}  v {car.Speed,5:0.0}  aim {driver.TargetSpeed,5:0.0}  steer {c.Steer,5:0.00}  {(c.Throttle ? "T" : "-")}{(c.Brake ? "B" : "-")}{(c.Boost ? "N" : "-")}{(c.Reverse ? "R" : "-")}{(car.Grounded ? "g" : "a")}  y {car.Position.Y,6:0.0}"));
    }

    private void OnLoaded(Scene scene)
    {
        _loads++;
        _autopilot = AutopilotSwitch.AddTo(scene);
    }
}
