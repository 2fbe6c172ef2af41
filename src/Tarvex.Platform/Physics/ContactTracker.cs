namespace Tarvex.Platform.Physics;

/// <summary>
/// Counts Jitter2's shape-pair contacts per collider pair, so a collider pair reports one contact
/// enter however many of its triangles or shapes touch.
/// </summary>
internal sealed class ContactTracker
{
    private readonly Dictionary<ColliderPair, int> _counts = new(64);
    private readonly List<ColliderPair> _purge = new(16);

    /// <summary>Returns true when this is the pair's first touching shape pair.</summary>
    public bool Begin(Collider a, Collider b)
    {
        var pair = ColliderPair.Ordered(a, b);
        _counts.TryGetValue(pair, out var n);
        _counts[pair] = n + 1;
        return n == 0;
    }

    public void End(Collider a, Collider b)
    {
        var pair = ColliderPair.Ordered(a, b);
        if (!_counts.TryGetValue(pair, out var n))
            return;
        if (n <= 1)
            _counts.Remove(pair);
        else
            _counts[pair] = n - 1;
    }

    public bool IsTouching(Collider a, Collider b) => _counts.ContainsKey(ColliderPair.Ordered(a, b));

    /// <summary>Forgets a collider whose shapes left the world (Jitter2 reports no end for those).</summary>
    public void Forget(Collider c)
    {
        foreach (var pair in _counts.Keys)
        {
            if (pair.Contains(c))
                _purge.Add(pair);
        }

        foreach (var pair in _purge)
            _counts.Remove(pair);
        _purge.Clear();
    }
}
