using System.Numerics;
using Tarvex.Platform.Core;
using Tarvex.Platform.UI;

namespace Tarvex.Platform.Services;

/// <summary>
/// Builds the pieces of the services' own screens (ads, the rating card): a canvas above the
/// game kept across scene loads, rects, pictures, labels and round buttons.
/// </summary>
internal static class OverlayParts
{
    public static readonly Vector2 Centre = new(0.5f, 0.5f);

    /// <summary>A root object with a canvas drawn over everything of lower <paramref name="sortOrder"/>, kept through scene loads.</summary>
    public static SceneObject KeptCanvas(Runtime runtime, string name, int sortOrder)
    {
        var root = new SceneObject(name);
        root.AddComponent<Canvas>().SortOrder = sortOrder;
        runtime.Scenes.ActiveScene.Add(root);
        runtime.Scenes.KeepAcrossLoads(root);
        return root;
    }

    /// <summary>A child rect covering its parent.</summary>
    public static SceneObject Stretch(SceneObject parent, string name) =>
        Rect(parent, name, Vector2.Zero, Vector2.One, Centre, Vector2.Zero, Vector2.Zero);

    /// <summary>A child rect anchored at one point of its parent.</summary>
    public static SceneObject At(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size) =>
        Rect(parent, name, anchor, anchor, anchor, position, size);

    public static SceneObject Rect(SceneObject parent, string name, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 position, Vector2 sizeDelta)
    {
        var obj = new SceneObject(name);
        parent.AddChild(obj);
        obj.AddComponent<RectTransform>().Place(anchorMin, anchorMax, pivot, position, sizeDelta);
        return obj;
    }

    public static Image Picture(SceneObject obj, Sprite? sprite, Color color, bool takesPointers = false)
    {
        var image = obj.AddComponent<Image>();
        image.Sprite = sprite;
        image.Color = color;
        image.RaycastTarget = takesPointers;
        return image;
    }

    public static Text Label(SceneObject obj, string text, float fontSize, TextAlignment alignment, Color color, bool bold = false)
    {
        var label = obj.AddComponent<Text>();
        label.Text = text;
        label.FontSize = fontSize;
        label.Alignment = alignment;
        label.Color = color;
        label.Bold = bold;
        return label;
    }

    /// <summary>A round button with a pictogram, calling <paramref name="onClick"/>.</summary>
    public static Button IconButton(SceneObject obj, SpriteLibrary sprites, IconKind icon, Color face, Color iconColor, Action onClick)
    {
        Picture(obj, sprites.Circle(), face, takesPointers: true);
        var glyph = Stretch(obj, "Icon");
        glyph.GetComponent<RectTransform>()!.SizeDelta = new Vector2(-24f, -24f);
        Picture(glyph, sprites.Icon(icon), iconColor);
        var button = obj.AddComponent<Button>();
        button.OnClick.AddListener(onClick);
        return button;
    }

    /// <summary>A rounded pill with a centred caption; a button when <paramref name="onClick"/> is given.</summary>
    public static Text Pill(SceneObject obj, SpriteLibrary sprites, string caption, float fontSize, Color face, Color textColor, Action? onClick = null)
    {
        Picture(obj, sprites.RoundedRect(24), face, takesPointers: onClick != null);
        var label = Label(Stretch(obj, "Caption"), caption, fontSize, TextAlignment.MiddleCenter, textColor, bold: true);
        if (onClick != null)
            obj.AddComponent<Button>().OnClick.AddListener(onClick);
        return label;
    }

    /// <summary>A colour lifted toward white by <paramref name="amount"/> (0..1), alpha kept.</summary>
    public static Color Lighter(Color c, float amount) => Color.Lerp(c, Color.White.WithAlpha(c.A), amount);

    /// <summary>A colour pulled toward black by <paramref name="amount"/> (0..1), alpha kept.</summary>
    public static Color Darker(Color c, float amount) => Color.Lerp(c, Color.Black.WithAlpha(c.A), amount);
}
