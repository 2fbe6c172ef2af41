using Tarvex.Platform.Core;

namespace Tarvex.Platform.UI;

/// <summary>Colours a button multiplies over its target graphic in each state.</summary>
public readonly record struct ButtonTints(Color Normal, Color Highlighted, Color Pressed, Color Disabled)
{
    public static ButtonTints Default => new(
        Color.White,
        new Color(0.93f, 0.93f, 0.93f),
        new Color(0.72f, 0.72f, 0.72f),
        new Color(0.6f, 0.6f, 0.6f, 0.5f));
}
