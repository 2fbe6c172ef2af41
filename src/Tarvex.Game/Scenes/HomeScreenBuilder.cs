/*
 * Builds the home screen's object tree under the canvas and returns its controls in a
 * HomeScreenParts, which the garage builder passes on to the components that run them. Build lays
 * out the touch panel, the top bar and the car menu, and leaves repeated shapes to private
 * helpers. Those that make buttons share a pattern: place a rectangle, draw a face that takes the
 * pointer, add a Button and make the face its TargetGraphic. No click handler is attached here,
 * and texts and bars start with placeholder values such as "0", "1/4" and an empty fill.
 */
using System.Numerics;
using Tarvex.Game.Cars;
using Tarvex.Game.Skin;
using Tarvex.Platform.Core;
using Tarvex.Platform.UI;
using static Tarvex.Game.Hud.FlowWidgets;
using static Tarvex.Game.Hud.HudWidgets;

namespace Tarvex.Game.Scenes;

/// <summary>
/// The garage's home screen over the turning car: the coin counter and menu buttons along the
/// top, the car's name and counter, the arrows, the three bars, the strip of four car buttons,
/// the padlock, the buy button and the upgrade and play buttons. Every control is anchored to
/// the corner or edge it belongs to, so any window from 4:3 to ultrawide keeps them apart.
/// </summary>
public static class HomeScreenBuilder
{
    public const string Name = "HomeScreen";
    public const string TopBarName = "TopBar";
    public const string CarSelectMenuName = "CarSelectMenu";
    public const string SelectButtonsName = "Select_Buttons";
    public const string TouchPanelName = "TouchPanel";
    public const string BuyName = "BuyButton";
    public const string LockName = "Lock";
    public const string KorvaButtonName = "KorvaAdBtn";
    public const string GiftIconName = "Gift_Icon";

    /// <summary>
    /// Cell size and spacing also set the strip's width in Build, so a change here moves the
    /// strip's right edge towards the bottom right buttons.
    /// </summary>
    public static readonly Vector2 CellSize = new(200f, 112f);
    public const float CellSpacing = 16f;
    private static readonly Vector2 BuySize = new(420f, 104f);
    private static readonly Vector2 ArrowSize = new(120f, 120f);
    /// <summary>
    /// Gives the button row its height and two thirds of its buttons their width; the customise
    /// button takes only the height from it.
    /// </summary>
    private static readonly Vector2 BottomRightButton = new(270f, 104f);
    private const float CustomizeSize = 120f;

