using System.Globalization;
using System.Text;
using Tarvex.Game.Level;
using Tarvex.Game.State;
using Tarvex.Platform.Core;

namespace Tarvex;

/// <summary>What the command line asks for that only the opened game can judge: the scene exists, the car is the player's.</summary>
internal static class LaunchChecks
{
    /// <summary>The problem in words, or null when the run can go ahead. Call after the scenes are registered and the store is open.</summary>
    public static string? Problem(Runtime runtime, LaunchOptions options)
    {
        if (options.SceneGiven && runtime.Scenes.IndexOf(options.Scene) < 0)
            return $"--scene \"{options.Scene}\" is not a scene of the game. Scenes: {SceneList(runtime)}.";
        if (options.Level is { } level && LevelLaunch.Check(level, options.Car) is { } problem)
            return problem;

        // Car 0 is every player's; the others are bought in the garage.
        if (options.Car is { } car and > 0 && runtime.Prefs.GetInt(PrefKeys.CarOwned(car)) != PrefValues.Owned)
        {
            var number = car.ToString(CultureInfo.InvariantCulture);
            return $"--car {number}: the player does not own car {number}; buy it in the garage first, or pick an owned car (car 0 always is).";
        }

        return null;
    }

    private static string SceneList(Runtime runtime)
    {
        var names = new StringBuilder();
        for (var i = 0; i < runtime.Scenes.SceneCount; i++)
        {
            if (i > 0)
                names.Append(", ");
            names.Append('"').Append(runtime.Scenes.NameOf(i)).Append('"');
        }

        return names.ToString();
    }
}
