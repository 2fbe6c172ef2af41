/*
 * Has the autopilot drive levels 35 to 39, one test case for each level.
 */
namespace Tarvex.Game.Tests.Autopilot;

public class AdvanceDrivesB
{
    [Theory]
    [InlineData(35)]
    [InlineData(36)]
    [InlineData(37)]
    [InlineData(38)]
    [InlineData(39)]
    public void Finishes_inside_its_limit_without_a_fall(int level) => LevelDriveCheck.FinishesInsideItsLimit(level);
}
