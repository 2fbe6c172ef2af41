/*
 * Runs an iterator of waits as a stack, so a nested iterator finishes before the one that yielded
 * it goes on. Advance steps the top iterator until it yields a wait that must be held, then
 * records that wait with its earliest frame and due time. SequenceRunner later tests those values
 * and calls Advance again. A sequence ends when the stack empties, when an iterator throws, or
 * through Stop.
 */
namespace Tarvex.Platform.Core;

/// <summary>A running timed sequence: an iterator of waits, advanced by the engine.</summary>
public sealed class Sequence
{
    private readonly List<IEnumerator<Wait>> _stack = [];

    internal Sequence(Component owner, IEnumerator<Wait> routine)
    {
        Owner = owner;
        _stack.Add(routine);
        IsRunning = true;
    }

    public Component Owner { get; }

    public bool IsRunning { get; private set; }

    internal Wait Current { get; private set; }

    internal double ResumeAt { get; private set; }

    internal int EarliestFrame { get; private set; }

    public void Stop()
    {
        if (!IsRunning)
            return;
        // Cleared first, so a further Stop call returns at once.
        IsRunning = false;
        foreach (var e in _stack)
            e.Dispose();
        _stack.Clear();
        Owner.RemoveSequence(this);
    }

    /// <summary>Advances to the next wait; nested sequences run inside this one.</summary>
    internal void Advance(EngineTime time, ILog log)
    {
        while (IsRunning && _stack.Count > 0)
        {
            var top = _stack[^1];
            bool more;
            try
            {
                more = top.MoveNext();
            }
            catch (Exception ex)
            {
                // An exception ends this sequence alone; it is logged and does not reach the
                // runner's loop.
                log.Error($"Sequence on '{Owner.Owner?.Path}' ({Owner.GetType().Name}) failed: {ex}");
                Stop();
                return;
            }

            // The iterator's own code may have stopped this sequence, which clears the stack, so
            // the popping and reading below must be skipped.
            if (!IsRunning)
                return;
            if (!more)
            {
                top.Dispose();
                // A finished nested iterator is popped and the loop continues its parent in the
                // same call, without losing a frame.
                _stack.RemoveAt(_stack.Count - 1);
                continue;
            }

            var wait = top.Current;
            if (wait.Kind == WaitKind.Nested && wait.Target is IEnumerator<Wait> nested)
            {
                _stack.Add(nested);
                continue;
            }

            Current = wait;
            // Even Seconds(0) therefore waits for the next frame in the update phase.
            EarliestFrame = time.FrameCount + 1;
            // The due time is on the clock the wait names: Seconds(0.5) yielded at scaled time
            // 10.0 gives 10.5. Other kinds do not use it.
            ResumeAt = wait.Kind switch
            {
                WaitKind.Seconds => time.TimeAsDouble + wait.SecondsValue,
                WaitKind.RealSeconds => time.UnscaledTimeAsDouble + wait.SecondsValue,
                _ => 0.0,
            };
            return;
        }

        // Here the stack has run empty and each iterator was disposed when popped, so only the
        // owner's record remains to be removed.
        if (IsRunning)
        {
            IsRunning = false;
            Owner.RemoveSequence(this);
        }
    }

    /// <summary>True when the current wait of the update phase is over.</summary>
    internal bool IsDueInUpdate(EngineTime time)
    {
        if (time.FrameCount < EarliestFrame)
            return false;
        var w = Current;
        // EndOfFrame and FixedStep fall to the default and stay pending here; the runner resumes
        // them from its other two phases.
        return w.Kind switch
        {
            WaitKind.NextFrame => true,
            WaitKind.Seconds => time.TimeAsDouble >= ResumeAt,
            WaitKind.RealSeconds => time.UnscaledTimeAsDouble >= ResumeAt,
            WaitKind.Until => w.Condition!(),
            WaitKind.While => !w.Condition!(),
            WaitKind.Operation => ((IPendingOperation)w.Target!).IsDone,
            _ => false,
        };
    }
}
