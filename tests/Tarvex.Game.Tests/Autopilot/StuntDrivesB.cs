/*
 * Drives levels 45 to 49 through LevelDriveCheck, each row a whole autopilot run.
 */
namespace Tarvex.Game.Tests.Autopilot;

public class StuntDrivesB
{
    [Theory]
    [InlineData(45)]
    [InlineData(46)]
    [InlineData(47)]
    [InlineData(48)]
    [InlineData(49)]
    public void Finishes_inside_its_limit_without_a_fall(int level) => LevelDriveCheck.FinishesInsideItsLimit(level);
}
