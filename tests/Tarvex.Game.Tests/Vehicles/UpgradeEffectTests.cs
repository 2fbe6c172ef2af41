/*
 * Drives the real level cars through UpgradeEffects and asserts on the figures that come back. One
 * theory raises a single track from level 0 to 10 and wants a gain at each step; another brakes
 * from 100 km/h, with and without a disturbance, and limits turn, slide and drift. The
 * measurements build a new road for each run and share no car between them, and a separate test
 * checks that equal levels give equal figures, which the strict comparisons rely on.
 */
using Xunit.Abstractions;

namespace Tarvex.Game.Tests.Vehicles;

/// <summary>
/// Every upgrade step must be felt: on the real level cars, through the upgrade loader, each
/// track's own figure improves with every level, and the full brake stays stable.
/// </summary>
public class UpgradeEffectTests(ITestOutputHelper output)
{
    /// <summary>Largest turn away from the starting heading allowed during a full stop, degrees.</summary>
    private const float StraightStopDegrees = 3f;

    public static TheoryData<int, UpgradeTrack> CarsAndTracks()
    {
        var rows = new TheoryData<int, UpgradeTrack>();
        for (var car = 0; car < UpgradeEffects.CarCount; car++)
        {
            foreach (var track in Enum.GetValues<UpgradeTrack>())
                rows.Add(car, track);
        }

        return rows;
    }

    [Theory]
    [MemberData(nameof(CarsAndTracks))]
    public void Each_step_of_a_track_improves_its_own_figure(int car, UpgradeTrack track)
    {
        var figures = new float[11];
        for (var level = 0; level <= 10; level++)
        {
            // Only the tested track is raised and the other two stay at 0, so a gain can come from
            // nowhere else.
            var f = UpgradeEffects.Measure(car, track, level);
            // Smaller is better throughout: top speed counts negated.
            figures[level] = track switch
            {
                UpgradeTrack.Engine => f.ZeroToHundredSeconds,
                UpgradeTrack.Speed => -f.TopSpeedKmh,
                _ => f.StoppingMetres,
            };
        }

        output.WriteLine($"car {car} {track}: {string.Join(", ", figures.Select(v => MathF.Abs(v).ToString("0.000", System.Globalization.CultureInfo.InvariantCulture)))}");
        // The comparison is strict: a level that merely equals the one before fails, which catches
        // a cap reached before level 10.
        for (var level = 1; level <= 10; level++)
            Assert.True(figures[level] < figures[level - 1], $"car {car} {track}: level {level} gives {MathF.Abs(figures[level]):0.000}, level {level - 1} gave {MathF.Abs(figures[level - 1]):0.000}");
    }

    [Theory]
    [MemberData(nameof(BrakeStability))]
    public void A_full_stop_from_100_kmh_keeps_the_car_straight(int car, int brake, float yawNudge)
    {
        var stop = UpgradeEffects.Stop(car, brake, yawNudge);

        output.WriteLine(stop.ToString());
        // From 100 km/h (27.8 m/s), 60 m is an average of about 6.4 m/s² and 20 m about 19.3 m/s².
        Assert.InRange(stop.Metres, 20f, 60f);
        Assert.True(stop.YawDegrees <= StraightStopDegrees, $"car {car} brake {brake}: turned {stop.YawDegrees:0.0}° while stopping");
        Assert.True(stop.SlideDegrees <= StraightStopDegrees, $"car {car} brake {brake}: slid {stop.SlideDegrees:0.0}° off its heading");
        Assert.True(stop.DriftMetres < 1f, $"car {car} brake {brake}: drifted {stop.DriftMetres:0.00} m sideways");
    }

    public static TheoryData<int, int, float> BrakeStability()
    {
        var rows = new TheoryData<int, int, float>();
        for (var car = 0; car < UpgradeEffects.CarCount; car++)
        {
            foreach (var brake in UpgradeEffects.TableLevels)
            {
                rows.Add(car, brake, 0f);
                // The second row turns the car at 0.5 rad/s, about 29° per second, as the brake
                // goes on, so the stop must also damp a disturbance.
                rows.Add(car, brake, 0.5f);
            }
        }

        return rows;
    }

    [Fact]
    public void The_same_levels_measure_the_same_figures_run_after_run()
    {
        var first = UpgradeEffects.Measure(2, 3, 7, 4);
        var second = UpgradeEffects.Measure(2, 3, 7, 4);

        Assert.Equal(first, second);
        // A car that never reaches 100 km/h reports positive infinity, and two infinities compare
        // equal, so equality alone would let two failed sprints pass.
        Assert.True(float.IsFinite(first.ZeroToHundredSeconds), first.ToString());
    }

    [SkippableFact]
    public void Print_the_upgrade_table()
    {
        Skip.IfNot(Environment.GetEnvironmentVariable("TARVEX_UPGRADE_TABLE") == "1", "set TARVEX_UPGRADE_TABLE=1 to print the upgrade table");
        output.WriteLine(UpgradeEffects.Table(Environment.ProcessorCount));
    }
}
