using Tarvex.Game.Level;

namespace Tarvex.Game.Tests.Level;

public class UpgradeRulesTests
{
    [Theory]
    [InlineData(0, 0, 6000)]
    [InlineData(0, 4, 6000)]
    [InlineData(0, 5, 15000)]
    [InlineData(0, 9, 20000)]
    [InlineData(1, 7, 18000)]
    [InlineData(1, 9, 35000)]
    [InlineData(2, 3, 10000)]
    [InlineData(2, 8, 20000)]
    [InlineData(2, 9, 42000)]
    [InlineData(3, 0, 12000)]
    [InlineData(3, 6, 24000)]
    [InlineData(5, 9, 42000)]
    public void The_brake_bonus_depends_on_the_car_and_the_brake_band(int car, int level, int bonus) =>
        Assert.Equal(bonus, UpgradeRules.BrakeBonus(car, level));

    [Theory]
    [InlineData(0, 0)]
    [InlineData(9, 9)]
    [InlineData(10, 9)]
    [InlineData(12, 9)]
    public void Levels_of_ten_or_more_read_as_nine(int stored, int used) => Assert.Equal(used, UpgradeRules.Cap(stored));

    [Fact]
    public void A_level_outside_the_table_takes_the_nearest_entry()
    {
        float[] table = [10f, 20f, 30f];

        Assert.Equal((10f, 30f, 30f, 0f), (UpgradeRules.Entry(table, -2), UpgradeRules.Entry(table, 2), UpgradeRules.Entry(table, 9), UpgradeRules.Entry([], 3)));
    }
}
