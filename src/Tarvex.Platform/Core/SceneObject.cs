/*
 * Models the nodes of a scene tree and keeps three things in step: the hierarchy, the scene each
 * node belongs to, and whether its components are live. Parent and child links are held by
 * Transform, and this class reads them through Owner. Methods that can change liveness read IsLive
 * before and after the change and call Lifecycle only when the two differ. A node without a parent
 * is also listed as a root by its Scene, so moves and destruction update that list too. Component
 * lookups skip entries flagged IsRemoved, which may still be in the list.
 */
using System.Numerics;

namespace Tarvex.Platform.Core;

/// <summary>
/// A named node of a scene with a transform, children and components. A free object (not
/// in any scene) is a template: its components are not created or run until a copy, or the
/// object itself, is placed in a running scene.
/// </summary>
public sealed class SceneObject
{
    public const string DefaultTag = "Untagged";

    private readonly List<Component> _components = [];
    private bool _activeSelf = true;
    private int _layer;

    public SceneObject(string name = "Object")
    {
        Name = name;
        Transform = new Transform(this);
    }

    public string Name { get; set; }

    public string Tag { get; set; } = DefaultTag;

    /// <summary>Physics and camera layer, 0 to 31.</summary>
    public int Layer
    {
        get => _layer;
        // Out-of-range values are clamped and not rejected: 40 is stored as 31 and -1 as 0.
        set => _layer = Math.Clamp(value, 0, 31);
    }

    public Transform Transform { get; }

    public Scene? Scene { get; private set; }

    /// <summary>
    /// Derived from the transform, so there is no second parent link to keep in step.
    /// </summary>
    public SceneObject? Parent => Transform.Parent?.Owner;

    public int ChildCount => Transform.ChildCount;

    public bool ActiveSelf => _activeSelf;

    /// <summary>Active itself and every ancestor active.</summary>
    public bool ActiveInHierarchy
    {
        // Walks from this node up to the root and stops at the first inactive one, so the cost
        // grows with depth and nothing is cached.
        get
        {
            for (var t = Transform; t != null; t = t.Parent)
            {
                if (!t.Owner._activeSelf)
                    return false;
            }

            return true;
        }
    }

    /// <summary>Active in hierarchy and in a running scene: its components live.</summary>
    public bool IsLive => !IsDestroyed && Scene is { IsLive: true } && ActiveInHierarchy;

    public bool IsDestroyed { get; private set; }

    public IReadOnlyList<Component> Components => _components;

    /// <summary>
    /// Gives -1 when the object is in no scene.
    /// </summary>
    internal int RootIndex => Scene?.RootIndexOf(this) ?? -1;

    public SceneObject GetChild(int index) => Transform.GetChild(index).Owner;

    public bool CompareTag(string tag) => string.Equals(Tag, tag, StringComparison.Ordinal);

    public void SetActive(bool active)
    {
        if (_activeSelf == active)
            return;
        // Must be read before the flag changes. Under an inactive parent, or outside a running
        // scene, both readings are false, so only the flag is stored and no lifecycle work runs.
        var wasLive = IsLive;
        _activeSelf = active;
        if (wasLive != IsLive)
            Lifecycle.RefreshTree(this);
    }

    /// <summary>Moves this object under another (or to the scene root when null).</summary>
    public void SetParent(SceneObject? parent, bool keepWorldPose = true)
    {
        if (parent == Parent)
            return;
        // IsChildOf counts the object itself, so this also rejects parenting an object to itself.
        // A cycle would make every walk up the parents endless.
        if (parent != null && parent.Transform.IsChildOf(Transform))
            throw new InvalidOperationException($"Cannot parent '{Name}' under its own descendant '{parent.Name}'.");
        // Taken before the move, because afterwards IsLive follows the new parent's chain and
        // scene.
        var wasLive = IsLive;
        // Only parentless objects are in the scene's root list. This has to run before AttachTo,
        // which changes what Parent returns.
        if (Parent == null)
            Scene?.RemoveRoot(this);
        Transform.AttachTo(parent?.Transform, keepWorldPose);
        // Moving under a parent adopts that parent's scene, which may be null for a template;
        // moving to the root keeps the current scene.
        var newScene = parent != null ? parent.Scene : Scene;
        if (parent == null)
            newScene?.AddRootInternal(this);
        // Descendants store their own Scene reference, so the whole subtree is rewritten before
        // liveness is compared again.
        SetSceneRecursive(newScene);
        // A move between two live places reads true both times, so the components are not
        // refreshed.
        if (wasLive != IsLive)
            Lifecycle.RefreshTree(this);
    }

