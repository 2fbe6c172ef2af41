/*
 * Builds the banner's objects once, hidden, and afterwards only restyles them. The constructor
 * lays out face, badge, title, tagline and action pill under Root; Show fills in a creative and
 * turns Root on, and Hide turns it off with the objects kept. HouseAdNetwork calls Show again on a
 * visible banner to change its creative.
 */
using System.Numerics;
using Tarvex.Platform.Core;
using Tarvex.Platform.UI;

namespace Tarvex.Platform.Services;

/// <summary>The banner strip across the bottom of the window; the whole strip is one button.</summary>
internal sealed class AdBannerView
{
    /// <summary>Height of the strip in canvas units (reference 1080 high).</summary>
    public const float Height = 120f;

    private readonly SpriteLibrary _sprites;
    private readonly Image _face;
    private readonly Text _title;
    private readonly Text _tagline;
    private readonly Image _action;

    public AdBannerView(SceneObject overlay, SpriteLibrary sprites, Action onClick)
    {
        _sprites = sprites;
        // Anchored along the bottom edge from left to right, so a width of 0 means exactly the
        // canvas width and only Height is fixed.
        Root = OverlayParts.Rect(overlay, "Ad Banner", Vector2.Zero, new Vector2(1f, 0f), new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(0f, Height));
        _face = OverlayParts.Picture(Root, null, Color.Gray, takesPointers: true);
        // The click belongs to the whole strip; the PLAY pill below gets no handler of its own.
        Root.AddComponent<Button>().OnClick.AddListener(onClick);

        var badge = OverlayParts.At(Root, "Ad Badge", new Vector2(0f, 1f), new Vector2(44f, -26f), new Vector2(56f, 30f));
        OverlayParts.Pill(badge, sprites, "AD", 20f, new Color(1f, 0.8f, 0.1f), Color.Black);

        var title = OverlayParts.Rect(Root, "Ad Title", new Vector2(0f, 0.45f), new Vector2(0.7f, 1f), new Vector2(0f, 0.5f), new Vector2(120f, 0f), new Vector2(-120f, 0f));
        _title = OverlayParts.Label(title, "", 46f, TextAlignment.MiddleLeft, Color.White, bold: true);
        var tagline = OverlayParts.Rect(Root, "Ad Tagline", new Vector2(0f, 0f), new Vector2(0.7f, 0.45f), new Vector2(0f, 0.5f), new Vector2(120f, 0f), new Vector2(-120f, 0f));
        _tagline = OverlayParts.Label(tagline, "", 28f, TextAlignment.MiddleLeft, new Color(1f, 1f, 1f, 0.85f));

        var action = OverlayParts.At(Root, "Ad Action", new Vector2(1f, 0.5f), new Vector2(-170f, 0f), new Vector2(260f, 78f));
        OverlayParts.Pill(action, sprites, "PLAY", 36f, Color.White, Color.Black);
        // Relies on Pill having put an Image on this same object; Show tints it with the
        // creative's accent.
        _action = action.GetComponent<Image>()!;
        Root.SetActive(false);
    }

    public SceneObject Root { get; }

    public bool IsShown => Root.ActiveSelf;

    public void Show(AdCreative creative)
    {
        _face.Sprite = _sprites.VerticalGradient(OverlayParts.Darker(creative.Background, 0.25f), creative.Background);
        // White replaces the constructor's grey, which would otherwise tint the gradient.
        _face.Color = Color.White;
        _action.Color = creative.Accent;
        _title.Text = creative.Title;
        _tagline.Text = creative.Tagline;
        Root.SetActive(true);
    }

    public void Hide() => Root.SetActive(false);
}
