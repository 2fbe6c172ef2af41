using Tarvex.Platform.Core;

namespace Tarvex.Platform.UI;

/// <summary>Something a canvas draws in its object's rect: a colour and whether it takes pointers.</summary>
public abstract class Graphic : Component
{
    private RectTransform? _rect;

    /// <summary>Tint (images) or text colour (labels); its alpha fades the graphic.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>Whether pointers over the rect hit this object (and stop there).</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>The object's rect, added with default settings when the object has none.</summary>
    public RectTransform RectTransform
    {
        get
        {
            if (_rect == null || !ReferenceEquals(_rect.Owner, Owner))
                _rect = Owner.GetComponent<RectTransform>() ?? Owner.AddComponent<RectTransform>();
            return _rect;
        }
    }

    /// <summary>The button state tint (hover, pressed, disabled) multiplied over <see cref="Color"/>.</summary>
    public Color StateTint { get; internal set; } = Color.White;

    /// <summary>The button tinting this graphic, if any (it shows disabled under a locked group).</summary>
    public Button? TintedBy { get; internal set; }
}