    /// <summary>Puts <paramref name="child"/> under this object keeping its local pose.</summary>
    public SceneObject AddChild(SceneObject child)
    {
        child.SetParent(this, keepWorldPose: false);
        return child;
    }

    public T AddComponent<T>()
        where T : Component, new() => AddComponent(new T());

    /// <summary>Adds a constructed component; on a live object it is created and activated at once.</summary>
    public T AddComponent<T>(T component)
        where T : Component
    {
        // A component belongs to one object at a time, and the check comes before anything is
        // changed.
        if (component.Owner != null)
            throw new InvalidOperationException($"{component.GetType().Name} already belongs to '{component.Owner.Name}'.");
        component.Attach(this);
        _components.Add(component);
        // Runs last, when the component is attached and listed. On an object that is not live,
        // nothing is activated here; that waits for a later lifecycle refresh.
        if (IsLive)
            Lifecycle.Refresh(component);
        return component;
    }

    public T? GetComponent<T>()
        where T : class
    {
        // Returns the first match in the order components were added. T may be an interface, since
        // it is only constrained to be a class type.
        foreach (var c in _components)
        {
            if (c is T t && !c.IsRemoved)
                return t;
        }

        return null;
    }

    public bool TryGetComponent<T>(out T component)
        where T : class
    {
        // On failure the out value is null despite its non-nullable type, so callers must test the
        // result first.
        component = GetComponent<T>()!;
        return component != null;
    }

    public int GetComponents<T>(List<T> results)
        where T : class
    {
        // Clears the caller's list first, so one list can be reused between calls without
        // allocating.
        results.Clear();
        foreach (var c in _components)
        {
            if (c is T t && !c.IsRemoved)
                results.Add(t);
        }

        return results.Count;
    }

    /// <summary>This object first, then its descendants depth first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false)
        where T : class
    {
        // Unless inactive objects are included, an inactive ancestor of the starting object also
        // makes the search return null.
        if (!includeInactive && !ActiveInHierarchy)
            return null;
        var own = GetComponent<T>();
        if (own != null)
            return own;
        for (var i = 0; i < ChildCount; i++)
        {
            var child = GetChild(i);
            if (!includeInactive && !child._activeSelf)
                continue;
            var found = child.GetComponentInChildren<T>(includeInactive);
            if (found != null)
                return found;
        }

        return null;
    }

    public int GetComponentsInChildren<T>(List<T> results, bool includeInactive = false)
        where T : class
    {
        results.Clear();
        if (includeInactive || ActiveInHierarchy)
            CollectInChildren(results, includeInactive);
        return results.Count;
    }

    /// <summary>Adds the active tree's components to <paramref name="results"/> without clearing it.</summary>
    internal void AppendComponentsInChildren<T>(List<T> results)
        where T : class
    {
        // Leaving the list uncleared lets a caller gather several trees into one list.
        if (ActiveInHierarchy)
            CollectInChildren(results, includeInactive: false);
    }

    /// <summary>This object first, then its ancestors.</summary>
    public T? GetComponentInParent<T>()
        where T : class
    {
        // Begins at this object's own transform and ignores active flags, so inactive ancestors
        // are searched too.
        for (var t = Transform; t != null; t = t.Parent)
        {
            var c = t.Owner.GetComponent<T>();
            if (c != null)
                return c;
        }

        return null;
    }

