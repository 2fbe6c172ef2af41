/*
 * Turns a list of level measurements into three texts: two JSON tables keyed by scene name and one
 * Markdown page. The JSON builders walk the modes and count level indices from 0, so a value's
 * place in its array is its level's index within the mode; Find maps that place back to a
 * measurement through the mode's level number. The Markdown rows instead follow the order of the
 * list passed in. Every method returns a string and leaves saving it to the caller, and both JSON
 * builders throw rather than return a table with a hole in it.
 */
using System.Globalization;
using System.Text;
using Tarvex.Game.Level;

namespace Tarvex.Game.Autopilot;

/// <summary>Writes the measured levels out: the clock's limits file and the level table document.</summary>
public static class LevelTableWriter
{
    /// <summary>The limits file the clock reads: per timed scene the "m:ss" limits by level index.</summary>
    public static string TimeLimitsJson(IReadOnlyList<LevelMeasurement> levels)
    {
        var b = new StringBuilder();
        b.Append("{\n");
        // JSON has no comment syntax, so the note travels as an ordinary property named "//". It
        // already ends in a comma, which is why the first scene below must not add one.
        b.Append(CultureInfo.InvariantCulture, $"  \"//\": \"Level time limits per scene, m:ss, indexed by LevelID: {LevelTimeRule.Description} ({Factors()}). Measured and written by the level measurer; the Endless scene counts up and has none.\",\n");
        var first = true;
        foreach (var mode in LevelModes.All)
        {
            // Modes without a factor are left out entirely, so their null limits never reach the
            // throw below.
            if (LevelTimeRule.Factor(mode.SceneName) == null)
                continue;
            if (!first)
                b.Append(",\n");
            first = false;
            b.Append(CultureInfo.InvariantCulture, $"  \"{mode.SceneName}\": [");
            for (var i = 0; i < mode.LevelCount; i++)
            {
                var level = Find(levels, mode.NumberOf(i));
                // A timed level has a null limit when its drive did not finish; the message
                // carries the drive's summary to show how it ended.
                var limit = level.LimitSeconds ?? throw new InvalidOperationException($"level {level.Number} has no limit: {level.Drive}");
                b.Append(i == 0 ? "" : ", ").Append('"').Append(LevelTimeRule.Format(limit)).Append('"');
            }

            b.Append(']');
        }

        b.Append("\n}\n");
        return b.ToString();
    }

    /// <summary>The author times the medals read: per scene the autopilot's drive in seconds by level index.</summary>
    public static string AuthorTimesJson(IReadOnlyList<LevelMeasurement> levels)
    {
        var b = new StringBuilder();
        b.Append("{\n");
        b.Append("  \"//\": \"Author times per scene in seconds, indexed by LevelID: the autopilot's drive with car 0 at upgrade level 0, from the first throttle press to the finish gate. Measured and written by the level measurer.\"");
        foreach (var mode in LevelModes.All)
        {
            // The separator leads each entry because the note above ends without a comma, so no
            // first-entry flag is needed.
            b.Append(CultureInfo.InvariantCulture, $",\n  \"{mode.SceneName}\": [");
            for (var i = 0; i < mode.LevelCount; i++)
            {
                var level = Find(levels, mode.NumberOf(i));
                // Modes without a time factor are listed here too, so the outcome is tested and
                // not the limit, which is null for them even after a finished drive. For other
                // outcomes DriveSeconds only runs to the end of the run.
                if (level.Drive.Outcome != "finished")
                    throw new InvalidOperationException($"level {level.Number} has no author time: {level.Drive}");
                // One decimal is kept, so 83.46 is written as 83.5. The invariant culture matters:
                // a decimal comma would split one time into two array elements.
                b.Append(i == 0 ? "" : ", ").Append(level.Drive.DriveSeconds.ToString("0.0", CultureInfo.InvariantCulture));
            }

            b.Append(']');
        }

        b.Append("\n}\n");
        return b.ToString();
    }

    /// <summary>docs/levels.md: the rule, then one row per level.</summary>
    public static string Markdown(IReadOnlyList<LevelMeasurement> levels)
    {
        var b = new StringBuilder();
        b.Append("# Levels\n\n");
        // The counts in this prose are fixed text, not taken from the measurements, so adding a
        // level, mode or checkpoint means editing them here.
        b.Append("Fifty-one levels in six modes. Each is a file in `src/Tarvex.Game/Content/levels/`; the\n");
        b.Append("track format is described beside them. Every level is driven headless by the autopilot\n");
        b.Append("(car 0 at upgrade level 0; the fixed Stunt values in Stunt) and must finish inside its\n");
        b.Append("limit without a fall; Endless must pass all twelve checkpoints.\n\n");
        b.Append("## Time limits\n\n");
        b.Append(CultureInfo.InvariantCulture, $"One rule: **{LevelTimeRule.Description}**. The autopilot time runs from the first\n");
        b.Append("throttle press to the finish gate. Factors:\n\n");
        b.Append("| mode | factor |\n|---|---|\n");
        foreach (var mode in LevelModes.All)
        {
            var factor = LevelTimeRule.Factor(mode.SceneName);
            // At least one decimal and at most two: 2 prints as 2.0 and 1.25 stays 1.25.
            b.Append(CultureInfo.InvariantCulture, $"| {mode.SceneName} | {(factor is { } f ? f.ToString("0.0#", CultureInfo.InvariantCulture) : "none: the clock counts up")} |\n");
        }

        b.Append("\nThe limits are written to `src/Tarvex.Game/Content/timelimits.json`. To measure again after\n");
        b.Append("changing a level: `TARVEX_MEASURE_LEVELS=1 dotnet test tests/Tarvex.Game.Tests --filter LevelMeasuring`\n");
        b.Append("rewrites that file and this one.\n\n");
        b.Append("## Table\n\n");
        b.Append("| no. | mode | title | length (m) | pieces | checkpoints | autopilot (s) | limit |\n");
        b.Append("|---:|---|---|---:|---|---:|---:|---:|\n");
        foreach (var l in levels)
        {
            var limit = l.LimitSeconds is { } s ? LevelTimeRule.Format(s) : "counts up";
            b.Append(CultureInfo.InvariantCulture, $"| {l.Number} | {l.Mode} | {l.Title} | {l.Length:0} | {l.Pieces} | {l.Checkpoints} | {l.Drive.DriveSeconds:0.0} | {limit} |\n");
        }

        return b.ToString();
    }

    private static string Factors()
    {
        var parts = new List<string>();
        foreach (var mode in LevelModes.All)
        {
            if (LevelTimeRule.Factor(mode.SceneName) is { } f)
                parts.Add(string.Create(CultureInfo.InvariantCulture, $"{mode.SceneName} {f:0.0#}"));
        }

        return string.Join(", ", parts);
    }

    /// <summary>
    /// Matches by level number, not list position, so the measurements may come in any order; with
    /// duplicates the first wins.
    /// </summary>
    private static LevelMeasurement Find(IReadOnlyList<LevelMeasurement> levels, int number)
    {
        foreach (var l in levels)
        {
            if (l.Number == number)
                return l;
        }

        throw new InvalidOperationException($"level {number} was not measured");
    }
}
