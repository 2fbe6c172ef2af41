using System.Numerics;
using Tarvex.Game.Skin;
using Tarvex.Platform.Core;
using Tarvex.Platform.UI;

namespace Tarvex.Game.Hud;

/// <summary>
/// Builds the level-end panels on a level scene's "Canvas": "FailPanel" (the game-over panel,
/// which must be child 7 of the canvas, where the clock looks for it) and "SuccessPanel" (the
/// level-complete panel). Both start hidden. The labels sit at the child positions the level
/// result and the clock read; their buttons are bound by the level-end flow.
/// </summary>
public static partial class ResultPanels
{
    public const string SuccessPanelName = "SuccessPanel";
    public const string FailPanelName = "FailPanel";

    /// <summary>The clock finds the game-over panel at this child of "Canvas".</summary>
    public const int FailPanelCanvasIndex = 7;

    private static readonly Vector2 Centre = new(0.5f, 0.5f);
    private static readonly Color Dim = UiPalette.Veil;
    private static readonly Color CardColour = UiPalette.Card;
    private static readonly Color RowColour = UiPalette.Row;
    private static readonly Color CaptionColour = UiPalette.Caption;
    private static readonly Color CoinGold = UiPalette.Gold;

    /// <summary>
    /// Adds both panels to <paramref name="canvas"/>: the fail panel at child 7 when the canvas
    /// already has at least seven children (else at the end, logged as a scene error), the
    /// success panel after everything else.
    /// </summary>
    public static (SuccessParts Success, FailParts Fail) AddTo(SceneObject canvas, ILog log)
    {
        var library = SpriteLibrary.For(canvas.Scene?.Runtime ?? throw new InvalidOperationException("The canvas must be in a scene."));
        var fail = BuildFail(canvas, library);
        if (canvas.ChildCount > FailPanelCanvasIndex)
            fail.Panel.Transform.SetSiblingIndex(FailPanelCanvasIndex);
        else
            log.Error($"'{canvas.Name}' has {canvas.ChildCount - 1} children before '{FailPanelName}'; the clock expects it at child {FailPanelCanvasIndex}.");
        var success = BuildSuccess(canvas, library);
        return (success, fail);
    }

    /// <summary>The panel's root, covering the canvas. Panels are built from the canvas down, so every rect finds its canvas.</summary>
    private static SceneObject FullScreenDim(SceneObject canvas, string name)
    {
        var panel = Rect(name, Vector2.Zero, Vector2.One, Centre, Vector2.Zero, Vector2.Zero);
        canvas.AddChild(panel);
        panel.AddComponent(new Image { Color = Dim });
        panel.SetActive(false);
        return panel;
    }

    /// <summary>The panel's card, a little below the middle so what sits above it clears the clock.</summary>
    private static SceneObject Card(SceneObject parent, SpriteLibrary library, Vector2 size, float lowered = 0f)
    {
        var card = Child(parent, "Content", Centre, new Vector2(0f, -lowered), size);
        card.AddComponent(new Image { Sprite = library.RoundedRect(UiPalette.CardRadius), Color = CardColour });
        UiSkin.Shadow(card, library);
        return card;
    }

    /// <summary>A coloured band across the top of the card holding the title label as its first child.</summary>
    private static Text TitleBar(SceneObject card, SpriteLibrary library, Vector2 cardSize, Color colour, out SceneObject bar)
    {
        bar = Child(card, "TitleBar", new Vector2(0.5f, 1f), new Vector2(0f, -70f), new Vector2(cardSize.X - 40f, 110f));
        bar.AddComponent(new Image { Sprite = library.RoundedGradient(30, Shade(colour, 0.75f), colour), Color = Color.White });
        return Label(bar, "Title", "", 60f, Color.White, bold: true);
    }

    private static SceneObject Row(SceneObject parent, SpriteLibrary library, string name, Vector2 position, Vector2 size)
    {
        var row = Child(parent, name, Centre, position, size);
        row.AddComponent(new Image { Sprite = library.RoundedRect(22), Color = RowColour });
        return row;
    }

    private static Button PanelButton(SceneObject parent, SpriteLibrary library, string name, string caption, IconKind icon, Color colour, Vector2 position)
    {
        var obj = Child(parent, name, Centre, position, new Vector2(280f, 104f));
        var face = obj.AddComponent(new Image { Sprite = library.RoundedGradient(28, Shade(colour, 0.7f), colour) });
        var button = obj.AddComponent<Button>();
        button.TargetGraphic = face;
        var glyph = Child(obj, "Icon", new Vector2(0f, 0.5f), new Vector2(60f, 0f), new Vector2(60f, 60f));
        glyph.AddComponent(new Image { Sprite = library.Icon(icon), RaycastTarget = false });
        var label = Label(obj, "Label", caption, 36f, Color.White, bold: true);
        label.RectTransform.Place(Vector2.Zero, Vector2.One, Centre, new Vector2(36f, 0f), new Vector2(-72f, 0f));
        return button;
    }

    /// <summary>A row's caption on its left and value on its right; the value is the row's first child.</summary>
    private static Text ValueRow(SceneObject row, string valueName, string caption, Color valueColour)
    {
        var value = Label(row, valueName, "", 50f, valueColour, bold: true);
        value.Alignment = TextAlignment.MiddleRight;
        value.RectTransform.Place(new Vector2(0.45f, 0f), Vector2.One, Centre, new Vector2(-36f, 0f), Vector2.Zero);
        var name = Label(row, "Caption", caption, 34f, CaptionColour, bold: true);
        name.Alignment = TextAlignment.MiddleLeft;
        name.RectTransform.Place(Vector2.Zero, new Vector2(0.55f, 1f), Centre, new Vector2(36f, 0f), Vector2.Zero);
        return value;
    }

    private static Color Shade(Color colour, float k) => new(colour.R * k, colour.G * k, colour.B * k, colour.A);

    /// <summary>A label filling its parent's rect, centred.</summary>
    private static Text Label(SceneObject parent, string name, string text, float size, Color colour, bool bold = false)
    {
        var obj = new SceneObject(name);
        parent.AddChild(obj);
        obj.AddComponent<RectTransform>().Place(Vector2.Zero, Vector2.One, Centre, Vector2.Zero, Vector2.Zero);
        return TextOn(obj, text, size, colour, bold);
    }

    private static Text TextOn(SceneObject obj, string text, float size, Color colour, bool bold) =>
        obj.AddComponent(new Text
        {
            Text = text,
            FontSize = size,
            Color = colour,
            Bold = bold,
            Alignment = TextAlignment.MiddleCenter,
            WordWrap = false,
        });

    /// <summary>A child anchored at one point of its parent, placed by its centre.</summary>
    private static SceneObject Child(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var obj = Rect(name, anchor, anchor, Centre, position, size);
        parent.AddChild(obj);
        return obj;
    }

    private static SceneObject Rect(string name, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 position, Vector2 size)
    {
        var obj = new SceneObject(name);
        obj.AddComponent<RectTransform>().Place(anchorMin, anchorMax, pivot, position, size);
        return obj;
    }
}
