/*
 * Builds the covering screen, the card and the captioned buttons that PauseMenuBuilder puts
 * together, using the rect, picture and label helpers of HudWidgets. A caller makes a Screen on
 * the canvas, a Card inside it and CaptionButtons inside the card, then binds the clicks itself.
 * The methods keep no state, so a second call adds a second object.
 */
using System.Numerics;
using Tarvex.Game.Skin;
using Tarvex.Platform.Core;
using Tarvex.Platform.UI;
using static Tarvex.Game.Hud.HudWidgets;

namespace Tarvex.Game.Hud;

/// <summary>Pieces shared by the pause panel and the full-upgrade hint: the veil, the card and the captioned buttons.</summary>
internal static class FlowWidgets
{
    public static readonly Color Veil = UiPalette.Veil;
    public static readonly Color CardColour = UiPalette.Card;
    public static readonly Color RowColour = UiPalette.Row;
    public static readonly Color CaptionColour = UiPalette.Caption;
    public static readonly Color Gold = UiPalette.Gold;
    /// <summary>
    /// These names are hues while UiPalette names roles, so changing UiPalette.Home recolours
    /// whatever uses Blue.
    /// </summary>
    public static readonly Color Blue = UiPalette.Home;
    public static readonly Color Orange = UiPalette.Retry;
    public static readonly Color Green = UiPalette.Go;
    public static readonly Color Red = UiPalette.Failure;
    public static readonly Color Grey = UiPalette.Neutral;

    /// <summary>
    /// At 260 wide, buttons placed 290 apart, as in the pause panel, leave a gap of 30.
    /// </summary>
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
        Picture(card, sprites.RoundedRect(UiPalette.CardRadius), CardColour);
        UiSkin.Shadow(card, sprites);
        return card;
    }

    /// <summary>A rounded gradient face with an icon on its left and a caption.</summary>
    public static Button CaptionButton(SceneObject parent, SpriteLibrary sprites, string name, string caption, IconKind icon, Color colour, Vector2 position)
    {
        var o = Rect(parent, name, Centre, Centre, position, ButtonSize);
        var face = Picture(o, Face(sprites, colour), Color.White, takesPointer: true);
        Icon(Rect(o, "Icon", new Vector2(0f, 0.5f), Centre, new Vector2(56f, 0f), new Vector2(56f, 56f)), sprites.Icon(icon), Color.White);
        var label = Label(Fill(o, "Label"), caption, 34f, Color.White);
        // The size is added to the stretched rect: 260 - 68 leaves 192, moved 34 right, so the
        // caption is centred between x 68 and the right edge.
        label.RectTransform.Place(Vector2.Zero, Vector2.One, Centre, new Vector2(34f, 0f), new Vector2(-68f, 0f));
        var button = o.AddComponent<Button>();
        button.TargetGraphic = face;
        return button;
    }

    /// <summary>
    /// The first gradient colour is 70% of the given one with alpha kept, so a channel of 0.5
    /// becomes 0.35. CaptionButton tints the picture white to leave both colours unchanged.
    /// </summary>
    public static Sprite Face(SpriteLibrary sprites, Color colour) =>
        sprites.RoundedGradient(UiPalette.ButtonRadius, new Color(colour.R * 0.7f, colour.G * 0.7f, colour.B * 0.7f, colour.A), colour);
}
