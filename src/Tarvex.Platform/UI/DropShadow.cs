using System.Numerics;
using Tarvex.Platform.Core;

namespace Tarvex.Platform.UI;

/// <summary>
/// A soft shadow drawn under its object's own picture: the <see cref="Sprite"/> (a
/// <see cref="SpriteLibrary.SoftShadow"/>) stretched over the rect grown by
/// <see cref="Spread"/> on every side and moved by <see cref="Offset"/>. It adds no child,
/// so the object's children keep their places.
/// </summary>
public sealed class DropShadow : Component
{
    public Sprite? Sprite { get; set; }

    public Color Color { get; set; } = new(0f, 0f, 0f, 0.5f);

    /// <summary>How far the shadow reaches past the rect on each side, canvas units (the sprite's blur).</summary>
    public float Spread { get; set; } = 24f;

    /// <summary>Shift of the shadow, canvas units (negative y drops it below the panel).</summary>
    public Vector2 Offset { get; set; } = new(0f, -8f);
}
