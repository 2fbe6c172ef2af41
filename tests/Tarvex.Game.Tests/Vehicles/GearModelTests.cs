/*
 * Checks the automatic gearbox arithmetic: which shift a speed asks for, where the speed lies
 * inside the gear's band, how that place is smoothed over time, and the revs that come out of it.
 * The methods under test are static and keep no state, so the caller holds the current gear and
 * applies each returned shift, as the settling test does in its loop.
 */
using Tarvex.Game.Vehicles;

namespace Tarvex.Game.Tests.Vehicles;

public class GearModelTests
{
    private const int Gears = 10;
    /// <summary>
    /// Ten gears over 300 km/h make bands of 30, so gear g runs from 30g to 30(g + 1); the expected
    /// values below depend on both constants.
    /// </summary>
    private const float SpanKmh = 300f;

    /// <summary>
    /// The upper edge belongs to the lower gear, so 30 km/h in gear 0 does not shift. The last gear
    /// never asks for Up, and reversing gives Reset at any speed or gear.
    /// </summary>
    [Theory]
    [InlineData(false, 35f, 0, GearShift.Up)]
    [InlineData(false, 29f, 0, GearShift.None)]
    [InlineData(false, 30f, 0, GearShift.None)]
    [InlineData(false, 25f, 1, GearShift.Down)]
    [InlineData(false, 31f, 1, GearShift.None)]
    [InlineData(false, 0f, 3, GearShift.Down)]
    [InlineData(false, 295f, 9, GearShift.None)]
    [InlineData(false, 400f, 9, GearShift.None)]
    [InlineData(true, 80f, 4, GearShift.Reset)]
    [InlineData(true, 0f, 0, GearShift.Reset)]
    public void The_routine_shifts_by_the_speed_band_of_the_current_gear(bool reversing, float speed, int gear, GearShift expected) =>
        Assert.Equal(expected, GearModel.NextShift(reversing, speed, gear, Gears, SpanKmh));

    [Theory]
    [InlineData(0f, 0)]
    [InlineData(20f, 0)]
    [InlineData(45f, 1)]
    [InlineData(100f, 3)]
    [InlineData(160f, 5)]
    [InlineData(200f, 6)]
    [InlineData(299f, 9)]
    [InlineData(350f, 9)]
    public void At_a_steady_speed_in_kmh_the_gear_settles_on_its_thirty_kmh_band(float speed, int expectedGear)
    {
        // Starting from both ends shows that the result does not depend on the gear before. A call
        // shifts by at most one gear, so nine passes cover the longest way and the rest would
        // expose hunting between two gears.
        foreach (var start in new[] { 0, 9 })
        {
            var gear = start;
            for (var pass = 0; pass < 20; pass++)
            {
                var shift = GearModel.NextShift(false, speed, gear, Gears, SpanKmh);
                gear += shift == GearShift.Up ? 1 : shift == GearShift.Down ? -1 : 0;
            }

            Assert.Equal(expectedGear, gear);
        }
    }

    [Theory]
    [InlineData(0f, 0, 0f)]
    [InlineData(15f, 0, 0.5f)]
    [InlineData(30f, 0, 1f)]
    [InlineData(45f, 1, 0.5f)]
    [InlineData(20f, 1, 0f)]
    [InlineData(-45f, 1, 0.5f)]
    [InlineData(500f, 9, 1f)]
    public void The_gear_factor_target_is_the_place_inside_the_band(float speed, int gear, float expected) =>
        Assert.Equal(expected, GearModel.GearFactorTarget(speed, gear, Gears, SpanKmh), 4);

    [Fact]
    public void The_gear_factor_follows_its_target_at_five_per_second_and_never_overshoots()
    {
        // This is a lerp with a weight of 5 × dt, capped at 1: 0.1 s covers half of the remaining
        // gap (0.8 towards 0.4 gives 0.6), and 0.5 s reaches the target.
        Assert.Equal(0.5f, GearModel.SmoothGearFactor(0f, 1f, 0.1f), 5);
        Assert.Equal(1f, GearModel.SmoothGearFactor(0f, 1f, 0.5f), 5);
        Assert.Equal(0.6f, GearModel.SmoothGearFactor(0.8f, 0.4f, 0.1f), 5);
    }

    /// <summary>
    /// The floor is the curve 1 - (1 - x)² at x = gear / 10: gear 5 gives 0.75, and a factor of 0.5
    /// goes halfway from there to 1, giving 0.875.
    /// </summary>
    [Theory]
    [InlineData(0, 0f, 0f)]
    [InlineData(0, 1f, 1f)]
    [InlineData(5, 0f, 0.75f)]
    [InlineData(5, 0.5f, 0.875f)]
    [InlineData(9, 0f, 0.99f)]
    public void Revs_climb_from_a_floor_that_rises_with_the_gear(int gear, float gearFactor, float expected) =>
        Assert.Equal(expected, GearModel.Revs(gear, Gears, gearFactor), 4);

    [Fact]
    public void The_curve_and_the_unclamped_lerp_follow_their_formulas()
    {
        Assert.Equal(0.75f, GearModel.CurveFactor(0.5f), 5);
        Assert.Equal(0f, GearModel.CurveFactor(0f), 5);
        Assert.Equal(1f, GearModel.CurveFactor(1f), 5);
        Assert.Equal(15f, GearModel.ULerp(10f, 20f, 0.5f), 5);
        Assert.Equal(25f, GearModel.ULerp(10f, 20f, 1.5f), 5);
        Assert.Equal(5f, GearModel.ULerp(10f, 20f, -0.5f), 5);
    }
}
