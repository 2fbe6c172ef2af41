using System.Globalization;
using Tarvex.Game.Economy;
using Tarvex.Game.State;
using Tarvex.Platform.Core;
using Tarvex.Platform.Storage;

namespace Tarvex.Game.Checkpoints;

/// <summary>
/// The store side of a finish in a ten-level mode: unlocks the next level, pays the reward,
/// keeps the best time (strictly faster only) and words the panel's labels.
/// </summary>
public static class LevelFinish
{
    private const int SecondsPerMinute = 60;

    /// <param name="allottedMinutes">The level's limit, minutes part.</param>
    /// <param name="allottedSeconds">The level's limit, seconds part.</param>
    /// <param name="leftMinutes">The clock label's minutes at the finish.</param>
    /// <param name="leftSeconds">The clock label's seconds at the finish.</param>
    public static FinishResult Record(
        IPrefsStore prefs,
        ILog log,
        ModeRecord mode,
        int levelIndex,
        int allottedMinutes,
        int allottedSeconds,
        int leftMinutes,
        int leftSeconds,
        int reward)
    {
        prefs.SetInt(PrefKeys.LockLevel(levelIndex + mode.UnlockOffset), PrefValues.Unlocked);

        // A clock resumed with extra time can show more than the limit; a time below zero means nothing.
        var elapsed = Math.Max(0, ((allottedMinutes - leftMinutes) * SecondsPerMinute) + (allottedSeconds - leftSeconds));
        var minutes = elapsed / SecondsPerMinute;
        var seconds = elapsed % SecondsPerMinute;
        log.Info("Time Minutes => " + minutes.ToString(CultureInfo.InvariantCulture));
        log.Info("Time Seconds => " + seconds.ToString(CultureInfo.InvariantCulture));

        var balance = CoinBalance.Credit(prefs, reward);

        var secondsKey = PrefKeys.Numbered(mode.SecondsKey, levelIndex);
        var minutesKey = PrefKeys.Numbered(mode.MinutesKey, levelIndex);
        var best = prefs.GetFloat(secondsKey, 0f) + (SecondsPerMinute * prefs.GetFloat(minutesKey, 0f));
        if (elapsed < best || best == 0f)
        {
            prefs.SetFloat(secondsKey, seconds);
            prefs.SetFloat(minutesKey, minutes);
        }

        var bestMinutes = prefs.GetFloat(minutesKey, 0f);
        var bestSeconds = MathF.Floor(MathF.Abs(prefs.GetFloat(secondsKey, 0f)));
        return new FinishResult(
            minutes,
            seconds,
            balance,
            mode.TitlePrefix + (levelIndex + 1).ToString(CultureInfo.InvariantCulture) + " Completed",
            reward.ToString(CultureInfo.InvariantCulture),
            ClockReading.Format(minutes, seconds),
            string.Create(CultureInfo.InvariantCulture, $"{bestMinutes:00}:{bestSeconds:00}"));
    }
}
