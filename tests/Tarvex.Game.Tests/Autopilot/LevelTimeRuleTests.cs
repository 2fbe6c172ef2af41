/*
 * Checks how a measured drive time becomes a level's limit, and how that limit survives the trip
 * through text and file. LevelTimeRule computes and formats the seconds, LevelTableWriter writes
 * them, and TimeLimitTable reads them back by scene name and index within the mode. The tests work
 * on made-up measurements, so no level is driven.
 */
using Tarvex.Game.Autopilot;
using Tarvex.Game.Clock;
using Tarvex.Game.Level;
using Tarvex.Platform.Core;

namespace Tarvex.Game.Tests.Autopilot;

public class LevelTimeRuleTests
{
    /// <summary>
    /// The first two rows pin the rounding: 30.0 s gives exactly 60, while 30.01 s already gives
    /// 61, because a started second counts as a whole one. The other rows use levels of other
    /// modes, whose factors are lower.
    /// </summary>
    [Theory]
    [InlineData(0, 30.0, 60)]
    [InlineData(0, 30.01, 61)]
    [InlineData(12, 50.0, 85)]
    [InlineData(25, 61.3, 92)]
    [InlineData(33, 100.0, 135)]
    [InlineData(44, 40.2, 65)]
    public void The_limit_is_the_drive_times_the_mode_factor_rounded_up(int level, double drive, int expected)
    {
        Assert.Equal(expected, LevelTimeRule.LimitSeconds(LevelModes.ForNumber(level)!, drive));
    }

    [Fact]
    public void Endless_has_no_limit()
    {
        Assert.Null(LevelTimeRule.LimitSeconds(LevelModes.EndLess, 300.0));
    }

    [Theory]
    [InlineData(59, "0:59")]
    [InlineData(60, "1:00")]
    [InlineData(125, "2:05")]
    public void Limits_are_written_as_the_clock_reads_them(int seconds, string text)
    {
        // Format and ParseLimit must be inverses: 125 is written as 2:05 and parsed back as 2 and
        // 5, again 125 s.
        Assert.Equal(text, LevelTimeRule.Format(seconds));
        var (m, s) = TimeLimitTable.ParseLimit(text, "test");
        Assert.Equal(seconds, (m * 60) + s);
    }

    [Fact]
    public void The_written_limits_file_reads_back_level_by_level_and_the_table_lists_every_level()
    {
        var levels = new List<LevelMeasurement>();
        for (var n = 0; n <= LevelModes.LastNumber; n++)
        {
            var mode = LevelModes.ForNumber(n)!;
            // Each level gets a different drive time, so a row written under the wrong number or
            // index shows up as a wrong limit.
            var drive = new AutopilotRunResult { Level = n, Outcome = "finished", DriveSeconds = 40 + n };
            levels.Add(new LevelMeasurement
            {
                Number = n,
                Title = "Level " + n,
                Mode = mode.SceneName,
                Length = 500,
                Pieces = "straight 2",
                Checkpoints = 1,
                Drive = drive,
                LimitSeconds = LevelTimeRule.LimitSeconds(mode, drive.DriveSeconds),
            });
        }

        var path = Path.Combine(Path.GetTempPath(), $"limits-{Guid.NewGuid():N}.json");
        File.WriteAllText(path, LevelTableWriter.TimeLimitsJson(levels));
        var log = new ListLog();
        var table = TimeLimitTable.Read(path, log);
        File.Delete(path);

        Assert.Empty(log.Entries);
        Assert.True(table.TryGet("ExpertLevels", 4, out var m, out var s));
        // Index 4 of the Expert mode is level 24, whose drive time above is 40 + 24 = 64 s.
        Assert.Equal(LevelTimeRule.LimitSeconds(LevelModes.Expert, 64), (m * 60) + s);
        // The Endless level has a null limit, so it must be absent from the limits file although
        // the markdown table still lists it.
        Assert.False(table.TryGet("EndLess", 0, out _, out _));
        var markdown = LevelTableWriter.Markdown(levels);
        Assert.Contains("| 50 | EndLess | Level 50 |", markdown);
        Assert.Contains("counts up", markdown);
    }

    [Fact]
    public void A_level_that_did_not_finish_cannot_be_given_a_limit()
    {
        var drive = new AutopilotRunResult { Level = 3, Outcome = "restarted", DriveSeconds = 20 };
        var levels = new List<LevelMeasurement>
        {
            new() { Number = 3, Title = "x", Mode = "BeginnerLevels", Length = 1, Pieces = "", Checkpoints = 0, Drive = drive, LimitSeconds = null },
        };

        var ex = Assert.Throws<InvalidOperationException>(() => LevelTableWriter.TimeLimitsJson(levels));
        Assert.Contains("level", ex.Message);
    }
}
