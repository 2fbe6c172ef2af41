/*
 * Keeps the running sequences of one runtime and, in each of three phases, advances those whose
 * wait is over. The phases share Resume and differ only in the test they pass.
 */
namespace Tarvex.Platform.Core;

/// <summary>Resumes the sequences of one runtime at the points of the frame their waits name.</summary>
internal sealed class SequenceRunner(EngineTime time, Func<ILog> log)
{
    private readonly List<Sequence> _running = [];
    private readonly List<Sequence> _snapshot = [];

    public int Count => _running.Count;

    public void Start(Sequence sequence)
    {
        // Runs up to the first wait at once, so a sequence that ends without waiting is never
        // listed.
        sequence.Advance(time, log());
        if (sequence.IsRunning)
            _running.Add(sequence);
    }

    public void ResumeUpdatePhase() => Resume(static (s, t) => s.IsDueInUpdate(t));

    public void ResumeEndOfFrame() => Resume(static (s, _) => s.Current.Kind == WaitKind.EndOfFrame);

    /// <summary>
    /// EarliestFrame - 1 is the frame in which the wait began, so a fixed step later in that same
    /// frame can already end it.
    /// </summary>
    public void ResumeFixedStep() => Resume(static (s, t) => s.Current.Kind == WaitKind.FixedStep && t.FrameCount >= s.EarliestFrame - 1);

    private void Resume(Func<Sequence, EngineTime, bool> isDue)
    {
        // Iterating a copy lets resumed code start sequences, which changes _running; the new ones
        // are first tested in a later pass.
        _snapshot.AddRange(_running);
        var logger = log();
        foreach (var s in _snapshot)
        {
            // A sequence resumed earlier in this pass may have stopped this one.
            if (!s.IsRunning)
                continue;
            bool due;
            try
            {
                due = isDue(s, time);
            }
            catch (Exception ex)
            {
                logger.Error($"Sequence wait on '{s.Owner.Owner?.Path}' failed: {ex}");
                s.Stop();
                continue;
            }

            if (due)
                s.Advance(time, logger);
        }

        _snapshot.Clear();
        _running.RemoveAll(static s => !s.IsRunning);
    }
}
