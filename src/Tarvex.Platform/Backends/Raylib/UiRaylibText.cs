/*
 * Turns a label into positioned glyph draws in three passes over shared buffers. Draw has Flatten
 * copy the runs' characters into one array with a parallel array of run indices, then BreakLines
 * cuts that array into index ranges with widths, and finally Draw walks the ranges and issues one
 * raylib call per visible glyph. The buffers hold only the latest label, so the passes must run in
 * that order and one instance cannot lay out two labels at once. Measure and DrawPlain skip the
 * buffers and handle plain strings in the regular font.
 */
using System.Numerics;
using Raylib_cs;
using Tarvex.Platform.UI;
using CoreColor = Tarvex.Platform.Core.Color;
using RaylibColor = Raylib_cs.Color;

namespace Tarvex.Platform.Backends.Raylib;

/// <summary>
/// Lays out and draws a label in window pixels: styled runs flattened, lines broken at '\n'
/// and (when wrapping) at the last space that fits, aligned in the rect, drawn glyph by glyph
/// from the cached font. Reuses its buffers, so steady-state drawing allocates nothing.
/// </summary>
internal sealed class UiRaylibText
{
    private readonly FontRaylibCache _fonts;
    /// <summary>
    /// Grows together with _runOf, so one length check covers both; entries beyond the count
    /// Flatten returns are leftovers from earlier labels.
    /// </summary>
    private char[] _chars = new char[256];
    private int[] _runOf = new int[256];
    private Line[] _lines = new Line[16];

    public UiRaylibText(FontRaylibCache fonts) => _fonts = fonts;

    /// <summary>Draws <paramref name="label"/> into the pixel box (top-left origin, y down) at <paramref name="sizePx"/>.</summary>
    public void Draw(Label label, Vector2 topLeft, Vector2 size, float sizePx, float alpha, CoreColor tint)
    {
        var runs = label.Runs;
        // Sizes below one pixel are dropped before any font is requested.
        if (runs.Count == 0 || sizePx < 1f)
            return;
        var regular = _fonts.Get(sizePx, label.Bold);
        var bold = _fonts.Get(sizePx, true);
        var count = Flatten(label.Text, runs);
        // An infinite width makes the overflow test in BreakLines never true, so an unwrapped
        // label breaks only at '\n'.
        var lineCount = BreakLines(count, runs, label.WordWrap ? size.X : float.PositiveInfinity, regular, bold, sizePx, label.Bold);
        var lineHeight = sizePx * label.LineSpacing;
        // The last line adds only its glyph height, not its spacing. Three lines at size 20 and
        // spacing 1.2 give 2 * 24 + 20 = 68, so in a box 100 high the middle offset is 16 and the
        // bottom offset 32.
        var blockHeight = ((lineCount - 1) * lineHeight) + sizePx;
        var (hAlign, vAlign) = Split(label.Alignment);
        var y = topLeft.Y + (vAlign switch
        {
            1 => (size.Y - blockHeight) * 0.5f,
            2 => size.Y - blockHeight,
            _ => 0f,
        });

        for (var l = 0; l < lineCount; l++)
        {
            var line = _lines[l];
            var x = topLeft.X + (hAlign switch
            {
                1 => (size.X - line.Width) * 0.5f,
                2 => size.X - line.Width,
                _ => 0f,
            });
            // Each line starts on a whole pixel, while advances inside it stay fractional. y
            // itself is kept unrounded, so rounding errors do not pile up from line to line.
            x = MathF.Round(x);
            var penY = MathF.Round(y);
            for (var i = line.Start; i < line.End; i++)
            {
                var run = runs[_runOf[i]];
                var font = run.Bold || label.Bold ? bold : regular;
                var cp = (int)_chars[i];
                // A run's own colour replaces the label's but still fades with it: run alpha 0.5
                // under label alpha 0.5 gives 0.25.
                var colour = run.Color is { } c ? c with { A = c.A * label.Color.A } : label.Color;
                var advance = Advance(font, cp, sizePx);
                if (cp != ' ')
                    Raylib_cs.Raylib.DrawTextCodepoint(font, cp, new Vector2(x, penY), sizePx, Tint(colour * tint, alpha));
                x += advance;
            }

            y += lineHeight;
        }
    }

    /// <summary>Width in pixels of one line of plain text (no wrapping), for immediate-mode boxes.</summary>
    public float Measure(string text, float sizePx)
    {
        // Uses the same regular font and Advance as DrawPlain, so a box sized from this width
        // matches what is drawn.
        var font = _fonts.Get(sizePx, false);
        var width = 0f;
        foreach (var c in text)
            width += Advance(font, c, sizePx);
        return width;
    }

