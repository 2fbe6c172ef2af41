using Tarvex.Platform.Core;

namespace Tarvex.Platform.UI;

/// <summary>
/// The small drawing API handed to <see cref="IImmediateGui"/> components. Coordinates are
/// window pixels from the top-left corner, y down, as overlay code usually writes them.
/// Valid only during the call it is passed to.
/// </summary>
public abstract class ImmediateGui
{
    /// <summary>Colour of the next labels and boxes.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>Text height in pixels.</summary>
    public float FontSize { get; set; } = 18f;

    /// <summary>Where the next labels sit in their boxes; like the colour and size, it stays until changed.</summary>
    public TextAlignment Alignment { get; set; } = TextAlignment.UpperLeft;

    public int ScreenWidth { get; protected set; }

    public int ScreenHeight { get; protected set; }

    /// <summary>One line of text placed in the box by <see cref="Alignment"/>, not clipped: long text runs on.</summary>
    public abstract void Label(float x, float y, float width, float height, string text);

    /// <summary>A translucent dark panel with the text centred on it.</summary>
    public abstract void Box(float x, float y, float width, float height, string text);
}
