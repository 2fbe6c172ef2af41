using System.Diagnostics;
using System.Globalization;

namespace Tarvex.Bench;

/// <summary>
/// Process start to the first drawn frame of the first level, and of the garage a plain start
/// lands in: the game is started with its hidden <c>--exit-at-level-frame</c> switch, prints the
/// time of that frame and exits. The first start (a new data folder) is reported apart; the
/// median is over the starts after it.
/// </summary>
internal sealed class ColdStartBench(BenchOptions options)
{
    /// <summary>What the game prints at the frame; must match the game's probe.</summary>
    private const string Marker = "level-frame ";
    private const double GoalMilliseconds = 1500;

    /// <summary>The splash holds the garage back a second, so its goal is a second longer.</summary>
    private const double GarageGoalMilliseconds = 2500;
    private static readonly TimeSpan RunLimit = TimeSpan.FromSeconds(60);

    public IEnumerable<ResultRow> Run(string executable, string dataDir)
    {
        yield return Measure(executable, Path.Combine(dataDir, "level"), ["--level", "0"], "Cold start to the first level frame", GoalMilliseconds, "level 1");
        yield return Measure(executable, Path.Combine(dataDir, "garage"), [], "Cold start to the first garage frame", GarageGoalMilliseconds, "through the splash");
    }

    private ResultRow Measure(string executable, string dataDir, string[] args, string name, double goal, string what)
    {
        var starts = new SampleSet();
        double first = double.NaN;
        string? failure = null;
        for (var run = 0; run <= options.ColdStarts && failure == null; run++)
        {
            var ms = StartOnce(executable, dataDir, args, out failure);
            if (run == 0)
                first = ms;
            else if (!double.IsNaN(ms))
                starts.Add(ms);
        }

        if (failure != null)
            return ResultRow.Missing(name, string.Create(CultureInfo.InvariantCulture, $"≤ {goal:0} ms"), failure);
        return ResultRow.AtMost(name, starts.Median, " ms", goal,
            $"median of {starts.Count} starts of the built game, {what} at 1280×720; first start with a new data folder {first:0} ms");
    }

    private static double StartOnce(string executable, string dataDir, string[] args, out string? failure)
    {
        failure = null;
        var info = GameExecutable.StartInfo(executable, [.. args, "--data-dir", dataDir, "--uncapped", "--exit-at-level-frame"]);
        var before = DateTime.UtcNow.Ticks;
        using var process = Process.Start(info)!;
        process.ErrorDataReceived += static (_, _) => { };
        process.BeginErrorReadLine();
        long? at = null;
        while (process.StandardOutput.ReadLine() is { } line)
        {
            if (at == null && line.StartsWith(Marker, StringComparison.Ordinal)
                && long.TryParse(line.AsSpan(Marker.Length), NumberStyles.Integer, CultureInfo.InvariantCulture, out var ticks))
                at = ticks;
        }

        if (!process.WaitForExit(RunLimit))
        {
            process.Kill();
            failure = "the game did not exit";
            return double.NaN;
        }

        if (at == null)
        {
            failure = $"the game exited with {process.ExitCode} without drawing the frame";
            return double.NaN;
        }

        return TimeSpan.FromTicks(at.Value - before).TotalMilliseconds;
    }
}
