using System.Globalization;

namespace Tarvex.Game.Race;

/// <summary>A split as the label words it: the sign always shown, so it reads without its colour.</summary>
public static class SplitText
{
    /// <summary>En dash as the minus: the label font has no minus sign, and a hyphen reads too short.</summary>
    public const char Minus = '\u2013';

    /// <summary>Shown for a split that rounds to a tie.</summary>
    public const char PlusMinus = '\u00b1';

    /// <summary>"–0.42" for a run 0.42 s ahead of the best, "+1.10" for one behind, "±0.00" level with it.</summary>
    public static string Of(float deltaSeconds)
    {
        var rounded = MathF.Round(deltaSeconds, 2);
        var sign = rounded > 0f ? '+' : rounded < 0f ? Minus : PlusMinus;
        return sign + MathF.Abs(rounded).ToString("0.00", CultureInfo.InvariantCulture);
    }

    /// <summary>Behind the best run: shown red (a tie is not behind).</summary>
    public static bool Behind(float deltaSeconds) => MathF.Round(deltaSeconds, 2) > 0f;

    /// <summary>A time in seconds as "m:ss.cc" (0:41.62).</summary>
    public static string Time(float seconds)
    {
        var total = (int)MathF.Round(seconds * 100f);
        return string.Create(CultureInfo.InvariantCulture, $"{total / 6000}:{total / 100 % 60:00}.{total % 100:00}");
    }
}
