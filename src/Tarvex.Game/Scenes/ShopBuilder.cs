/*
 * Builds the customisation screen and ties it to the garage. Attach is the full path: it gets the
 * catalogue, calls Build for the object tree, slots the result beneath the dialogs, shares the
 * root with the controller and the car selection, and binds the buttons last. Build goes through
 * the shop kinds by index, and tabs, panels, item buttons, buy buttons and picked texts are all
 * added in that same order, so one number finds the matching entry in each. Panel and Item also
 * fill the lists of the T_Shop, which joins the root once they are complete.
 */
using System.Globalization;
using System.Numerics;
using Tarvex.Game.Cars;
using Tarvex.Game.Garage;
using Tarvex.Game.Skin;
using Tarvex.Platform.Core;
using Tarvex.Platform.UI;
using static Tarvex.Game.Hud.FlowWidgets;
using static Tarvex.Game.Hud.HudWidgets;

namespace Tarvex.Game.Scenes;

/// <summary>
/// The customisation screen over the show room: five tabs along the top, and for each tab a
/// strip of item buttons along the bottom (padlock and price on what the shown car does not own,
/// a frame round the picked one) with a buy button for the picked item. The car stays in view
/// between them.
/// </summary>
public static class ShopBuilder
{
    public const string Name = MainUtility.CustomizeMenuName;
    public const string TabsName = "Tabs";
    public const string PanelsName = "Panels";
    public const string TopBarName = "ShopTopBar";
    public const string LockName = "Lock";
    public const string FrameName = "Frame";

    /// <summary>
    /// Indexed by shop kind, like TabViews below, so both need an entry for every kind and in the
    /// same order.
    /// </summary>
    public static readonly string[] TabCaptions = ["RINGS", "MIRRORS", "SPOILERS", "PAINT", "NEON"];

    /// <summary>The garage camera's viewpoint for each tab: wheels, mirrors, spoiler, then the whole car.</summary>
    public static readonly int[] TabViews = [ShowRoomBuilder.WheelView, ShowRoomBuilder.MirrorView, ShowRoomBuilder.SpoilerView, ShowRoomBuilder.HomeView, ShowRoomBuilder.HomeView];

    private static readonly Vector2 TabSize = new(230f, 84f);
    /// <summary>
    /// Rings, mirrors and spoilers use the wide cell, which has room for a name; paint and neon use
    /// the square one.
    /// </summary>
    private static readonly Vector2 StyleCell = new(176f, 128f);
    private static readonly Vector2 SwatchCell = new(128f, 128f);
    private const float CellSpacing = 14f;

    /// <summary>
    /// Builds the shop on the garage canvas beneath the dialogs, hands it to the controller and
    /// car selection, and binds its buttons and the home screen's customise button.
    /// </summary>
    public static ShopParts Attach(SceneObject canvas, MainUtility controller, VehicleSelect select, HomeScreenParts home, GarageDialogs dialogs, SpriteLibrary sprites)
    {
        // The catalogue comes from the controller's runtime, so the screen shows the same items
        // and prices as that runtime's shop.
        var shop = ShopCatalog.For(controller.Runtime);
        var parts = Build(canvas, shop, sprites);
        // Build appends the root after the dialogs. Moving it to the lowest dialog's index pushes
        // them all up by one, so they stay above the shop. The dialogs must therefore exist
        // already and share this canvas as parent.
        parts.Root.Transform.SetSiblingIndex(FirstDialogIndex(dialogs));
        // Build leaves these two unset because they belong to other screens, so a shop made by
        // Build alone has neither.
        parts.Shop.shopWindow = dialogs.CoinDialog.Root;
        parts.Shop.homeTopBar = home.TopBar;
        // Controller and car selection must hold the same root: the customise button asks the
        // selection to open the menu and then checks this root to see whether it did.
        controller.customiseMenu = parts.Root;
        select.customizeMenu = parts.Root;
        ShopBindings.Bind(parts, controller, select, home);
        return parts;
    }

