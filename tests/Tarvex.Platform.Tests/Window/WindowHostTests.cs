/*
 * Steps a window host by hand to check that the time a scene takes to build stays out of the next
 * frame's game time, while time spent between ordinary frames still counts. Without a display the
 * test skips or fails through the guard.
 */
using System.Diagnostics;
using Tarvex.Platform.Core;
using Tarvex.Platform.Hosting;

namespace Tarvex.Platform.Tests.Window;

[Collection(WindowCollection.Name)]
public sealed class WindowHostTests
{
    private const float SlowBuildSeconds = 0.25f;

    [SkippableFact]
    public void The_frame_after_a_slow_scene_load_runs_one_frame_of_game_time_not_the_load()
    {
        DisplayGuard.Require();
        var runtime = new Runtime(new RuntimeOptions());
        runtime.Scenes.Register("Start", static _ => { });
        runtime.Scenes.Register("Slow", static _ => BusyFor(SlowBuildSeconds));
        using var host = new WindowHost(runtime, new WindowHostOptions { Vsync = false });
        host.Open();
        host.Step();

        runtime.Scenes.Load("Slow");
        // The slow scene must be active once this step returns, so the step after it is the one
        // measured.
        host.Step();
        Assert.Equal("Slow", runtime.Scenes.ActiveSceneName);
        var stepsBefore = runtime.Time.FixedTime;
        host.Step();

        // Half the build is 0.125 s: room for a sluggish frame, but a leaked 0.25 s load fails.
        Assert.True(runtime.Time.UnscaledDeltaTime < SlowBuildSeconds / 2f, $"the frame after the load ran {runtime.Time.UnscaledDeltaTime:0.000} s");
        // At most one fixed step may run; 1e-4 absorbs float rounding.
        Assert.True(runtime.Time.FixedTime - stepsBefore <= runtime.Time.FixedDeltaTime + 1e-4f, "the load's time was caught up in physics steps");

        // Later frames run real time again.
        var clock = Stopwatch.StartNew();
        host.Step();
        BusyFor(0.05f);
        host.Step();
        // The 0.05 s spin must show up here, less 5 ms of tolerance.
        Assert.True(runtime.Time.UnscaledDeltaTime >= 0.045f, $"a plain frame ran {runtime.Time.UnscaledDeltaTime:0.000} s after {clock.Elapsed.TotalSeconds:0.000} s");
    }

    // Stands in for the work of a heavy scene, on the calling thread as a real build runs.
    private static void BusyFor(float seconds)
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed.TotalSeconds < seconds)
        {
        }
    }
}
