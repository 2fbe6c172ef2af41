using System.Diagnostics;
using Tarvex.Game.Level;
using Tarvex.Platform.Hosting;

namespace Tarvex.Bench;

/// <summary>
/// How long each level scene takes to open: the frame that swaps it in, in a fresh game
/// (level files read and laid out, pictures and sounds made) and again as a restart in the
/// same game. The scenes take turns, round after round, so the JIT warming up and the load
/// of the machine drifting fall on all of them alike; the first round only warms up.
/// </summary>
internal sealed class SceneLoadBench(BenchOptions options)
{
    private const double GoalMilliseconds = 150;

    public IEnumerable<ResultRow> Run()
    {
        var modes = LevelModes.All;
        var fresh = new SampleSet[modes.Count];
        var reload = new SampleSet[modes.Count];
        var first = new double[modes.Count];
        for (var m = 0; m < modes.Count; m++)
        {
            fresh[m] = new SampleSet();
            reload[m] = new SampleSet();
        }

        for (var round = 0; round <= options.LoadRuns; round++)
        {
            for (var m = 0; m < modes.Count; m++)
            {
                var session = new GameSession(modes[m].FirstNumber, autopilot: false);
                var host = new HeadlessHost(session.Runtime);
                session.Start();
                var ms = Time(host);
                if (round == 0)
                {
                    first[m] = ms;
                    continue;
                }

                fresh[m].Add(ms);
                session.Runtime.Scenes.Reload();
                reload[m].Add(Time(host));
            }
        }

        for (var m = 0; m < modes.Count; m++)
        {
            yield return ResultRow.AtMost($"Scene load, {modes[m].SceneName}", fresh[m].Median, " ms", GoalMilliseconds,
                $"median of {fresh[m].Count} fresh games; restart in the same game {reload[m].Median:0} ms; first load of the warm-up round {first[m]:0} ms; aim 50 ms");
        }
    }

    private static double Time(HeadlessHost host)
    {
        var clock = Stopwatch.StartNew();
        host.RunFrames(1);
        return clock.Elapsed.TotalMilliseconds;
    }
}
