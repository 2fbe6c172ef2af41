/*
 * Drives levels 40 to 44 through LevelDriveCheck, each row a whole autopilot run.
 */
namespace Tarvex.Game.Tests.Autopilot;

public class StuntDrivesA
{
    [Theory]
    [InlineData(40)]
    [InlineData(41)]
    [InlineData(42)]
    [InlineData(43)]
    [InlineData(44)]
    public void Finishes_inside_its_limit_without_a_fall(int level) => LevelDriveCheck.FinishesInsideItsLimit(level);
}
