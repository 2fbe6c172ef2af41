using System.Globalization;
using System.Text;

namespace Tarvex.Game.Race;

/// <summary>
/// The best run of a level as it is kept: its time and the time at each checkpoint gate,
/// in seconds, stored as one text "41.62|12.30,25.10" (a gate the run did not time is empty).
/// </summary>
public sealed class BestRun
{
    /// <summary>More gates than any level has; a longer list is a damaged value.</summary>
    public const int MaxGates = 64;

    public BestRun(float seconds, float[] splits)
    {
        Seconds = seconds;
        Splits = splits;
    }

    public float Seconds { get; }

    /// <summary>Seconds at each gate by gate index; NaN where the run has no time.</summary>
    public float[] Splits { get; }

    /// <summary>The time at gate <paramref name="gate"/>, when the run has one.</summary>
    public bool TryGetSplit(int gate, out float seconds)
    {
        seconds = (uint)gate < (uint)Splits.Length ? Splits[gate] : float.NaN;
        return !float.IsNaN(seconds);
    }

    public string Format()
    {
        var b = new StringBuilder();
        b.Append(Seconds.ToString("0.00", CultureInfo.InvariantCulture)).Append('|');
        for (var i = 0; i < Splits.Length; i++)
        {
            if (i > 0)
                b.Append(',');
            if (!float.IsNaN(Splits[i]))
                b.Append(Splits[i].ToString("0.00", CultureInfo.InvariantCulture));
        }

        return b.ToString();
    }

    /// <summary>Reads a stored value; false, with the reason, for anything that is not one.</summary>
    public static bool TryParse(string? text, out BestRun run, out string error)
    {
        run = null!;
        error = "";
        if (string.IsNullOrEmpty(text))
        {
            error = "empty";
            return false;
        }

        var bar = text.IndexOf('|', StringComparison.Ordinal);
        if (bar < 0 || !TryTime(text.AsSpan(0, bar), out var seconds))
        {
            error = "no run time before '|'";
            return false;
        }

        var rest = text[(bar + 1)..];
        var parts = rest.Length == 0 ? [] : rest.Split(',');
        if (parts.Length > MaxGates)
        {
            error = $"more than {MaxGates} gates";
            return false;
        }

        var splits = new float[parts.Length];
        for (var i = 0; i < parts.Length; i++)
        {
            if (parts[i].Length == 0)
                splits[i] = float.NaN;
            else if (TryTime(parts[i], out var split) && split <= seconds)
                splits[i] = split;
            else
            {
                error = $"gate {i} reads '{parts[i]}'";
                return false;
            }
        }

        run = new BestRun(seconds, splits);
        return true;
    }

    private static bool TryTime(ReadOnlySpan<char> text, out float seconds) =>
        float.TryParse(text, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out seconds) && seconds > 0f && seconds <= AuthorTimeTable.MaxSeconds;
}
