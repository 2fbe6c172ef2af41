using Tarvex.Game.Scenes;
using Tarvex.Game.State;
using Tarvex.Platform.Storage;

namespace Tarvex.Game.Level;

/// <summary>
/// Opens a level straight from the command line: writes the keys the garage's level choice
/// writes and names the scene to load.
/// </summary>
public static class LevelLaunch
{
    /// <summary>Car indices the per-car keys can hold.</summary>
    public const int MaxCarIndex = 9;

    /// <summary>Checks the numbers; returns the problem in words, or null when they are fine.</summary>
    public static string? Check(int level, int? car)
    {
        if (LevelModes.ForNumber(level) == null)
            return $"--level needs a level number from 0 to {LevelModes.LastNumber}, got {level}.";
        if (car is < 0 or > MaxCarIndex)
            return $"--car needs a car index from 0 to {MaxCarIndex}, got {car}.";
        return null;
    }

    /// <summary>Writes the keys for global level <paramref name="level"/> (and the car when given); returns the scene to load.</summary>
    public static string Apply(IPrefsStore prefs, int level, int? car)
    {
        var problem = Check(level, car);
        if (problem != null)
            throw new ArgumentOutOfRangeException(nameof(level), problem);
        var mode = LevelModes.ForNumber(level)!;
        var index = level - mode.FirstNumber;
        if (car is { } c)
            prefs.SetInt(PrefKeys.CarID, c);
        if (mode.SceneName == SceneNames.Stunt)
        {
            prefs.SetInt(PrefKeys.CheckPointNo, 0);
        }
        else if (mode.SceneName == SceneNames.EndLess)
        {
            prefs.SetInt(PrefKeys.GameOverMinute, 0);
            prefs.SetInt(PrefKeys.GameOverSecond, 0);
            prefs.SetInt(PrefKeys.EndLessCheckPointNo, 0);
        }

        prefs.SetInt(PrefKeys.LevelID, index);
        prefs.SetString(PrefKeys.From, PrefValues.FromHome);
        prefs.SetInt(PrefKeys.GameOverCount(index), PrefValues.RestartsPerLevel);
        return mode.SceneName;
    }
}
