/*
 * Builds the parts of the Stunt and EndLess scenes and checks that each track gate carries a
 * SavePoint and each reset zone a ResetCar.
 */
using Tarvex.Game.Checkpoints;
using Tarvex.Game.Level;
using Tarvex.Game.Scenes;
using Tarvex.Game.Tests.Support;

namespace Tarvex.Game.Tests.Checkpoints;

public sealed class LevelSceneTriggersTests
{
    [Theory]
    [InlineData("Stunt")]
    [InlineData("EndLess")]
    public void Every_gate_of_every_level_counts_checkpoints_and_every_reset_zone_rights_the_car(string sceneName)
    {
        var world = new FixtureWorld();
        LevelScene? built = null;
        // The callback runs when the scene is loaded, so built stays null until Load below.
        world.With(sceneName, scene => built = new LevelSceneBuilder(LevelModes.ForScene(sceneName)!).BuildParts(scene));

        world.Load(sceneName);

        var gates = 0;
        foreach (var track in built!.Tracks)
        {
            Assert.All(track.Gates, g => Assert.NotNull(g.GetComponent<SavePoint>()));
            Assert.All(track.ResetZones, z => Assert.NotNull(z.GetComponent<ResetCar>()));
            gates += track.Gates.Count;
        }

        // Assert.All passes on an empty list, so the total shows that gates were really checked.
        Assert.True(gates > 0, "the mode has checkpoint gates");
    }
}
