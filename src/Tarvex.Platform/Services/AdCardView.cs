/*
 * Builds one full-screen ad card, hidden, in one of two shapes chosen by isVideo, and reuses it
 * for each ad. Show must come first for an ad, as it resets what the last one left: texts,
 * countdown, bar and close button. While the ad is up, HouseAdNetwork keeps the time and pushes it
 * in through ShowSecondsLeft, ShowProgress, ShowStatus and AllowClose; the card runs no timer and
 * decides nothing about rewards. Clicks go straight out through the callbacks given to the
 * constructor.
 */
using System.Globalization;
using System.Numerics;
using Tarvex.Platform.Core;
using Tarvex.Platform.UI;

namespace Tarvex.Platform.Services;

/// <summary>
/// A full-screen ad: a dark veil that takes every pointer, a card with the creative, a status
/// line and a close button in the card's corner. Videos also get a progress bar and a turning
/// emblem so the player sees it play.
/// </summary>
internal sealed class AdCardView
{
    private static readonly Vector2 CardSize = new(1240f, 720f);

    private readonly SpriteLibrary _sprites;
    private readonly Image _card;
    private readonly Text _title;
    private readonly Text _tagline;
    private readonly Text _status;
    /// <summary>
    /// Null on a video card, just as _progress and _emblem are null on any other card; the methods
    /// below test for that instead of keeping isVideo.
    /// </summary>
    private readonly Image? _action;
    /// <summary>
    /// Its active flag is the only record of whether the ad may be closed.
    /// </summary>
    private readonly SceneObject _close;
    private readonly Image? _progress;
    private readonly Transform? _emblem;
    /// <summary>
    /// The number now in the status line, or -1 when the line holds something else. A countdown is
    /// never below 0, so -1 matches no real value.
    /// </summary>
    private int _shownSeconds = -1;

    /// <summary>
    /// onAction is wired only when isVideo is false, since a video card has no action button.
    /// </summary>
    public AdCardView(SceneObject overlay, string name, string caption, bool isVideo, SpriteLibrary sprites, Action onCardClick, Action onClose, Action onAction)
    {
        _sprites = sprites;
        Root = OverlayParts.Stretch(overlay, name);
        // The veil has no button: it takes presses beside the card so that they do not reach the
        // game, and does nothing with them.
        OverlayParts.Picture(Root, null, new Color(0f, 0f, 0f, 0.86f), takesPointers: true);

        var card = OverlayParts.At(Root, "Ad Card", OverlayParts.Centre, Vector2.Zero, CardSize);
        _card = OverlayParts.Picture(card, sprites.RoundedRect(36), Color.Gray, takesPointers: true);
        card.AddComponent<Button>().OnClick.AddListener(onCardClick);

        var badge = OverlayParts.At(card, "Ad Badge", new Vector2(0f, 1f), new Vector2(70f, -48f), new Vector2(76f, 40f));
        OverlayParts.Pill(badge, sprites, "AD", 26f, new Color(1f, 0.8f, 0.1f), Color.Black);
        var captionObj = OverlayParts.Rect(card, "Ad Caption", new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -26f), new Vector2(-360f, 44f));
        OverlayParts.Label(captionObj, caption, 30f, TextAlignment.MiddleCenter, new Color(1f, 1f, 1f, 0.8f), bold: true);

        var titleObj = OverlayParts.Rect(card, "Ad Title", new Vector2(0f, 0.5f), new Vector2(1f, 0.5f), OverlayParts.Centre, new Vector2(0f, 150f), new Vector2(-120f, 140f));
        _title = OverlayParts.Label(titleObj, "", 100f, TextAlignment.MiddleCenter, Color.White, bold: true);
        var taglineObj = OverlayParts.Rect(card, "Ad Tagline", new Vector2(0f, 0.5f), new Vector2(1f, 0.5f), OverlayParts.Centre, new Vector2(0f, 40f), new Vector2(-160f, 70f));
        _tagline = OverlayParts.Label(taglineObj, "", 44f, TextAlignment.MiddleCenter, new Color(1f, 1f, 1f, 0.9f));

