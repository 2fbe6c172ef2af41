namespace Tarvex.Platform.Core;

/// <summary>What a sequence waits for when it yields. A struct, so waiting allocates nothing.</summary>
public readonly struct Wait
{
    private Wait(WaitKind kind, float seconds = 0f, Func<bool>? condition = null, object? target = null)
    {
        Kind = kind;
        SecondsValue = seconds;
        Condition = condition;
        Target = target;
    }

    public WaitKind Kind { get; }

    public float SecondsValue { get; }

    public Func<bool>? Condition { get; }

    public object? Target { get; }

    /// <summary>Resume in the next frame's sequence phase.</summary>
    public static Wait NextFrame => new(WaitKind.NextFrame);

    /// <summary>Resume at the end of this frame, after drawing.</summary>
    public static Wait EndOfFrame => new(WaitKind.EndOfFrame);

    /// <summary>Resume after the next fixed step.</summary>
    public static Wait FixedStep => new(WaitKind.FixedStep);

    /// <summary>Resume after this many seconds of scaled time (stands still at time scale 0).</summary>
    public static Wait Seconds(float seconds) => new(WaitKind.Seconds, seconds);

    /// <summary>Resume after this many seconds of real time, whatever the time scale.</summary>
    public static Wait RealSeconds(float seconds) => new(WaitKind.RealSeconds, seconds);

    public static Wait Until(Func<bool> condition) => new(WaitKind.Until, condition: condition);

    public static Wait While(Func<bool> condition) => new(WaitKind.While, condition: condition);

    public static Wait For(IPendingOperation operation) => new(WaitKind.Operation, target: operation);

    /// <summary>Run another sequence to its end, then resume.</summary>
    public static Wait For(IEnumerator<Wait> nested) => new(WaitKind.Nested, target: nested);
}
