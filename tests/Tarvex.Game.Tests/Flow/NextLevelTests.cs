/*
 * Pins down which scene and level follow a finished level, as a table of cases for
 * NextLevel.After. Each row of Steps supplies the inputs and the whole expected value, and the
 * theory compares the two by equality, so a wrong flag fails a row as surely as a wrong scene.
 */
using Tarvex.Game.Flow;
using Tarvex.Game.Scenes;

namespace Tarvex.Game.Tests.Flow;

public class NextLevelTests
{
    /// <summary>
    /// Levels run from 0 to 9 in these rows: 2 leads to 3 in the same scene, 9 to level 0 of the
    /// next. Entering Intermediate, Expert or Advance sets the third value to 1 without a full car
    /// and 0 with one, while entering Stunt leaves it null and sets the last flag instead. A number
    /// past the end, such as 12, comes back unchanged, and EndLess and Garage give an empty scene
    /// name.
    /// </summary>
    public static TheoryData<string, int, bool, NextLevel> Steps => new()
    {
        { SceneNames.BeginnerLevels, 2, false, new(SceneNames.BeginnerLevels, 3, null, false, false) },
        { SceneNames.BeginnerLevels, 9, false, new(SceneNames.IntermediateLevels, 0, 1, false, false) },
        { SceneNames.BeginnerLevels, 9, true, new(SceneNames.IntermediateLevels, 0, 0, false, false) },
        { SceneNames.IntermediateLevels, 4, false, new(SceneNames.IntermediateLevels, 5, null, true, false) },
        { SceneNames.IntermediateLevels, 9, false, new(SceneNames.ExpertLevels, 0, 1, false, false) },
        { SceneNames.ExpertLevels, 8, true, new(SceneNames.ExpertLevels, 9, null, true, false) },
        { SceneNames.ExpertLevels, 9, true, new(SceneNames.AdvanceLevels, 0, 0, false, false) },
        { SceneNames.AdvanceLevels, 0, false, new(SceneNames.AdvanceLevels, 1, null, true, false) },
        { SceneNames.AdvanceLevels, 9, false, new(SceneNames.Stunt, 0, null, false, true) },
        { SceneNames.AdvanceLevels, 9, true, new(SceneNames.Stunt, 0, null, false, false) },
        { SceneNames.Stunt, 5, false, new(SceneNames.Stunt, 6, null, false, false) },
        { SceneNames.Stunt, 9, false, new(SceneNames.EndLess, 0, null, false, false) },
        { SceneNames.ExpertLevels, 12, false, new(SceneNames.ExpertLevels, 12, null, false, false) },
        { SceneNames.EndLess, 0, true, new("", 0, null, false, false) },
        { SceneNames.Garage, 3, true, new("", 3, null, false, false) },
    };

    [Theory]
    [MemberData(nameof(Steps))]
    public void The_next_scene_and_level_follow_from_the_scene_and_the_finished_level(string scene, int n, bool full, NextLevel expected) =>
        Assert.Equal(expected, NextLevel.After(scene, n, full));
}
