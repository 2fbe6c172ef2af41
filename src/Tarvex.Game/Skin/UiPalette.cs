using Tarvex.Platform.Core;

namespace Tarvex.Game.Skin;

/// <summary>
/// The one set of colours every screen of the game is drawn in: deep blue-grey cards on a dark
/// veil, light text, gold for coins and rewards, and one colour per kind of action (blue home,
/// orange retry, green go on, red failure). The HUD and the panels take their colours from here.
/// </summary>
public static class UiPalette
{
    public static readonly Color Text = Color.White;

    /// <summary>Captions and quiet text on the cards.</summary>
    public static readonly Color Caption = new(0.68f, 0.74f, 0.86f);

    /// <summary>The dark cover behind a panel.</summary>
    public static readonly Color Veil = new(0.02f, 0.03f, 0.06f, 0.72f);

    /// <summary>Panels and cards.</summary>
    public static readonly Color Card = new(0.10f, 0.13f, 0.20f, 0.97f);

    /// <summary>Rows and wells inside a card.</summary>
    public static readonly Color Row = new(0.05f, 0.07f, 0.12f, 0.9f);

    /// <summary>The HUD's see-through counters over the 3D view.</summary>
    public static readonly Color HudPanel = new(0.04f, 0.06f, 0.1f, 0.55f);

    /// <summary>The faces of the on-screen driving controls.</summary>
    public static readonly Color ControlFace = new(0.03f, 0.05f, 0.09f, 0.35f);

    /// <summary>The soft shadow under cards.</summary>
    public static readonly Color Shadow = new(0f, 0f, 0.02f, 0.55f);

    public static readonly Color Gold = new(1f, 0.8f, 0.25f);

    public static readonly Color Home = new(0.22f, 0.48f, 0.92f);

    public static readonly Color Retry = new(0.95f, 0.55f, 0.12f);

    public static readonly Color Go = new(0.20f, 0.72f, 0.36f);

    public static readonly Color Failure = new(0.86f, 0.22f, 0.20f);

    public static readonly Color Neutral = new(0.32f, 0.36f, 0.44f);

    /// <summary>Special moments (an achievement).</summary>
    public static readonly Color Accent = new(0.55f, 0.35f, 0.85f);

    /// <summary>Warnings that need the eye now (the last seconds of the clock).</summary>
    public static readonly Color Alert = new(1f, 0.35f, 0.25f);

    /// <summary>Radius of card corners and of button faces, canvas units.</summary>
    public const int CardRadius = 36;

    public const int ButtonRadius = 28;

    /// <summary>How far a card's shadow spreads, and how far down it falls, canvas units.</summary>
    public const int ShadowBlur = 28;

    public const float ShadowDrop = 10f;
}
