using System.Numerics;
using Tarvex.Platform.Core;
using Tarvex.Platform.UI;

namespace Tarvex.Game.Hud;

/// <summary>Small builders for HUD objects: rects by anchor and pivot, labels and pictures.</summary>
internal static class HudWidgets
{
    public static readonly Vector2 Centre = new(0.5f, 0.5f);
    public static readonly Vector2 BottomLeft = Vector2.Zero;
    public static readonly Vector2 BottomRight = new(1f, 0f);
    public static readonly Vector2 TopLeft = new(0f, 1f);
    public static readonly Vector2 TopRight = Vector2.One;
    public static readonly Vector2 TopCentre = new(0.5f, 1f);

    /// <summary>A child anchored at one point of its parent.</summary>
    public static SceneObject Rect(SceneObject parent, string name, Vector2 anchor, Vector2 pivot, Vector2 position, Vector2 size)
    {
        var o = new SceneObject(name);
        parent.AddChild(o);
        o.AddComponent<RectTransform>().Place(anchor, anchor, pivot, position, size);
        return o;
    }

    /// <summary>A child covering its parent.</summary>
    public static SceneObject Fill(SceneObject parent, string name)
    {
        var o = new SceneObject(name);
        parent.AddChild(o);
        o.AddComponent<RectTransform>().Place(Vector2.Zero, Vector2.One, Centre, Vector2.Zero, Vector2.Zero);
        return o;
    }

    /// <summary>A picture stretched over the rect (panels, faces).</summary>
    public static Image Picture(SceneObject o, Sprite? sprite, Color colour, bool takesPointer = false) =>
        o.AddComponent(new Image { Sprite = sprite, Color = colour, RaycastTarget = takesPointer });

    /// <summary>An icon kept at its own proportions inside the rect.</summary>
    public static Image Icon(SceneObject o, Sprite sprite, Color colour, bool takesPointer = false) =>
        o.AddComponent(new Image { Sprite = sprite, Color = colour, RaycastTarget = takesPointer, PreserveAspect = true });

    public static Text Label(SceneObject o, string text, float size, Color colour, TextAlignment alignment = TextAlignment.MiddleCenter, bool bold = true) =>
        o.AddComponent(new Text { Text = text, FontSize = size, Color = colour, Alignment = alignment, Bold = bold, WordWrap = false });
}
