using System.Numerics;
using Tarvex.Platform.Core;

namespace Tarvex.Platform.UI;

/// <summary>
/// Finds the top-most graphic under a window point: canvases from the highest sort order
/// down; inside a canvas the last one drawn (later siblings over earlier, children over
/// parents). Only active, enabled graphics that are raycast targets count, and groups that
/// do not block raycasts let pointers through.
/// </summary>
public static class CanvasRaycaster
{
    /// <summary>The graphic hit at <paramref name="pixels"/> (window pixels, y up), or null.</summary>
    public static Graphic? Raycast(CanvasRegistry canvases, Vector2 pixels)
    {
        for (var i = canvases.Count - 1; i >= 0; i--)
        {
            var canvas = canvases[i];
            if (!canvas.IsActiveAndEnabled)
                continue;
            Graphic? hit = null;
            Visit(canvas.Owner, canvas.ScreenToCanvas(pixels), ref hit);
            if (hit != null)
                return hit;
        }

        return null;
    }

    /// <summary>The nearest enabled component of type <typeparamref name="T"/> on <paramref name="from"/> or its ancestors.</summary>
    public static Component? FindHandler<T>(SceneObject? from)
        where T : class
    {
        for (var t = from?.Transform; t != null; t = t.Parent)
        {
            var components = t.Owner.Components;
            for (var i = 0; i < components.Count; i++)
            {
                var c = components[i];
                if (c is T && c.IsActiveAndEnabled)
                    return c;
            }

            if (t.Owner.GetComponent<Canvas>() != null)
                break;
        }

        return null;
    }

    private static void Visit(SceneObject obj, Vector2 point, ref Graphic? hit)
    {
        if (!obj.ActiveSelf)
            return;
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is CanvasGroup { Enabled: true, BlocksRaycasts: false })
                return;
        }

        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is Graphic { RaycastTarget: true } g && g.IsActiveAndEnabled && g.RectTransform.ContainsCanvasPoint(point))
                hit = g;
        }

        for (var i = 0; i < obj.ChildCount; i++)
            Visit(obj.GetChild(i), point, ref hit);
    }
}
