namespace Tarvex.Platform.Physics;

/// <summary>
/// Trigger overlaps of the last step against this step's, giving one enter per entry and one exit
/// per exit. Lists keep the event order deterministic; the sets make look-ups cheap.
/// </summary>
internal sealed class TriggerTracker
{
    private const int InitialCapacity = 32;

    // Sized up front so the first overlaps of a level do not allocate mid-drive.
    private List<ColliderPair> _current = new(InitialCapacity);
    private List<ColliderPair> _previous = new(InitialCapacity);
    private HashSet<ColliderPair> _currentSet = new(InitialCapacity);
    private HashSet<ColliderPair> _previousSet = new(InitialCapacity);

    public void BeginStep()
    {
        (_current, _previous) = (_previous, _current);
        (_currentSet, _previousSet) = (_previousSet, _currentSet);
        _current.Clear();
        _currentSet.Clear();
    }

    public bool IsReported(ColliderPair pair) => _currentSet.Contains(pair);

    public void Report(ColliderPair pair)
    {
        if (_currentSet.Add(pair))
            _current.Add(pair);
    }

    public void EndStep(List<PhysicsEvent> events)
    {
        foreach (var pair in _current)
        {
            if (!_previousSet.Contains(pair))
                events.Add(new PhysicsEvent(PhysicsEventKind.TriggerEnter, pair.A, pair.B));
        }

        foreach (var pair in _previous)
        {
            if (!_currentSet.Contains(pair))
                events.Add(new PhysicsEvent(PhysicsEventKind.TriggerExit, pair.A, pair.B));
        }
    }

    /// <summary>Drops a collider that left the world, without an exit.</summary>
    public void Forget(Collider c)
    {
        Forget(c, _current, _currentSet);
        Forget(c, _previous, _previousSet);
    }

    private static void Forget(Collider c, List<ColliderPair> list, HashSet<ColliderPair> set)
    {
        var kept = 0;
        for (var i = 0; i < list.Count; i++)
        {
            var pair = list[i];
            if (pair.Contains(c))
                set.Remove(pair);
            else
                list[kept++] = pair;
        }

        list.RemoveRange(kept, list.Count - kept);
    }
}
