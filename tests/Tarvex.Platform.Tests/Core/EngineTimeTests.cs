/*
 * Puts a runtime far into its uptime with one huge frame, then checks that ordinary frames still
 * count. The first test watches the double and float clocks and a sequence waiting on real time;
 * the second counts the frames of a timed headless run.
 */
using Tarvex.Platform.Core;
using Tarvex.Platform.Hosting;
using Tarvex.Platform.Tests.Support;

namespace Tarvex.Platform.Tests.Core;

/// <summary>Clocks of a run that goes on for days: they keep moving, and waits on them still end.</summary>
public class EngineTimeTests
{
    /// <summary>
    /// At 524,288 s neighbouring floats are 0.0625 s apart, so adding a 1/60 s frame to a float
    /// clock would round back to the same value. At 30 days the gap is 0.25 s.
    /// </summary>
    [Theory]
    [InlineData(524_288.0)]
    [InlineData(3 * 86_400.0)]
    [InlineData(30 * 86_400.0)]
    public void After_a_long_uptime_the_clocks_advance_by_every_frame_and_real_time_waits_end(double uptime)
    {
        var world = new TestWorld(("S", s => s.Create("Runner").AddComponent(new Probe())));
        var runner = world.Runtime.Scenes.ActiveScene.FindObjectOfType<Probe>()!;
        var time = world.Runtime.Time;

        // One long frame stands for the days the window was left open; scaled time takes it whole too.
        time.MaxDeltaTime = float.MaxValue;
        world.Runtime.RunFrame((float)uptime);
        // Back to a small cap before anything is measured.
        time.MaxDeltaTime = 1f / 3f;
        var unscaled = time.UnscaledTimeAsDouble;
        var scaled = time.TimeAsDouble;
        var resumed = false;
        runner.StartSequence(After(Wait.RealSeconds(0.5f), () => resumed = true));

        world.Host.RunFrames(60);

        Assert.Equal(1.0, time.UnscaledTimeAsDouble - unscaled, 4);
        Assert.Equal(1.0, time.TimeAsDouble - scaled, 4);
        Assert.True(time.UnscaledTime > (float)unscaled, "the float clock the game reads stood still");
        Assert.True(resumed, "a half-second wait in real time did not end within a second");
    }

    /// <summary>
    /// The expected count is seconds times 60, whatever the uptime: 20,000 s give 1,200,000 frames.
    /// </summary>
    [Theory]
    [InlineData(0.0, 20_000.0, 1_200_000)]
    [InlineData(524_288.0, 10.0, 600)]
    [InlineData(10 * 86_400.0, 10.0, 600)]
    public void A_timed_headless_run_ends_after_its_seconds_in_whole_frames(double uptime, double seconds, long frames)
    {
        var host = new HeadlessHost(new RuntimeOptions { Log = new ListLog() });
        if (uptime > 0)
            host.Runtime.RunFrame((float)uptime);
        // Read after the uptime frame, so that frame is not counted.
        var before = host.Runtime.Time.FrameCount;

        host.RunForSeconds(seconds);

        Assert.Equal(frames, host.Runtime.Time.FrameCount - before);
    }

    /// <summary>
    /// The action runs only when the sequence is resumed after its wait, so it marks the moment the
    /// wait ended.
    /// </summary>
    private static IEnumerator<Wait> After(Wait wait, Action then)
    {
        yield return wait;
        then();
    }
}
