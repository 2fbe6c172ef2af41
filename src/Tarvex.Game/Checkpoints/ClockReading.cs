using System.Globalization;

namespace Tarvex.Game.Checkpoints;

/// <summary>Reads the clock label's "minutes:seconds" text back into its two numbers.</summary>
public static class ClockReading
{
    public static bool TryParse(string? text, out int minutes, out int seconds)
    {
        minutes = 0;
        seconds = 0;
        if (string.IsNullOrEmpty(text))
            return false;
        var colon = text.IndexOf(':', StringComparison.Ordinal);
        if (colon < 0)
            return false;
        var span = text.AsSpan();
        return int.TryParse(span[..colon].Trim(), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out minutes)
            && int.TryParse(span[(colon + 1)..].Trim(), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out seconds);
    }

    /// <summary>Two-digit minutes and seconds joined by ':', as the clock writes them (01:07).</summary>
    public static string Format(int minutes, int seconds) =>
        string.Create(CultureInfo.InvariantCulture, $"{minutes:00}:{seconds:00}");
}
