namespace Tarvex.Game.Tests.Autopilot;

// Every level is driven by the autopilot. Rows of one class run in turn and classes run side
// by side, so each mode's levels are spread over two classes to keep the suite short.
public class BeginnerDrivesA
{
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void Finishes_inside_its_limit_without_a_fall(int level) => LevelDriveCheck.FinishesInsideItsLimit(level);
}
