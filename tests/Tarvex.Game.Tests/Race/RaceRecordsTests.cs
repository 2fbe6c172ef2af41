/*
 * Checks the text forms of race results and how they are read back: split and time wording, the
 * stored best run, and the JSON table of author times. Parsers are fed damaged input and must
 * refuse it with a reason or a log entry instead of throwing. `ReadAuthors` passes each JSON
 * sample through a real temporary file.
 */
using Tarvex.Game.Race;
using Tarvex.Platform.Core;

namespace Tarvex.Game.Tests.Race;

/// <summary>The stored best run, the split wording and the author-time file, each against bad input too.</summary>
public sealed class RaceRecordsTests
{
    /// <summary>
    /// Sign and `behind` follow the rounded value: 0.004 rounds to zero, so it reads as plus-minus
    /// and is not behind, while -0.006 rounds to 0.01 and keeps its minus, an en dash.
    /// </summary>
    [Theory]
    [InlineData(-0.42f, "\u20130.42", false)]
    [InlineData(1.1f, "+1.10", true)]
    [InlineData(0.004f, "\u00b10.00", false)]
    [InlineData(-0.006f, "\u20130.01", false)]
    [InlineData(12.346f, "+12.35", true)]
    public void A_split_always_carries_its_sign(float delta, string text, bool behind)
    {
        Assert.Equal(text, SplitText.Of(delta));
        Assert.Equal(behind, SplitText.Behind(delta));
    }

    /// <summary>
    /// Rounding to hundredths comes before splitting into minutes, so 59.999 gives 1:00.00 and not
    /// 0:60.00.
    /// </summary>
    [Theory]
    [InlineData(41.62f, "0:41.62")]
    [InlineData(125.5f, "2:05.50")]
    [InlineData(59.999f, "1:00.00")]
    public void A_time_reads_minutes_seconds_and_hundredths(float seconds, string text) => Assert.Equal(text, SplitText.Time(seconds));

    [Fact]
    public void A_best_run_reads_back_what_it_wrote_with_an_untimed_gate_left_empty()
    {
        // NaN marks a gate that was not timed. It is written as an empty field, so the later gates
        // keep their index.
        var run = new BestRun(41.62f, [12.3f, float.NaN, 30.05f]);

        var text = run.Format();

        Assert.Equal("41.62|12.30,,30.05", text);
        Assert.True(BestRun.TryParse(text, out var back, out _));
        Assert.Equal(41.62f, back.Seconds, 3);
        Assert.True(back.TryGetSplit(0, out var first));
        Assert.Equal(12.3f, first, 3);
        Assert.False(back.TryGetSplit(1, out _));
        // Index 3 lies past the last gate and is answered like an untimed one, with false. Nothing
        // after the bar means no gates, not one untimed gate.
        Assert.False(back.TryGetSplit(3, out _));
        Assert.True(BestRun.TryParse("20.00|", out var noGates, out _));
        Assert.Empty(noGates.Splits);
    }

    /// <summary>
    /// Among the rows are a missing bar, a missing or negative total, text for a number, and a
    /// split of 50 after a finish at 40.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("41.62")]
    [InlineData("|12.3")]
    [InlineData("abc|12.3")]
    [InlineData("-5|1")]
    [InlineData("40|12.3,x")]
    [InlineData("40|50")]
    [InlineData("40|1e3")]
    [InlineData("99999|1")]
    public void A_damaged_best_run_is_refused_with_a_reason(string text)
    {
        Assert.False(BestRun.TryParse(text, out _, out var error));
        Assert.NotEmpty(error);
    }

    [Fact]
    public void A_best_run_with_more_gates_than_any_level_is_refused() =>
        Assert.False(BestRun.TryParse("99|" + string.Join(',', Enumerable.Repeat("1", BestRun.MaxGates + 1)), out _, out _));

    /// <summary>
    /// The three samples fail at different depths: not JSON at all, a list where an object belongs,
    /// and a number where a mode's list belongs.
    /// </summary>
    [Theory]
    [InlineData("not json")]
    [InlineData("[1, 2]")]
    [InlineData("{\"BeginnerLevels\": 4}")]
    public void A_damaged_author_file_is_logged_and_leaves_no_author_times(string json)
    {
        var (table, log) = ReadAuthors(json);

        Assert.Null(table.Get("BeginnerLevels", 0));
        Assert.True(log.Contains(LogSeverity.Error, "authortimes-"));
    }

    [Fact]
    public void A_bad_entry_costs_only_its_own_level_its_author_time()
    {
        // Refused entries still hold their slot, so 30 stays at index 4. An index past the end or
        // an unknown mode gives null.
        var (table, log) = ReadAuthors("{\"BeginnerLevels\": [41.6, -2, \"fast\", 1e9, 30]}");

        Assert.Equal(41.6f, table.Get("BeginnerLevels", 0)!.Value, 3);
        Assert.Null(table.Get("BeginnerLevels", 1));
        Assert.Null(table.Get("BeginnerLevels", 2));
        Assert.Null(table.Get("BeginnerLevels", 3));
        Assert.Equal(30f, table.Get("BeginnerLevels", 4)!.Value, 3);
        Assert.Null(table.Get("BeginnerLevels", 5));
        Assert.Null(table.Get("Stunt", 0));
        Assert.True(log.Contains(LogSeverity.Error, "BeginnerLevels[2]"));
    }

    private static (AuthorTimeTable Table, ListLog Log) ReadAuthors(string json)
    {
        // The GUID keeps parallel tests apart; the prefix is the text the damaged-file test looks
        // for in the log.
        var path = Path.Combine(Path.GetTempPath(), $"authortimes-{Guid.NewGuid():N}.json");
        File.WriteAllText(path, json);
        var log = new ListLog();
        try
        {
            return (AuthorTimeTable.Read(path, log), log);
        }
        finally
        {
            File.Delete(path);
        }
    }
}
