/*
 * Runs JsonLinesAnalytics against real temporary folders and checks the file, status and log it
 * leaves behind. A test awaits CheckDependenciesAsync first, then logs events, then reads the
 * lines back from disk. The tests share only the Noon instant; folder, log and analytics object
 * are made afresh in each, so their order does not matter.
 */
using System.Text.Json;
using Tarvex.Platform.Core;
using Tarvex.Platform.Services;
using Tarvex.Platform.Tests.Storage;

namespace Tarvex.Platform.Tests.Services;

public class JsonLinesAnalyticsTests
{
    /// <summary>
    /// The 250 ms make the expected "12:00:00.250Z" prove that the milliseconds are written; the
    /// zero offset keeps it in UTC.
    /// </summary>
    private static readonly DateTimeOffset Noon = new(2026, 12, 22, 12, 0, 0, 250, TimeSpan.Zero);

    [Fact]
    public async Task The_check_makes_the_folder_and_each_event_is_one_json_line_with_time_and_name()
    {
        using var temp = new TempFolder();
        var folder = temp.File("data");
        var analytics = new JsonLinesAnalytics(folder, new ListLog(), new FixedClock(Noon));

        var status = await analytics.CheckDependenciesAsync();
        analytics.LogEvent("Tarvex_LevelRetry_OnGamePlay");
        // Written raw, the line break would split this event over two lines and the quotes would
        // end the JSON string early. Escaped, the file has two lines and the name parses back
        // unchanged.
        analytics.LogEvent("Tarvex_\"quoted\"\nname");

        Assert.Equal(DependencyStatus.Available, status);
        Assert.Equal(analytics.FilePath, analytics.DefaultApp!.Destination);
        var lines = File.ReadAllLines(Path.Combine(folder, JsonLinesAnalytics.FileName));
        Assert.Equal(2, lines.Length);
        using var first = JsonDocument.Parse(lines[0]);
        Assert.Equal("2026-12-22T12:00:00.250Z", first.RootElement.GetProperty("time").GetString());
        Assert.Equal("Tarvex_LevelRetry_OnGamePlay", first.RootElement.GetProperty("name").GetString());
        using var second = JsonDocument.Parse(lines[1]);
        Assert.Equal("Tarvex_\"quoted\"\nname", second.RootElement.GetProperty("name").GetString());
    }

    [Fact]
    public async Task Events_append_to_what_an_earlier_run_wrote()
    {
        using var temp = new TempFolder();
        var path = temp.File(JsonLinesAnalytics.FileName);
        // The trailing newline closes the old entry, so an appended event stands on a line of its
        // own.
        File.WriteAllText(path, "{\"time\":\"2026-01-01T00:00:00.000Z\",\"name\":\"old\"}\n");
        var analytics = new JsonLinesAnalytics(temp.Path, new ListLog(), new FixedClock(Noon));

        await analytics.CheckDependenciesAsync();
        analytics.LogEvent("new");

        var lines = File.ReadAllLines(path);
        Assert.Equal(2, lines.Length);
        Assert.Contains("\"old\"", lines[0], StringComparison.Ordinal);
        Assert.Contains("\"new\"", lines[1], StringComparison.Ordinal);
    }

    [SkippableFact]
    public async Task A_folder_that_cannot_be_written_reports_not_available_and_a_failed_write_is_logged_once()
    {
        Skip.If(TempFolder.PermissionsAreIgnored(), "this account writes through folder permissions");
        using var temp = new TempFolder();
        // Without the write bit the folder can still be listed and entered, but no file can be
        // created in it.
        TempFolder.SetMode(temp.Path, UnixFileMode.UserRead | UnixFileMode.UserExecute);
        var log = new ListLog();
        var analytics = new JsonLinesAnalytics(temp.Path, log);

        var status = await analytics.CheckDependenciesAsync();
        analytics.LogEvent("a");
        analytics.LogEvent("b");

        Assert.Equal(DependencyStatus.NotWritable, status);
        Assert.Null(analytics.DefaultApp);
        // Two events fail to be written, yet one entry is expected: a message per failure would
        // break this.
        Assert.Single(log.Entries, e => e.Message.StartsWith("Analytics event not written", StringComparison.Ordinal));
    }
}
