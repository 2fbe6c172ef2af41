/*
 * Drives the endless mode's first level once; the expected coins are summed from VehicleLoader's
 * own list, so they follow a change to it.
 */
using Tarvex.Game.Autopilot;
using Tarvex.Game.Level;

namespace Tarvex.Game.Tests.Autopilot;

public class EndlessDrive
{
    [Fact]
    public void Passes_all_twelve_checkpoints_without_a_fall_and_pays_the_bonus_list()
    {
        var bonuses = new VehicleLoader().coins;

        var result = AutopilotRun.Drive(LevelModes.EndLess.FirstNumber, 900f);

        Assert.True(result.Outcome == "finished" && result.Restarts == 0, result.ToString());
        Assert.Equal(12, result.Checkpoints);
        Assert.Equal(bonuses.Sum(), result.CoinsGained);
    }
}
