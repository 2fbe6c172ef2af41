using System.Diagnostics;
using Tarvex.Game.Level;
using Tarvex.Platform.Hosting;

namespace Tarvex.Bench;

/// <summary>
/// How long each level scene takes to open: the frame that swaps it in, in a fresh game
/// (level files read and laid out) and again as a restart in the same game.
/// </summary>
internal sealed class SceneLoadBench(BenchOptions options)
{
    private const double GoalMilliseconds = 150;

    public IEnumerable<ResultRow> Run()
    {
        foreach (var mode in LevelModes.All)
        {
            var fresh = new SampleSet();
            var reload = new SampleSet();
            double first = double.NaN;
            for (var run = 0; run <= options.LoadRuns; run++)
            {
                var session = new GameSession(mode.FirstNumber, autopilot: false);
                var host = new HeadlessHost(session.Runtime);
                session.Start();
                var ms = Time(host);
                if (run == 0)
                {
                    first = ms;
                    continue;
                }

                fresh.Add(ms);
                session.Runtime.Scenes.Reload();
                reload.Add(Time(host));
            }

            yield return ResultRow.AtMost($"Scene load, {mode.SceneName}", fresh.Median, " ms", GoalMilliseconds,
                $"median of {fresh.Count} fresh games; restart {reload.Median:0} ms; first in process {first:0} ms");
        }
    }

    private static double Time(HeadlessHost host)
    {
        var clock = Stopwatch.StartNew();
        host.RunFrames(1);
        return clock.Elapsed.TotalMilliseconds;
    }
}
