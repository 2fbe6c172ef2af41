/*
 * Walks the active scene depth first, drawing an object's own components before its children. One
 * gui serves the whole walk, so a colour, font size or alignment set by one component carries over
 * to the next.
 */
using Tarvex.Platform.Core;

namespace Tarvex.Platform.UI;

/// <summary>Calls every active, enabled <see cref="IImmediateGui"/> of the active scene in hierarchy order.</summary>
public static class ImmediateGuiPass
{
    public static void Run(Runtime runtime, ImmediateGui gui)
    {
        var roots = runtime.Scenes.ActiveScene.Roots;
        for (var i = 0; i < roots.Count; i++)
            Visit(runtime, roots[i], gui);
    }

    private static void Visit(Runtime runtime, SceneObject obj, ImmediateGui gui)
    {
        // Returning here skips the children too.
        if (!obj.ActiveSelf)
            return;
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is not IImmediateGui target || !components[i].IsActiveAndEnabled)
                continue;
            try
            {
                target.OnImmediateGui(gui);
            }
            catch (Exception e)
            {
                // Logged and swallowed, so one failing overlay does not stop the rest from
                // drawing.
                runtime.Log.Error($"{components[i].GetType().Name} on '{obj.Path}' failed drawing its overlay: {e}");
            }
        }

        for (var i = 0; i < obj.ChildCount; i++)
            Visit(runtime, obj.GetChild(i), gui);
    }
}