    /// <summary>
    /// Makes the object tree and the component lists but adds no click listeners; Attach does that
    /// through ShopBindings.
    /// </summary>
    public static ShopParts Build(SceneObject canvas, ShopCatalog shop, SpriteLibrary sprites)
    {
        var root = Fill(canvas, Name);

        // Hidden from the start, so nothing in it wakes before car selection opens it.
        root.SetActive(false);
        // Five tabs and the four gaps between them: 5 x 230 + 4 x 14 = 1206 wide. The five is
        // written out, so another kind needs a change here too.
        var tabsRow = Rect(root, TabsName, TopCentre, TopCentre, new Vector2(0f, -150f), new Vector2((5f * TabSize.X) + (4f * CellSpacing), TabSize.Y));
        tabsRow.AddComponent(new RowLayout { Spacing = CellSpacing, Alignment = LayoutAlignment.Start });
        var selected = Face(sprites, UiPalette.Home);
        var plain = Face(sprites, UiPalette.Neutral);
        var tabs = new List<Button>(ShopCatalog.KindCount);
        var tabObjects = new List<SceneObject>(ShopCatalog.KindCount);
        for (var k = 0; k < ShopCatalog.KindCount; k++)
        {
            var tab = Rect(tabsRow, ShopCatalog.KindNames[k] + "Tab", new Vector2(0f, 0.5f), Centre, Vector2.Zero, TabSize);
            // The first tab starts out highlighted, which matches the customise button opening the
            // shop on tab 0.
            var face = Picture(tab, k == 0 ? selected : plain, Color.White, takesPointer: true);
            Label(Fill(tab, "Label"), TabCaptions[k], 34f, Color.White);
            var button = tab.AddComponent<Button>();
            button.TargetGraphic = face;
            tabs.Add(button);
            tabObjects.Add(tab);
        }

        var panelsRoot = Fill(root, PanelsName);
        // Created ahead of the panels because each of them adds its locks, prices, frames and
        // texts to this object's lists.
        var t = new T_Shop { catalog = shop, CarColors = [.. PaintSwatches(shop)], NeonColors = [.. shop.NeonColours] };
        var panels = new List<SceneObject>(ShopCatalog.KindCount);
        var items = new List<IReadOnlyList<Button>>(ShopCatalog.KindCount);
        for (var k = 0; k < ShopCatalog.KindCount; k++)
        {
            var kind = (ShopKind)k;
            var panel = Fill(panelsRoot, ShopCatalog.KindNames[k]);
            items.Add(Panel(panel, kind, shop.Items(kind), sprites, t));
            // Each panel is off in its own right, so turning on the root shows no items until a
            // tab is opened.
            panel.SetActive(false);
            panels.Add(panel);
        }

        // Built after the tabs and panels so that it is the root's third child, the place
        // ShopParts documents for it.
        var back = TopBar(root, sprites, out var coins);
        t.coinsText = coins;
        // Added only now, when the lists and the coin text are filled, so the component never sits
        // on the root half set up.
        root.AddComponent(t);
        // One sprite per tab in each array, written out five times; the arrays have to grow with
        // the number of kinds.
        var menu = root.AddComponent(new CustomizeMEnu { Selected = [selected, selected, selected, selected, selected], Unselected = [plain, plain, plain, plain, plain], Buttons = tabObjects });
        return new ShopParts
        {
            Root = root,
            Shop = t,
            Tabs = menu,
            TabButtons = tabs,
            Panels = panels,
            Items = items,
            BuyButtons = t.buyButtons,
            Back = back,
            CoinsText = coins,
        };
    }

    /// <summary>The shop's paint table for its swatches: entry 0 (each car's factory paint) drawn neutral.</summary>
    private static List<Color> PaintSwatches(ShopCatalog shop) => shop.PaintColours(new Color(0f, 0f, 0f, 0f));

    /// <summary>
    /// Fills one tab's panel and returns its item buttons in catalogue order, the index
    /// ShopBindings later passes to Pick.
    /// </summary>
    private static List<Button> Panel(SceneObject panel, ShopKind kind, IReadOnlyList<ShopItem> list, SpriteLibrary sprites, T_Shop shop)
    {
        var band = Rect(panel, "Backdrop", new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), Vector2.Zero, Vector2.Zero);
        // Replaces the placement Rect gave: anchored from the left to the right edge with no extra
        // width, the band is as wide as the panel and 330 high.
        band.GetComponent<RectTransform>()!.Place(Vector2.Zero, new Vector2(1f, 0f), new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(0f, 330f));
        Picture(band, sprites.VerticalGradient(new Color(0.02f, 0.03f, 0.06f, 0.85f), new Color(0.02f, 0.03f, 0.06f, 0f)), Color.White);

