using Tarvex.Game.Tests.Support;
using Tarvex.Game.Vehicles;

namespace Tarvex.Game.Tests.Vehicles;

public class SkidMarksTests
{
    [Theory]
    [InlineData(false, 0.3f, SkidStep.Start)]
    [InlineData(false, -0.3f, SkidStep.Start)]
    [InlineData(true, 0.3f, SkidStep.Follow)]
    [InlineData(true, 0.15f, SkidStep.Keep)]
    [InlineData(false, 0.15f, SkidStep.Keep)]
    [InlineData(true, 0.1f, SkidStep.Stop)]
    [InlineData(true, -0.05f, SkidStep.Stop)]
    [InlineData(false, 0f, SkidStep.Stop)]
    [InlineData(false, 0.17f, SkidStep.Keep)]
    public void A_skid_starts_above_onSlip_ends_at_offSlip_and_keeps_its_state_between(bool skiding, float slip, SkidStep expected) =>
        Assert.Equal(expected, SkidRule.Next(skiding, slip, 0.17f, 0.1f));

    [Fact]
    public void Throwing_the_car_into_a_curve_lays_skid_marks_and_dust_with_the_skid_sound_and_straightening_up_ends_it()
    {
        var w = new DrivingWorld();
        w.Upgrade(9);
        w.Settle();
        w.AccelerateTo(70f, 30f);

        w.Drive(0.3f, 1f, false, 1.5f);

        var marks = new List<SkidMarks>();
        Assert.Equal(4, w.Car.GetComponentsInChildren(marks));
        Assert.Contains(marks, m => m.skiding);
        Assert.Contains(marks, m => m.skidSound!.IsPlaying);
        var pool = w.Runtime.Scenes.ActiveScene.FindObjectOfType<SkidMarkPool>();
        Assert.NotNull(pool);
        Assert.True(pool.UsedCount > 4, $"{pool.UsedCount} mark segments");
        var dust = w.Runtime.Scenes.ActiveScene.FindObjectOfType<DustPuffPool>();
        Assert.NotNull(dust);
        Assert.True(dust.LiveCount > 0);
        var trail = marks.First(m => m.skiding).skid!;
        Assert.Equal("skid", trail.Name);
        Assert.Null(trail.Parent);

        w.Drive(0f, 0f, false, 3f);

        Assert.All(marks, m => Assert.False(m.skiding));
        Assert.All(marks, m => Assert.False(m.skidSound!.IsPlaying));
        var laid = pool.UsedCount;
        w.Drive(1f, 0f, false, 2f);
        Assert.Equal(laid, pool.UsedCount);
    }
}
