using System.Diagnostics;
using Tarvex.Game.Clock;
using Tarvex.Game.Level;
using Tarvex.Platform.Hosting;
using Tarvex.Platform.Input;

namespace Tarvex.Bench;

/// <summary>
/// The instant restart: from the frame that reads Backspace, mid-level with the autopilot
/// driving, to the end of the first frame of the new attempt, with the car at the start and
/// the clock at its limit. Headless, so it times the game's own work, not the window's draw.
/// </summary>
internal sealed class RestartBench(BenchOptions options)
{
    private const double GoalMilliseconds = 1000;
    private const float DriveSeconds = 4f;
    private const int FrameLimit = 600;

    public ResultRow Run(int level, string name)
    {
        var input = new ScriptedInputSource();
        var session = new GameSession(level, autopilot: true, input: input);
        var host = new HeadlessHost(session.Runtime);
        session.Start();
        host.RunFrames(1);
        var samples = new SampleSet();
        var frames = new SampleSet();
        for (var run = 0; run <= options.RestartRuns; run++)
        {
            host.RunSeconds(DriveSeconds);
            var loads = session.Loads;
            input.Tap(Key.Backspace);
            var clock = Stopwatch.StartNew();
            var count = 0;
            while (!BackAtStart(session, loads) && count < FrameLimit)
            {
                host.RunFrames(1);
                count++;
            }

            var ms = clock.Elapsed.TotalMilliseconds;
            if (count >= FrameLimit)
                return ResultRow.Missing($"Instant restart, {name}", $"≤ {GoalMilliseconds:0} ms", "the key did not restart the level");

            // The first restart warms the code up; the rest are timed.
            if (run == 0)
                continue;
            samples.Add(ms);
            frames.Add(count);
        }

        return ResultRow.AtMost($"Instant restart, {name}", samples.Median, " ms", GoalMilliseconds,
            $"median of {samples.Count}: Backspace read to the end of the new attempt's first frame ({frames.Median:0} frames), headless, autopilot driving");
    }

    /// <summary>The new scene has run a frame: its car is placed and its clock shows the limit.</summary>
    private static bool BackAtStart(GameSession session, int loadsBefore) =>
        session.Loads > loadsBefore && VehicleLoader.Instant?.Car != null && TimeDown.Instance is { flag: false, finish: false };
}
