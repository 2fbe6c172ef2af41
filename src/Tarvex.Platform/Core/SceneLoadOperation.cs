namespace Tarvex.Platform.Core;

/// <summary>A scene loading in the background; done once the new scene is the active one.</summary>
public sealed class SceneLoadOperation : IPendingOperation
{
    internal SceneLoadOperation(string sceneName, int buildIndex)
    {
        SceneName = sceneName;
        BuildIndex = buildIndex;
    }

    public string SceneName { get; }

    public int BuildIndex { get; }

    /// <summary>0 when asked, 0.9 once built, 1 when active.</summary>
    public float Progress { get; internal set; }

    public bool IsDone { get; internal set; }

    /// <summary>False when the scene was unknown; such an operation is done at once and changes nothing.</summary>
    public bool Succeeded { get; internal set; }

    internal Scene? Staged { get; set; }
}