        var cell = kind is ShopKind.Color or ShopKind.Neon ? SwatchCell : StyleCell;
        // The width fits the cells exactly: six swatches give 6 x 128 + 5 x 14 = 838. The text and
        // the buy button below line up with this width.
        var strip = Rect(panel, "Items", new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 40f), new Vector2((list.Count * cell.X) + ((list.Count - 1) * CellSpacing), cell.Y));
        strip.AddComponent(new RowLayout { Spacing = CellSpacing, Alignment = LayoutAlignment.Start });
        var buttons = new List<Button>(list.Count);
        for (var i = 0; i < list.Count; i++)
            buttons.Add(Item(strip, kind, i, list[i], cell, sprites, shop));

        // The pivot is the lower left corner and x is minus half the strip's width, so the text
        // starts flush with the first item: -419 for a strip 838 wide. At 190 up it clears the
        // strip, which ends at 40 + 128 = 168.
        var picked = Rect(panel, "Picked", new Vector2(0.5f, 0f), new Vector2(0f, 0f), new Vector2(-(strip.GetComponent<RectTransform>()!.SizeDelta.X * 0.5f), 190f), new Vector2(700f, 70f));
        var pickedText = picked.AddComponent(new RichText { Text = "", FontSize = 40f, Color = Color.White, Alignment = TextAlignment.MiddleLeft, Bold = true, WordWrap = false, RaycastTarget = false });
        shop.pickedTexts.Add(pickedText);

        var buy = CaptionButton(panel, sprites, "BuyBtn", "BUY", IconKind.Coin, UiPalette.Go, Vector2.Zero);
        // Moves the button from its first placement so that its right edge meets the strip's right
        // edge, opposite the picked text.
        buy.Owner.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(1f, 0f), new Vector2(strip.GetComponent<RectTransform>()!.SizeDelta.X * 0.5f, 186f), ButtonSize);
        // Added once per panel, so the index is the kind. ShopParts.BuyButtons is this same list.
        shop.buyButtons.Add(buy);
        return buttons;
    }

    /// <summary>
    /// Makes one item button and records its price, padlock, price text and frame with the shop, so
    /// those can be updated later without searching the tree.
    /// </summary>
    private static Button Item(SceneObject strip, ShopKind kind, int index, ShopItem item, Vector2 size, SpriteLibrary sprites, T_Shop shop)
    {
        var o = Rect(strip, "Item" + index.ToString(CultureInfo.InvariantCulture), new Vector2(0f, 0.5f), Centre, Vector2.Zero, size);
        // Factory paint and a neon item with zero alpha have no colour to show, so they fall
        // through to neutral, as do the kinds that are not swatches.
        var swatch = kind switch
        {
            ShopKind.Color when index != ShopCatalog.StockPaint => item.Colour,
            ShopKind.Neon when item.Colour.A > 0f => item.Colour,
            _ => UiPalette.Neutral,
        };
        // Swatches tint a plain rounded shape with their colour. The other kinds use a
        // ready-coloured face and must stay white, or it would be tinted twice.
        var face = Picture(o, kind is ShopKind.Color or ShopKind.Neon ? sprites.RoundedRect(UiPalette.ButtonRadius) : Face(sprites, UiPalette.Neutral), kind is ShopKind.Color or ShopKind.Neon ? swatch : Color.White, takesPointer: true);
        var button = o.AddComponent<Button>();
        button.TargetGraphic = face;
        // A coloured swatch speaks for itself; a neutral one would be blank, so it gets its name
        // like a ring or a mirror.
        var showName = kind is not (ShopKind.Color or ShopKind.Neon) || swatch == UiPalette.Neutral;
        if (showName)
            Label(Rect(o, "Name", Centre, Centre, new Vector2(0f, 14f), new Vector2(size.X - 12f, 50f)), item.Name.ToUpperInvariant(), 24f, Color.White);

        var frame = Fill(o, FrameName);
        Picture(frame, sprites.RoundedOutline(UiPalette.ButtonRadius, 6), UiPalette.Gold);
        // The frame starts hidden but the padlock below is left on, so an item reads as locked
        // until the shop says otherwise.
        frame.SetActive(false);

        var padlock = Rect(o, LockName, new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 6f), new Vector2(size.X - 12f, 40f));
        Picture(padlock, sprites.RoundedRect(12), new Color(0.03f, 0.04f, 0.08f, 0.82f));
        Icon(Rect(padlock, "Icon", new Vector2(0f, 0.5f), Centre, new Vector2(20f, 0f), new Vector2(26f, 26f)), sprites.Icon(IconKind.Lock), UiPalette.Gold);
        var price = Rect(padlock, "Price", Centre, Centre, new Vector2(14f, 0f), new Vector2(size.X - 50f, 36f));
        var priceText = price.AddComponent(new RichText { Text = item.Price.ToString(CultureInfo.InvariantCulture), FontSize = 26f, Color = UiPalette.Gold, Alignment = TextAlignment.MiddleCenter, Bold = true, WordWrap = false, RaycastTarget = false });

        // Picks the four lists of this kind; neon is the default arm, so a new kind without its
        // own arm would land in the neon lists.
        var prices = kind switch
        {
            ShopKind.Ring => (shop.ringPrice, shop.ringLocks, shop.ringPriceTexts, shop.ringFrames),
            ShopKind.Mirror => (shop.mirrorPrice, shop.mirrorLocks, shop.mirrorPriceTexts, shop.mirrorFrames),
            ShopKind.Spoiler => (shop.spoilerPrice, shop.spoilerLocks, shop.spoilerPriceTexts, shop.spoilerFrames),
            ShopKind.Color => (shop.colorPrice, shop.colorLocks, shop.colorPriceTexts, shop.colorFrames),
            _ => (shop.neonPrice, shop.neonLocks, shop.neonPriceTexts, shop.neonFrames),
        };
        // All four lists get exactly one entry per item, in index order, so entry i in each
        // belongs to item i. Adding to one alone would shift the rest out of step.
        prices.Item1.Add(item.Price);
        prices.Item2.Add(padlock);
        prices.Item3.Add(priceText);
        prices.Item4.Add(frame);
        return button;
    }

    private static Button TopBar(SceneObject root, SpriteLibrary sprites, out RichText coins)
    {
        var top = Rect(root, TopBarName, TopCentre, TopCentre, Vector2.Zero, Vector2.Zero);
        // Stretches the bar across the full width, 120 high. The controls in it sit at y = -60,
        // its middle line.
        top.GetComponent<RectTransform>()!.Place(new Vector2(0f, 1f), Vector2.One, TopCentre, Vector2.Zero, new Vector2(0f, 120f));
        Picture(top, sprites.VerticalGradient(new Color(0.02f, 0.03f, 0.06f, 0f), new Color(0.02f, 0.03f, 0.06f, 0.75f)), Color.White);

        var backObject = Rect(top, "BackBtn", TopLeft, Centre, new Vector2(90f, -60f), new Vector2(92f, 92f));
        var backFace = Picture(backObject, sprites.Circle(), UiPalette.HudPanel, takesPointer: true);
        Icon(Rect(backObject, "Icon", Centre, Centre, Vector2.Zero, new Vector2(54f, 54f)), sprites.Icon(IconKind.ArrowLeft), Color.White);
        var back = backObject.AddComponent<Button>();
        back.TargetGraphic = backFace;

        Label(Rect(top, "Title", TopLeft, new Vector2(0f, 0.5f), new Vector2(170f, -60f), new Vector2(520f, 90f)), "CUSTOMISE", 56f, UiPalette.Gold, TextAlignment.MiddleLeft);

        var panel = Rect(top, "CoinPanel", TopRight, new Vector2(1f, 0.5f), new Vector2(-40f, -60f), new Vector2(300f, 84f));
        // A corner radius of 42 is half the panel's height of 84, which rounds its ends fully.
        Picture(panel, sprites.RoundedRect(42), new Color(0.04f, 0.06f, 0.1f, 0.8f));
        Icon(Rect(panel, "Coin", new Vector2(0f, 0.5f), Centre, new Vector2(44f, 0f), new Vector2(60f, 60f)), sprites.Icon(IconKind.Coin), UiPalette.Gold);
        var label = Rect(panel, "CoinText", Centre, Centre, new Vector2(24f, 0f), new Vector2(200f, 70f));
        // The zero is only a starting text; the label goes back through the out parameter so that
        // Build can give it to the shop.
        coins = label.AddComponent(new RichText { Text = "0", FontSize = 46f, Color = Color.White, Alignment = TextAlignment.MiddleCenter, Bold = true, WordWrap = false, RaycastTarget = false });
        return back;
    }

    /// <summary>
    /// Finds the lowest sibling index among the six dialog roots, so roots at 9, 4 and 7 would give
    /// 4. The dialogs may have been built in any order, but a dialog added to the garage has to be
    /// listed here to be sure of staying above the shop.
    /// </summary>
    private static int FirstDialogIndex(GarageDialogs dialogs)
    {
        ReadOnlySpan<SceneObject> roots = [dialogs.UnlockAlert.Root, dialogs.PurchaseConfirm.Root, dialogs.CoinDialog.Root, dialogs.RewardDialog, dialogs.ExitMenu.Root, dialogs.ThanksPanel];
        var first = int.MaxValue;
        foreach (var r in roots)
            first = Math.Min(first, r.Transform.SiblingIndex);
        return first;
    }
}
