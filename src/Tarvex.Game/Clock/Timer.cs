/*
 * Derives the whole reading each frame from the current game time minus the start time, so no
 * rounding error builds up from adding frame times.
 */
using System.Globalization;
using Tarvex.Platform.Core;
using Tarvex.Platform.UI;

namespace Tarvex.Game.Clock;

/// <summary>A stopwatch label: "mm : ss : hh" of scaled game time since the object became active.</summary>
public sealed class Timer : Component
{
    public Text? timerLabel;
    public float timecount;
    public float starttime;
    public int fraction;
    public int minutes;
    public int seconds;

    /// <summary>
    /// No reading is -1, so the first update writes the label; after that, it is written only when
    /// one of the three numbers changes.
    /// </summary>
    private int _shownMinutes = -1;
    private int _shownSeconds = -1;
    private int _shownFraction = -1;

    protected override void OnStart() => starttime = Runtime.Time.Time;

    protected override void OnUpdate()
    {
        timecount = Runtime.Time.Time - starttime;
        minutes = (int)MathF.Floor(timecount / 60f);
        seconds = (int)MathF.Floor(timecount % 60f);
        // Hundredths of a second: 75.5 gives 7550, whose remainder by 100 is 50, shown as 01 : 15
        // : 50.
        fraction = (int)MathF.Floor(timecount * 100f % 100f);
        if (timerLabel == null || (minutes == _shownMinutes && seconds == _shownSeconds && fraction == _shownFraction))
            return;
        _shownMinutes = minutes;
        _shownSeconds = seconds;
        _shownFraction = fraction;
        timerLabel.Text = string.Create(CultureInfo.InvariantCulture, $"{minutes:00} : {seconds:00} : {fraction:00}");
    }
}