        if (isVideo)
        {
            var emblem = OverlayParts.At(card, "Ad Emblem", OverlayParts.Centre, new Vector2(0f, -90f), new Vector2(150f, 150f));
            OverlayParts.Picture(emblem, sprites.Icon(IconKind.Star), new Color(1f, 1f, 1f, 0.9f));
            _emblem = emblem.Transform;

            var bar = OverlayParts.Rect(card, "Ad Progress", new Vector2(0f, 0f), new Vector2(1f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 40f), new Vector2(-160f, 26f));
            OverlayParts.Picture(bar, sprites.RoundedRect(12), new Color(0f, 0f, 0f, 0.45f));
            var fill = OverlayParts.Stretch(bar, "Ad Progress Fill");
            _progress = OverlayParts.Picture(fill, sprites.RoundedRect(12), Color.White);
            _progress.FillMethod = FillMethod.Horizontal;
            _progress.FillAmount = 0f;
        }
        else
        {
            var action = OverlayParts.At(card, "Ad Action", new Vector2(0.5f, 0f), new Vector2(0f, 130f), new Vector2(420f, 110f));
            OverlayParts.Pill(action, sprites, "PLAY NOW", 48f, Color.White, Color.Black, onAction);
            _action = action.GetComponent<Image>()!;
        }

        // On a video card the bar fills heights 40 to 66 from the bottom edge, so the status line
        // starts above it at 80.
        var statusObj = OverlayParts.Rect(card, "Ad Status", new Vector2(0f, 0f), new Vector2(1f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, isVideo ? 80f : 30f), new Vector2(-160f, 60f));
        _status = OverlayParts.Label(statusObj, "", 38f, TextAlignment.MiddleCenter, Color.White, bold: true);

        _close = OverlayParts.At(card, "Ad Close", new Vector2(1f, 1f), new Vector2(-56f, -56f), new Vector2(76f, 76f));
        OverlayParts.IconButton(_close, sprites, IconKind.Close, new Color(0f, 0f, 0f, 0.55f), Color.White, onClose);
        Root.SetActive(false);
    }

    public SceneObject Root { get; }

    public bool IsShown => Root.ActiveSelf;

    /// <summary>
    /// Hide leaves the button as it was, so this can stay true on a hidden card. HouseAdNetwork
    /// therefore asks only the card of the ad now showing.
    /// </summary>
    public bool CanClose => _close.ActiveSelf;

    /// <summary>
    /// Videos are closable from the start, at the cost of the reward; an interstitial is so only
    /// when its close delay is 0, and otherwise waits for AllowClose.
    /// </summary>
    public void Show(AdCreative creative, bool closable)
    {
        _card.Sprite = _sprites.RoundedGradient(36, OverlayParts.Darker(creative.Background, 0.3f), creative.Background);
        _card.Color = Color.White;
        if (_action != null)
            _action.Color = creative.Accent;
        if (_progress != null)
        {
            _progress.Color = creative.Accent;
            _progress.FillAmount = 0f;
        }

        _title.Text = creative.Title;
        _tagline.Text = creative.Tagline;
        _status.Text = "";
        // Without this, an ad closed at "Reward in 5" followed by one starting at 5 would match
        // the old number, and the line just cleared would stay blank.
        _shownSeconds = -1;
        _close.SetActive(closable);
        Root.SetActive(true);
    }

    public void Hide() => Root.SetActive(false);

    public void AllowClose() => _close.SetActive(true);

    /// <summary>Shows "{prefix} {n}" with <paramref name="seconds"/> rounded up; rebuilds the text only when the number changes.</summary>
    public void ShowSecondsLeft(string prefix, float seconds)
    {
        // Rounding up keeps 1 on screen until time is out: 2.1 gives 3, 2.0 gives 2, 0.2 gives 1,
        // and anything below 0 gives 0.
        var whole = (int)MathF.Ceiling(Math.Max(0f, seconds));
        // Only the number is compared, so a new prefix with the same number would not appear; keep
        // to one prefix per countdown.
        if (whole == _shownSeconds)
            return;
        _shownSeconds = whole;
        _status.Text = string.Create(CultureInfo.InvariantCulture, $"{prefix} {whole}");
    }

    public void ShowStatus(string text)
    {
        // Forgets the number, so that a countdown resuming at the same value writes its text
        // again.
        _shownSeconds = -1;
        _status.Text = text;
    }

    /// <summary>Moves the video on: the bar to <paramref name="fraction"/> and the emblem a little further round.</summary>
    public void ShowProgress(float fraction, float turnDegrees)
    {
        if (_progress != null)
            _progress.FillAmount = fraction;
        // The turn is added to the present angle, and Show does not reset it. At 90 degrees a
        // second, a frame of 0.02 s adds 1.8 degrees.
        _emblem?.Rotate(new Vector3(0f, 0f, -turnDegrees));
    }

    /// <summary>The status line as shown, for tests and logs.</summary>
    public string Status => _status.Text;
}
