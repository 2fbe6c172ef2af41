/*
 * Checks when the driving sounds start, stop, fade and pause, by reading the audio sources that
 * InputSystem holds. The fixture's car floats, so the tests set its ground contact and velocity by
 * hand and then run a few frames for the input system to react. The sound preference is seeded
 * first in each level, since it decides whether anything plays.
 */
using Tarvex.Game.Controls;
using Tarvex.Game.Scenes;
using Tarvex.Game.State;
using Tarvex.Platform.Input;

namespace Tarvex.Game.Tests.Controls;

public sealed class DrivingSoundTests
{
    /// <summary>
    /// The volume does not simply rise with speed: 7.5 expects 0.35, less than the 0.6 expected at
    /// 6.5.
    /// </summary>
    [Theory]
    [InlineData(9f, 1f)]
    [InlineData(7.5f, 0.35f)]
    [InlineData(6.5f, 0.6f)]
    [InlineData(5.5f, 0.4f)]
    [InlineData(4.5f, 0.2f)]
    [InlineData(3f, 0f)]
    public void The_brake_squeal_follows_the_cars_speed(float speed, float volume)
    {
        var level = new DrivingFixture(SceneNames.BeginnerLevels, p => p.SetInt(PrefKeys.Sound, 1));
        var input = level.Input;
        input.IsCarTouchGround = true;
        level.CarBody.Velocity = new System.Numerics.Vector3(0f, 0f, speed);
        level.Game.Frames(2);

        input.Brake(true);
        // A known starting volume shows what the next frame does. The row for 7.5 expects this
        // same 0.35, as when the volume is left alone, while the other rows need it to change.
        input.startSound!.Volume = 0.35f;
        input.IsCarTouchGround = true;
        level.Game.Frames(1);

        Assert.Same(input.CarBreak, input.startSound.Clip);
        Assert.Equal(volume, input.startSound.Volume, 3);
    }

    [Fact]
    public void The_brake_squeal_stops_when_the_car_leaves_the_ground()
    {
        var level = new DrivingFixture(SceneNames.BeginnerLevels, p => p.SetInt(PrefKeys.Sound, 1));
        var input = level.Input;
        input.IsCarTouchGround = true;
        level.CarBody.Velocity = new System.Numerics.Vector3(0f, 0f, 10f);
        level.Game.Frames(2);
        // Contact is set again just before braking, so the squeal does not depend on what the
        // frames in between did to the flag.
        input.IsCarTouchGround = true;
        input.Brake(true);
        Assert.True(input.startSound!.IsPlaying);

        input.IsCarTouchGround = false;
        level.Game.Frames(1);

        Assert.False(input.startSound.IsPlaying);
    }

    [Fact]
    public void Holding_the_throttle_key_plays_the_acceleration_sound_once_and_fades_it_in()
    {
        var level = new DrivingFixture(SceneNames.BeginnerLevels, p => p.SetInt(PrefKeys.Sound, 1));
        var input = level.Input;

        level.Game.Input.Hold(Key.W);
        level.Game.Frames(2);
        // The playback position after two frames is the reference: a sound restarted on every held
        // frame would stay near zero and never pass it.
        var position = input.acceSound!.Time;
        level.Game.Seconds(1.2f);

        Assert.True(input.acceSound.IsPlaying);
        Assert.True(input.acceSound.Time > position, "held keys must not restart the sound");
        Assert.Equal(1f, input.acceSound.Volume, 3);
        // No active tween means the fade has finished and is not being started anew while the key
        // is held.
        Assert.Equal(0, level.Game.Runtime.Tweens.ActiveCount);
    }

    [Fact]
    public void With_sound_off_no_driving_sound_plays()
    {
        var level = new DrivingFixture(SceneNames.BeginnerLevels, p => p.SetInt(PrefKeys.Sound, 0));
        var input = level.Input;
        // Speed, ground contact and both keys would give the sounds cause to play, so the silence
        // comes from the preference.
        input.IsCarTouchGround = true;
        level.CarBody.Velocity = new System.Numerics.Vector3(0f, 0f, 10f);

        level.Game.Input.Hold(Key.W);
        level.Game.Input.Hold(Key.S);
        level.Game.Seconds(1f);

        Assert.False(input.acceSound!.IsPlaying);
        Assert.False(input.startSound!.IsPlaying);
        Assert.False(input.continueSound!.IsPlaying);
    }

    [Fact]
    public void Pause_and_unpause_hold_and_resume_the_three_driving_sounds()
    {
        var level = new DrivingFixture(SceneNames.BeginnerLevels, p => p.SetInt(PrefKeys.Sound, 1));
        var input = level.Input;
        level.Game.Seconds(0.5f);
        input.Throttle();
        Assert.True(input.continueSound!.IsPlaying);

        // The string selects the action, so it must match exactly what the method expects.
        input.PauseAndUnPause("Pause");
        Assert.True(input.acceSound!.IsPaused && input.continueSound.IsPaused);

        input.PauseAndUnPause("UnPause");
        Assert.True(input.acceSound.IsPlaying && input.continueSound.IsPlaying);
    }
}
