/*
 * Stores scheduled calls with an absolute due time in scaled game time, and Run fires those that
 * are due. Cancelling only clears a call's pending flag; the entry itself is removed at the end of
 * Run.
 */
namespace Tarvex.Platform.Core;

/// <summary>Fires the delayed calls of one runtime when their time has come.</summary>
internal sealed class DelayedCallRunner(EngineTime time, Func<ILog> log)
{
    private readonly List<DelayedCall> _calls = [];
    private readonly List<DelayedCall> _snapshot = [];

    public DelayedCall Schedule(Component owner, Action action, float delay, float interval)
    {
        var call = new DelayedCall(owner, action, time.Time + Math.Max(0f, delay), interval);
        _calls.Add(call);
        return call;
    }

    /// <summary>Cancels the owner's calls of one method, or all of them when <paramref name="action"/> is null.</summary>
    public void Cancel(Component owner, Action? action)
    {
        foreach (var c in _calls)
        {
            if (c.Owner == owner && (action == null || c.Action.Equals(action)))
                c.Cancel();
        }
    }

    public void CancelAllOf(Component owner) => Cancel(owner, null);

    public bool IsPending(Component owner, Action action)
    {
        // Actions compare by method and target, so pass the same delegate or method group that was
        // scheduled.
        foreach (var c in _calls)
        {
            if (c.IsPending && c.Owner == owner && c.Action.Equals(action))
                return true;
        }

        return false;
    }

    public void Run()
    {
        if (_calls.Count == 0)
            return;
        // Actions may schedule or cancel calls, so the loop walks a copy; a call added meanwhile
        // waits for the next Run.
        _snapshot.AddRange(_calls);
        foreach (var c in _snapshot)
        {
            if (!c.IsPending || time.Time < c.DueTime)
                continue;
            if (c.Owner.Owner == null || c.Owner.Owner.IsDestroyed)
            {
                c.Cancel();
                continue;
            }

            // Rescheduling happens before the action runs, so the action can cancel its own
            // repeat. The next due time counts from the old one, which avoids drift: due at 1.0
            // with interval 0.5 and run at 1.7, it fires once and is due at 1.5, so it fires again
            // in the next Run.
            if (c.Interval > 0f)
                c.DueTime += c.Interval;
            else
                c.Cancel();
            try
            {
                c.Action();
            }
            catch (Exception ex)
            {
                log().Error($"Delayed call {c.Action.Method.Name} on '{c.Owner.Owner.Path}' failed: {ex}");
            }
        }

        _snapshot.Clear();
        _calls.RemoveAll(static c => !c.IsPending);
    }
}
