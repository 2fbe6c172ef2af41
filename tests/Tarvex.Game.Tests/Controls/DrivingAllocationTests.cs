/*
 * Measures the managed memory that driving allocates, so that a per-frame allocation fails a test.
 * A level is first run until its one-time work is done, then the thread's allocation counter is
 * read before and after a stretch of frames. The only allowance is one short string for a label
 * change, counted through TextVersion. The counter covers the calling thread alone, so work done
 * on another thread would not show.
 */
using Tarvex.Game.Clock;
using Tarvex.Game.Props;
using Tarvex.Game.Scenes;
using Tarvex.Game.State;
using Tarvex.Game.Tests.Support;
using Tarvex.Platform.Input;

namespace Tarvex.Game.Tests.Controls;

[Collection(AllocationCollection.Name)]
public sealed class DrivingAllocationTests
{
    /// <summary>Room for one short label string ("01:23", "X 49").</summary>
    private const int LabelStringBytes = 48;

    [Theory]
    [InlineData(false, Key.D)]
    [InlineData(true, Key.A)]
    public void The_driving_input_cameras_clock_and_props_allocate_nothing_per_frame(bool reverse, Key steer)
    {
        var level = new DrivingFixture(SceneNames.Stunt, p =>
        {
            p.SetInt(PrefKeys.Sound, 1);
            // The stock must not be zero, since the held boost key does nothing without boosts.
            p.SetInt(PrefKeys.BoosterNo, 50);
        }, hud =>
        {
            var scene = hud.Canvas.Scene!;
            scene.Create("Nitro").AddComponent<BoosterRotation>();
            scene.Create("Spinner").AddComponent<Rotate>();
            scene.Create("Wheel").AddComponent(new RotateProgressbar { speed = 90 });
        });
        // Reverse is chosen before the throttle key goes down, so the throttle's first run already
        // uses it.
        if (reverse)
            level.Input.ToggleReversing();
        level.Game.Input.Hold(Key.W);
        level.Game.Input.Hold(Key.N);
        level.Game.Input.Hold(steer);
        // Two seconds of warm-up outlast the 0.7 s delay between the first throttle and the
        // clock's start, so the measured frames include a running clock.
        level.Game.Seconds(2f);
        Assert.True(TimeDown.Instance!.flag);

        // Two windows: a new contact pair (the car brushing a rail) may grow a pool once; a real
        // per-frame allocation shows in both.
        var report = new List<string>();
        var passed = false;
        // The loop ends at the first window within its allowance, so the test fails only when both
        // exceed it.
        for (var window = 0; window < 2 && !passed; window++)
        {
            var clockVersion = level.Hud.ClockLabel.TextVersion;
            var boostVersion = level.Hud.BoostLabel.TextVersion;
            var before = GC.GetAllocatedBytesForCurrentThread();
            level.Game.Frames(300);
            var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

            // Labels build a string when their value changes, and only then.
            var changes = level.Hud.ClockLabel.TextVersion - clockVersion + (level.Hud.BoostLabel.TextVersion - boostVersion);
            // Five label changes allow 5 × 48 = 240 bytes; with no change the allowance is zero.
            passed = allocated <= changes * LabelStringBytes;
            report.Add($"{allocated} bytes over 300 frames with {changes} label changes");
        }

        Assert.True(passed, string.Join("; ", report));
    }

    [Fact]
    public void Tapping_the_throttle_allocates_nothing_once_its_engine_sound_fades_are_made()
    {
        var level = new DrivingFixture(SceneNames.Stunt, p => p.SetInt(PrefKeys.Sound, 1));
        level.Game.Seconds(1f);
        // This tap makes the fades before measuring begins. Without it their one-time allocation
        // would be counted against the twenty taps.
        Tap(level);
        Assert.True(level.Input.acceSound!.IsPlaying);

        var clockVersion = level.Hud.ClockLabel.TextVersion;
        var before = GC.GetAllocatedBytesForCurrentThread();
        const int Taps = 20;
        for (var i = 0; i < Taps; i++)
            Tap(level);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        var changes = level.Hud.ClockLabel.TextVersion - clockVersion;
        var allowed = changes * LabelStringBytes;
        Assert.True(allocated <= allowed, $"{allocated} bytes for {Taps} taps, {allowed} allowed");
    }

    // Down for a frame and up for a frame: a fade in and a fade out.
    private static void Tap(DrivingFixture level)
    {
        level.Game.Input.Hold(Key.W);
        level.Game.Frames(1);
        level.Game.Input.Release(Key.W);
        level.Game.Frames(1);
    }
}
