using System.Numerics;

namespace Tarvex.Platform.Core;

/// <summary>The objects of one loaded scene. Look-ups see active objects only.</summary>
public sealed class Scene
{
    private readonly List<SceneObject> _roots = [];

    internal Scene(Runtime runtime, string name, int buildIndex)
    {
        Runtime = runtime;
        Name = name;
        BuildIndex = buildIndex;
    }

    public Runtime Runtime { get; }

    public string Name { get; }

    /// <summary>Position in the scene registry; -1 for the empty scene before any load.</summary>
    public int BuildIndex { get; }

    /// <summary>False while the builder runs; components come alive when the scene goes live.</summary>
    public bool IsLive { get; internal set; }

    public IReadOnlyList<SceneObject> Roots => _roots;

    /// <summary>Adds a free object (and its tree) as a root of this scene.</summary>
    public SceneObject Add(SceneObject root)
    {
        if (root.Parent != null)
            throw new InvalidOperationException($"'{root.Name}' has a parent; only roots are added to a scene.");
        if (root.Scene == this)
            return root;
        root.Scene?.RemoveRoot(root);
        _roots.Add(root);
        root.SetSceneRecursive(this);
        if (IsLive)
            Lifecycle.RefreshTree(root);
        return root;
    }

    /// <summary>Creates a named root object.</summary>
    public SceneObject Create(string name) => Add(new SceneObject(name));

    /// <summary>The first active object of that name, searched depth first through every root.</summary>
    public SceneObject? Find(string name)
    {
        foreach (var r in _roots)
        {
            var found = FindActive(r, name, byTag: false);
            if (found != null)
                return found;
        }

        return null;
    }

    /// <summary>An object by a path of names from a root ("Canvas/SuccessPanel/Title"), inactive ones included.</summary>
    public SceneObject? FindPath(string path)
    {
        var slash = path.IndexOf('/');
        var rootName = slash < 0 ? path : path[..slash];
        foreach (var r in _roots)
        {
            if (r.Name != rootName)
                continue;
            if (slash < 0)
                return r;
            var found = r.FindChild(path[(slash + 1)..]);
            if (found != null)
                return found;
        }

        return null;
    }

    public SceneObject? FindWithTag(string tag)
    {
        foreach (var r in _roots)
        {
            var found = FindActive(r, tag, byTag: true);
            if (found != null)
                return found;
        }

        return null;
    }

    public int FindAllWithTag(string tag, List<SceneObject> results)
    {
        results.Clear();
        foreach (var r in _roots)
            CollectTagged(r, tag, results);
        return results.Count;
    }

    public T? FindObjectOfType<T>()
        where T : class
    {
        foreach (var r in _roots)
        {
            var found = r.GetComponentInChildren<T>();
            if (found != null)
                return found;
        }

        return null;
    }

    public int FindObjectsOfType<T>(List<T> results)
        where T : class
    {
        results.Clear();
        foreach (var r in _roots)
            r.AppendComponentsInChildren(results);
        return results.Count;
    }

    /// <summary>Copies a template tree into this scene at a world pose, optionally under a parent.</summary>
    public SceneObject Instantiate(SceneObject template, Vector3 position, Quaternion rotation, SceneObject? parent = null)
    {
        var copy = ObjectCloner.Clone(template);
        if (parent == null)
        {
            copy.Transform.SetLocalPositionAndRotation(position, rotation);
            Add(copy);
        }
        else
        {
            // Pose first, so the copy's components see where they are when they come alive.
            var p = parent.Transform;
            copy.Transform.SetLocalPositionAndRotation(
                p.InverseTransformPoint(position),
                Quaternion.Inverse(p.Rotation) * rotation);
            copy.SetParent(parent, keepWorldPose: false);
        }

        return copy;
    }

    /// <summary>Copies a template keeping its local pose, at the root or under a parent.</summary>
    public SceneObject Instantiate(SceneObject template, SceneObject? parent = null)
    {
        var copy = ObjectCloner.Clone(template);
        if (parent == null)
            Add(copy);
        else
            copy.SetParent(parent, keepWorldPose: false);
        return copy;
    }

    public void Destroy(SceneObject target, float delaySeconds = 0f) => Runtime.Destroyer.Destroy(target, delaySeconds);

    internal int RootIndexOf(SceneObject root) => _roots.IndexOf(root);

    internal void SetRootIndex(SceneObject root, int index)
    {
        if (!_roots.Remove(root))
            return;
        _roots.Insert(Math.Clamp(index, 0, _roots.Count), root);
    }

    internal void RemoveRoot(SceneObject root) => _roots.Remove(root);

    internal void AddRootInternal(SceneObject root)
    {
        if (!_roots.Contains(root))
            _roots.Add(root);
    }

    internal void TakeRoot(SceneObject root)
    {
        _roots.Add(root);
        root.SetSceneRecursive(this);
    }

    private static SceneObject? FindActive(SceneObject obj, string key, bool byTag)
    {
        if (!obj.ActiveSelf)
            return null;
        if (byTag ? obj.CompareTag(key) : obj.Name == key)
            return obj;
        for (var i = 0; i < obj.ChildCount; i++)
        {
            var found = FindActive(obj.GetChild(i), key, byTag);
            if (found != null)
                return found;
        }

        return null;
    }

    private static void CollectTagged(SceneObject obj, string tag, List<SceneObject> results)
    {
        if (!obj.ActiveSelf)
            return;
        if (obj.CompareTag(tag))
            results.Add(obj);
        for (var i = 0; i < obj.ChildCount; i++)
            CollectTagged(obj.GetChild(i), tag, results);
    }
}
