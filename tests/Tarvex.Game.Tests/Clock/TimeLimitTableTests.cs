/*
 * Checks the table of time limits read from JSON, where each scene name holds a list of
 * "minutes:seconds" texts by level index. The tests cover the shipped file, the transfer of a
 * scene's lists into a clock, and damaged or missing files. Bad input must not throw: it yields an
 * empty table and a logged error. Files written here go to a folder unique to each test.
 */
using Tarvex.Game.Clock;
using Tarvex.Game.Scenes;
using Tarvex.Platform.Core;

namespace Tarvex.Game.Tests.Clock;

public sealed class TimeLimitTableTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "tarvex-limits-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // Only Write creates the folder, so tests that never call it have nothing to delete.
        if (Directory.Exists(_folder))
            Directory.Delete(_folder, recursive: true);
    }

    [Fact]
    public void Every_timed_scene_has_ten_limits_in_the_shipped_file()
    {
        var log = new ListLog();
        var table = TimeLimitTable.Read(TimeLimitTable.DefaultPath, log);

        Assert.Empty(log.Entries);
        // The endless scene is left out, since its clock counts up and needs no limit.
        string[] timed = [SceneNames.BeginnerLevels, SceneNames.IntermediateLevels, SceneNames.ExpertLevels, SceneNames.AdvanceLevels, SceneNames.Stunt];
        foreach (var scene in timed)
        {
            for (var i = 0; i < 10; i++)
                Assert.True(table.TryGet(scene, i, out _, out _), $"{scene}[{i}]");
            // Indices 0 to 9 must exist and 10 must not, which fixes the length at exactly ten.
            Assert.False(table.TryGet(scene, 10, out _, out _));
        }
    }

    [Fact]
    public void The_lists_of_a_scene_go_into_the_clock()
    {
        var path = Write("""{ "Stunt": ["1:05", "12:00"] }""");
        var clock = new TimeDown();

        TimeLimitTable.Read(path, new ListLog()).Fill(clock, SceneNames.Stunt);

        // Minutes and seconds go into two lists with matching indices: "1:05" becomes 1 and 5,
        // "12:00" becomes 12 and 0.
        Assert.Equal([1, 12], clock.MinList);
        Assert.Equal([5, 0], clock.SecList);
    }

    /// <summary>
    /// The rows are seconds above 59, a zero limit, no colon, one-digit seconds, a number instead
    /// of text, a text instead of a list, and JSON that breaks off. The error names the scene and
    /// index where there is one, otherwise the scene or the file.
    /// </summary>
    [Theory]
    [InlineData("""{ "Stunt": ["1:75"] }""", "Stunt[0]")]
    [InlineData("""{ "Stunt": ["0:00"] }""", "Stunt[0]")]
    [InlineData("""{ "Stunt": ["90"] }""", "Stunt[0]")]
    [InlineData("""{ "Stunt": ["1:5"] }""", "Stunt[0]")]
    [InlineData("""{ "Stunt": ["1:05", 65] }""", "Stunt[1]")]
    [InlineData("""{ "Stunt": "1:05" }""", "Stunt")]
    [InlineData("""{ "Stunt": [""", "timelimits")]
    public void A_damaged_file_is_logged_with_its_field_and_leaves_no_limits(string json, string field)
    {
        var log = new ListLog();

        var table = TimeLimitTable.Read(Write(json), log);

        // One bad entry drops the whole table: the valid "1:05" before the number 65 is not kept
        // either.
        Assert.Empty(table.Scenes);
        var error = Assert.Single(log.Entries);
        Assert.Equal(LogSeverity.Error, error.Severity);
        Assert.Contains(field, error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_missing_file_is_logged()
    {
        var log = new ListLog();

        // The folder does not exist either, so a missing directory must be handled like a missing
        // file.
        var table = TimeLimitTable.Read(Path.Combine(_folder, "missing", TimeLimitTable.FileName), log);

        Assert.Empty(table.Scenes);
        Assert.True(log.Contains(LogSeverity.Error, TimeLimitTable.FileName));
    }

    private string Write(string json)
    {
        // WriteAllText does not create directories, so the folder must exist first.
        Directory.CreateDirectory(_folder);
        var path = Path.Combine(_folder, TimeLimitTable.FileName);
        File.WriteAllText(path, json);
        return path;
    }
}
