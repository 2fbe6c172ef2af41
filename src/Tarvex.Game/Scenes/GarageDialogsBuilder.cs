/*
 * Builds the garage's dialogs under one canvas, each hidden, and returns the parts that other code
 * needs in a GarageDialogs record. Build calls one helper per dialog; plain ones share Message,
 * and those with another layout have their own method. Most helpers make a full-screen root, put a
 * popping card on it, add texts and buttons, and deactivate the root last. The order in which
 * children are added is a contract, because labels, buttons and views are also reached by child
 * index, so inserting or reordering a child can break code elsewhere.
 */
using System.Numerics;
using Tarvex.Game.Skin;
using Tarvex.Platform.Core;
using Tarvex.Platform.UI;
using static Tarvex.Game.Hud.FlowWidgets;
using static Tarvex.Game.Hud.HudWidgets;

namespace Tarvex.Game.Scenes;

/// <summary>
/// The garage's dialogs over the home screen: the locked-car alert, the purchase confirmation,
/// the coin shortfall, the rewarded-video offer, the exit menu and the thank-you panel.
/// </summary>
public static class GarageDialogsBuilder
{
    public const string UnlockAlertName = "UnLockCarAlertDialog";
    /// <summary>
    /// Differs from the locked-car alert's name only by the final 1, so the two are easily mixed up
    /// when looked up by name.
    /// </summary>
    public const string PurchaseConfirmName = "UnLockCarAlertDialog1";
    public const string CoinDialogName = "CoinDialog";
    public const string RewardDialogName = "RewardDialog";
    public const string ExitMenuName = "ExitMenu";
    public const string LevelLockName = "LockAlertDialog";
    public const string UpgradeMessageName = "UpgradeMsgDialog";
    public const string ThanksPanelName = "ExitThanksPanel";

    /// <summary>
    /// Shared by every card and by the upgrade message's body, which lies over its card and has to
    /// match it. The 860 wide contents leave 50 free on each side of the 960.
    /// </summary>
    private static readonly Vector2 DialogSize = new(960f, 560f);

    public static GarageDialogs Build(SceneObject canvas, SpriteLibrary sprites)
    {
        // Passing null for the second button gives a dialog with one button, and its Second is
        // then null. The dialogs whose Second is bound without a null check must keep theirs.
        var unlock = Message(canvas, sprites, UnlockAlertName, "CAR LOCKED", "Buy this car first to drive or upgrade it.", ("OK", IconKind.Check, Green), null);
        var confirm = Message(canvas, sprites, PurchaseConfirmName, "BUY THIS CAR?", "", ("NO", IconKind.Close, Grey), ("BUY", IconKind.Coin, Green));
        var coins = Message(canvas, sprites, CoinDialogName, "NOT ENOUGH COINS", "", ("CLOSE", IconKind.Close, Grey), ("FREE COINS", IconKind.Play, Green));
        var reward = Reward(canvas, sprites, out var close, out var show, out var coinVideo, out var nosVideo);
        var levelLock = LevelLock(canvas, sprites);
        var upgradeMessage = UpgradeMessage(canvas, sprites);
        var exit = Message(canvas, sprites, ExitMenuName, "LEAVE TARVEX?", "Your progress is saved.", ("NO", IconKind.Close, Grey), ("YES", IconKind.Check, Red));
        var thanks = Thanks(canvas, sprites, out var exiting);
        return new GarageDialogs
        {
            UnlockAlert = unlock,
            PurchaseConfirm = confirm,
            CoinDialog = coins,
            RewardDialog = reward,
            RewardClose = close,
            ShowVideo = show,
            CoinVideo = coinVideo,
            NosVideo = nosVideo,
            LevelLock = levelLock,
            UpgradeMessage = upgradeMessage,
            ExitMenu = exit,
            ThanksPanel = thanks,
            ExitingText = exiting,
        };
    }

