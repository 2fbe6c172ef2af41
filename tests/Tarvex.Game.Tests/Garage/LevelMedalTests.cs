using Tarvex.Game.Race;
using Tarvex.Game.State;
using Tarvex.Platform.Core;
using Tarvex.Platform.UI;

namespace Tarvex.Game.Tests.Garage;

/// <summary>The level grids show each level's best medal beside its best time.</summary>
public sealed class LevelMedalTests
{
    [Fact]
    public void Each_level_button_shows_its_best_medal_in_the_medals_colour_and_none_without_one()
    {
        var world = new GarageWorld(p =>
        {
            p.SetInt(PrefKeys.BestMedal("BeginnerLevels", 0), (int)Medal.Gold);
            p.SetInt(PrefKeys.BestMedal("BeginnerLevels", 2), (int)Medal.Bronze);
            p.SetInt(PrefKeys.BestMedal("BeginnerLevels", 3), 99);
            p.SetInt(PrefKeys.BestMedal("Stunt", 1), (int)Medal.Author);
        });
        world.Click(world.View.Play);
        world.Seconds(1.2f);
        var modes = world.View.Levels.FindChild("LevelPkg/Content/Card/Modes")!;

        world.Click(modes.FindChild("BEGINNER")!.GetComponent<Button>()!);
        world.Frames(1);
        var grid = world.View.Levels.FindChild("BeginnerLevels/Content/Card/Grid")!;

        Assert.Equal(MedalRules.Colour(Medal.Gold), StarOf(grid, 0)!.Color);
        Assert.Null(StarOf(grid, 1));
        Assert.Null(StarOf(grid, 4));
        Assert.Equal(MedalRules.Colour(Medal.Bronze), StarOf(grid, 2)!.Color);

        // A damaged value beyond the best medal counts as that medal, never as something stranger.
        Assert.Equal(MedalRules.Colour(Medal.Author), StarOf(grid, 3)!.Color);
    }

    /// <summary>The shown medal star of a button, or null when it is hidden.</summary>
    private static Image? StarOf(SceneObject grid, int index)
    {
        var star = grid.GetChild(index).FindChild("Medal")!;
        return star.ActiveSelf ? star.GetComponent<Image>() : null;
    }
}
