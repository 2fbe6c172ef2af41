using System.Diagnostics;
using System.Globalization;

namespace Tarvex.Bench;

/// <summary>
/// Process start to the first drawn frame of the first level: the game is started with its
/// hidden <c>--exit-at-level-frame</c> switch, prints the time of that frame and exits. The
/// first start (a new data folder) is reported apart; the median is over the starts after it.
/// </summary>
internal sealed class ColdStartBench(BenchOptions options)
{
    /// <summary>What the game prints at the frame; must match the game's probe.</summary>
    private const string Marker = "level-frame ";
    private const double GoalMilliseconds = 1500;
    private static readonly TimeSpan RunLimit = TimeSpan.FromSeconds(60);

    public IEnumerable<ResultRow> Run(string executable, string dataDir)
    {
        var starts = new SampleSet();
        double first = double.NaN;
        string? failure = null;
        for (var run = 0; run <= options.ColdStarts && failure == null; run++)
        {
            var ms = StartOnce(executable, dataDir, out failure);
            if (run == 0)
                first = ms;
            else if (!double.IsNaN(ms))
                starts.Add(ms);
        }

        if (failure != null)
        {
            yield return ResultRow.Missing("Cold start to the first level frame", "≤ 1500 ms", failure);
            yield break;
        }

        yield return ResultRow.AtMost("Cold start to the first level frame", starts.Median, " ms", GoalMilliseconds,
            $"median of {starts.Count} starts of the built game, level 1 at 1280×720; first start with a new data folder {first:0} ms");
    }

    private static double StartOnce(string executable, string dataDir, out string? failure)
    {
        failure = null;
        var info = GameExecutable.StartInfo(executable, ["--level", "0", "--data-dir", dataDir, "--uncapped", "--exit-at-level-frame"]);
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
            failure = $"the game exited with {process.ExitCode} without drawing a level frame";
            return double.NaN;
        }

        return TimeSpan.FromTicks(at.Value - before).TotalMilliseconds;
    }
}
