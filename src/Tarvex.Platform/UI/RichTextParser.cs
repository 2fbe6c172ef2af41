/*
 * Scans a string once from left to right and describes its visible text as runs of start, length,
 * colour and bold, so the string itself is never copied or edited. At each '<', TryReadTag only
 * recognises a tag, and TryApply then changes the style depths or refuses it. An accepted tag
 * closes the run before it and is skipped: "a<b>c</b>" gives a plain run (0, 1) and a bold run (4,
 * 1).
 */
using Tarvex.Platform.Core;

namespace Tarvex.Platform.UI;

/// <summary>
/// Splits rich text into styled runs. Understands &lt;color=#RRGGBB&gt;, &lt;color=#RRGGBBAA&gt;,
/// &lt;color=name&gt;, &lt;b&gt; and their closing tags (nested); anything else, including a
/// malformed or unmatched tag, stays in the text as written.
/// </summary>
public static class RichTextParser
{
    /// <summary>
    /// Caps nested colours only; bold is a plain counter. With 16 colours open, a further colour
    /// tag is refused and stays in the text.
    /// </summary>
    private const int MaxDepth = 16;

    /// <summary>Fills <paramref name="runs"/> (cleared first) and returns their count. Allocates nothing once the list has room.</summary>
    public static int Parse(string text, List<TextRun> runs)
    {
        runs.Clear();
        Span<Color> colors = stackalloc Color[MaxDepth];
        var colorDepth = 0;
        var boldDepth = 0;
        var runStart = 0;
        var i = 0;
        while (i < text.Length)
        {
            if (text[i] != '<' || !TryReadTag(text, i, out var tagEnd, out var tag, out var value))
            {
                i++;
                continue;
            }

            // Taken before TryApply changes the depths, because the text in front of the tag still
            // has the old style.
            Color? colorBefore = colorDepth > 0 ? colors[colorDepth - 1] : null;
            var boldBefore = boldDepth > 0;
            if (!TryApply(tag, value, colors, ref colorDepth, ref boldDepth))
            {
                // Steps over the '<' alone and leaves runStart, so the refused text stays in the
                // run and a tag starting inside it is still found, as in "<<b>".
                i++;
                continue;
            }

            AddRun(runs, runStart, i - runStart, colorBefore, boldBefore);
            i = tagEnd;
            runStart = i;
        }

        // Tags left open keep their style to the end of the text.
        AddRun(runs, runStart, text.Length - runStart, colorDepth > 0 ? colors[colorDepth - 1] : null, boldDepth > 0);
        return runs.Count;
    }

    /// <summary>Plain labels: the whole text as one run.</summary>
    public static int Plain(string text, List<TextRun> runs)
    {
        runs.Clear();
        if (text.Length > 0)
            runs.Add(new TextRun(0, text.Length, null, false));
        return runs.Count;
    }

    private static bool TryApply(TagKind tag, ReadOnlySpan<char> value, Span<Color> colors, ref int colorDepth, ref int boldDepth)
    {
        switch (tag)
        {
            case TagKind.Bold:
                boldDepth++;
                return true;
            case TagKind.BoldClose when boldDepth > 0:
                boldDepth--;
                return true;
            // The depth test must come first, since it keeps the index in range. A failed parse
            // may write the slot, but the depth does not rise, so it is not read.
            case TagKind.Color when colorDepth < colors.Length && TryColor(value, out colors[colorDepth]):
                colorDepth++;
                return true;
            case TagKind.ColorClose when colorDepth > 0:
                colorDepth--;
                return true;
            default:
                return false;
        }
    }

    private static void AddRun(List<TextRun> runs, int start, int length, Color? color, bool bold)
    {
        // Tags standing side by side, or at either end of the text, have nothing between them to
        // add.
        if (length <= 0)
            return;
        if (runs.Count > 0)
        {
            var last = runs[^1];
            if (last.Start + last.Length == start && last.Color == color && last.Bold == bold)
            {
                runs[^1] = last with { Length = last.Length + length };
                return;
            }
        }

        runs.Add(new TextRun(start, length, color, bold));
    }

    private static bool TryReadTag(string text, int open, out int end, out TagKind tag, out ReadOnlySpan<char> value)
    {
        end = 0;
        tag = TagKind.None;
        value = default;
        var close = text.IndexOf('>', open + 1);
        if (close < 0)
            return false;
        var body = text.AsSpan(open + 1, close - open - 1);
        end = close + 1;
        if (body.Equals("b", StringComparison.OrdinalIgnoreCase))
            tag = TagKind.Bold;
        else if (body.Equals("/b", StringComparison.OrdinalIgnoreCase))
            tag = TagKind.BoldClose;
        else if (body.Equals("/color", StringComparison.OrdinalIgnoreCase))
            tag = TagKind.ColorClose;
        else if (body.StartsWith("color=", StringComparison.OrdinalIgnoreCase))
        {
            tag = TagKind.Color;
            value = body["color=".Length..].Trim();
            // Strips one matching pair of quotes; the length test stops a lone quote from counting
            // as both ends.
            if (value.Length >= 2 && (value[0] == '"' || value[0] == '\'') && value[^1] == value[0])
                value = value[1..^1];
        }

        return tag != TagKind.None;
    }

    private static bool TryColor(ReadOnlySpan<char> value, out Color color) =>
        value.Length > 0 && value[0] == '#' ? Color.TryParseHex(value, out color) : Color.TryParseName(value, out color);

    private enum TagKind
    {
        None,
        Bold,
        BoldClose,
        Color,
        ColorClose,
    }
}
