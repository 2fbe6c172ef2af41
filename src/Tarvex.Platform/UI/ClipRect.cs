using Tarvex.Platform.Core;

namespace Tarvex.Platform.UI;

/// <summary>
/// Clips its object's descendants to the object's own rect: they are drawn through a scissor
/// (intersected with any clip further up), graphics wholly outside are not drawn at all, and
/// pointers outside the rect never reach them. The clip is the rect's axis-aligned bounds on the
/// canvas, so a turned clip object clips to the box around it. The object's own graphics are not
/// clipped.
/// </summary>
public sealed class ClipRect : Component
{
    private RectTransform? _rect;

    /// <summary>The clip in canvas units from the canvas's lower-left corner; valid until the rect next moves.</summary>
    public UiRect CanvasRect => (_rect ??= Owner.GetComponent<RectTransform>() ?? Owner.AddComponent<RectTransform>()).CanvasRect;
}
