/*
 * Assembles the upgrade screen's object tree under the canvas and returns handles to the parts
 * that change at run time. Build makes the root, holder and card, then calls Row once per caption,
 * so the returned rows follow the order of Captions. Texts start empty or at zero, the bars start
 * empty, and the root, card and hint start inactive, so the screen has to be filled and activated
 * after it is built.
 */
using System.Numerics;
using Tarvex.Game.Garage;
using Tarvex.Game.Skin;
using Tarvex.Platform.Core;
using Tarvex.Platform.UI;
using static Tarvex.Game.Hud.FlowWidgets;
using static Tarvex.Game.Hud.HudWidgets;

namespace Tarvex.Game.Scenes;

/// <summary>
/// The upgrade screen, on the right-hand slide: the car's name, the balance, and a row per track
/// with its bar, its level out of ten, the next step's price and a buy button.
/// </summary>
public static class UpgradeScreenBuilder
{
    /// <summary>
    /// The rows are built and returned in this order, so reordering the captions changes which
    /// track a row index means.
    /// </summary>
    public static readonly string[] Captions = ["ENGINE", "SPEED", "BRAKE"];

    private static readonly Vector2 CardSize = new(900f, 790f);
    private static readonly Vector2 RowSize = new(820f, 130f);

    public static UpgradeScreenParts Build(SceneObject canvas, SpriteLibrary sprites, float slide)
    {
        var root = Fill(canvas, UpgradeSystem.UpgradeMenuName);
        root.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(slide, 0f);
        // The holder stays the root's first child and the card the holder's first, because
        // UpgradeScreenParts describes the card as child 0 / 0.
        var holder = Fill(root, "Holder");

        // The card's slide positions are measured from the bottom middle to its bottom edge.
        var card = Rect(holder, "UpgradeCard", new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), MainUtility.UpgradeCardOut, CardSize);
        // Made before anything else goes into the card, so the title is the card's first child as
        // UpgradeScreenParts states.
        var titleBox = Rect(card, "Title", TopCentre, TopCentre, new Vector2(0f, -36f), new Vector2(820f, 90f));
        var title = titleBox.AddComponent(new RichText { Text = "", FontSize = 60f, Color = Gold, Alignment = TextAlignment.MiddleCenter, Bold = true, WordWrap = false, RaycastTarget = false });
        Picture(card, sprites.RoundedRect(UiPalette.CardRadius), CardColour);
        UiSkin.Shadow(card, sprites);

        var coinBox = Rect(card, "Coins", TopCentre, TopCentre, new Vector2(0f, -128f), new Vector2(300f, 56f));
        Icon(Rect(coinBox, "Coin", new Vector2(0f, 0.5f), Centre, new Vector2(40f, 0f), new Vector2(46f, 46f)), sprites.Icon(IconKind.Coin), Gold);
        var coins = Label(Rect(coinBox, "CoinText", Centre, Centre, new Vector2(24f, 0f), new Vector2(200f, 56f)), "0", 40f, Color.White);

        var rowsBox = Rect(card, "Rows", TopCentre, TopCentre, new Vector2(0f, -200f), new Vector2(RowSize.X, 430f));
        // Three rows of 130 with two gaps of 14 take 418 of the box's 430, so a fourth caption
        // needs a taller box.
        rowsBox.AddComponent(new ColumnLayout { Spacing = 14f, Alignment = LayoutAlignment.Start });
        var rows = new List<UpgradeRow>(Captions.Length);
        foreach (var caption in Captions)
            rows.Add(Row(rowsBox, sprites, caption));

        var hint = Rect(card, "UnlockNextCar", new Vector2(0.5f, 0f), Centre, new Vector2(0f, 170f), new Vector2(820f, 56f));
        Picture(hint, sprites.RoundedRect(20), new Color(UiPalette.Go.R, UiPalette.Go.G, UiPalette.Go.B, 0.9f));
        Label(hint, "Fully upgraded! Unlock the next car to go further.", 30f, Color.White);
        hint.AddComponent(new AutoHide { Seconds = 3f });
        // Stays hidden until it is activated, so the message does not show each time the screen
        // opens.
        hint.SetActive(false);

        var back = CaptionButton(Rect(card, "Buttons", new Vector2(0.5f, 0f), Centre, new Vector2(0f, 80f), new Vector2(300f, 110f)), sprites, "BackBtn", "BACK", IconKind.ArrowLeft, Blue, Vector2.Zero);
        // The card and the root are switched off separately, so activating the root alone still
        // leaves the card hidden.
        card.SetActive(false);
        root.SetActive(false);
        return new UpgradeScreenParts { Root = root, Card = card, Title = title, Coins = coins, Rows = rows, UnlockNextCar = hint, Back = back };
    }

    /// <summary>
    /// Builds one track's row and returns just the pieces that change later; the position is left
    /// at zero because the parent's column layout stacks the rows.
    /// </summary>
    private static UpgradeRow Row(SceneObject parent, SpriteLibrary sprites, string caption)
    {
        var row = Rect(parent, caption, Centre, Centre, Vector2.Zero, RowSize);
        Picture(row, sprites.RoundedRect(22), RowColour);
        Label(Rect(row, "Caption", TopLeft, TopLeft, new Vector2(30f, -14f), new Vector2(260f, 50f)), caption, 36f, CaptionColour, TextAlignment.MiddleLeft);
        var level = Label(Rect(row, "Level", TopLeft, TopLeft, new Vector2(300f, -14f), new Vector2(160f, 50f)), "0 /10", 36f, Color.White, TextAlignment.MiddleLeft);

        var track = Rect(row, "Track", new Vector2(0f, 0f), new Vector2(0f, 0f), new Vector2(30f, 26f), new Vector2(440f, 24f));
        // With the pivot at the lower left, the offset (30, 26) runs from the row's corner to the
        // track's own corner.
        track.GetComponent<RectTransform>()!.Pivot = Vector2.Zero;
        Picture(track, sprites.RoundedRect(12), new Color(1f, 1f, 1f, 0.12f));
        // The image covers the whole track and is revealed from one side by its fill amount: 0.4
        // would show 176 of the track's 440 units.
        var bar = Fill(track, "Fill").AddComponent(new Image { Sprite = sprites.RoundedRect(12), Color = Gold, FillMethod = FillMethod.Horizontal, FillAmount = 0f, RaycastTarget = false });

        var buy = Rect(row, "BuyBtn", new Vector2(1f, 0.5f), new Vector2(1f, 0.5f), new Vector2(-20f, 0f), new Vector2(300f, 96f));
        // White leaves the green face untinted, and the face takes the pointer so that the button
        // can be pressed.
        var face = Picture(buy, Face(sprites, Green), Color.White, takesPointer: true);
        var button = buy.AddComponent<Button>();
        button.TargetGraphic = face;
        var price = Label(Rect(buy, "Price", Centre, Centre, new Vector2(26f, 0f), new Vector2(200f, 80f)), "0", 38f, Color.White);
        // Hung from the price label and not from the button, since UpgradeRow describes the coin
        // as the label's first child.
        Icon(Rect(price.Owner, "Coin", new Vector2(0f, 0.5f), Centre, new Vector2(-16f, 0f), new Vector2(46f, 46f)), sprites.Icon(IconKind.Coin), Gold);
        return new UpgradeRow(bar, level, price, button);
    }
}
