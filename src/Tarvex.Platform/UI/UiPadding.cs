namespace Tarvex.Platform.UI;

/// <summary>Space kept clear inside a layout's rect, canvas units per edge.</summary>
public readonly record struct UiPadding(float Left, float Right, float Top, float Bottom)
{
    public static UiPadding All(float v) => new(v, v, v, v);

    public float Horizontal => Left + Right;

    public float Vertical => Top + Bottom;
}