    public static HomeScreenParts Build(SceneObject canvas, CarCatalog cars, SpriteLibrary sprites)
    {
        var touch = Fill(canvas, TouchPanelName);
        // Fully transparent, yet it takes the pointer: the picture is there to catch presses, not
        // to be seen.
        Picture(touch, null, new Color(0f, 0f, 0f, 0f), takesPointer: true);
        // GarageSceneBuilder looks this trigger up and connects its down and up events to the
        // turntable. The panel is a sibling of the home screen's root, so hiding the root leaves
        // it active.
        touch.AddComponent<PointerTrigger>();

        var root = Fill(canvas, Name);
        var top = TopBar(root, sprites, out var coinText, out var coins, out var settings, out var more);
        // The car controls get their own parent beside the top bar, so they can be hidden while
        // the coins and settings stay on screen.
        var menu = Fill(root, CarSelectMenuName);
        // The coin panel's left edge lies at -140 - 330 = -470, and this 92-wide button ends at
        // -540 + 46 = -494, which leaves 24 units between them.
        var moreApps = RoundButton(top, sprites, "MoreAppsBtn", TopRight, new Vector2(-540f, -60f), IconKind.Play);
        // The top bar is 120 high. This button covers 144 to 236 below the top edge and the gift
        // 254 to 346, so neither touches the bar or the other.
        var korva = RoundButton(root, sprites, KorvaButtonName, TopRight, new Vector2(-70f, -190f), IconKind.Wheel);
        var gift = RoundButton(root, sprites, GiftIconName, TopRight, new Vector2(-70f, -300f), IconKind.Coin);
        gift.Owner.AddComponent(GiftAnimator());
        // The gift is built hidden, with its animator already in place, and stays so until other
        // code activates it.
        gift.Owner.SetActive(false);

        // Name, counter and padlock stacked under the top bar; the padlock, last, comes and goes alone.
        var title = Rect(menu, "CarTitle", TopCentre, TopCentre, new Vector2(0f, -150f), new Vector2(900f, 240f));
        // The column places the children, which is why they are given zero positions. Their
        // heights and gaps add up to 90 + 8 + 56 + 8 + 64 = 226, within the box's 240; a taller
        // row or another one needs a taller box.
        title.AddComponent(new ColumnLayout { Spacing = 8f, Alignment = LayoutAlignment.Start });
        var carName = Label(Rect(title, "Car Name", TopCentre, TopCentre, Vector2.Zero, new Vector2(900f, 90f)), cars.Count > 0 ? cars[0].Name.ToUpperInvariant() : "", 64f, Color.White);
        var counterBox = Rect(title, Garage.VehicleSelect.CarSelectedTxtName, TopCentre, TopCentre, Vector2.Zero, new Vector2(300f, 56f));
        var counter = counterBox.AddComponent(new RichText { Text = "1/4", FontSize = 40f, Color = UiPalette.Caption, Alignment = TextAlignment.MiddleCenter, Bold = true, WordWrap = false, RaycastTarget = false });

        var lockBadge = Rect(title, LockName, TopCentre, TopCentre, Vector2.Zero, new Vector2(250f, 64f));
        Picture(lockBadge, sprites.RoundedRect(UiPalette.ButtonRadius), new Color(0.05f, 0.07f, 0.12f, 0.8f));
        Icon(Rect(lockBadge, "Icon", new Vector2(0f, 0.5f), Centre, new Vector2(40f, 0f), new Vector2(40f, 40f)), sprites.Icon(IconKind.Lock), UiPalette.Gold);
        Label(Rect(lockBadge, "Caption", Centre, Centre, new Vector2(22f, 0f), new Vector2(180f, 56f)), "LOCKED", 34f, UiPalette.Gold);

        var prev = Arrow(menu, sprites, "PrevBtn", new Vector2(0f, 0.5f), new Vector2(110f, 40f), IconKind.ArrowLeft);
        var next = Arrow(menu, sprites, "NextBtn", new Vector2(1f, 0.5f), new Vector2(-110f, 40f), IconKind.ArrowRight);

        // The left pivot puts the card's edge 40 units from the screen's. The bars sit 62 apart
        // and are 50 high, so they reach 87 either side of the centre, inside the card's 115.
        var details = Rect(menu, "Car Details", new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(40f, -150f), new Vector2(470f, 230f));
        Picture(details, sprites.RoundedRect(UiPalette.CardRadius), new Color(0.05f, 0.07f, 0.12f, 0.72f));
        var engine = Bar(details, sprites, "Engine", "ENGINE", 62f);
        var speed = Bar(details, sprites, "Speed", "SPEED", 0f);
        var brake = Bar(details, sprites, "Brake", "BRAKE", -62f);

        // Four cells and three gaps: 4 x 200 + 3 x 16 = 848 units wide.
        var strip = Rect(menu, Garage.VehicleSelect.CarSelectionName, BottomLeft, BottomLeft, new Vector2(40f, 40f), new Vector2((4f * CellSize.X) + (3f * CellSpacing), CellSize.Y));
        strip.AddComponent(new RowLayout { Spacing = CellSpacing, Alignment = LayoutAlignment.Start });
        // Not drawn here; it is returned as UnlockedSprite for the car selection to use.
        var unlocked = sprites.Icon(IconKind.Check);
        var buttons = new List<Button>(4);
        // Makes four cells whatever the catalogue's size. With three cars, the fourth cell gets
        // null, reads "CAR" and has a white stripe.
        for (var i = 0; i < 4; i++)
            buttons.Add(CarCell(strip, sprites, i, i < cars.Count ? cars[i] : null));

        // The pivot is the centre, so the button spans 218 to 322 above the bottom edge. The row
        // below ends at 40 + 104 = 144, which leaves room between them.
        var buy = Rect(menu, BuyName, BottomRight, Centre, new Vector2(-310f, 270f), BuySize);
        var buyFace = Picture(buy, Face(sprites, UiPalette.Go), Color.White, takesPointer: true);
        var buyButton = buy.AddComponent<Button>();
        buyButton.TargetGraphic = buyFace;
        var buyLabel = Rect(buy, "Label", Centre, Centre, new Vector2(40.4f, -1f), new Vector2(260f, 90f));
        buyLabel.AddComponent(new RichText { Text = "0", FontSize = 46f, Color = Color.White, Alignment = TextAlignment.MiddleCenter, Bold = true, WordWrap = false, RaycastTarget = false });
        // The coin is a child of the label, placed just outside its left edge, so it moves and
        // hides with the label.
        Icon(Rect(buyLabel, "Coin", new Vector2(0f, 0.5f), Centre, new Vector2(-44f, 0f), new Vector2(58f, 58f)), sprites.Icon(IconKind.Coin), UiPalette.Gold);
        buy.AddComponent(BuyAnimator());
        var priceBox = Rect(buy, "Price", TopCentre, new Vector2(0.5f, 0f), new Vector2(0f, 8f), new Vector2(400f, 44f));
        var price = Label(priceBox, "", 30f, UiPalette.Caption);

        // The width is two 270 buttons, the 120 customise button and two 20 gaps: 700 units. With
        // the 848 strip and a 40 margin on each side, the bottom edge needs at least 1628 units
        // before the two rows meet.
        var select = Rect(menu, SelectButtonsName, BottomRight, BottomRight, new Vector2(-40f, 40f), new Vector2((2f * BottomRightButton.X) + CustomizeSize + 40f, BottomRightButton.Y));
        select.AddComponent(new RowLayout { Spacing = 20f, Alignment = LayoutAlignment.End });
        // Positions are zero because the row layout places the three buttons, in the order they
        // are made.
        var upgrade = CaptionButton(select, sprites, "UpgradeBtn", "UPGRADE", IconKind.ArrowUp, UiPalette.Retry, Vector2.Zero);
        var play = CaptionButton(select, sprites, "PlayBtn", "PLAY", IconKind.Play, UiPalette.Go, Vector2.Zero);
        var customize = CustomizeButton(select, sprites);

        return new HomeScreenParts
        {
            Root = root,
            TopBar = top,
            CarSelectMenu = menu,
            CoinText = coinText,
            CoinsButton = coins,
            SettingsButton = settings,
            MoreGamesButton = more,
            MoreAppsButton = moreApps,
            KorvaButton = korva,
            GiftButton = gift,
            CarName = carName,
            CarCounter = counter,
            Strip = strip,
            CarButtons = buttons,
            Prev = prev,
            Next = next,
            EngineBar = engine,
            SpeedBar = speed,
            BrakeBar = brake,
            Lock = lockBadge,
            Buy = buy,
            Price = price,
            SelectButtons = select,
            Upgrade = upgrade,
            Play = play,
            Customize = customize,
            TouchPanel = touch,
            UnlockedSprite = unlocked,
        };
    }

