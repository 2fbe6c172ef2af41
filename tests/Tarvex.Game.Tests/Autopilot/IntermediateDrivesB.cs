/*
 * Has the autopilot drive levels 15 to 19, one test case for each level.
 */
namespace Tarvex.Game.Tests.Autopilot;

public class IntermediateDrivesB
{
    [Theory]
    [InlineData(15)]
    [InlineData(16)]
    [InlineData(17)]
    [InlineData(18)]
    [InlineData(19)]
    public void Finishes_inside_its_limit_without_a_fall(int level) => LevelDriveCheck.FinishesInsideItsLimit(level);
}
