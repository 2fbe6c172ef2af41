using System.Numerics;
using Tarvex.Platform.Core;
using Tarvex.Platform.UI;
using static Tarvex.Game.Hud.HudWidgets;

namespace Tarvex.Game.Hud;

/// <summary>Pieces shared by the pause panel and the full-upgrade hint: the veil, the card and the captioned buttons.</summary>
internal static class FlowWidgets
{
    public static readonly Color Veil = new(0.02f, 0.03f, 0.06f, 0.72f);
    public static readonly Color CardColour = new(0.10f, 0.13f, 0.20f, 0.97f);
    public static readonly Color RowColour = new(0.05f, 0.07f, 0.12f, 0.9f);
    public static readonly Color CaptionColour = new(0.68f, 0.74f, 0.86f);
    public static readonly Color Gold = new(1f, 0.8f, 0.25f);
    public static readonly Color Blue = new(0.22f, 0.48f, 0.92f);
    public static readonly Color Orange = new(0.95f, 0.55f, 0.12f);
    public static readonly Color Green = new(0.20f, 0.72f, 0.36f);
    public static readonly Color Red = new(0.86f, 0.22f, 0.20f);
    public static readonly Color Grey = new(0.32f, 0.36f, 0.44f);

    public static readonly Vector2 ButtonSize = new(260f, 104f);

    /// <summary>A hidden screen over the canvas whose veil takes the pointer, so nothing under it is pressed.</summary>
    public static SceneObject Screen(SceneObject canvas, string name)
    {
        var screen = Fill(canvas, name);
        Picture(screen, null, Veil, takesPointer: true);
        return screen;
    }

    public static SceneObject Card(SceneObject screen, SpriteLibrary sprites, Vector2 size)
    {
        var card = Rect(screen, "Content", Centre, Centre, Vector2.Zero, size);
        Picture(card, sprites.RoundedRect(36), CardColour);
        return card;
    }

    /// <summary>A rounded gradient face with an icon on its left and a caption.</summary>
    public static Button CaptionButton(SceneObject parent, SpriteLibrary sprites, string name, string caption, IconKind icon, Color colour, Vector2 position)
    {
        var o = Rect(parent, name, Centre, Centre, position, ButtonSize);
        var face = Picture(o, Face(sprites, colour), Color.White, takesPointer: true);
        Icon(Rect(o, "Icon", new Vector2(0f, 0.5f), Centre, new Vector2(56f, 0f), new Vector2(56f, 56f)), sprites.Icon(icon), Color.White);
        var label = Label(Fill(o, "Label"), caption, 34f, Color.White);
        label.RectTransform.Place(Vector2.Zero, Vector2.One, Centre, new Vector2(34f, 0f), new Vector2(-68f, 0f));
        var button = o.AddComponent<Button>();
        button.TargetGraphic = face;
        return button;
    }

    public static Sprite Face(SpriteLibrary sprites, Color colour) =>
        sprites.RoundedGradient(28, new Color(colour.R * 0.7f, colour.G * 0.7f, colour.B * 0.7f, colour.A), colour);
}
