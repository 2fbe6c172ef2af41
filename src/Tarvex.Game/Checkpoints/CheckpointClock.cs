using Tarvex.Game.State;
using Tarvex.Platform.Storage;

namespace Tarvex.Game.Checkpoints;

/// <summary>
/// The clock a checkpoint stored ("GameOverMinute", "GameOverSecond"). It belongs to the
/// checkpoint counter beside it: with the counter at 0 no checkpoint of this attempt was
/// reached, and whatever the keys still hold is an earlier attempt's.
/// </summary>
public static class CheckpointClock
{
    /// <summary>Forgets the stored clock, for a start from the level's beginning.</summary>
    public static void Clear(IPrefsStore prefs)
    {
        prefs.SetInt(PrefKeys.GameOverMinute, 0);
        prefs.SetInt(PrefKeys.GameOverSecond, 0);
    }

    /// <summary>The stored clock when <paramref name="counterKey"/> says a checkpoint was reached; false otherwise.</summary>
    public static bool TryRead(IPrefsStore prefs, string counterKey, out int minutes, out int seconds)
    {
        if (prefs.GetInt(counterKey) > 0)
        {
            minutes = prefs.GetInt(PrefKeys.GameOverMinute);
            seconds = prefs.GetInt(PrefKeys.GameOverSecond);
            return true;
        }

        minutes = 0;
        seconds = 0;
        return false;
    }
}