    /// <summary>Draws one line of plain text at a pixel position.</summary>
    public void DrawPlain(string text, Vector2 position, float sizePx, CoreColor colour)
    {
        var font = _fonts.Get(sizePx, false);
        var x = MathF.Round(position.X);
        var y = MathF.Round(position.Y);
        var tint = Tint(colour, 1f);
        foreach (var c in text)
        {
            if (c == '\n')
            {
                x = MathF.Round(position.X);
                // The line step is rounded so later lines stay on whole pixels: size 16 gives
                // 19.2, hence 19.
                y += MathF.Round(sizePx * 1.2f);
                continue;
            }

            if (c != ' ')
                Raylib_cs.Raylib.DrawTextCodepoint(font, c, new Vector2(x, y), sizePx, tint);
            x += Advance(font, c, sizePx);
        }
    }

    private static RaylibColor Tint(CoreColor c, float alpha) =>
        new(UiRaylibQuads.ToByte(c.R), UiRaylibQuads.ToByte(c.G), UiRaylibQuads.ToByte(c.B), UiRaylibQuads.ToByte(c.A * alpha));

    /// <summary>
    /// Reads the enum value as row * 3 + column: 5 gives column 2 (right) and row 1 (middle).
    /// </summary>
    private static (int H, int V) Split(TextAlignment a) => ((int)a % 3, (int)a / 3);

    private static unsafe float Advance(Font font, int codepoint, float sizePx)
    {
        var index = Raylib_cs.Raylib.GetGlyphIndex(font, codepoint);
        var advance = font.Glyphs[index].AdvanceX;
        // A glyph with no stored advance falls back to its atlas rectangle width, so it still
        // moves the pen.
        var width = advance != 0 ? advance : font.Recs[index].Width;
        // Scales from the size the font was loaded at to the drawn size: an advance of 10 at base
        // size 20 becomes 15 at size 30.
        return width * sizePx / font.BaseSize;
    }

    private int Flatten(string text, IReadOnlyList<TextRun> runs)
    {
        var total = 0;
        for (var r = 0; r < runs.Count; r++)
            total += runs[r].Length;
        if (_chars.Length < total)
        {
            // Doubling leaves headroom, so slightly longer labels later need no new arrays. Old
            // contents need no copying because everything is refilled below.
            _chars = new char[total * 2];
            _runOf = new int[total * 2];
        }

        var n = 0;
        for (var r = 0; r < runs.Count; r++)
        {
            var run = runs[r];
            for (var i = 0; i < run.Length; i++)
            {
                _chars[n] = text[run.Start + i];
                _runOf[n] = r;
                n++;
            }
        }

        return n;
    }

    /// <summary>
    /// Greedy wrapping. With 10-pixel characters and a width of 55, "aa bb cc" reaches the first
    /// 'c' at width 60, goes back to the space at index 5, stores the range 0 to 5 with width 50
    /// and restarts at index 6. At least one line is stored, even for no characters.
    /// </summary>
    private int BreakLines(int count, IReadOnlyList<TextRun> runs, float maxWidth, Font regular, Font bold, float sizePx, bool allBold)
    {
        var lines = 0;
        var start = 0;
        var width = 0f;
        var lastSpace = -1;
        for (var i = 0; i < count; i++)
        {
            var c = _chars[i];
            if (c == '\n')
            {
                AddLine(ref lines, start, i, width);
                start = i + 1;
                width = 0f;
                lastSpace = -1;
                continue;
            }

            var font = runs[_runOf[i]].Bold || allBold ? bold : regular;
            var w = Advance(font, c, sizePx);
            // i > start keeps at least one character on each line, so a box narrower than a glyph
            // cannot cause empty lines. A space never forces a break, it only becomes the next
            // place to break.
            if (width + w > maxWidth && i > start && c != ' ')
            {
                // A word with no space before it on the line is cut in front of the current
                // character. The space broken at belongs to neither line.
                var breakAt = lastSpace > start ? lastSpace : i;
                AddLine(ref lines, start, breakAt, WidthOf(start, breakAt, runs, regular, bold, sizePx, allBold));
                start = lastSpace > start ? lastSpace + 1 : i;
                // Characters after the break were already passed, so their width is carried into
                // the new line before the current one is added.
                width = WidthOf(start, i, runs, regular, bold, sizePx, allBold);
                lastSpace = -1;
            }

            if (c == ' ')
                lastSpace = i;
            width += w;
        }

        AddLine(ref lines, start, count, width);
        return lines;
    }

    private float WidthOf(int from, int to, IReadOnlyList<TextRun> runs, Font regular, Font bold, float sizePx, bool allBold)
    {
        var width = 0f;
        for (var i = from; i < to; i++)
            width += Advance(runs[_runOf[i]].Bold || allBold ? bold : regular, _chars[i], sizePx);
        return width;
    }

    private void AddLine(ref int lines, int start, int end, float width)
    {
        if (lines == _lines.Length)
            Array.Resize(ref _lines, lines * 2);

        // Trailing spaces do not count towards alignment.
        while (end > start && _chars[end - 1] == ' ')
            end--;
        _lines[lines++] = new Line(start, end, width);
    }

    private readonly record struct Line(int Start, int End, float Width);
}
