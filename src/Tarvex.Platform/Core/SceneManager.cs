namespace Tarvex.Platform.Core;

/// <summary>
/// The registry of scene builders and the active scene. Loads take effect at the end of
/// the frame; background loads build in one frame and switch in a later one.
/// </summary>
public sealed class SceneManager
{
    private readonly Runtime _runtime;
    private readonly List<(string Name, Action<Scene> Build)> _builders = [];
    private readonly List<SceneObject> _kept = [];
    private int _pendingIndex = -1;
    private SceneLoadOperation? _background;

    internal SceneManager(Runtime runtime)
    {
        _runtime = runtime;
        ActiveScene = new Scene(runtime, string.Empty, -1) { IsLive = true };
    }

    public Scene ActiveScene { get; private set; }

    public string ActiveSceneName => ActiveScene.Name;

    public int SceneCount => _builders.Count;

    /// <summary>True while a load has been asked for and has not happened yet.</summary>
    public bool IsLoading => _pendingIndex >= 0 || _background != null;

    /// <summary>Raised after a scene has become active and its objects are live.</summary>
    public event Action<Scene>? Loaded;

    /// <summary>Adds a scene builder; build indices follow registration order.</summary>
    public void Register(string name, Action<Scene> build)
    {
        if (IndexOf(name) >= 0)
            throw new InvalidOperationException($"Scene \"{name}\" is registered twice.");
        _builders.Add((name, build));
    }

    public int IndexOf(string name)
    {
        for (var i = 0; i < _builders.Count; i++)
        {
            if (_builders[i].Name == name)
                return i;
        }

        return -1;
    }

    public string NameOf(int index) => index >= 0 && index < _builders.Count ? _builders[index].Name : string.Empty;

    public void Load(string name)
    {
        var index = IndexOf(name);
        if (index < 0)
        {
            _runtime.Log.Error($"Scene \"{name}\" is not registered; staying in \"{ActiveSceneName}\".");
            return;
        }

        _pendingIndex = index;
    }

    public void Load(int index)
    {
        if (index < 0 || index >= _builders.Count)
        {
            _runtime.Log.Error($"Scene index {index} is not registered; staying in \"{ActiveSceneName}\".");
            return;
        }

        _pendingIndex = index;
    }

    /// <summary>Reloads the active scene at the end of the frame.</summary>
    public void Reload() => Load(ActiveScene.BuildIndex);

    public SceneLoadOperation LoadInBackground(string name)
    {
        var index = IndexOf(name);
        var op = new SceneLoadOperation(name, index);
        if (index < 0)
        {
            _runtime.Log.Error($"Scene \"{name}\" is not registered; staying in \"{ActiveSceneName}\".");
            op.IsDone = true;
            return op;
        }

        _background = op;
        return op;
    }

    /// <summary>Keeps a root object alive through later scene loads.</summary>
    public void KeepAcrossLoads(SceneObject root)
    {
        if (root.Parent != null)
        {
            _runtime.Log.Warning($"'{root.Name}' is not a root object; only roots can be kept across loads.");
            return;
        }

        if (!_kept.Contains(root))
            _kept.Add(root);
    }

    internal void ProcessPending()
    {
        _kept.RemoveAll(static o => o.IsDestroyed);
        if (_pendingIndex >= 0)
        {
            var index = _pendingIndex;
            _pendingIndex = -1;
            if (_background != null)
            {
                // A direct load wins over a background one still in flight.
                _background.IsDone = true;
                _background = null;
            }

            Activate(Build(index));
            return;
        }

        if (_background == null)
            return;
        var op = _background;
        if (op.Staged == null)
        {
            op.Staged = Build(op.BuildIndex);
            op.Progress = 0.9f;
            return;
        }

        _background = null;
        Activate(op.Staged);
        op.Staged = null;
        op.Progress = 1f;
        op.Succeeded = true;
        op.IsDone = true;
    }

    private Scene Build(int index)
    {
        var (name, build) = _builders[index];
        var scene = new Scene(_runtime, name, index);
        try
        {
            build(scene);
        }
        catch (Exception ex)
        {
            _runtime.Log.Error($"Building scene \"{name}\" failed: {ex}");
        }

        return scene;
    }

    private void Activate(Scene next)
    {
        var old = ActiveScene;
        foreach (var k in _kept)
            old.RemoveRoot(k);
        var doomed = old.Roots.ToArray();
        foreach (var root in doomed)
            root.DestroyImmediate();
        _runtime.OnSceneEnded();

        ActiveScene = next;
        next.IsLive = true;
        foreach (var k in _kept)
            next.TakeRoot(k);
        var roots = next.Roots.ToArray();
        foreach (var root in roots)
        {
            if (!_kept.Contains(root))
                Lifecycle.RefreshTree(root);
        }

        _runtime.Log.Info($"Scene \"{next.Name}\" loaded.");
        Loaded?.Invoke(next);
    }
}
