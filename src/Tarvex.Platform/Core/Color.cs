/*
 * Holds a four-channel float colour with the arithmetic and text parsing built on it. Both parsers
 * report failure through their return value and then leave the colour at default, which has alpha
 * 0 because the constructor's default alpha does not apply there. Channels are not clamped, so
 * products and scaled colours can leave the 0 to 1 range.
 */
using System.Globalization;

namespace Tarvex.Platform.Core;

/// <summary>A linear RGBA colour, each channel 0..1.</summary>
public readonly record struct Color(float R, float G, float B, float A = 1f)
{
    public static Color White => new(1f, 1f, 1f);

    public static Color Black => new(0f, 0f, 0f);

    public static Color Red => new(1f, 0f, 0f);

    public static Color Green => new(0f, 1f, 0f);

    public static Color Blue => new(0f, 0f, 1f);

    public static Color Yellow => new(1f, 0.92f, 0.016f);

    public static Color Gray => new(0.5f, 0.5f, 0.5f);

    public static Color Clear => new(0f, 0f, 0f, 0f);

    public static Color FromBytes(byte r, byte g, byte b, byte a = 255) =>
        new(r / 255f, g / 255f, b / 255f, a / 255f);

    public Color WithAlpha(float alpha) => this with { A = alpha };

    /// <summary>
    /// t is clamped, so the result never overshoots either end; alpha is blended like the other
    /// channels.
    /// </summary>
    public static Color Lerp(Color a, Color b, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return new Color(
            a.R + ((b.R - a.R) * t),
            a.G + ((b.G - a.G) * t),
            a.B + ((b.B - a.B) * t),
            a.A + ((b.A - a.A) * t));
    }

    public static Color operator *(Color a, Color b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);

    /// <summary>
    /// Scales alpha too, so halving a colour also makes it half as opaque; use WithAlpha to change
    /// opacity alone.
    /// </summary>
    public static Color operator *(Color a, float k) => new(a.R * k, a.G * k, a.B * k, a.A * k);

    /// <summary>Reads "#RRGGBB" or "#RRGGBBAA" (the '#' is optional).</summary>
    public static bool TryParseHex(ReadOnlySpan<char> text, out Color color)
    {
        color = default;
        if (text.Length > 0 && text[0] == '#')
            text = text[1..];
        if (text.Length != 6 && text.Length != 8)
            return false;
        if (!uint.TryParse(text, NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var v))
            return false;
        // Six digits are shifted up to make room for an opaque alpha, so both forms unpack alike:
        // "#FF8000" becomes 0xFF8000FF, giving bytes 255, 128, 0 and 255.
        if (text.Length == 6)
            v = (v << 8) | 0xFF;
        color = FromBytes((byte)(v >> 24), (byte)(v >> 16), (byte)(v >> 8), (byte)v);
        return true;
    }

    /// <summary>Reads the few colour names labels use ("red", "white", ...).</summary>
    public static bool TryParseName(ReadOnlySpan<char> name, out Color color)
    {
        // Matching ignores case but not surrounding spaces. The last arm returns a negative red as
        // a "not found" mark, which works because every named colour has red at 0 or above; a new
        // name must keep to that.
        color = name switch
        {
            _ when name.Equals("white", StringComparison.OrdinalIgnoreCase) => White,
            _ when name.Equals("black", StringComparison.OrdinalIgnoreCase) => Black,
            _ when name.Equals("red", StringComparison.OrdinalIgnoreCase) => Red,
            _ when name.Equals("green", StringComparison.OrdinalIgnoreCase) => Green,
            _ when name.Equals("blue", StringComparison.OrdinalIgnoreCase) => Blue,
            _ when name.Equals("yellow", StringComparison.OrdinalIgnoreCase) => Yellow,
            _ when name.Equals("orange", StringComparison.OrdinalIgnoreCase) => new Color(1f, 0.55f, 0f),
            _ when name.Equals("grey", StringComparison.OrdinalIgnoreCase) => Gray,
            _ when name.Equals("gray", StringComparison.OrdinalIgnoreCase) => Gray,
            _ when name.Equals("cyan", StringComparison.OrdinalIgnoreCase) => new Color(0f, 1f, 1f),
            _ when name.Equals("magenta", StringComparison.OrdinalIgnoreCase) => new Color(1f, 0f, 1f),
            _ => new Color(-1f, 0f, 0f),
        };
        if (color.R < 0f)
        {
            color = default;
            return false;
        }

        return true;
    }
}
