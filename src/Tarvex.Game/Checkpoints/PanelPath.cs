using Tarvex.Platform.Core;
using Tarvex.Platform.UI;

namespace Tarvex.Game.Checkpoints;

/// <summary>Finds the parts of a panel by child positions, and named objects whether shown or not.</summary>
public static class PanelPath
{
    /// <summary>The object reached from <paramref name="root"/> by child indices, or null when a step is missing.</summary>
    public static SceneObject? At(SceneObject? root, ReadOnlySpan<int> path)
    {
        var current = root;
        foreach (var index in path)
        {
            if (current == null || index < 0 || index >= current.ChildCount)
                return null;
            current = current.GetChild(index);
        }

        return current;
    }

    public static Label? LabelAt(SceneObject? root, ReadOnlySpan<int> path) => At(root, path)?.GetComponent<Label>();

    /// <summary>The first object of that name, active ones first, then hidden ones (panels wait hidden).</summary>
    public static SceneObject? FindByName(Scene scene, string name)
    {
        var active = scene.Find(name);
        if (active != null)
            return active;
        foreach (var root in scene.Roots)
        {
            var found = FindIn(root, name);
            if (found != null)
                return found;
        }

        return null;
    }

    private static SceneObject? FindIn(SceneObject obj, string name)
    {
        if (string.Equals(obj.Name, name, StringComparison.Ordinal))
            return obj;
        for (var i = 0; i < obj.ChildCount; i++)
        {
            var found = FindIn(obj.GetChild(i), name);
            if (found != null)
                return found;
        }

        return null;
    }
}
