/*
 * Places immediate-mode text by measuring it and shifting it inside the given rectangle, then
 * hands it to the shared UiRaylibText. Begin sets the screen size for the frame and comes before
 * the overlay pass; Label and Box then draw at once, in call order, with the FontSize and Color in
 * force at that moment.
 */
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

    public override void Label(float x, float y, float width, float height, string text)
    {
        var across = Alignment switch
        {
            TextAlignment.UpperCenter or TextAlignment.MiddleCenter or TextAlignment.LowerCenter => 0.5f,
            TextAlignment.UpperRight or TextAlignment.MiddleRight or TextAlignment.LowerRight => 1f,
            _ => 0f,
        };
        // FontSize stands for the text's height: a 20 px font in a 40 px rectangle starts 10 px
        // down when centred.
        var down = Alignment switch
        {
            TextAlignment.MiddleLeft or TextAlignment.MiddleCenter or TextAlignment.MiddleRight => 0.5f,
            TextAlignment.LowerLeft or TextAlignment.LowerCenter or TextAlignment.LowerRight => 1f,
            _ => 0f,
        };
        // Left-aligned text skips the measuring. Centred text 80 px wide in a width of 200 starts
        // 60 px in; text wider than the rectangle overhangs both sides equally.
        var px = across == 0f ? x : x + ((width - _text.Measure(text, FontSize)) * across);
        var py = y + ((height - FontSize) * down);
        _text.DrawPlain(text, new Vector2(px, py), FontSize, Color);
    }

    public override void Box(float x, float y, float width, float height, string text)
    {
        Raylib_cs.Raylib.DrawRectangle((int)x, (int)y, (int)width, (int)height, BoxColour);
        if (text.Length == 0)
            return;
        var w = _text.Measure(text, FontSize);
        // Centred, but never closer than 6 px to the left edge or 3 px to the top, so text too
        // long for the box runs out on the right.
        var px = x + MathF.Max(BoxPadding, (width - w) * 0.5f);
        var py = y + MathF.Max(BoxPadding * 0.5f, (height - FontSize) * 0.5f);
        _text.DrawPlain(text, new Vector2(px, py), FontSize, Color);
    }
}
