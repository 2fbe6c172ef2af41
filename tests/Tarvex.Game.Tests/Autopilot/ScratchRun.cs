/*
 * Drives the comma-separated levels in SCRATCH_LEVELS in parallel and writes one summary line for
 * each; without that variable it returns at once. SCRATCH_TRACE=1 adds a trace file per level, and
 * SCRATCH_REAL=1 leaves out the generous limits.
 */
using Tarvex.Game.Autopilot;

namespace Tarvex.Game.Tests.Autopilot;

public class ScratchRun
{
    [Fact]
    public void Scratch()
    {
        var only = Environment.GetEnvironmentVariable("SCRATCH_LEVELS");
        if (only == null)
            return;
        var traced = Environment.GetEnvironmentVariable("SCRATCH_TRACE") == "1";
        var levels = only.Split(',').Select(int.Parse).ToArray();
        // Each run writes only its own slot, so the lines keep the requested order whichever run
        // ends first.
        var results = new string[levels.Length];
        Parallel.For(0, levels.Length, new ParallelOptions { MaxDegreeOfParallelism = 14 }, i =>
        {
            var log = new Tarvex.Platform.Core.ListLog();
            using var trace = traced ? new StreamWriter($"/tmp/trace-{levels[i]}.txt") : null;
            var r = AutopilotRun.Drive(levels[i], 400f, log: log, trace: trace, limits: Environment.GetEnvironmentVariable("SCRATCH_REAL") == "1" ? null : LevelMeasurer.GenerousLimits(log));
            results[i] = r.ToString();
        });
        File.WriteAllLines("/tmp/scratch.txt", results);
    }
}
