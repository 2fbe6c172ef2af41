using System.Globalization;
using Tarvex.Platform.Core;

namespace Tarvex.Game.Remote;

/// <summary>Reads an HTML-style colour text: "#RGB", "#RGBA", "#RRGGBB", "#RRGGBBAA" or a colour name.</summary>
public static class HtmlColorText
{
    public static bool TryParse(string? text, out Color color)
    {
        color = default;
        if (string.IsNullOrEmpty(text))
            return false;
        if (text[0] != '#')
            return Color.TryParseName(text, out color);

        var digits = text.AsSpan(1);
        if (digits.Length is 6 or 8)
            return Color.TryParseHex(digits, out color);
        if (digits.Length is not (3 or 4) || !uint.TryParse(digits, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var v))
            return false;

        // Each short digit stands for itself twice: #F80 is #FF8800.
        var shift = (digits.Length - 1) * 4;
        var r = Nibble(v, shift);
        var g = Nibble(v, shift - 4);
        var b = Nibble(v, shift - 8);
        var a = digits.Length == 4 ? Nibble(v, 0) : (byte)255;
        color = Color.FromBytes(r, g, b, a);
        return true;
    }

    private static byte Nibble(uint value, int shift) => (byte)(((value >> shift) & 0xF) * 17);
}
