/*
 * Looks up what a finish must write by walking a fixed table of one row per mode until the scene
 * name matches.
 */
using Tarvex.Game.Scenes;
using Tarvex.Game.State;

namespace Tarvex.Game.Checkpoints;

/// <summary>The finish records of the five ten-level modes, by scene name; Endless has none.</summary>
public static class ModeRecords
{
    /// <summary>
    /// Offsets ten apart keep the modes' locks from overlapping: level indexes 0 to 9 give 1 to 10
    /// for Beginner and 11 to 20 for Intermediate.
    /// </summary>
    private static readonly ModeRecord[] All =
    [
        new(SceneNames.BeginnerLevels, 1, PrefKeys.BeginnerSeconds, PrefKeys.BeginnerMinutes, "Beginner Level "),
        new(SceneNames.IntermediateLevels, 11, PrefKeys.IntermediateSeconds, PrefKeys.IntermediateMinutes, "Intermediate Level "),
        new(SceneNames.ExpertLevels, 21, PrefKeys.ExpertSeconds, PrefKeys.ExpertMinutes, "Expert Level "),
        new(SceneNames.AdvanceLevels, 31, PrefKeys.AdvanceSeconds, PrefKeys.AdvanceMinutes, "Advance Level "),
        new(SceneNames.Stunt, 41, PrefKeys.StuntSeconds, PrefKeys.StuntMinutes, "CarStunt Level "),
    ];

    /// <summary>
    /// On false, record is null despite its non-null type, so test the result first.
    /// </summary>
    public static bool TryGet(string scene, out ModeRecord record)
    {
        foreach (var r in All)
        {
            if (string.Equals(r.Scene, scene, StringComparison.Ordinal))
            {
                record = r;
                return true;
            }
        }

        record = null!;
        return false;
    }
}
