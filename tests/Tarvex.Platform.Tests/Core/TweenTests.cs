/*
 * Runs tweens in an otherwise empty world and checks their values after given stretches of host
 * time. A tween reads its start value through a getter, writes through a setter and is advanced by
 * the runner as frames pass. Values in mid-flight are checked as ranges, because time moves in
 * whole frames, while end values are checked exactly.
 */
using System.Numerics;
using Tarvex.Platform.Core;
using Tarvex.Platform.Tests.Support;
using Tarvex.Platform.Tweening;

namespace Tarvex.Platform.Tests.Core;

public class TweenTests
{
    [Fact]
    public void A_tween_waits_its_delay_reaches_its_end_value_and_completes_once()
    {
        var world = new TestWorld(("S", _ => { }));
        var value = 0f;
        var completed = 0;
        world.Runtime.Tweens.To(() => value, v => value = v, 10f, 0.5f).SetDelay(0.25f).SetEase(Ease.Linear).OnComplete(() => completed++);
        world.Host.RunSeconds(0.2f);
        Assert.Equal(0f, value);
        world.Host.RunSeconds(0.3f);
        // At 0.5 s the delay of 0.25 has passed and half of the 0.5 s duration has played, so the
        // linear value is near 5.
        Assert.InRange(value, 3f, 7f);
        world.Host.RunSeconds(0.5f);
        Assert.Equal(10f, value);
        Assert.Equal(1, completed);
        Assert.Equal(0, world.Runtime.Tweens.ActiveCount);
    }

    [Fact]
    public void Scaled_tweens_pause_at_time_scale_zero_and_unscaled_ones_play()
    {
        var world = new TestWorld(("S", _ => { }));
        float scaled = 0f, unscaled = 0f;
        world.Runtime.Tweens.To(() => scaled, v => scaled = v, 1f, 0.2f);
        world.Runtime.Tweens.To(() => unscaled, v => unscaled = v, 1f, 0.2f).SetUnscaled();
        world.Runtime.Time.TimeScale = 0f;
        world.Host.RunSeconds(0.5f);
        Assert.Equal(0f, scaled);
        Assert.Equal(1f, unscaled);
    }

    [Fact]
    public void A_tween_on_a_destroyed_object_stops_silently()
    {
        var world = new TestWorld(("S", _ => { }));
        var obj = world.Scene.Create("Panel");
        var tween = obj.Transform.TweenLocalPosition(new Vector3(0, 100, 0), 1f);
        world.Frames(5);
        obj.Destroy();
        // Ten frames are about 0.17 s of a one-second tween, so it cannot have ended by finishing:
        // the destroyed target must have stopped it.
        world.Frames(5);
        Assert.False(tween.IsActive);
        Assert.DoesNotContain(world.Log.Entries, e => e.Severity == LogSeverity.Error);
    }

    [Fact]
    public void Rotation_tweens_take_the_short_way()
    {
        var world = new TestWorld(("S", _ => { }));
        var obj = world.Scene.Create("Needle");
        obj.Transform.LocalEulerAngles = new Vector3(0, 350, 0);
        obj.Transform.TweenLocalRotation(EulerMath.FromEuler(0, 10, 0), 1f).SetEase(Ease.Linear);
        world.Host.RunSeconds(0.5f);
        // From 350 to 10 the short way is 20 degrees, with its middle at 0; the long way would be
        // at 180. Wrapping lets 359 read as -1 and fall inside the range.
        var yaw = EulerMath.Wrap180(obj.Transform.LocalEulerAngles.Y);
        Assert.InRange(yaw, -2f, 2f);
    }

    [Fact]
    public void Kill_with_complete_jumps_to_the_end()
    {
        var world = new TestWorld(("S", _ => { }));
        var value = 0f;
        var tween = world.Runtime.Tweens.To(() => value, v => value = v, 5f, 2f);
        world.Frames(1);
        tween.Kill(complete: true);
        // No frame runs after Kill, so the end value must be written within the call.
        Assert.Equal(5f, value);
    }

    [Fact]
    public void A_restarted_tween_plays_again_from_the_value_it_finds_with_its_settings_and_completion()
    {
        var world = new TestWorld(("S", _ => { }));
        var tweens = world.Runtime.Tweens;
        var value = 0f;
        var completed = 0;
        var tween = tweens.To(() => value, v => value = v, 10f, 0.5f).SetEase(Ease.Linear).OnComplete(() => completed++);
        world.Host.RunSeconds(1f);
        Assert.Equal((10f, 1, 0), (value, completed, tweens.ActiveCount));

        // Played again after finishing, from a value moved in between.
        value = 4f;
        tweens.Restart(tween);
        world.Host.RunSeconds(0.25f);
        // Halfway from 4 to 10 is 7; reusing the first run's start value of 0 would give 5.
        Assert.InRange(value, 6.5f, 7.5f);

        // Killed and restarted in one frame, before the runner dropped it: held once, and started over.
        tween.Kill();
        tweens.Restart(tween);
        Assert.Equal(1, tweens.ActiveCount);
        world.Host.RunSeconds(0.25f);
        // Kill without complete does not count as a completion, so the total still stands at the
        // first run's one.
        Assert.Equal(1, completed);
        // Restarted from about 7, the tween is halfway to 10 at about 8.5. Had it kept its earlier
        // progress, it would have reached 10 by now.
        Assert.InRange(value, 8f, 9.5f);
        world.Host.RunSeconds(0.5f);
        Assert.Equal((10f, 2, 0), (value, completed, tweens.ActiveCount));
    }
}
