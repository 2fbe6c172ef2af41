/*
 * Has the autopilot drive levels 5 to 9, one test case for each level.
 */
namespace Tarvex.Game.Tests.Autopilot;

public class BeginnerDrivesB
{
    [Theory]
    [InlineData(5)]
    [InlineData(6)]
    [InlineData(7)]
    [InlineData(8)]
    [InlineData(9)]
    public void Finishes_inside_its_limit_without_a_fall(int level) => LevelDriveCheck.FinishesInsideItsLimit(level);
}