    private static SceneObject TopBar(SceneObject root, SpriteLibrary sprites, out Text coinText, out Button coins, out Button settings, out Button more)
    {
        var top = Rect(root, TopBarName, TopCentre, TopCentre, Vector2.Zero, Vector2.Zero);
        // Replaces the zero-size placement above: the anchors now run from the left to the right
        // top corner, so a width of 0 means the full width of the parent, with a fixed height of
        // 120.
        top.GetComponent<RectTransform>()!.Place(new Vector2(0f, 1f), Vector2.One, TopCentre, Vector2.Zero, new Vector2(0f, 120f));
        Picture(top, sprites.VerticalGradient(new Color(0.02f, 0.03f, 0.06f, 0f), new Color(0.02f, 0.03f, 0.06f, 0.75f)), Color.White);

        // The left pivot starts the title at 170. The settings button, centred on 90 and 92 wide,
        // ends at 136, so they stay 34 apart.
        var title = Rect(top, "Title", TopLeft, new Vector2(0f, 0.5f), new Vector2(170f, -60f), new Vector2(420f, 90f));
        Label(title, "TARVEX", 62f, UiPalette.Gold, TextAlignment.MiddleLeft);

        settings = RoundButton(top, sprites, "SettingsBtn", TopLeft, new Vector2(90f, -60f), IconKind.Gear);

        var panel = Rect(top, "CoinPanel", TopRight, new Vector2(1f, 0.5f), new Vector2(-140f, -60f), new Vector2(330f, 84f));
        Picture(panel, sprites.RoundedRect(42), new Color(0.04f, 0.06f, 0.1f, 0.8f));
        Icon(Rect(panel, "Coin", new Vector2(0f, 0.5f), Centre, new Vector2(44f, 0f), new Vector2(60f, 60f)), sprites.Icon(IconKind.Coin), UiPalette.Gold);
        coinText = Label(Rect(panel, "CoinText", Centre, Centre, new Vector2(10f, 0f), new Vector2(180f, 70f)), "0", 46f, Color.White);
        var plus = Rect(panel, "FreeCoinsBtn", new Vector2(1f, 0.5f), Centre, new Vector2(-40f, 0f), new Vector2(64f, 64f));
        var plusFace = Picture(plus, sprites.Circle(), UiPalette.Go, takesPointer: true);
        Label(Fill(plus, "Plus"), "+", 52f, Color.White);
        // The button sits on the plus circle and not on the whole coin panel, so this is the
        // control returned as CoinsButton.
        coins = plus.AddComponent<Button>();
        coins.TargetGraphic = plusFace;

        more = RoundButton(top, sprites, "MoreGamesBtn", TopRight, new Vector2(-70f, -60f), IconKind.Star);
        return top;
    }

