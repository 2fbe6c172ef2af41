namespace Tarvex.Platform.Core;

/// <summary>Moves components through created, activated, deactivated and destroyed as their objects change.</summary>
internal static class Lifecycle
{
    /// <summary>Brings one component in line with its object's live state and its enabled flag.</summary>
    public static void Refresh(Component c)
    {
        var owner = c.Owner;
        var runtime = owner.Scene?.Runtime;
        if (runtime == null)
            return;
        var dispatch = runtime.Dispatch;
        var live = owner.IsLive && !c.IsRemoved && !c.IsComponentDestroyed;
        if (live && !c.IsCreated)
        {
            c.IsCreated = true;
            dispatch.Call(c, Hook.Created);
            live = owner.IsLive && !c.IsRemoved && !c.IsComponentDestroyed;
        }

        var shouldRun = live && c.Enabled;
        if (shouldRun && !c.IsActivated)
        {
            c.IsActivated = true;
            dispatch.Register(c);
            dispatch.Call(c, Hook.Activated);
            if (c.IsActivated && !c.IsStarted && !c.IsStartPending)
                dispatch.QueueStart(c);
        }
        else if (!shouldRun && c.IsActivated)
        {
            c.IsActivated = false;
            dispatch.Unregister(c);
            if (!live)
                c.StopAllSequences();
            dispatch.Call(c, Hook.Deactivated);
        }
        else if (!live)
        {
            c.StopAllSequences();
        }
    }

    /// <summary>Refreshes every component of an object and its descendants, parents first.</summary>
    public static void RefreshTree(SceneObject obj)
    {
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
            Refresh(components[i]);
        for (var i = 0; i < obj.ChildCount; i++)
            RefreshTree(obj.GetChild(i));
    }

    /// <summary>Ends one component: deactivates it, then calls its destroyed hook once.</summary>
    public static void DestroyComponent(Component c)
    {
        if (c.IsComponentDestroyed)
            return;
        c.IsComponentDestroyed = true;
        var runtime = c.Owner.Scene?.Runtime;
        if (runtime == null)
            return;
        Refresh(c);
        c.StopAllSequences();
        runtime.DelayedCalls.CancelAllOf(c);
        if (c.IsCreated)
            runtime.Dispatch.Call(c, Hook.Destroyed);
    }

    public static void DestroyTree(SceneObject obj)
    {
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
            DestroyComponent(components[i]);
        for (var i = 0; i < obj.ChildCount; i++)
            DestroyTree(obj.GetChild(i));
    }
}
