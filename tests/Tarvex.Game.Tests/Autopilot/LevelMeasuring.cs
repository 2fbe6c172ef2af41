/*
 * Drives the levels read from the source tree's own Content/levels folder and writes three
 * generated files from the one resulting list, so the limits, author times and level table agree.
 * The repository root has to be found first, because the test runs from its build output folder.
 * No file is touched until MeasureAll has returned.
 */
using Tarvex.Game.Autopilot;
using Tarvex.Game.Tracks;
using Tarvex.Platform.Core;
using Xunit.Abstractions;

namespace Tarvex.Game.Tests.Autopilot;

/// <summary>
/// The level measurer, run by hand: with TARVEX_MEASURE_LEVELS=1 it drives every level and
/// rewrites Content/timelimits.json, Content/authortimes.json and docs/levels.md in the source tree. Skipped otherwise.
/// </summary>
public class LevelMeasuring(ITestOutputHelper output)
{
    [SkippableFact]
    public void Measure_every_level_and_write_the_limits_and_the_level_table()
    {
        Skip.IfNot(Environment.GetEnvironmentVariable("TARVEX_MEASURE_LEVELS") == "1", "set TARVEX_MEASURE_LEVELS=1 to measure the levels");
        var root = RepositoryRoot();
        var library = new TrackLibrary(Path.Combine(root, "src", "Tarvex.Game", "Content", "levels"));

        var levels = LevelMeasurer.MeasureAll(library, Environment.ProcessorCount, new ListLog());

        foreach (var l in levels)
            output.WriteLine(l.Drive.ToString());
        // The text is built before the file is opened, so when TimeLimitsJson throws for an
        // unfinished level the old limits stay as they were and the two later files are not
        // rewritten.
        File.WriteAllText(Path.Combine(root, "src", "Tarvex.Game", "Content", "timelimits.json"), LevelTableWriter.TimeLimitsJson(levels));
        File.WriteAllText(Path.Combine(root, "src", "Tarvex.Game", "Content", "authortimes.json"), LevelTableWriter.AuthorTimesJson(levels));
        Directory.CreateDirectory(Path.Combine(root, "docs"));
        File.WriteAllText(Path.Combine(root, "docs", "levels.md"), LevelTableWriter.Markdown(levels));
    }

    /// <summary>
    /// Climbs from the test binaries to the nearest folder holding Tarvex.slnx. Parent is null
    /// above the drive root, which ends the loop in an exception instead of writing to a wrong
    /// place.
    /// </summary>
    private static string RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Tarvex.slnx")))
                return dir.FullName;
        }

        throw new DirectoryNotFoundException("no Tarvex.slnx above " + AppContext.BaseDirectory);
    }
}
