using Tarvex.Game.State;
using Tarvex.Platform.Storage;

namespace Tarvex.Game.Flow;

/// <summary>Whether the saved car has all three upgrade tracks at the top level; read from the store alone, so it works in any scene.</summary>
public static class FullUpgrade
{
    public static bool IsFull(IPrefsStore prefs)
    {
        var car = prefs.GetInt(PrefKeys.CarID);
        return prefs.GetInt(PrefKeys.EngineLevel(car)) == PrefValues.FullUpgrade
            && prefs.GetInt(PrefKeys.SpeedLevel(car)) == PrefValues.FullUpgrade
            && prefs.GetInt(PrefKeys.BrakeLevel(car)) == PrefValues.FullUpgrade;
    }
}
