/*
 * Checks how scripted key, mouse and touch states turn into per-frame input. A state set on
 * world.Input becomes visible once a frame runs, and down, up, phase and delta come from comparing
 * it with the frame before. The order of setting a state, running a frame and then asserting
 * therefore matters throughout.
 */
using System.Numerics;
using Tarvex.Platform.Input;
using Tarvex.Platform.Tests.Support;

namespace Tarvex.Platform.Tests.Core;

public class InputStateTests
{
    [Fact]
    public void Keys_report_down_for_one_frame_held_while_held_and_up_on_release()
    {
        var world = new TestWorld(("S", _ => { }));
        var input = world.Runtime.Input;
        world.Input.Hold(Key.W);
        world.Frames(1);
        Assert.True(input.GetKeyDown(Key.W));
        Assert.True(input.GetKey(Key.W));
        // Nothing changed since the last frame, so the press is over while the key still counts as
        // held.
        world.Frames(1);
        Assert.False(input.GetKeyDown(Key.W));
        Assert.True(input.GetKey(Key.W));
        Assert.Equal(1f, input.GetAxis("Vertical"));
        world.Input.Release(Key.W);
        world.Frames(1);
        Assert.True(input.GetKeyUp(Key.W));
        Assert.False(input.GetKey(Key.W));
    }

    [Fact]
    public void Without_a_source_the_last_frame_holds_still_with_its_presses_over_until_a_source_returns()
    {
        var world = new TestWorld(("S", _ => { }));
        var input = world.Runtime.Input;
        world.Input.Hold(Key.W);
        world.Input.SetMouse(new Vector2(100, 100), leftDown: true);
        world.Frames(1);
        Assert.True(input.GetKeyDown(Key.W));

        // With no source the held state is frozen: W and the finger stay down, but nothing is
        // newly pressed or moved. Three frames show that this lasts.
        input.Source = null;
        for (var i = 0; i < 3; i++)
        {
            world.Frames(1);
            Assert.True(input.GetKey(Key.W));
            Assert.False(input.GetKeyDown(Key.W));
            Assert.Equal(TouchPhase.Stationary, input.GetTouch(0).Phase);
            Assert.Equal(0f, input.GetAxis("Mouse X"));
        }

        // Released while detached, so the change is first seen in the frame after the source
        // returns and is reported there as a normal key up. The mouse was left down at the same
        // place, hence a stationary touch.
        world.Input.Release(Key.W);
        input.Source = world.Input;
        world.Frames(1);
        Assert.True(input.GetKeyUp(Key.W));
        Assert.Equal(TouchPhase.Stationary, input.GetTouch(0).Phase);
    }

    [Fact]
    public void The_mouse_is_finger_zero_with_phases_and_deltas()
    {
        var world = new TestWorld(("S", _ => { }));
        var input = world.Runtime.Input;
        world.Input.SetMouse(new Vector2(100, 100), leftDown: true);
        world.Frames(1);
        Assert.Equal(TouchPhase.Began, input.GetTouch(0).Phase);
        world.Input.SetMouse(new Vector2(130, 90), leftDown: true);
        world.Frames(1);
        // The delta is the new position minus the last frame's: (130 - 100, 90 - 100) = (30, -10).
        Assert.Equal(new Touch(0, new Vector2(130, 90), new Vector2(30, -10), TouchPhase.Moved), input.GetTouch(0));
        Assert.Equal(30f, input.GetAxis("Mouse X"));
        world.Frames(1);
        Assert.Equal(TouchPhase.Stationary, input.GetTouch(0).Phase);
        world.Input.SetMouse(new Vector2(130, 90), leftDown: false);
        world.Frames(1);
        Assert.Equal(TouchPhase.Ended, input.GetTouch(0).Phase);
        // Ended lasts a single frame; in the next one the finger is gone from the count.
        world.Frames(1);
        Assert.Equal(0, input.TouchCount);
    }

    [Fact]
    public void Two_fingers_are_reported_unless_multi_touch_is_off()
    {
        var world = new TestWorld(("S", _ => { }));
        world.Input.SetTouches(new TouchPoint(3, new Vector2(10, 10)), new TouchPoint(4, new Vector2(500, 10)));
        world.Frames(1);
        Assert.Equal(2, world.Runtime.Input.TouchCount);
        // Takes effect on the next read, with no frame in between.
        world.Runtime.Input.MultiTouchEnabled = false;
        Assert.Equal(1, world.Runtime.Input.TouchCount);
    }
}
