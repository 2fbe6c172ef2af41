using System.Globalization;

namespace Tarvex.Game.Autopilot;

/// <summary>How one autopilot drive of a level went.</summary>
public sealed record AutopilotRunResult
{
    /// <summary>Global level number.</summary>
    public int Level { get; init; }

    /// <summary>"finished", "game-over", "time-over", "restarted" (a fall or time-out reloaded the level) or "running" (out of time).</summary>
    public string Outcome { get; init; } = "";

    /// <summary>Game seconds from the first throttle press to the finish (or to the end of the run).</summary>
    public double DriveSeconds { get; init; }

    /// <summary>The clock label at the end.</summary>
    public string? Clock { get; init; }

    /// <summary>Times the level was reloaded (falls and time-outs).</summary>
    public int Restarts { get; init; }

    /// <summary>Checkpoint gates passed, by the level's checkpoint counter.</summary>
    public int Checkpoints { get; init; }

    public int CoinsGained { get; init; }

    /// <summary>Furthest distance along the centre line reached, metres.</summary>
    public float Reached { get; init; }

    public double WallSeconds { get; init; }

    public override string ToString() => string.Create(
        CultureInfo.InvariantCulture,
        $"level {Level}: {Outcome} in {DriveSeconds:0.0} s (clock {Clock}), {Restarts} restarts, {Checkpoints} checkpoints, +{CoinsGained} coins, reached {Reached:0} m, {WallSeconds:0.0} s wall");
}
