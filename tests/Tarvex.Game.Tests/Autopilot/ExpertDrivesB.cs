/*
 * Has the autopilot drive levels 25 to 29, one test case for each level.
 */
namespace Tarvex.Game.Tests.Autopilot;

public class ExpertDrivesB
{
    [Theory]
    [InlineData(25)]
    [InlineData(26)]
    [InlineData(27)]
    [InlineData(28)]
    [InlineData(29)]
    public void Finishes_inside_its_limit_without_a_fall(int level) => LevelDriveCheck.FinishesInsideItsLimit(level);
}