    /// <summary>A descendant by a relative path of names ("Body/Wheel FL"), inactive ones included.</summary>
    public SceneObject? FindChild(string path)
    {
        var current = this;
        foreach (var part in path.Split('/'))
        {
            SceneObject? next = null;
            for (var i = 0; i < current.ChildCount; i++)
            {
                // The first child with the exact name wins and there is no backtracking: with two
                // children named "Body", only the first is searched for "Wheel FL".
                if (current.GetChild(i).Name == part)
                {
                    next = current.GetChild(i);
                    break;
                }
            }

            if (next == null)
                return null;
            current = next;
        }

        return current;
    }

    /// <summary>Names from the root down, for log lines.</summary>
    public string Path => Parent == null ? Name : Parent.Path + "/" + Name;

    public void Destroy(float delaySeconds = 0f)
    {
        // With a runtime, its Destroyer receives the request and the delay. Without one the tree
        // ends at once and the delay is ignored.
        if (Scene?.Runtime is { } runtime)
            runtime.Destroyer.Destroy(this, delaySeconds);
        else
            DestroyImmediate();
    }

    public override string ToString() => Name;

    internal void SetRootIndex(int index) => Scene?.SetRootIndex(this, index);

    internal void SetSceneRecursive(Scene? scene)
    {
        Scene = scene;
        for (var i = 0; i < ChildCount; i++)
            GetChild(i).SetSceneRecursive(scene);
    }

    internal void RemoveComponentInternal(Component component) => _components.Remove(component);

    /// <summary>Ends the object's tree now: deactivates, destroys components, detaches.</summary>
    internal void DestroyImmediate()
    {
        if (IsDestroyed)
            return;
        // Runs while the parent, scene and children are still linked, so component teardown sees
        // the tree intact.
        Lifecycle.DestroyTree(this);
        // Needs Scene, which MarkDestroyed sets to null below.
        if (Parent == null)
            Scene?.RemoveRoot(this);
        Transform.AttachTo(null, keepWorldPose: false);
        MarkDestroyed();
    }

    /// <summary>
    /// Copies name, tag, layer, active flag and local scale, with the pose given by the caller.
    /// Components and children are not copied, and the copy is in no scene, so setting the fields
    /// directly triggers no lifecycle work.
    /// </summary>
    internal static SceneObject CreateCopyShell(SceneObject original, Vector3 localPosition, Quaternion localRotation)
    {
        var copy = new SceneObject(original.Name)
        {
            Tag = original.Tag,
            _layer = original._layer,
            _activeSelf = original._activeSelf,
        };
        copy.Transform.SetLocalPositionAndRotation(localPosition, localRotation);
        copy.Transform.LocalScale = original.Transform.LocalScale;
        return copy;
    }

    /// <summary>
    /// Only appends to the list. Unlike AddComponent it neither attaches nor refreshes the
    /// component, so the caller has to do both.
    /// </summary>
    internal void AddClonedComponent(Component component) => _components.Add(component);

    private void MarkDestroyed()
    {
        IsDestroyed = true;
        // Children are marked before the list is cleared, because afterwards they could not be
        // reached from here.
        for (var i = 0; i < ChildCount; i++)
            GetChild(i).MarkDestroyed();
        Transform.DetachChildrenForDestroy();
        Scene = null;
    }

    private void CollectInChildren<T>(List<T> results, bool includeInactive)
        where T : class
    {
        foreach (var c in _components)
        {
            if (c is T t && !c.IsRemoved)
                results.Add(t);
        }

        for (var i = 0; i < ChildCount; i++)
        {
            // Testing the child's own flag is enough, because the callers have checked the
            // ancestors already.
            var child = GetChild(i);
            if (includeInactive || child._activeSelf)
                child.CollectInChildren(results, includeInactive);
        }
    }
}
