using System.Numerics;
using Tarvex.Platform.UI;
using RaylibColor = Raylib_cs.Color;

namespace Tarvex.Platform.Backends.Raylib;

/// <summary>Immediate-mode labels and boxes drawn straight to the window (pixels, top-left origin).</summary>
internal sealed class UiRaylibImmediateGui : ImmediateGui
{
    private const float BoxPadding = 6f;
    private static readonly RaylibColor BoxColour = new(0, 0, 0, 150);

    private readonly UiRaylibText _text;

    public UiRaylibImmediateGui(UiRaylibText text) => _text = text;

    public void Begin(int widthPx, int heightPx)
    {
        ScreenWidth = widthPx;
        ScreenHeight = heightPx;
    }

    public override void Label(float x, float y, float width, float height, string text) =>
        _text.DrawPlain(text, new Vector2(x, y), FontSize, Color);

    public override void Box(float x, float y, float width, float height, string text)
    {
        Raylib_cs.Raylib.DrawRectangle((int)x, (int)y, (int)width, (int)height, BoxColour);
        if (text.Length == 0)
            return;
        var w = _text.Measure(text, FontSize);
        var px = x + MathF.Max(BoxPadding, (width - w) * 0.5f);
        var py = y + MathF.Max(BoxPadding * 0.5f, (height - FontSize) * 0.5f);
        _text.DrawPlain(text, new Vector2(px, py), FontSize, Color);
    }
}
