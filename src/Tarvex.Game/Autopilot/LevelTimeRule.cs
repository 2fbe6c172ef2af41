using System.Globalization;
using Tarvex.Game.Level;
using Tarvex.Game.Scenes;

namespace Tarvex.Game.Autopilot;

/// <summary>
/// The one rule for level time limits: the autopilot's drive time (first throttle to the
/// finish) times the mode's factor, rounded up to a whole second. The factor is the slack a
/// player gets over the autopilot, generous for beginners and tight at the top. Endless counts
/// up and has no limit.
/// </summary>
public static class LevelTimeRule
{
    public const string Description = "limit = autopilot time × mode factor, rounded up to a whole second";

    /// <summary>The factor for a mode's scene, or null for Endless (no limit).</summary>
    public static float? Factor(string sceneName) => sceneName switch
    {
        SceneNames.BeginnerLevels => 2.0f,
        SceneNames.IntermediateLevels => 1.7f,
        SceneNames.ExpertLevels => 1.5f,
        SceneNames.AdvanceLevels => 1.35f,
        SceneNames.Stunt => 1.6f,
        _ => null,
    };

    /// <summary>The limit in whole seconds for a drive of <paramref name="driveSeconds"/> in <paramref name="mode"/>, or null for Endless.</summary>
    public static int? LimitSeconds(LevelMode mode, double driveSeconds)
    {
        if (Factor(mode.SceneName) is not { } factor)
            return null;
        // Rounded to a millisecond first, so 30.0 s × 2.0 stays 60 and does not become 61.
        return (int)Math.Ceiling(Math.Round(driveSeconds * factor, 3));
    }

    /// <summary>"m:ss".</summary>
    public static string Format(int seconds) => string.Create(CultureInfo.InvariantCulture, $"{seconds / 60}:{seconds % 60:00}");
}
