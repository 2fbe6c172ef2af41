using Tarvex.Game.Clock;
using Tarvex.Game.Controls;
using Tarvex.Game.State;
using Tarvex.Platform.Core;

namespace Tarvex.Game.Race;

/// <summary>
/// Times the attempt from the first throttle press (as the author time is timed) and races it
/// against the best run: at each checkpoint gate a split against the best run's time there,
/// at the finish the medal won, the best medal kept, and the run's splits kept when it is the
/// new best. An attempt resumed at a checkpoint starts from the clock's time there and is
/// never kept as the best run, since its early gates were not driven.
/// </summary>
public sealed class RaceTracker : Component
{
    public const float SplitSeconds = 2f;
    public const float CheckpointSeconds = 1.5f;
    public const float NoteSeconds = 1.5f;
    public const string CheckpointText = "Checkpoint";

    public static readonly Color Ahead = new(0.3f, 0.9f, 0.4f);
    public static readonly Color Behind = new(1f, 0.35f, 0.3f);

    [ThreadStatic]
    private static RaceTracker? _instance;

    public string sceneName = "";
    public int levelIndex;
    public int gateCount;

    /// <summary>The clock's limit in seconds, or null where it counts up.</summary>
    public float? limitSeconds;

    public float? authorSeconds;

    /// <summary>Whether this attempt began at a checkpoint rather than the start.</summary>
    public bool resumed;

    public Banner? split;
    public Banner? checkpoint;
    public Banner? note;
    public MedalPanel? medals;

    private float[] _splits = [];
    private BestRun? _best;
    private bool _running;
    private bool _finished;

    /// <summary>The tracker of the running level (last started wins).</summary>
    public static RaceTracker? Instance => _instance;

    /// <summary>Seconds of this attempt so far, from the first throttle press.</summary>
    public float RunSeconds { get; private set; }

    /// <summary>The medal this attempt won at the finish (None before it).</summary>
    public Medal Won { get; private set; }

    /// <summary>The best run this attempt races against, or null.</summary>
    public BestRun? Best => _best;

    /// <summary>The split shown at the last gate, or null when there was no best time to compare with.</summary>
    public float? LastSplit { get; private set; }

    /// <summary>A checkpoint gate <paramref name="gate"/> (its index in the track) was passed.</summary>
    public void GatePassed(int gate)
    {
        checkpoint?.Show(CheckpointText, CheckpointSeconds);
        if ((uint)gate >= (uint)_splits.Length || !_running)
            return;
        _splits[gate] = RunSeconds;
        if (_best != null && _best.TryGetSplit(gate, out var bestAt))
        {
            var delta = RunSeconds - bestAt;
            LastSplit = delta;
            split?.Show(SplitText.Of(delta), SplitText.Behind(delta) ? Behind : Ahead, SplitSeconds);
        }
        else
        {
            LastSplit = null;
            split?.Show(SplitText.Time(RunSeconds), Color.White, SplitSeconds);
        }
    }

    protected override void OnStart()
    {
        _instance = this;
        _splits = new float[gateCount];
        Array.Fill(_splits, float.NaN);
        var prefs = Runtime.Prefs;
        var stored = prefs.GetString(PrefKeys.BestSplits(sceneName, levelIndex));
        if (stored.Length > 0)
        {
            if (BestRun.TryParse(stored, out var best, out var error))
                _best = best;
            else
                Runtime.Log.Error($"RaceTracker: the best run of {sceneName} level {levelIndex} is damaged ({error}); racing without it until a new best replaces it.");
        }

        if (RaceNotes.For(Runtime).Take() is { } text)
            note?.Show(text, NoteSeconds);
    }

    protected override void OnUpdate()
    {
        var clock = TimeDown.Instance;
        if (_finished || clock == null)
            return;
        if (clock.finish)
        {
            Finish();
            return;
        }

        if (!_running)
        {
            if (InputSystem.instance is not { firstTime: false })
                return;
            _running = true;
            RunSeconds = resumed ? ClockElapsed(clock) : 0f;
        }

        RunSeconds += Runtime.Time.DeltaTime;
    }

    private float ClockElapsed(TimeDown clock) => limitSeconds is { } limit
        ? Math.Max(0f, limit - ((clock.minutes * 60f) + clock.seconds))
        : (clock.minutes1 * 60f) + clock.seconds1;

    private void Finish()
    {
        _finished = true;
        var prefs = Runtime.Prefs;
        Won = MedalRules.Award(RunSeconds, limitSeconds, authorSeconds);
        var medalKey = PrefKeys.BestMedal(sceneName, levelIndex);
        var kept = Math.Clamp(prefs.GetInt(medalKey), (int)Medal.None, (int)Medal.Author);
        if ((int)Won > kept)
            prefs.SetInt(medalKey, (int)Won);
        medals?.Show(Won, limitSeconds, authorSeconds);

        if (!_running || resumed || (_best != null && RunSeconds >= _best.Seconds))
            return;
        _best = new BestRun(RunSeconds, (float[])_splits.Clone());
        prefs.SetString(PrefKeys.BestSplits(sceneName, levelIndex), _best.Format());
    }
}