    /// <summary>A square button, so the row of three still clears the car strip on a 4:3 screen.</summary>
    private static Button CustomizeButton(SceneObject parent, SpriteLibrary sprites)
    {
        // As tall as its neighbours but only 120 wide, so the icon goes above the caption:
        // measured from the bottom, the icon covers 41 to 91 and the caption 7 to 37.
        var o = Rect(parent, "CustomizeBtn", Centre, Centre, Vector2.Zero, new Vector2(CustomizeSize, BottomRightButton.Y));
        var face = Picture(o, Face(sprites, UiPalette.Accent), Color.White, takesPointer: true);
        Icon(Rect(o, "Icon", TopCentre, Centre, new Vector2(0f, -38f), new Vector2(50f, 50f)), sprites.Icon(IconKind.Wheel), Color.White);
        Label(Rect(o, "Label", new Vector2(0.5f, 0f), Centre, new Vector2(0f, 22f), new Vector2(CustomizeSize, 30f)), "CUSTOMIZE", 19f, Color.White);
        var button = o.AddComponent<Button>();
        button.TargetGraphic = face;
        return button;
    }

    /// <summary>
    /// The pivot is the centre whatever the anchor, so position gives the middle of the 92-unit
    /// circle; allow 46 units on each side when placing one.
    /// </summary>
    private static Button RoundButton(SceneObject parent, SpriteLibrary sprites, string name, Vector2 anchor, Vector2 position, IconKind icon)
    {
        var o = Rect(parent, name, anchor, Centre, position, new Vector2(92f, 92f));
        var face = Picture(o, sprites.Circle(), UiPalette.HudPanel, takesPointer: true);
        Icon(Rect(o, "Icon", Centre, Centre, Vector2.Zero, new Vector2(54f, 54f)), sprites.Icon(icon), Color.White);
        var button = o.AddComponent<Button>();
        button.TargetGraphic = face;
        return button;
    }

    /// <summary>
    /// Differs from RoundButton in its larger face and icon. The callers mirror the x offset, 110
    /// and -110, to keep both arrows equally far from their edges.
    /// </summary>
    private static Button Arrow(SceneObject parent, SpriteLibrary sprites, string name, Vector2 anchor, Vector2 position, IconKind icon)
    {
        var o = Rect(parent, name, anchor, Centre, position, ArrowSize);
        var face = Picture(o, sprites.Circle(), UiPalette.HudPanel, takesPointer: true);
        Icon(Rect(o, "Icon", Centre, Centre, Vector2.Zero, new Vector2(70f, 70f)), sprites.Icon(icon), Color.White);
        var button = o.AddComponent<Button>();
        button.TargetGraphic = face;
        return button;
    }

