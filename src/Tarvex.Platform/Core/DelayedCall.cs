namespace Tarvex.Platform.Core;

/// <summary>A method call scheduled after a delay of scaled time, optionally repeating.</summary>
public sealed class DelayedCall
{
    internal DelayedCall(Component owner, Action action, float dueTime, float interval)
    {
        Owner = owner;
        Action = action;
        DueTime = dueTime;
        Interval = interval;
    }

    public Component Owner { get; }

    public Action Action { get; }

    public bool IsPending { get; private set; } = true;

    internal float DueTime { get; set; }

    internal float Interval { get; }

    public void Cancel() => IsPending = false;
}
