/*
 * Builds four overlay screens on the garage canvas that promote other games, and the reader
 * component that is given two of their images. Build makes the list, the install offer, the
 * message dialog and the full-screen picture, and only then the reader, because the reader takes
 * images that those screens return. It next writes the new objects into the controller's fields,
 * gathers everything in a PromotionDialogs and hands that to PromotionBindings, which needs the
 * complete set. Each screen method switches its root off before it returns, so a screen shows only
 * once other code turns its root on.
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
/// The promotion's screens over the garage: the more-games list, the install offer, the message
/// dialog, the full-screen picture, and the feed reader that fills them. Hands the controller its
/// promotion fields and binds the buttons.
/// </summary>
public static class PromotionDialogsBuilder
{
    /// <summary>
    /// The list and the install dialog take their root names from MainUtility; the message dialog,
    /// the picture and the reader are named here.
    /// </summary>
    public const string InternetDialogName = "InternetDialog";
    public const string FullPictureName = "FullScreenAd";
    public const string ReaderName = "ReadJson";

    /// <summary>
    /// The list area is 560 high and raised by 20, which leaves 130 free above it and 170 below.
    /// The title uses the upper space exactly (40 offset plus 90 height) and the footer buttons sit
    /// in the lower, so a change to either size has to keep both gaps.
    /// </summary>
    public static readonly Vector2 ListCardSize = new(1100f, 860f);
    public static readonly Vector2 ListAreaSize = new(1000f, 560f);
    public static readonly Vector2 EntrySize = new(128f, 128f);
    /// <summary>
    /// With entries 128 high this sets rows 146 apart, so a little under four of them show at once
    /// in the 560-high area.
    /// </summary>
    public const float EntrySpacing = 18f;

    public static PromotionDialogs Build(SceneObject canvas, SpriteLibrary sprites, MainUtility controller, HomeScreenParts home)
    {
        var list = MoreAppList(canvas, sprites, out var area, out var content, out var message, out var retry, out var close, out var rate, out var share, out var store, out var template);
        var install = InstallDialog(canvas, sprites, out var installButton, out var installClose, out var korvaPicture);
        var internet = InternetDialog(canvas, sprites, out var ok);
        var picture = FullPicture(canvas, sprites, out var download, out var pictureClose);

        // The canvas must already belong to a scene, because the reader's object is created in
        // that scene and not under the canvas.
        var reader = canvas.Scene!.Create(ReaderName).AddComponent(new ReadJson { adImage = picture, KorvaAd = korvaPicture });
        controller.moreAppContent = list;
        controller.MoreAppButton = template;
        controller.AppInstallDialog = install;
        // A dialog already set on the controller is kept. In that case the controller's field and
        // the InternetDialog in the returned parts are two different objects.
        controller.internetDialog ??= internet;
        // The controller gets the objects that own the home buttons, not the buttons themselves.
        controller.korvaAdBtn = home.KorvaButton.Owner;
        controller.Gift_Icon = home.GiftButton.Owner;
        controller.Owner.AddComponent<FocusRelay>();

        var parts = new PromotionDialogs
        {
            MoreAppList = list,
            ListArea = area,
            ListContent = content,
            Message = message,
            Retry = retry,
            ListClose = close,
            Rate = rate,
            ShareButton = share,
            StoreApp = store,
            EntryTemplate = template,
            AppInstallDialog = install,
            Install = installButton,
            InstallClose = installClose,
            KorvaPicture = korvaPicture,
            InternetDialog = internet,
            InternetOk = ok,
            FullPicture = picture,
            Download = download,
            PictureClose = pictureClose,
            Reader = reader,
        };
        PromotionBindings.Bind(controller, home, parts);
        return parts;
    }

    /// <summary>Root, then an empty backdrop (child 0) and the card (child 1), whose first child is the list area.</summary>
    private static SceneObject MoreAppList(SceneObject canvas, SpriteLibrary sprites, out SceneObject area, out SceneObject content, out Text message, out Button retry, out Button close, out Button rate, out Button share, out Button store, out SceneObject template)
    {
        var root = Screen(canvas, MainUtility.MoreAppListName);
        Fill(root, "Backdrop");
        var card = Card(root, sprites, ListCardSize);
        card.AddComponent<Dialog>();

        area = Rect(card, "ListArea", Centre, Centre, new Vector2(0f, 20f), ListAreaSize);
        // The image is fully clear but still takes the pointer, so a drag that starts in the gap
        // between two entries lands on the area that carries the ScrollRect.
        area.AddComponent(new Image { Color = new Color(0f, 0f, 0f, 0f), RaycastTarget = true });
        area.AddComponent<ClipRect>();
        var frame = Fill(area, "Frame");
        Picture(frame, sprites.RoundedRect(UiPalette.CardRadius), RowColour);
        frame.SetActive(false);

        // Starts 920 wide and 0 high; ResizeToContent on the column gives it its height from the
        // entries. The top-centre pivot keeps the top edge in place, so the list grows downwards.
        content = Rect(area, "Content", TopCentre, TopCentre, Vector2.Zero, new Vector2(ListAreaSize.X - 80f, 0f));
        content.AddComponent(new ColumnLayout { Spacing = EntrySpacing, Padding = new UiPadding(0f, 20f, 0f, 20f), Alignment = LayoutAlignment.Start, CrossAlignment = LayoutAlignment.Start, ResizeToContent = true });
        content.SetActive(false);
        area.AddComponent(new ScrollRect { Content = content.GetComponent<RectTransform>() });

        // Of the area's children, this is the one left active: frame, content, message and retry
        // button are all switched off. The list therefore opens on the spinner until other code
        // swaps it for one of the others.
        var loading = Fill(area, "Loading");
        // The retry icon serves as the spinner. SpinIcon goes on the icon's own object, so the
        // caption beside it does not turn with it.
        Icon(Rect(loading, "Spinner", Centre, Centre, new Vector2(0f, 40f), new Vector2(110f, 110f)), sprites.Icon(IconKind.Retry), Gold).Owner.AddComponent<SpinIcon>();
        Label(Rect(loading, "Caption", Centre, Centre, new Vector2(0f, -70f), new Vector2(600f, 60f)), "LOADING GAMES", 36f, CaptionColour);

        message = Label(Rect(area, "Message", Centre, Centre, new Vector2(0f, 70f), new Vector2(900f, 120f)), MainUtility.NoConnectionMessage, 40f, Color.White);
        message.Owner.SetActive(false);
        retry = CaptionButton(area, sprites, "RetryBtn", "RETRY", IconKind.Retry, Orange, new Vector2(0f, -80f));
        retry.Owner.SetActive(false);

        Label(Rect(card, "Title", TopCentre, TopCentre, new Vector2(0f, -40f), new Vector2(900f, 90f)), "MORE GAMES", 60f, Gold);
        close = RoundIcon(card, sprites, "CloseBtn", TopRight, new Vector2(-20f, -20f), IconKind.Close, Grey);
        // The row layout places the three buttons, which is why each is created at position zero.
        var footer = Rect(card, "Links", new Vector2(0.5f, 0f), Centre, new Vector2(0f, 80f), new Vector2(1000f, 110f));
        footer.AddComponent(new RowLayout { Spacing = 30f, Alignment = LayoutAlignment.Centre });
        rate = CaptionButton(footer, sprites, "RateBtn", "RATE", IconKind.Star, Gold, Vector2.Zero);
        share = CaptionButton(footer, sprites, "ShareBtn", "SHARE", IconKind.ArrowRight, Blue, Vector2.Zero);
        store = CaptionButton(footer, sprites, "StoreBtn", "STORE", IconKind.Home, Green, Vector2.Zero);

        // The template hangs under the card and not under the content, so the column layout never
        // counts it as a row.
        template = Entry(card, sprites);
        root.SetActive(false);
        return root;
    }

    /// <summary>The entry template: the icon is the button's own image; its first child the name, to its right.</summary>
    private static SceneObject Entry(SceneObject parent, SpriteLibrary sprites)
    {
        var entry = Rect(parent, "MoreAppButton", TopLeft, TopLeft, Vector2.Zero, EntrySize);
        // The white face leaves a sprite's own colours untinted, and PreserveAspect keeps an icon
        // that is not square from being stretched to 128 by 128.
        var face = entry.AddComponent(new Image { Sprite = sprites.RoundedRect(UiPalette.ButtonRadius), Color = Color.White, PreserveAspect = true });
        var button = entry.AddComponent<Button>();
        button.TargetGraphic = face;
        // The left-middle pivot on the icon's right edge starts the name 36 past the icon. Its
        // width is 1000 - 128 - 160 = 712, so an entry ends at 128 + 36 + 712 = 876, inside the
        // 920-wide content.
        var name = Rect(entry, "Name", new Vector2(1f, 0.5f), new Vector2(0f, 0.5f), new Vector2(36f, 0f), new Vector2(ListAreaSize.X - EntrySize.X - 160f, EntrySize.Y));
        var label = Label(name, "", 44f, Color.White, TextAlignment.MiddleLeft);
        // The name lies outside the icon's square, so without this a press on the text would hit
        // no part of the entry.
        label.RaycastTarget = true;
        entry.SetActive(false);
        return entry;
    }

    /// <summary>Root, then an empty backdrop (child 0) and the card (child 1): title (0), buttons (1: close, install), message (2), the sister game's picture (3).</summary>
    private static SceneObject InstallDialog(SceneObject canvas, SpriteLibrary sprites, out Button install, out Button close, out Image korva)
    {
        var root = Screen(canvas, MainUtility.AppInstallDialogName);
        Fill(root, "Backdrop");
        var card = Card(root, sprites, new Vector2(960f, 620f));
        card.AddComponent<Dialog>();
        Label(Rect(card, "Title", TopCentre, TopCentre, new Vector2(0f, -40f), new Vector2(860f, 90f)), "GET THIS GAME?", 60f, Gold);
        var buttons = Rect(card, "Buttons", new Vector2(0.5f, 0f), Centre, new Vector2(0f, 100f), new Vector2(860f, 110f));
        close = CaptionButton(buttons, sprites, "NoBtn", "LATER", IconKind.Close, Grey, new Vector2(-170f, 0f));
        install = CaptionButton(buttons, sprites, "InstallBtn", "INSTALL", IconKind.ArrowDown, Green, new Vector2(170f, 0f));
        // Text and picture share the card side by side: the text spans -100 to 420 from the centre
        // and the picture -400 to -100. They meet without overlapping, so widening one means
        // moving the other.
        var text = Rect(card, "Message", Centre, Centre, new Vector2(160f, 40f), new Vector2(520f, 200f));
        text.AddComponent(new RichText { Text = "Open its store page to install it. Korva pays 5000 coins once installed.", FontSize = 36f, Color = CaptionColour, Alignment = TextAlignment.MiddleCenter, WordWrap = true, RaycastTarget = false });
        korva = Rect(card, "KorvaAd", Centre, Centre, new Vector2(-250f, 40f), new Vector2(300f, 200f)).AddComponent(new Image { Sprite = sprites.RoundedRect(UiPalette.CardRadius), Color = Color.White, PreserveAspect = true, RaycastTarget = false });
        // Only the picture is hidden; the text keeps its place to the right whether or not the
        // picture is shown.
        korva.Owner.SetActive(false);
        root.SetActive(false);
        return root;
    }

    /// <summary>Root, then the card (child 0, with the OK button) and the message holder (child 1), whose first child is the label.</summary>
    private static SceneObject InternetDialog(SceneObject canvas, SpriteLibrary sprites, out Button ok)
    {
        var root = Screen(canvas, InternetDialogName);
        var card = Card(root, sprites, new Vector2(960f, 460f));
        card.AddComponent<Dialog>();
        ok = CaptionButton(Rect(card, "Buttons", new Vector2(0.5f, 0f), Centre, new Vector2(0f, 100f), new Vector2(860f, 110f)), sprites, "OkBtn", "OK", IconKind.Check, Green, Vector2.Zero);
        // The holder hangs under the root and not under the card, which makes it the root's second
        // child. It comes after the card for that reason, and moving or resizing the card leaves
        // the text where it is.
        var holder = Rect(root, "Message", Centre, Centre, new Vector2(0f, 60f), new Vector2(860f, 200f));
        Label(Fill(holder, "Text"), NoConnectionText, 42f, Color.White);
        root.SetActive(false);
        return root;
    }

    /// <summary>
    /// Shares its wording with the list's own message label, so both places report a lost
    /// connection in the same words.
    /// </summary>
    private const string NoConnectionText = MainUtility.NoConnectionMessage;

    /// <summary>The picture fills the screen, keeping its shape; download and close sit in its lower corners.</summary>
    private static Image FullPicture(SceneObject canvas, SpriteLibrary sprites, out Button download, out Button close)
    {
        // The image sits on the root itself, so the Owner of the returned Image is the whole
        // screen, buttons included. It takes the pointer, which keeps presses on the picture from
        // reaching what lies behind it.
        var root = Fill(canvas, FullPictureName);
        var picture = root.AddComponent(new Image { Color = Color.White, PreserveAspect = true, RaycastTarget = true });
        // A clear layer with no sprite that ignores the pointer, so it changes neither the look of
        // the picture nor what a press hits.
        var shade = Picture(Fill(root, "Shade"), null, new Color(0f, 0f, 0f, 0f));
        shade.RaycastTarget = false;
        // The holder is anchored at the bottom centre, 170 to the right and 100 up; the button
        // then sits at the holder's own origin.
        download = CaptionButton(Rect(root, "DownloadHolder", new Vector2(0.5f, 0f), Centre, new Vector2(170f, 100f), ButtonSize), sprites, "DownloadBtn", "GET IT", IconKind.ArrowDown, Green, Vector2.Zero);
        // Anchored to the top right corner, with its edges 80 in from the top and the right.
        close = RoundIcon(root, sprites, "CloseBtn", TopRight, new Vector2(-80f, -80f), IconKind.Close, Grey);
        root.SetActive(false);
        return picture;
    }

    /// <summary>
    /// Makes a round icon button whose pivot is its top right corner whatever the anchor, so the
    /// position says how far that corner lies from the anchor. At (-20, -20) on a top right anchor,
    /// the 84-wide button covers 20 to 104 in from both edges.
    /// </summary>
    private static Button RoundIcon(SceneObject parent, SpriteLibrary sprites, string name, Vector2 anchor, Vector2 position, IconKind icon, Color colour)
    {
        var o = Rect(parent, name, anchor, TopRight, position, new Vector2(84f, 84f));
        // The disc takes the pointer and is also the button's target graphic; the 48-wide icon on
        // it leaves a border of 18 on each side.
        var face = Picture(o, sprites.Circle(), colour, takesPointer: true);
        Icon(Rect(o, "Icon", Centre, Centre, Vector2.Zero, new Vector2(48f, 48f)), sprites.Icon(icon), Color.White);
        var button = o.AddComponent<Button>();
        button.TargetGraphic = face;
        return button;
    }
}
