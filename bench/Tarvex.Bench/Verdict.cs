namespace Tarvex.Bench;

/// <summary>How a figure stands against its goal.</summary>
internal enum Verdict
{
    /// <summary>No goal: shown for comparison.</summary>
    Info,
    Met,
    Missed,
    /// <summary>Could not be measured on this machine (no display, no game build).</summary>
    NotMeasured,
}
