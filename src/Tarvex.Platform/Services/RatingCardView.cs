/*
 * Builds the rating card once, hidden, and afterwards only switches or recolours its parts. Taps
 * on a star or on "Not now" go out through the two callbacks given to the constructor; the view
 * does not react to them itself, so its owner answers by calling ShowThanks or Hide. Show starts a
 * new round and must run again after ShowThanks, because it undoes the changes that one leaves
 * behind.
 */
using System.Numerics;
using Tarvex.Platform.Core;
using Tarvex.Platform.UI;

namespace Tarvex.Platform.Services;

/// <summary>A small card at the top of the window: a question, five stars and "Not now".</summary>
internal sealed class RatingCardView
{
    public const int StarCount = 5;

    private static readonly Color Gold = new(1f, 0.78f, 0.15f);
    private static readonly Color Unlit = new(1f, 1f, 1f, 0.35f);

    private readonly Image[] _stars = new Image[StarCount];
    private readonly Text _question;
    private readonly Text _hint;
    private readonly SceneObject _notNow;

    public RatingCardView(SceneObject overlay, SpriteLibrary sprites, string appName, Action<int> onStar, Action onNotNow)
    {
        Root = OverlayParts.At(overlay, "Rating Card", new Vector2(0.5f, 1f), new Vector2(0f, -40f), new Vector2(780f, 330f));
        OverlayParts.Picture(Root, sprites.RoundedRect(30), new Color(0.1f, 0.12f, 0.16f, 0.96f), takesPointers: true);

        var question = OverlayParts.Rect(Root, "Question", new Vector2(0f, 1f), Vector2.One, new Vector2(0.5f, 1f), new Vector2(0f, -24f), new Vector2(-60f, 56f));
        _question = OverlayParts.Label(question, $"Enjoying {appName}?", 42f, TextAlignment.MiddleCenter, Color.White, bold: true);
        var hint = OverlayParts.Rect(Root, "Hint", new Vector2(0f, 1f), Vector2.One, new Vector2(0.5f, 1f), new Vector2(0f, -80f), new Vector2(-60f, 40f));
        _hint = OverlayParts.Label(hint, "Tap a star to rate it.", 28f, TextAlignment.MiddleCenter, new Color(1f, 1f, 1f, 0.75f));

        for (var i = 0; i < StarCount; i++)
        {
            // Declared inside the loop so that each listener keeps its own number; the loop
            // variable is shared by the iterations and would read 5 by the time of a tap.
            var stars = i + 1;
            // Centres the row: i - 2 gives x offsets of -200, -100, 0, 100 and 200. The 2 is the
            // middle index of five stars and has to follow StarCount.
            var star = OverlayParts.At(Root, $"Star {stars}", OverlayParts.Centre, new Vector2((i - 2) * 100f, -15f), new Vector2(86f, 86f));
            _stars[i] = OverlayParts.Picture(star, sprites.Icon(IconKind.Star), Unlit, takesPointers: true);
            star.AddComponent<Button>().OnClick.AddListener(() => onStar(stars));
        }

        _notNow = OverlayParts.At(Root, "Not Now", new Vector2(0.5f, 0f), new Vector2(0f, 44f), new Vector2(220f, 56f));
        OverlayParts.Pill(_notNow, sprites, "Not now", 28f, new Color(1f, 1f, 1f, 0.14f), Color.White, onNotNow);
        Root.SetActive(false);
    }

    public SceneObject Root { get; }

    public bool IsShown => Root.ActiveSelf;

    public void Show()
    {
        foreach (var s in _stars)
            s.Color = Unlit;
        _hint.Text = "Tap a star to rate it.";
        _notNow.SetActive(true);
        Root.SetActive(true);
    }

    /// <summary>Lights the chosen stars and thanks the player.</summary>
    public void ShowThanks(int stars)
    {
        for (var i = 0; i < StarCount; i++)
            _stars[i].Color = i < stars ? Gold : Unlit;
        _hint.Text = "Thank you!";
        // Only this button goes; the stars still call onStar, so the owner has to ignore taps
        // during the thanks.
        _notNow.SetActive(false);
    }

    public void Hide() => Root.SetActive(false);

    public string Question => _question.Text;
}