    /// <summary>
    /// Returns the gold fill image, not the row or the track, so the caller changes a bar by
    /// setting FillAmount. The 150 caption and the 270 track leave 10 of the row's 430 units
    /// between them.
    /// </summary>
    private static Image Bar(SceneObject parent, SpriteLibrary sprites, string name, string caption, float y)
    {
        var row = Rect(parent, name, Centre, Centre, new Vector2(0f, y), new Vector2(430f, 50f));
        Label(Rect(row, "Caption", new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(150f, 50f)), caption, 30f, UiPalette.Caption, TextAlignment.MiddleLeft);
        var track = Rect(row, "Track", new Vector2(1f, 0.5f), new Vector2(1f, 0.5f), Vector2.Zero, new Vector2(270f, 24f));
        Picture(track, sprites.RoundedRect(12), new Color(1f, 1f, 1f, 0.12f));
        var fill = Fill(track, "Fill");
        // The fill spans the whole track and is cut by FillAmount, from 0 to 1, so its rectangle
        // never needs resizing: 0.5 shows 135 of the 270 units.
        return fill.AddComponent(new Image { Sprite = sprites.RoundedRect(12), Color = UiPalette.Gold, FillMethod = FillMethod.Horizontal, FillAmount = 0f, RaycastTarget = false });
    }

    /// <summary>Cell i of the strip: the button (its face fills when chosen) and, second, its lock picture.</summary>
    private static Button CarCell(SceneObject strip, SpriteLibrary sprites, int index, CarData? car)
    {
        // The cell is only a holder. The returned button's owner is its first child and the
        // padlock its second, so code that goes from the button to the padlock has to pass through
        // the parent; keep this order.
        var cell = Rect(strip, "Car" + index, new Vector2(0f, 0.5f), Centre, Vector2.Zero, CellSize);
        var o = Fill(cell, "Button");
        var face = o.AddComponent(new Image
        {
            Sprite = sprites.RoundedGradient(UiPalette.ButtonRadius, new Color(0.34f, 0.38f, 0.47f), new Color(0.5f, 0.55f, 0.64f)),
            Color = Color.White,
            FillMethod = FillMethod.Horizontal,
            FillAmount = 1f,
        });
        o.AddComponent<Shine>();
        var button = o.AddComponent<Button>();
        button.TargetGraphic = face;
        var stripe = Rect(o, "Paint", new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 14f), new Vector2(CellSize.X - 40f, 10f));
        // The stripe shows the car's own paint colour, or white when the cell has no car.
        Picture(stripe, sprites.RoundedRect(5), car?.Body.Paint ?? Color.White);
        Label(Rect(o, "Name", Centre, Centre, new Vector2(0f, 10f), new Vector2(CellSize.X - 20f, 60f)), (car?.Name ?? "Car").ToUpperInvariant(), 32f, Color.White);

        // A child of the cell and not of the button, so changes to the button's face leave it
        // alone. Its centre is 22 units in from the corner, which keeps the 40-unit icon 2 units
        // inside.
        var badge = Rect(cell, "LockPicture", TopRight, Centre, new Vector2(-22f, -22f), new Vector2(40f, 40f));
        Icon(badge, sprites.Icon(IconKind.Lock), UiPalette.Gold);
        return button;
    }

    /// <summary>The gift icon's vanish: a swell, then down to nothing.</summary>
    private static Animator GiftAnimator()
    {
        var animator = new Animator();
        // The scale rises from 1 to 1.25 at 0.1 and drops to 0 at 0.3. The clip is named by
        // MainUtility's constant, so code that plays it by name should use the same one.
        animator.AddState(new AnimationClip(Garage.MainUtility.GiftIconDestroyAnim).Track("", AnimatedProperty.Scale, new Keyframe(0f, 1f), new Keyframe(0.1f, 1.25f), new Keyframe(0.3f, 0f)));
        return animator;
    }

    /// <summary>The buy button's two states: a squeeze while the price turns into "Buy Now", then a settle.</summary>
    private static Animator BuyAnimator()
    {
        var animator = new Animator();
        // Ends at 1.06, exactly where the next clip starts, so playing the two in turn shows no
        // jump. Change both values together.
        animator.AddState(new AnimationClip("Buy_Button").Track("", AnimatedProperty.Scale, new Keyframe(0f, 1f), new Keyframe(0.2f, 0.88f), new Keyframe(0.417f, 1.06f)));
        animator.AddState(new AnimationClip("Buy_Button1").Track("", AnimatedProperty.Scale, new Keyframe(0f, 1.06f), new Keyframe(0.3f, 1f)));
        // Starts disabled, so the button keeps its normal size until other code enables the
        // animator.
        animator.Enabled = false;
        return animator;
    }
}
