using System.Numerics;
using Tarvex.Platform.Core;

namespace Tarvex.Platform.UI;

/// <summary>
/// Finds the top-most graphic under a window point: canvases from the highest sort order
/// down; inside a canvas the last one drawn (later siblings over earlier, children over
/// parents). Only active, enabled graphics that are raycast targets count, and groups that
/// do not block raycasts let pointers through. A <see cref="ClipRect"/> keeps pointers outside
/// its rect from its descendants; screens below the top of a <see cref="MenuStack"/> are skipped;
/// a modal dialog's veil takes the whole canvas under the dialog.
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
            var gate = canvases.Gate;
            var blocked = gate.Count > 0 && !gate.TakesInput(canvas.Owner);
            Visit(canvas.Owner, canvas.ScreenToCanvas(pixels), ref hit, gate, blocked);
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

    private static void Visit(SceneObject obj, Vector2 point, ref Graphic? hit, ScreenGate gate, bool blocked)
    {
        if (!obj.ActiveSelf)
            return;
        if (gate.Count > 0 && gate.TryGet(obj, out var takesInput))
            blocked = !takesInput;
        var components = obj.Components;
        var clipsOut = false;
        for (var i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case CanvasGroup { Enabled: true, BlocksRaycasts: false }:
                    return;
                case ClipRect clip when clip.IsActiveAndEnabled:
                    clipsOut |= !clip.CanvasRect.Contains(point);
                    break;
                default:
                    break;
            }
        }

        if (!blocked)
        {
            Graphic? veil = null;
            Graphic? own = null;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is not Graphic { RaycastTarget: true } g || !g.IsActiveAndEnabled)
                    continue;
                if (g is DialogVeil)
                    veil = g;
                else if (g.RectTransform.ContainsCanvasPoint(point))
                    own = g;
            }

            // The veil lies under the panel's own graphics and children but over everything before it.
            hit = own ?? veil ?? hit;
        }

        if (clipsOut)
            return;
        for (var i = 0; i < obj.ChildCount; i++)
            Visit(obj.GetChild(i), point, ref hit, gate, blocked);
    }
}
