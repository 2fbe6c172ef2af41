/*
 * Keeps one list of components per frame hook and a queue of components waiting for their start
 * hook. Register sorts a component into the lists by its type's hook mask, FlushStarts empties the
 * queue, and the Run methods walk a snapshot of one list. Hooks go through Call, so an exception
 * is logged and the rest still run.
 */
namespace Tarvex.Platform.Core;

/// <summary>Calls the hooks of the live components of one runtime, isolating each one's errors.</summary>
internal sealed class ComponentDispatch(ILog log)
{
    private readonly HookList _update = new(Hook.Update);
    private readonly HookList _late = new(Hook.LateUpdate);
    private readonly HookList _fixed = new(Hook.FixedUpdate);
    private readonly List<Component> _pendingStarts = [];
    private readonly List<Component> _startBatch = [];

    public ILog Log { get; set; } = log;

    public void Register(Component c)
    {
        var mask = HookMaskCache.For(c.GetType());
        if ((mask & HookMask.Update) != 0)
            _update.Add(c);
        if ((mask & HookMask.LateUpdate) != 0)
            _late.Add(c);
        if ((mask & HookMask.FixedUpdate) != 0)
            _fixed.Add(c);
    }

    public void Unregister(Component c)
    {
        _update.Remove(c);
        _late.Remove(c);
        _fixed.Remove(c);
    }

    public void QueueStart(Component c)
    {
        c.IsStartPending = true;
        _pendingStarts.Add(c);
    }

    /// <summary>Runs the first-active hook of every component activated since the last flush.</summary>
    public void FlushStarts()
    {
        // Start hooks may activate and queue further components, so batches repeat until none are
        // left. Moving the queue into a separate batch lets QueueStart add to it during the loop.
        while (_pendingStarts.Count > 0)
        {
            _startBatch.AddRange(_pendingStarts);
            _pendingStarts.Clear();
            foreach (var c in _startBatch)
            {
                c.IsStartPending = false;
                // A component deactivated before the flush is skipped and loses its place, so it
                // must be queued again. The IsStarted test keeps a component queued twice from
                // starting twice.
                if (c.IsActivated && !c.IsStarted)
                {
                    // Set before the call, so a start hook that throws is not retried and the
                    // component still gets its updates.
                    c.IsStarted = true;
                    Call(c, Hook.Start);
                }
            }

            _startBatch.Clear();
        }
    }

    public void RunUpdate() => Run(_update, Hook.Update);

    public void RunLateUpdate() => Run(_late, Hook.LateUpdate);

    public void RunFixedUpdate() => Run(_fixed, Hook.FixedUpdate);

    /// <summary>Calls one hook, logging and swallowing what it throws.</summary>
    public void Call(Component c, Hook hook)
    {
        try
        {
            switch (hook)
            {
                case Hook.Created: c.OnCreated(); break;
                case Hook.Activated: c.OnActivated(); break;
                case Hook.Start: c.OnStart(); break;
                case Hook.Update: c.OnUpdate(); break;
                case Hook.LateUpdate: c.OnLateUpdate(); break;
                case Hook.FixedUpdate: c.OnFixedUpdate(); break;
                case Hook.Deactivated: c.OnDeactivated(); break;
                case Hook.Destroyed: c.OnDestroyed(); break;
            }
        }
        catch (Exception ex)
        {
            Log.Error($"{c.GetType().Name} on '{c.Owner?.Path}' failed in {hook}: {ex}");
        }
    }

    private void Run(HookList list, Hook hook)
    {
        var items = list.Snapshot();
        foreach (var c in items)
        {
            // Checked at the moment of the call, because an earlier hook in the same pass may have
            // deactivated this component, and a registered one may not have started yet.
            if (c.IsActivated && c.IsStarted)
                Call(c, hook);
        }

        list.ClearSnapshot(items.Length);
    }
}
