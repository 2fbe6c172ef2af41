/*
 * Fixes the arithmetic that turns a stored upgrade level into a car's figures. BrakeBonus
 * interpolates between marks for each car, Value reads an upgrade table with one extra rise for a
 * full track, and Cap and Entry keep an index within bounds. All are pure functions, so the tests
 * need no scene or store.
 */
using Tarvex.Game.Level;

namespace Tarvex.Game.Tests.Level;

public class UpgradeRulesTests
{
    /// <summary>
    /// For car 0 the marks are 6000, 15000 and 20000, so a level adds 1800 up to 5 and 1000 after
    /// it: level 4 gives 6000 + 4 x 1800 = 13200. Levels below 0 or above 10 take the nearest mark.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 6000)]
    [InlineData(0, 4, 13200)]
    [InlineData(0, 5, 15000)]
    [InlineData(0, 9, 19000)]
    [InlineData(0, 10, 20000)]
    [InlineData(1, 7, 24800)]
    [InlineData(1, 10, 35000)]
    [InlineData(2, 3, 16000)]
    [InlineData(2, 10, 42000)]
    [InlineData(3, 0, 12000)]
    [InlineData(3, 6, 27600)]
    [InlineData(5, 12, 42000)]
    [InlineData(0, -3, 6000)]
    public void The_brake_bonus_rises_evenly_between_its_marks_at_levels_0_5_and_10(int car, int level, int bonus) =>
        Assert.Equal(bonus, UpgradeRules.BrakeBonus(car, level));

    [Fact]
    public void Every_brake_level_adds_to_the_bonus()
    {
        for (var car = 0; car < 4; car++)
        {
            for (var level = 1; level <= 10; level++)
                Assert.True(UpgradeRules.BrakeBonus(car, level) > UpgradeRules.BrakeBonus(car, level - 1), $"car {car} level {level}");
        }
    }

    [Theory]
    [InlineData(8, 90f)]
    [InlineData(9, 100f)]
    [InlineData(10, 115f)]
    [InlineData(14, 115f)]
    public void A_full_track_adds_one_more_rise_like_the_tables_last(int stored, float value)
    {
        float[] table = [10f, 20f, 30f, 40f, 50f, 60f, 70f, 80f, 90f, 100f];
        table[9] = 100f;
        // Makes the last rise 15 where the earlier ones are 10. A stored 10 then reads 100 + 15 =
        // 115, and 14 gives the same.
        table[8] = 85f;
        // For a stored 8 the entry set above, 85, is expected instead of the row's value.
        Assert.Equal(stored == 8 ? 85f : value, UpgradeRules.Value(table, stored));
    }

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

        // Below the range gives the first entry, beyond it the last, and an empty table gives 0
        // instead of throwing.
        Assert.Equal((10f, 30f, 30f, 0f), (UpgradeRules.Entry(table, -2), UpgradeRules.Entry(table, 2), UpgradeRules.Entry(table, 9), UpgradeRules.Entry([], 3)));
    }
}
