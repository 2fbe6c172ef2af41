using Tarvex.Platform.Core;

namespace Tarvex.Platform.UI;

/// <summary>
/// Settings for an object and everything under it: opacity that multiplies down the tree,
/// whether it takes pointers, and whether its buttons can be pressed.
/// </summary>
public sealed class CanvasGroup : Component
{
    private float _alpha = 1f;

    /// <summary>0..1, multiplied into every graphic below.</summary>
    public float Alpha
    {
        get => _alpha;
        set => _alpha = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>When false pointers pass through this subtree to whatever lies behind.</summary>
    public bool BlocksRaycasts { get; set; } = true;

    /// <summary>When false the buttons below neither react nor click.</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>Whether every enabled group on <paramref name="obj"/> and its ancestors lets controls be used.</summary>
    public static bool AllowsInteraction(SceneObject obj)
    {
        for (var t = obj.Transform; t != null; t = t.Parent)
        {
            var components = t.Owner.Components;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is CanvasGroup { Enabled: true, Interactable: false })
                    return false;
            }
        }

        return true;
    }
}
