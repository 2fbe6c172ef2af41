using System.Numerics;
using Tarvex.Platform.Physics;

namespace Tarvex.Platform.Core;

/// <summary>
/// Behaviour attached to a scene object. The engine calls the hooks: created once when the
/// object is first live, activated each time it becomes live and enabled, started once
/// before its first update, then per-frame, late and fixed updates while live and enabled,
/// deactivated, and destroyed at the end.
/// </summary>
public abstract class Component
{
    private bool _enabled = true;
    private List<Sequence>? _sequences;

    public SceneObject Owner { get; private set; } = null!;

    public Transform Transform => Owner.Transform;

    /// <summary>The runtime of the scene this component lives in.</summary>
    public Runtime Runtime =>
        Owner?.Scene?.Runtime ?? throw new InvalidOperationException($"{GetType().Name} is not in a running scene.");

    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value)
                return;
            _enabled = value;
            if (Owner != null && Owner.IsLive)
                Lifecycle.Refresh(this);
        }
    }

    public bool IsActiveAndEnabled => _enabled && IsActivated;

    public string Name => Owner.Name;

    public string Tag => Owner.Tag;

    internal bool IsCreated { get; set; }

    internal bool IsActivated { get; set; }

    internal bool IsStarted { get; set; }

    internal bool IsStartPending { get; set; }

    internal bool IsComponentDestroyed { get; set; }

    /// <summary>Marked for removal; hidden from look-ups until it goes at the end of the frame.</summary>
    internal bool IsRemoved { get; set; }

    internal int UpdateSlot { get; set; } = -1;

    internal int LateUpdateSlot { get; set; } = -1;

    internal int FixedUpdateSlot { get; set; } = -1;

    /// <summary>Called by the physics layer when another collider enters a trigger of this object or its body.</summary>
    public virtual void OnTriggerEnter(Collider other)
    {
    }

    public virtual void OnTriggerExit(Collider other)
    {
    }

    /// <summary>Called by the physics layer once when a new contact with another collider begins.</summary>
    public virtual void OnContactEnter(Collider other)
    {
    }

    public T? GetComponent<T>()
        where T : class => Owner.GetComponent<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false)
        where T : class => Owner.GetComponentInChildren<T>(includeInactive);

    public T? GetComponentInParent<T>()
        where T : class => Owner.GetComponentInParent<T>();

    public bool CompareTag(string tag) => Owner.CompareTag(tag);

    /// <summary>Runs <paramref name="routine"/> to its first wait now, then from the sequence phase of later frames.</summary>
    public Sequence StartSequence(IEnumerator<Wait> routine)
    {
        var sequence = new Sequence(this, routine);
        if (Owner == null || !Owner.IsLive)
        {
            Owner?.Scene?.Runtime?.Log.Warning($"Sequence not started: '{Owner?.Name}' is not active.");
            sequence.Stop();
            return sequence;
        }

        (_sequences ??= []).Add(sequence);
        Runtime.Sequences.Start(sequence);
        return sequence;
    }

    public void StopSequence(Sequence? sequence) => sequence?.Stop();

    public void StopAllSequences()
    {
        if (_sequences == null)
            return;
        for (var i = _sequences.Count - 1; i >= 0; i--)
        {
            if (i < _sequences.Count)
                _sequences[i].Stop();
        }

        _sequences.Clear();
    }

    /// <summary>Calls <paramref name="action"/> after <paramref name="delaySeconds"/> of scaled time.</summary>
    public DelayedCall Invoke(Action action, float delaySeconds) =>
        Runtime.DelayedCalls.Schedule(this, action, delaySeconds, -1f);

    public DelayedCall InvokeRepeating(Action action, float delaySeconds, float intervalSeconds) =>
        Runtime.DelayedCalls.Schedule(this, action, delaySeconds, Math.Max(intervalSeconds, 1e-4f));

    public void CancelInvoke(Action action) => Owner?.Scene?.Runtime?.DelayedCalls.Cancel(this, action);

    public void CancelInvoke() => Owner?.Scene?.Runtime?.DelayedCalls.Cancel(this, null);

    public bool IsInvoking(Action action) => Owner?.Scene?.Runtime?.DelayedCalls.IsPending(this, action) ?? false;

    /// <summary>Destroys an object at the end of the frame (or after a delay of scaled time).</summary>
    public void Destroy(SceneObject target, float delaySeconds = 0f) => target.Destroy(delaySeconds);

    /// <summary>Removes a component at the end of the frame.</summary>
    public void Destroy(Component target) => Runtime.Destroyer.Destroy(target);

    public SceneObject Instantiate(SceneObject template, Vector3 position, Quaternion rotation, SceneObject? parent = null) =>
        Runtime.Scenes.ActiveScene.Instantiate(template, position, rotation, parent);

    public SceneObject Instantiate(SceneObject template, SceneObject? parent = null) =>
        Runtime.Scenes.ActiveScene.Instantiate(template, parent);

    public SceneObject? Find(string name) => Runtime.Scenes.ActiveScene.Find(name);

    public SceneObject? FindWithTag(string tag) => Runtime.Scenes.ActiveScene.FindWithTag(tag);

    internal void Attach(SceneObject owner) => Owner = owner;

    internal void RemoveSequence(Sequence sequence) => _sequences?.Remove(sequence);

    internal Component CloneFor(SceneObject owner)
    {
        var copy = (Component)MemberwiseClone();
        copy.Owner = owner;
        copy._sequences = null;
        copy.IsCreated = false;
        copy.IsActivated = false;
        copy.IsStarted = false;
        copy.IsStartPending = false;
        copy.IsComponentDestroyed = false;
        copy.IsRemoved = false;
        copy.UpdateSlot = -1;
        copy.LateUpdateSlot = -1;
        copy.FixedUpdateSlot = -1;
        return copy;
    }

    protected internal virtual void OnCreated()
    {
    }

    protected internal virtual void OnActivated()
    {
    }

    protected internal virtual void OnStart()
    {
    }

    protected internal virtual void OnUpdate()
    {
    }

    protected internal virtual void OnLateUpdate()
    {
    }

    protected internal virtual void OnFixedUpdate()
    {
    }

    protected internal virtual void OnDeactivated()
    {
    }

    protected internal virtual void OnDestroyed()
    {
    }
}
