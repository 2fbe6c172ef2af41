namespace Tarvex.Game.Clock;

/// <summary>
/// The clock label's "mm:ss" form, which the checkpoints and the finish read back. Strings
/// are built only when the shown numbers change.
/// </summary>
public sealed class ClockText
{
    private int _minutes = int.MinValue;
    private int _seconds = int.MinValue;
    private string _text = "";

    /// <summary>The text for these values: minutes as given, seconds rounded down, two digits each.</summary>
    public string For(float minutes, float seconds)
    {
        var m = (int)minutes;
        var s = (int)MathF.Floor(seconds);
        if (m != _minutes || s != _seconds)
        {
            _minutes = m;
            _seconds = s;
            _text = Format(m, s);
        }

        return _text;
    }

    public static string Format(int minutes, int seconds) =>
        string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{minutes:00}:{seconds:00}");
}