    /// <summary>Root, then its card (child 0): the message holder (child 0) and the buttons (child 1), then the title.</summary>
    private static MessageDialog Message(SceneObject canvas, SpriteLibrary sprites, string name, string title, string message, (string Caption, IconKind Icon, Color Colour) first, (string Caption, IconKind Icon, Color Colour)? second)
    {
        var root = Screen(canvas, name);
        var card = PopCard(root, sprites);
        // The holder must be the card's first child and the buttons its second. The confirming
        // button is then at 0 / 1 / 1: card, buttons, second button. The title is added after them
        // so that it does not shift these indexes.
        var body = Rect(card, "Message", Centre, Centre, new Vector2(0f, 30f), new Vector2(860f, 200f));
        var text = body.AddComponent(new RichText { Text = message, FontSize = 40f, Color = UiPalette.Caption, Alignment = TextAlignment.MiddleCenter, WordWrap = true, RaycastTarget = false });
        var buttons = Rect(card, "Buttons", new Vector2(0.5f, 0f), Centre, new Vector2(0f, 100f), new Vector2(860f, 110f));
        // A lone button sits at x 0; with two, the first moves to -170 and the second takes 170.
        var x = second == null ? 0f : -170f;
        // The object name follows the caption: only the exact text OK gives OkBtn, so CLOSE and NO
        // both give NoBtn. Changing a caption to or from OK also renames the object.
        var a = CaptionButton(buttons, sprites, first.Caption == "OK" ? "OkBtn" : "NoBtn", first.Caption, first.Icon, first.Colour, new Vector2(x, 0f));
        Button? b = null;
        if (second is { } s)
        {
            b = CaptionButton(buttons, sprites, "YesBtn", s.Caption, s.Icon, s.Colour, new Vector2(170f, 0f));
            // Only the width is set apart from the other buttons, to make room for longer captions
            // such as FREE COINS; the height stays the common one.
            b.Owner.GetComponent<RectTransform>()!.SizeDelta = new Vector2(300f, ButtonSize.Y);
        }

        Label(Rect(card, "Title", TopCentre, TopCentre, new Vector2(0f, -40f), new Vector2(860f, 90f)), title, 60f, Gold);
        root.SetActive(false);
        return new MessageDialog(root, text, a, b);
    }

    /// <summary>Card children: the title, the message, the price, then the buttons (no, buy).</summary>
    private static MessageDialog LevelLock(SceneObject canvas, SpriteLibrary sprites)
    {
        // Unlike Message, the title comes first here. The card's children are title 0, message 1,
        // price 2 and buttons 3, which puts the buy button at 0 / 3 / 1.
        var root = Screen(canvas, LevelLockName);
        var card = PopCard(root, sprites);
        Label(Rect(card, "Title", TopCentre, TopCentre, new Vector2(0f, -40f), new Vector2(860f, 90f)), "LEVEL LOCKED", 60f, Gold);
        var text = Rect(card, "Message", Centre, Centre, new Vector2(0f, 60f), new Vector2(860f, 120f)).AddComponent(new RichText
        {
            Text = "Finish the level before it, or unlock it now.",
            FontSize = 40f,
            Color = UiPalette.Caption,
            Alignment = TextAlignment.MiddleCenter,
            WordWrap = true,
            RaycastTarget = false,
        });
        // The coin and the amount share one holder, so the price counts as a single child and the
        // buttons keep index 3.
        var price = Rect(card, "Price", Centre, Centre, new Vector2(0f, -30f), new Vector2(400f, 70f));
        Icon(Rect(price, "Coin", new Vector2(0f, 0.5f), Centre, new Vector2(90f, 0f), new Vector2(56f, 56f)), sprites.Icon(IconKind.Coin), Gold);
        // The amount is literal text that nothing here ties to the sum charged, so a change of the
        // unlock price has to be made here too.
        Label(Rect(price, "Amount", Centre, Centre, new Vector2(30f, 0f), new Vector2(240f, 70f)), "5000", 50f, Color.White);
        var buttons = Rect(card, "Buttons", new Vector2(0.5f, 0f), Centre, new Vector2(0f, 100f), new Vector2(860f, 110f));
        var no = CaptionButton(buttons, sprites, "NoBtn", "NO", IconKind.Close, Grey, new Vector2(-170f, 0f));
        var buy = CaptionButton(buttons, sprites, "BuyBtn", "UNLOCK", IconKind.Coin, Green, new Vector2(170f, 0f));
        buy.Owner.GetComponent<RectTransform>()!.SizeDelta = new Vector2(300f, ButtonSize.Y);
        root.SetActive(false);
        return new MessageDialog(root, text, no, buy);
    }

    /// <summary>Root children: the card, then the body holding the message and the buttons.</summary>
    private static MessageDialog UpgradeMessage(SceneObject canvas, SpriteLibrary sprites)
    {
        var root = Screen(canvas, UpgradeMessageName);
        var card = PopCard(root, sprites);
        Label(Rect(card, "Title", TopCentre, TopCentre, new Vector2(0f, -40f), new Vector2(860f, 90f)), "NOT YET", 60f, Gold);
        // The body hangs on the root next to the card, not inside it, which puts the message at 1
        // / 0. It is centred and as large as the card, so its contents line up with the card
        // behind.
        var body = Rect(root, "Body", Centre, Centre, Vector2.Zero, DialogSize);
        var text = Rect(body, "Message", Centre, Centre, new Vector2(0f, 30f), new Vector2(860f, 200f)).AddComponent(new RichText
        {
            Text = "",
            FontSize = 42f,
            Color = UiPalette.Caption,
            Alignment = TextAlignment.MiddleCenter,
            WordWrap = true,
            RaycastTarget = false,
        });
        var buttons = Rect(body, "Buttons", new Vector2(0.5f, 0f), Centre, new Vector2(0f, 100f), new Vector2(860f, 110f));
        var ok = CaptionButton(buttons, sprites, "OkBtn", "OK", IconKind.Check, Grey, new Vector2(-170f, 0f));
        var upgrade = CaptionButton(buttons, sprites, "UpgradeBtn", "UPGRADE", IconKind.ArrowUp, Orange, new Vector2(170f, 0f));
        upgrade.Owner.GetComponent<RectTransform>()!.SizeDelta = new Vector2(300f, ButtonSize.Y);
        root.SetActive(false);
        return new MessageDialog(root, text, ok, upgrade);
    }

