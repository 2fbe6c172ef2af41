/*
 * Checks what happens to the lock file, the log, the analytics file and the settings file when a
 * link sits in their place, when they outgrow a limit or when they hold many bad members. Each
 * test works in a temporary folder and reads the outcome from disk or from the collected log
 * entries; a second folder holds the target of the link. The size tests write more than the limit
 * allows, then look at the current file and its ".1" copy.
 */
using System.Text;
using Microsoft.Extensions.Logging;
using Tarvex.Platform.Core;
using Tarvex.Platform.Hosting;
using Tarvex.Platform.Services;
using Tarvex.Platform.Storage;

namespace Tarvex.Platform.Tests.Storage;

/// <summary>The game's own files in the data folder: never written through a link, and never growing without end.</summary>
public sealed class DataFolderFileTests : IDisposable
{
    /// <summary>
    /// Content of the link's target; a write that followed the link would change it.
    /// </summary>
    private const string Precious = "someone else's file\n";
    private readonly TempFolder _folder = new();
    private readonly TempFolder _elsewhere = new();
    private readonly ListLog _log = new();

    public void Dispose()
    {
        _folder.Dispose();
        _elsewhere.Dispose();
    }

    [SkippableTheory]
    [InlineData(DataFolderLock.FileName)]
    [InlineData("tarvex.log")]
    [InlineData(JsonLinesAnalytics.FileName)]
    public async Task A_link_in_place_of_a_game_file_is_set_aside_and_what_it_points_at_is_untouched(string name)
    {
        Skip.If(OperatingSystem.IsWindows(), "links need extra rights there");
        var target = _elsewhere.File("target.txt");
        File.WriteAllText(target, Precious);
        var path = _folder.File(name);
        File.CreateSymbolicLink(path, target);

        // Each case runs the class that owns the file, since it is that class's opening of the
        // file that must notice the link.
        switch (name)
        {
            case DataFolderLock.FileName:
                Assert.Equal(DataFolderLockStatus.Acquired, DataFolderLock.TryAcquire(_folder.Path, out var folderLock, out var problem, _log));
                folderLock!.Dispose();
                break;
            case "tarvex.log":
                // The provider is disposed before the checks below, so the file is closed when
                // they read it.
                using (var provider = new FileLoggerProvider(path))
                    provider.CreateLogger("Test").LogInformation("a line");
                break;
            default:
                var analytics = new JsonLinesAnalytics(_folder.Path, _log);
                Assert.Equal(DependencyStatus.Available, await analytics.CheckDependenciesAsync());
                analytics.LogEvent("level_start");
                break;
        }

        Assert.Equal(Precious, File.ReadAllText(target));
        // LinkTarget is null for a plain file, so the game now has a real file at this path. The
        // link was renamed, not deleted: exactly one ".link-" entry remains and still points at
        // the target.
        Assert.Null(new FileInfo(path).LinkTarget);
        Assert.True(File.Exists(path));
        var aside = Assert.Single(Directory.GetFileSystemEntries(_folder.Path, name + ".link-*"));
        Assert.Equal(target, new FileInfo(aside).LinkTarget);
    }

    [Fact]
    public void The_log_moves_to_one_older_copy_past_its_size_and_a_repeated_line_is_written_once_with_a_count()
    {
        var path = _folder.File("tarvex.log");
        using (var provider = new FileLoggerProvider(path, maxBytes: 4096))
        {
            var logger = provider.CreateLogger("Test");
            for (var i = 0; i < 1000; i++)
                logger.LogWarning("the same warning");
            logger.LogInformation("something else");
            for (var i = 0; i < 500; i++)
                logger.LogInformation("line {Number} of many", i);
        }

        Assert.True(new FileInfo(path).Length <= 4096);
        Assert.True(new FileInfo(path + ".1").Length <= 4096);
        Assert.False(File.Exists(path + ".2"));
        Assert.Contains("line 499 of many", File.ReadAllText(path), StringComparison.Ordinal);

        // Made without maxBytes, unlike the first provider, so that the lines can be counted in a
        // single file.
        var logger2 = new FileLoggerProvider(_folder.File("other.log"));
        var other = logger2.CreateLogger("Test");
        for (var i = 0; i < 1000; i++)
            other.LogWarning("the same warning");
        // The different line comes after the repeats, which gives three lines: the warning once,
        // the count of the other 999, and this one.
        other.LogInformation("something else");
        logger2.Dispose();
        var lines = File.ReadAllLines(_folder.File("other.log"));
        Assert.Equal(3, lines.Length);
        Assert.EndsWith("(the line above repeated 999 more times)", lines[1], StringComparison.Ordinal);
    }

    [Fact]
    public async Task The_analytics_file_moves_to_one_older_copy_past_its_size()
    {
        var analytics = new JsonLinesAnalytics(_folder.Path, _log, maxBytes: 2048);
        await analytics.CheckDependenciesAsync();

        // Nothing is disposed before the files are read, so the last event must be on disk once
        // LogEvent has returned.
        for (var i = 0; i < 200; i++)
            analytics.LogEvent("event_" + i);

        Assert.True(new FileInfo(analytics.FilePath).Length <= 2048);
        Assert.True(new FileInfo(analytics.FilePath + ".1").Length <= 2048);
        Assert.Contains("event_199", File.ReadAllText(analytics.FilePath), StringComparison.Ordinal);
    }

    [Fact]
    public void A_settings_file_of_many_bad_members_names_a_few_and_counts_the_rest()
    {
        var json = new StringBuilder("{");
        for (var i = 0; i < 1500; i++)
            json.Append('"').Append("key").Append(i).Append("\": \"not a number\",");
        // The one good member comes after 1,500 bad ones, so the reader has to pass them all and
        // still take it.
        json.Append("\"Car2_Price\": 30000 }");
        var file = _folder.File(RemoteSettingsOptions.FileName);
        File.WriteAllText(file, json.ToString());

        using var service = new RemoteSettingsService(new RemoteSettingsOptions { FilePath = file }, _log);

        Assert.Equal(30000, service.GetInt("Car2_Price", 0));
        Assert.InRange(_log.Entries.Count, 1, 8);
        // 1500 - 1495 leaves 5 bad members outside the count, which keeps the log within 8 entries
        // instead of one for each member.
        Assert.True(_log.Contains(LogSeverity.Warning, "1495 more members"));
    }
}
