/*
 * Has the autopilot drive levels 30 to 34, one test case for each level.
 */
namespace Tarvex.Game.Tests.Autopilot;

public class AdvanceDrivesA
{
    [Theory]
    [InlineData(30)]
    [InlineData(31)]
    [InlineData(32)]
    [InlineData(33)]
    [InlineData(34)]
    public void Finishes_inside_its_limit_without_a_fall(int level) => LevelDriveCheck.FinishesInsideItsLimit(level);
}
