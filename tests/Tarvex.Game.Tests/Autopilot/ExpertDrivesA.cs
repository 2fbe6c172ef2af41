/*
 * Has the autopilot drive levels 20 to 24, one test case for each level.
 */
namespace Tarvex.Game.Tests.Autopilot;

public class ExpertDrivesA
{
    [Theory]
    [InlineData(20)]
    [InlineData(21)]
    [InlineData(22)]
    [InlineData(23)]
    [InlineData(24)]
    public void Finishes_inside_its_limit_without_a_fall(int level) => LevelDriveCheck.FinishesInsideItsLimit(level);
}