    /// <summary>
    /// The four buttons come back through out parameters because a MessageDialog has room for only
    /// two. The card is the root's child 0 and the views are child 1, the index GarageBindings uses
    /// to choose the view shown on opening.
    /// </summary>
    private static SceneObject Reward(SceneObject canvas, SpriteLibrary sprites, out Button close, out Button show, out Button coinVideo, out Button nosVideo)
    {
        var root = Screen(canvas, RewardDialogName);
        var card = PopCard(root, sprites);
        Label(Rect(card, "Title", TopCentre, TopCentre, new Vector2(0f, -40f), new Vector2(860f, 90f)), "FREE REWARDS", 60f, Gold);
        // The close button belongs to the card and not to a view, so it stays available whichever
        // view is showing.
        close = CaptionButton(Rect(card, "Close", new Vector2(0.5f, 0f), Centre, new Vector2(0f, 90f), new Vector2(300f, 110f)), sprites, "CloseBtn", "CLOSE", IconKind.Close, Grey, Vector2.Zero);

        var views = Rect(root, "Views", Centre, Centre, new Vector2(0f, 20f), new Vector2(860f, 260f));
        // The views are told apart by index, so they must be created in this order: 0 the video
        // offer, 1 the intro, 2 the no-video notice.
        var offer = Fill(views, "VideoOffer");
        coinVideo = CaptionButton(offer, sprites, "CoinVideoBtn", "+1000", IconKind.Coin, Green, new Vector2(-200f, 0f));
        nosVideo = CaptionButton(offer, sprites, "NosVideoBtn", "+5", IconKind.Nitro, UiPalette.Home, new Vector2(200f, 0f));
        foreach (var b in (ReadOnlySpan<Button>)[coinVideo, nosVideo])
            b.Owner.GetComponent<RectTransform>()!.SizeDelta = new Vector2(340f, ButtonSize.Y);
        Label(Rect(offer, "Hint", TopCentre, TopCentre, new Vector2(0f, 10f), new Vector2(860f, 60f)), "Watch a short video for coins or nitro boosts.", 34f, CaptionColour);
        // Only the intro is left active, the same state that OpenReward in GarageBindings sets
        // each time it opens the dialog.
        offer.SetActive(false);

        var intro = Fill(views, "Intro");
        // Repeats the amounts on the two offer buttons, 1000 coins and 5 boosts; these texts have
        // to change together.
        Label(Rect(intro, "Hint", TopCentre, TopCentre, new Vector2(0f, 0f), new Vector2(860f, 110f)), "Short on coins? Videos pay 1000 coins\nor 5 nitro boosts each.", 36f, CaptionColour);
        show = CaptionButton(intro, sprites, "ShowVideoBtn", "WATCH", IconKind.Play, Green, new Vector2(0f, -60f));

        var none = Fill(views, "NoVideo");
        Label(none, "No video right now. Try again soon.", 36f, CaptionColour);
        none.SetActive(false);

        root.SetActive(false);
        return root;
    }

    /// <summary>The dialog's card pops in each time the dialog is shown; its veil, on the root, is there at once.</summary>
    private static SceneObject PopCard(SceneObject root, SpriteLibrary sprites)
    {
        var card = Card(root, sprites, DialogSize);
        card.AddComponent<Dialog>();
        return card;
    }

    /// <summary>
    /// Made without a card or buttons, so the player has no control on it to close it. The label is
    /// handed back so that its text can be changed while the panel shows.
    /// </summary>
    private static SceneObject Thanks(SceneObject canvas, SpriteLibrary sprites, out Text exiting)
    {
        var root = Fill(canvas, ThanksPanelName);
        // The nearly opaque picture covers the canvas and takes the pointer, which keeps presses
        // from reaching the buttons beneath.
        Picture(root, null, new Color(0.02f, 0.03f, 0.06f, 0.94f), takesPointer: true);
        Label(Rect(root, "Thanks", Centre, Centre, new Vector2(0f, 60f), new Vector2(1200f, 120f)), "THANKS FOR PLAYING", 80f, Gold);
        exiting = Label(Rect(root, "Exiting", Centre, Centre, new Vector2(0f, -60f), new Vector2(600f, 80f)), "Exiting.", 44f, CaptionColour);
        root.SetActive(false);
        return root;
    }
}
