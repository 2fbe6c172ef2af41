/*
 * Has the autopilot drive levels 10 to 14, one test case for each level.
 */
namespace Tarvex.Game.Tests.Autopilot;

public class IntermediateDrivesA
{
    [Theory]
    [InlineData(10)]
    [InlineData(11)]
    [InlineData(12)]
    [InlineData(13)]
    [InlineData(14)]
    public void Finishes_inside_its_limit_without_a_fall(int level) => LevelDriveCheck.FinishesInsideItsLimit(level);
}
