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
    /// <summary>Shown for a time the clock could not give.</summary>
    public const string UnknownTime = "--:--";

    private const int SecondsPerMinute = 60;

    /// <summary>The level time from its limit and what the clock showed at the finish, in whole seconds.</summary>
    /// <remarks>A clock resumed with extra time can show more than the limit; that counts as no time, never below zero.</remarks>
    public static int ElapsedSeconds(int allottedMinutes, int allottedSeconds, int leftMinutes, int leftSeconds) =>
        Math.Max(0, ((allottedMinutes - leftMinutes) * SecondsPerMinute) + (allottedSeconds - leftSeconds));

    /// <param name="elapsedSeconds">The level time; null when unknown, which pays and unlocks but records no time.</param>
    public static FinishResult Record(IPrefsStore prefs, ILog log, ModeRecord mode, int levelIndex, int? elapsedSeconds, int reward)
    {
        prefs.SetInt(PrefKeys.LockLevel(levelIndex + mode.UnlockOffset), PrefValues.Unlocked);

        var timeText = UnknownTime;
        if (elapsedSeconds is { } elapsed)
        {
            var minutes = elapsed / SecondsPerMinute;
            var seconds = elapsed % SecondsPerMinute;
            log.Info("Time Minutes => " + minutes.ToString(CultureInfo.InvariantCulture));
            log.Info("Time Seconds => " + seconds.ToString(CultureInfo.InvariantCulture));
            timeText = ClockReading.Format(minutes, seconds);
        }

        var balance = CoinBalance.Credit(prefs, reward);

        var secondsKey = PrefKeys.Numbered(mode.SecondsKey, levelIndex);
        var minutesKey = PrefKeys.Numbered(mode.MinutesKey, levelIndex);
        if (elapsedSeconds is { } time)
        {
            var best = prefs.GetFloat(secondsKey, 0f) + (SecondsPerMinute * prefs.GetFloat(minutesKey, 0f));
            if (time < best || best == 0f)
            {
                prefs.SetFloat(secondsKey, time % SecondsPerMinute);
                prefs.SetFloat(minutesKey, time / SecondsPerMinute);
            }
        }

        var bestMinutes = prefs.GetFloat(minutesKey, 0f);
        var bestSeconds = MathF.Floor(MathF.Abs(prefs.GetFloat(secondsKey, 0f)));
        return new FinishResult(
            elapsedSeconds,
            balance,
            mode.TitlePrefix + (levelIndex + 1).ToString(CultureInfo.InvariantCulture) + " Completed",
            reward.ToString(CultureInfo.InvariantCulture),
            timeText,
            string.Create(CultureInfo.InvariantCulture, $"{bestMinutes:00}:{bestSeconds:00}"));
    }
}
