using Tarvex.Game.Level;
using Tarvex.Game.State;
using Tarvex.Platform.Storage;

namespace Tarvex.Game.Garage;

/// <summary>Which level of a mode the mode's button starts: the furthest one unlocked.</summary>
public static class ModeStart
{
    /// <summary>The global number of the mode's last unlocked level, or null while the whole mode is locked.</summary>
    public static int? NextLevel(IPrefsStore prefs, LevelMode mode)
    {
        for (var number = mode.LastNumber; number >= mode.FirstNumber; number--)
        {
            if (prefs.GetInt(PrefKeys.LockLevel(number), PrefValues.Locked) == PrefValues.Unlocked)
                return number;
        }

        return null;
    }
}
