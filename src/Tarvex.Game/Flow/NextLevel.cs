using Tarvex.Game.Scenes;

namespace Tarvex.Game.Flow;

/// <summary>
/// Where the level-complete panel's next button leads: the scene to load and the level index
/// to store, what happens to "needUpgrade", and whether the Stunt gate holds the player back.
/// </summary>
/// <param name="Scene">The scene to load; empty outside the mode scenes.</param>
/// <param name="LevelID">The level index to store.</param>
/// <param name="NeedUpgrade">A value to store under "needUpgrade", or null to leave it.</param>
/// <param name="ClearNeedUpgrade">Set "needUpgrade" to 0 when it holds 1.</param>
/// <param name="StuntGate">Advance finished with a car that is not fully upgraded: show the hint and stay.</param>
public readonly record struct NextLevel(string Scene, int LevelID, int? NeedUpgrade, bool ClearNeedUpgrade, bool StuntGate)
{
    /// <summary>The last level index of a ten-level mode.</summary>
    public const int LastIndex = 9;

    /// <summary>The step after finishing level <paramref name="n"/> of <paramref name="scene"/>.</summary>
    public static NextLevel After(string scene, int n, bool fullyUpgraded)
    {
        if (n > LastIndex)
            return IsModeScene(scene) ? Stay(scene, n) : Stay("", n);
        var last = n == LastIndex;
        var needUpgrade = fullyUpgraded ? 0 : 1;
        return scene switch
        {
            SceneNames.BeginnerLevels => last ? new(SceneNames.IntermediateLevels, 0, needUpgrade, false, false) : Stay(scene, n + 1),
            SceneNames.IntermediateLevels => last ? new(SceneNames.ExpertLevels, 0, needUpgrade, false, false) : Clearing(scene, n + 1),
            SceneNames.ExpertLevels => last ? new(SceneNames.AdvanceLevels, 0, needUpgrade, false, false) : Clearing(scene, n + 1),
            SceneNames.AdvanceLevels => last ? new(SceneNames.Stunt, 0, null, false, !fullyUpgraded) : Clearing(scene, n + 1),
            SceneNames.Stunt => last ? Stay(SceneNames.EndLess, 0) : Stay(scene, n + 1),
            _ => Stay("", n),
        };
    }

    private static bool IsModeScene(string scene) => scene is SceneNames.BeginnerLevels or SceneNames.IntermediateLevels
        or SceneNames.ExpertLevels or SceneNames.AdvanceLevels or SceneNames.Stunt;

    private static NextLevel Stay(string scene, int id) => new(scene, id, null, false, false);

    private static NextLevel Clearing(string scene, int id) => new(scene, id, null, true, false);
}
