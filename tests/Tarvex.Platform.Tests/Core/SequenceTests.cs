/*
 * Exercises the waits a sequence can yield, along with delayed calls, cancellation and failure.
 * World supplies a one-object scene whose Probe starts the sequences, and After turns a single
 * wait into a callback, so a test can see when that wait ends. Time then moves through Frames for
 * exact frame counts or through the host's RunSeconds and RunUntil for durations. Starting a
 * sequence runs it to its first wait at once, before any frame.
 */
using Tarvex.Platform.Core;
using Tarvex.Platform.Tests.Support;

namespace Tarvex.Platform.Tests.Core;

public class SequenceTests
{
    [Fact]
    public void Under_time_scale_zero_scaled_waits_stand_still_and_real_time_waits_run()
    {
        var (world, runner) = World();
        var scaledDone = false;
        var realDone = false;
        runner.StartSequence(After(Wait.Seconds(0.5f), () => scaledDone = true));
        runner.StartSequence(After(Wait.RealSeconds(0.5f), () => realDone = true));
        world.Runtime.Time.TimeScale = 0f;
        // Read with the scale already at zero, so it must be unchanged after two seconds of host
        // time, four times the length of either wait.
        var gameTime = world.Runtime.Time.Time;

        world.Host.RunSeconds(2f);

        Assert.True(realDone);
        Assert.False(scaledDone);
        Assert.Equal(gameTime, world.Runtime.Time.Time);
        world.Runtime.Time.TimeScale = 1f;
        world.Host.RunUntil(() => scaledDone, 1f, "scaled wait resumes once time runs again");
    }

    [Fact]
    public void End_of_frame_waits_resume_after_drawing_in_the_same_frame()
    {
        var (world, runner) = World();
        var order = new List<string>();
        world.Runtime.Renderer = new RecordingRenderer(order);
        runner.StartSequence(After(Wait.EndOfFrame, () => order.Add($"eof@{world.Runtime.Time.FrameCount}")));
        // The wait is due in the coming frame, whose number is one above the current count; the
        // same number in both entries proves that they share a frame.
        var frame = world.Runtime.Time.FrameCount + 1;
        world.Frames(1);
        Assert.Equal([$"render@{frame}", $"eof@{frame}"], order);
    }

    [Fact]
    public void Nested_sequences_run_to_their_end_before_the_outer_one_resumes()
    {
        var (world, runner) = World();
        var steps = new List<string>();
        IEnumerator<Wait> Inner()
        {
            steps.Add("inner1");
            yield return Wait.NextFrame;
            steps.Add("inner2");
        }

        IEnumerator<Wait> Outer()
        {
            steps.Add("outer1");
            yield return Wait.For(Inner());
            steps.Add("outer2");
        }

        runner.StartSequence(Outer());
        Assert.Equal(["outer1", "inner1"], steps);
        world.Frames(1);
        // A single frame finishes the inner sequence and resumes the outer one: outer2 does not
        // wait for a further frame.
        Assert.Equal(["outer1", "inner1", "inner2", "outer2"], steps);
    }

    [Fact]
    public void Until_waits_for_its_condition_and_a_stopped_sequence_never_resumes()
    {
        var (world, runner) = World();
        var flag = false;
        var resumed = 0;
        runner.StartSequence(After(Wait.Until(() => flag), () => resumed++));
        // Adds 100 where the other sequence adds 1, so a final total of 1 shows which one ran; had
        // the stopped one resumed, it would be 101.
        var stopped = runner.StartSequence(After(Wait.Until(() => flag), () => resumed += 100));
        world.Frames(3);
        Assert.Equal(0, resumed);
        runner.StopSequence(stopped);
        flag = true;
        world.Frames(1);
        Assert.Equal(1, resumed);
    }

    [Fact]
    public void Delayed_calls_fire_after_scaled_time_repeat_and_cancel()
    {
        var (world, runner) = World();
        var once = 0;
        var repeated = 0;
        // Named functions, because the same callback is passed again to IsInvoking and
        // CancelInvoke to identify the call; two separate lambdas would not match.
        void Once() => once++;
        void Repeat() => repeated++;
        runner.Invoke(Once, 0.5f);
        runner.InvokeRepeating(Repeat, 0.1f, 0.2f);
        Assert.True(runner.IsInvoking(Once));
        world.Host.RunSeconds(0.45f);
        Assert.Equal(0, once);
        world.Host.RunSeconds(0.1f);
        Assert.Equal(1, once);
        // Repeat is due at 0.1, 0.3 and 0.5 s, which makes three calls by 0.55 s. It is cancelled
        // before the fourth at 0.7 s, so the count stays at 3.
        Assert.Equal(3, repeated);
        runner.CancelInvoke(Repeat);
        world.Host.RunSeconds(1f);
        Assert.Equal(3, repeated);
        Assert.False(runner.IsInvoking(Once));
    }

    [Fact]
    public void A_failing_sequence_is_logged_and_stopped()
    {
        var (world, runner) = World();
        static IEnumerator<Wait> Fails()
        {
            // Puts the exception into a later frame, so that it is the frame's stepping that must
            // catch it, not StartSequence.
            yield return Wait.NextFrame;
            throw new InvalidOperationException("broken step");
        }

        var s = runner.StartSequence(Fails());
        world.Frames(2);
        Assert.False(s.IsRunning);
        Assert.True(world.Log.Contains(LogSeverity.Error, "broken step"));
    }

    /// <summary>
    /// The builder runs inside the TestWorld constructor, so runner is set by the time the tuple is
    /// returned.
    /// </summary>
    private static (TestWorld World, Probe Runner) World()
    {
        Probe? runner = null;
        var world = new TestWorld(("S", s => runner = s.Create("Runner").AddComponent(new Probe())));
        return (world, runner!);
    }

    private static IEnumerator<Wait> After(Wait wait, Action then)
    {
        yield return wait;
        then();
    }

    private sealed class RecordingRenderer(List<string> order) : IFrameRenderer
    {
        public void Render(Runtime runtime) => order.Add($"render@{runtime.Time.FrameCount}");
    }
}
