using System.Globalization;
using Tarvex.Game.Economy;
using Tarvex.Game.State;
using Tarvex.Platform.Core;
using Tarvex.Platform.Storage;

namespace Tarvex.Game.Checkpoints;

/// <summary>
/// The store side of a finish: in a ten-level mode it unlocks the next level and pays the
/// reward; in every mode it keeps the best time (strictly faster only) and words the panel's labels.
/// </summary>
public static class LevelFinish
{
    /// <summary>Shown for a time the clock could not give, and for a best time not yet set.</summary>
    public const string UnknownTime = "--:--";

    public const string EndLessTitle = "Endless Level Completed";

    private const int SecondsPerMinute = 60;

    /// <summary>The level time from its limit and what the clock showed at the finish, in whole seconds.</summary>
    /// <remarks>A clock resumed with extra time can show more than the limit; that counts as no time, never below zero.</remarks>
    public static int ElapsedSeconds(int allottedMinutes, int allottedSeconds, int leftMinutes, int leftSeconds) =>
        Math.Max(0, ((allottedMinutes - leftMinutes) * SecondsPerMinute) + (allottedSeconds - leftSeconds));

    /// <param name="elapsedSeconds">The level time; null or 0 when unknown, which pays and unlocks but records no time.</param>
    public static FinishResult Record(IPrefsStore prefs, ILog log, ModeRecord mode, int levelIndex, int? elapsedSeconds, int reward)
    {
        prefs.SetInt(PrefKeys.LockLevel(levelIndex + mode.UnlockOffset), PrefValues.Unlocked);
        var balance = CoinBalance.Credit(prefs, reward);
        var title = mode.TitlePrefix + (levelIndex + 1).ToString(CultureInfo.InvariantCulture) + " Completed";
        return KeepBest(prefs, log, mode.SecondsKey, mode.MinutesKey, levelIndex, elapsedSeconds, balance, title, reward);
    }

    /// <summary>
    /// The Endless finish: nothing is paid or unlocked (its income is the checkpoint bonus), so
    /// the reward shown is <paramref name="bonusesPaid"/>; the time driven and the best are kept as in the other modes.
    /// </summary>
    public static FinishResult RecordEndLess(IPrefsStore prefs, ILog log, int levelIndex, int? elapsedSeconds, int bonusesPaid) =>
        KeepBest(prefs, log, PrefKeys.EndLessSeconds, PrefKeys.EndLessMinutes, levelIndex, elapsedSeconds, CoinBalance.Read(prefs), EndLessTitle, bonusesPaid);

    private static FinishResult KeepBest(
        IPrefsStore prefs, ILog log, string secondsKeyPrefix, string minutesKeyPrefix, int levelIndex, int? elapsedSeconds, int balance, string title, int reward)
    {
        // A time of 0 only comes from a clock that gave more time than the limit: no time at all.
        var time = elapsedSeconds is > 0 ? elapsedSeconds : null;
        var timeText = UnknownTime;
        var secondsKey = PrefKeys.Numbered(secondsKeyPrefix, levelIndex);
        var minutesKey = PrefKeys.Numbered(minutesKeyPrefix, levelIndex);
        if (time is { } elapsed)
        {
            var minutes = elapsed / SecondsPerMinute;
            var seconds = elapsed % SecondsPerMinute;
            log.Info("Time Minutes => " + minutes.ToString(CultureInfo.InvariantCulture));
            log.Info("Time Seconds => " + seconds.ToString(CultureInfo.InvariantCulture));
            timeText = ClockReading.Format(minutes, seconds);

            var best = prefs.GetFloat(secondsKey, 0f) + (SecondsPerMinute * prefs.GetFloat(minutesKey, 0f));
            if (elapsed < best || best == 0f)
            {
                prefs.SetFloat(secondsKey, seconds);
                prefs.SetFloat(minutesKey, minutes);
            }
        }

        var bestMinutes = prefs.GetFloat(minutesKey, 0f);
        var bestSeconds = MathF.Floor(MathF.Abs(prefs.GetFloat(secondsKey, 0f)));
        var bestText = bestMinutes == 0f && bestSeconds == 0f
            ? UnknownTime
            : string.Create(CultureInfo.InvariantCulture, $"{bestMinutes:00}:{bestSeconds:00}");
        return new FinishResult(time, balance, title, reward.ToString(CultureInfo.InvariantCulture), timeText, bestText);
    }
}
