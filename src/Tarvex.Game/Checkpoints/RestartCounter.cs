using Tarvex.Game.State;
using Tarvex.Platform.Storage;

namespace Tarvex.Game.Checkpoints;

/// <summary>
/// The automatic restarts a level index has left ("GameOverCount_L" + index, 2 → 1 → 0):
/// a fall or a time-out spends one, and with none left the counter is refilled and the
/// game-over panel shows instead.
/// </summary>
public static class RestartCounter
{
    /// <summary>
    /// Spends a restart and returns true when one was left; otherwise stores 2 again and
    /// returns false. A damaged negative count is treated as none left, so it cannot grant
    /// endless restarts.
    /// </summary>
    public static bool TrySpend(IPrefsStore prefs, int levelIndex)
    {
        var key = PrefKeys.GameOverCount(levelIndex);
        var left = prefs.GetInt(key, PrefValues.RestartsPerLevel);
        if (left > 0)
        {
            prefs.SetInt(key, left - 1);
            return true;
        }

        prefs.SetInt(key, PrefValues.RestartsPerLevel);
        return false;
    }
}
