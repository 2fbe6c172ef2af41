namespace Tarvex.Platform.Core;

/// <summary>Holds destroy requests until the end of the frame (or until their delay runs out).</summary>
internal sealed class Destroyer(EngineTime time)
{
    private readonly List<(SceneObject Target, float DueTime)> _objects = [];
    private readonly List<Component> _components = [];
    private readonly List<(SceneObject Target, float DueTime)> _batch = [];

    public void Destroy(SceneObject target, float delaySeconds)
    {
        if (!target.IsDestroyed)
            _objects.Add((target, time.Time + Math.Max(0f, delaySeconds)));
    }

    public void Destroy(Component target)
    {
        if (target.IsRemoved)
            return;
        target.IsRemoved = true;
        Lifecycle.Refresh(target);
        _components.Add(target);
    }

    /// <summary>Ends everything that is due; runs at the end of the frame.</summary>
    public void Process()
    {
        if (_components.Count > 0)
        {
            foreach (var c in _components)
            {
                Lifecycle.DestroyComponent(c);
                c.Owner.RemoveComponentInternal(c);
            }

            _components.Clear();
        }

        if (_objects.Count == 0)
            return;
        _batch.AddRange(_objects);
        _objects.Clear();
        foreach (var (target, due) in _batch)
        {
            if (target.IsDestroyed)
                continue;
            if (time.Time >= due)
                target.DestroyImmediate();
            else
                _objects.Add((target, due));
        }

        _batch.Clear();
    }

    /// <summary>Forgets requests for objects that a scene change has already ended.</summary>
    public void DropDestroyed()
    {
        _objects.RemoveAll(static e => e.Target.IsDestroyed);
        _components.RemoveAll(static c => c.Owner.IsDestroyed);
    }
}
