using System.Numerics;

namespace Tarvex.Platform.UI;

/// <summary>
/// The anchor/pivot arithmetic of one rect inside its parent. Coordinates are the parent's
/// local space, whose origin is the parent's pivot.
/// </summary>
public static class RectLayout
{
    /// <summary>Where the anchored-position origin lies: anchor box min + pivot × anchor box size.</summary>
    public static Vector2 AnchorReference(Vector2 parentSize, Vector2 parentPivot, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot)
    {
        var parentMin = -parentPivot * parentSize;
        var boxMin = parentMin + (anchorMin * parentSize);
        var boxSize = (anchorMax - anchorMin) * parentSize;
        return boxMin + (pivot * boxSize);
    }

    /// <summary>Size = (anchor max − anchor min) × parent size + size delta.</summary>
    public static Vector2 Size(Vector2 parentSize, Vector2 anchorMin, Vector2 anchorMax, Vector2 sizeDelta) =>
        ((anchorMax - anchorMin) * parentSize) + sizeDelta;

    /// <summary>The pivot point relative to the parent's pivot: the object's local position.</summary>
    public static Vector2 LocalPosition(Vector2 parentSize, Vector2 parentPivot, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 anchoredPosition) =>
        AnchorReference(parentSize, parentPivot, anchorMin, anchorMax, pivot) + anchoredPosition;

    /// <summary>The rect relative to its own pivot: lower-left at −pivot × size.</summary>
    public static UiRect LocalRect(Vector2 size, Vector2 pivot) => new(-pivot.X * size.X, -pivot.Y * size.Y, size.X, size.Y);
}
