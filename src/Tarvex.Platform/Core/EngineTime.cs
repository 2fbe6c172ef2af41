namespace Tarvex.Platform.Core;

/// <summary>
/// Frame and game clocks of one runtime. All values in seconds. The clocks add up in double
/// precision, so a run of any length keeps them moving; the float views are what the game reads.
/// </summary>
public sealed class EngineTime
{
    /// <summary>The physics step.</summary>
    public const float DefaultFixedDeltaTime = 0.02f;

    private float _timeScale = 1f;

    /// <summary>Scaled frame time; inside a fixed step it is the fixed step.</summary>
    public float DeltaTime => InFixedStep ? FixedDeltaTime : FrameDeltaTime;

    /// <summary>Scaled time of the current frame (real frame time, capped, times the scale).</summary>
    public float FrameDeltaTime { get; internal set; }

    public float UnscaledDeltaTime { get; internal set; }

    /// <summary>0 freezes scaled time and physics; negative values are treated as 0.</summary>
    public float TimeScale
    {
        get => _timeScale;
        set => _timeScale = float.IsFinite(value) ? Math.Max(0f, value) : 1f;
    }

    /// <summary>Scaled game time since start.</summary>
    public float Time => (float)TimeAsDouble;

    /// <summary>Scaled game time since start, at full precision.</summary>
    public double TimeAsDouble { get; internal set; }

    /// <summary>Scaled time at the last fixed step.</summary>
    public float FixedTime => (float)FixedTimeAsDouble;

    /// <summary>Scaled time at the last fixed step, at full precision.</summary>
    public double FixedTimeAsDouble { get; internal set; }

    public float UnscaledTime => (float)UnscaledTimeAsDouble;

    /// <summary>Real time since start, at full precision.</summary>
    public double UnscaledTimeAsDouble { get; internal set; }

    public float RealTimeSinceStartup => UnscaledTime;

    public int FrameCount { get; internal set; }

    public float FixedDeltaTime { get; set; } = DefaultFixedDeltaTime;

    /// <summary>Longest real frame time taken into account, so a stall cannot explode physics.</summary>
    public float MaxDeltaTime { get; set; } = 1f / 3f;

    /// <summary>Most fixed steps run in one frame.</summary>
    public int MaxFixedStepsPerFrame { get; set; } = 8;

    public bool InFixedStep { get; internal set; }
}
