/*
 * Checks how keys, on-screen controls, tilt and the wheel become the throttle, steering, brake and
 * boost values of InputSystem, and how those reach the car's controller. A test changes one input,
 * runs at least a frame so the value is read and passed on, and then compares both ends. Other
 * tests cover what hangs on driving input: the clock's start, the HUD's labels and the stored
 * boost count. Preferences are seeded through the fixture, before the scene starts.
 */
using Tarvex.Game.Clock;
using Tarvex.Game.Controls;
using Tarvex.Game.Flow;
using Tarvex.Game.Props;
using Tarvex.Game.Scenes;
using Tarvex.Game.State;
using Tarvex.Platform.Core;
using Tarvex.Platform.Input;
using Tarvex.Platform.UI;

namespace Tarvex.Game.Tests.Controls;

public sealed class InputSystemTests
{
    [Fact]
    public void Boost_held_one_second_then_again_burns_three_seconds_in_all_and_charges_one_boost()
    {
        var level = WithPickup(p => p.SetInt(PrefKeys.BoosterNo, 3));
        var input = level.Input;
        var boost = input.NosObject!;

        level.Press(boost);
        level.Game.Seconds(1f);
        level.Release(boost);
        level.Game.Frames(1);
        Assert.False(level.Car!.boostflg);
        // One boost lasts three seconds, so one second of burning leaves two.
        Assert.Equal(2f, input.bTime, 1);
        level.Game.Seconds(2f);
        // Releasing the button suspends the boost: two idle seconds neither use up the rest nor
        // charge the stock.
        Assert.Equal(3, level.Game.Prefs.GetInt(PrefKeys.BoosterNo));

        level.Press(boost);
        level.Game.Frames(1);
        Assert.True(level.Car.boostflg);
        // Two seconds are left, so 2.5 s is enough for the rest but not for a fresh three-second
        // boost. The stock drops from 3 to 2 only once the time has run out.
        level.Game.RunUntil(() => !input.CarBoost, 2.5f, "the boost runs out");
        level.Game.Frames(1);

        Assert.Equal(0f, input.bTime);
        Assert.False(level.Car.boostflg);
        Assert.Equal(2, level.Game.Prefs.GetInt(PrefKeys.BoosterNo));
        Assert.Equal("X 2", level.Hud.BoostLabel.Text);
        Assert.True(level.Game.Runtime.Time.Time > 3f);
    }

    [Fact]
    public void With_no_boosts_the_boost_button_does_nothing_also_on_release()
    {
        var level = new DrivingFixture(SceneNames.BeginnerLevels, p => p.SetInt(PrefKeys.BoosterNo, 0));
        var input = level.Input;
        // A half-used boost is set up by hand with an empty stock, a state that pressing the
        // button could not reach here.
        input.bTime = 1.5f;
        input.CarBoost = true;

        level.Release(input.NosObject!);
        // The release has to leave the flag alone as well, so it depends on the stock just as the
        // press does.
        Assert.True(input.CarBoost);
        input.CarBoost = false;
        level.Press(input.NosObject!);
        level.Game.Input.Hold(Key.N);
        level.Game.Frames(5);

        Assert.False(input.CarBoost);
        Assert.Equal(1.5f, input.bTime);
        Assert.False(level.Car!.boostflg);
    }

    [Fact]
    public void Reverse_then_throttle_gives_minus_one_until_the_throttle_runs_again()
    {
        var level = new DrivingFixture(SceneNames.BeginnerLevels);
        var input = level.Input;

        input.ToggleReversing();
        level.Press(input.accObject!);
        level.Game.Frames(1);
        Assert.Equal(-1f, input.motorInput);
        Assert.Equal(-1f, level.Car!.throttleInput);
        Assert.Same(input.reverseOnSprite, input.reverseImage!.Sprite);

        input.ToggleReversing();
        level.Game.Frames(1);
        // The pedal is still down, yet the value stays at -1: switching reverse off changes the
        // picture at once, but the sign is only worked out when the throttle runs, which the W key
        // then causes.
        Assert.Equal(-1f, input.motorInput);
        Assert.Same(input.reverseOffSprite, input.reverseImage.Sprite);

        level.Game.Input.Hold(Key.W);
        level.Game.Frames(1);
        Assert.Equal(1f, input.motorInput);
    }

    [Theory]
    [InlineData(InputType.Mobile, 0f)]
    [InlineData(InputType.Keyboard, -1f)]
    public void Releasing_a_key_returns_the_steering_to_zero_only_with_mobile_behaviour(InputType behaviour, float afterRelease)
    {
        var level = new DrivingFixture(SceneNames.BeginnerLevels, configure: hud =>
        {
            // With automatic switching left on, the scene would choose mobile behaviour and
            // overwrite the type set on the next line.
            hud.Input.autoSwitch = false;
            hud.Input.controllType = behaviour;
        });
        var keys = level.Game.Input;

        keys.Hold(Key.A);
        level.Game.Frames(2);
        Assert.Equal(-1f, level.Input.steerInput);
        keys.Release(Key.A);
        level.Game.Frames(2);

        // Under keyboard behaviour the last steering value stays after the key goes up, and the
        // car keeps receiving it.
        Assert.Equal(afterRelease, level.Input.steerInput);
        Assert.Equal(afterRelease, level.Car!.steerInput);
    }

    [Fact]
    public void The_scene_switches_to_mobile_behaviour_and_the_throttle_key_release_stops_the_throttle()
    {
        var level = new DrivingFixture(SceneNames.BeginnerLevels);
        var keys = level.Game.Input;
        Assert.Equal(InputType.Mobile, level.Input.controllType);

        keys.Hold(Key.Up);
        level.Game.Frames(2);
        Assert.Equal(1f, level.Car!.throttleInput);
        keys.Release(Key.Up);
        level.Game.Frames(2);

        Assert.Equal(0f, level.Car.throttleInput);
    }

    [Fact]
    public void Tilt_of_0_9_g_to_the_right_steers_1_35()
    {
        var level = new DrivingFixture(SceneNames.BeginnerLevels, p => p.SetInt(PrefKeys.ControlType, ControlLayout.Tilt));

        level.Game.Input.Acceleration = new System.Numerics.Vector3(0.9f, -0.4f, 0f);
        level.Game.Frames(2);

        Assert.True(level.Input.accelInput);
        // The sideways tilt is multiplied by 1.5: 0.9 × 1.5 = 1.35. The result is not cut off at
        // 1, unlike the range the keys give.
        Assert.Equal(1.35f, level.Input.steerInput, 4);
        Assert.Equal(1.35f, level.Car!.steerInput, 4);
    }

    [Fact]
    public void The_wheel_layout_steers_by_the_wheel_angle()
    {
        var level = new DrivingFixture(SceneNames.BeginnerLevels, p => p.SetInt(PrefKeys.ControlType, ControlLayout.Wheel));
        var wheel = level.Hud.Wheel;

        wheel.wheelBeingHeld = true;
        wheel.wheelAngle = -100f;
        level.Game.Frames(1);

        // An angle of -100 gives -0.5, which puts full steering at 200.
        Assert.Equal(-0.5f, level.Car!.steerInput, 4);
    }

    [Theory]
    [InlineData(ControlLayout.Tilt, Key.D, 1f)]
    [InlineData(ControlLayout.Tilt, Key.Left, -1f)]
    [InlineData(ControlLayout.Wheel, Key.A, -1f)]
    [InlineData(ControlLayout.Wheel, Key.Right, 1f)]
    public void The_keyboard_steers_under_the_tilt_and_wheel_layouts_and_lets_them_steer_again_on_release(int layout, Key key, float steer)
    {
        var level = new DrivingFixture(SceneNames.BeginnerLevels, p => p.SetInt(PrefKeys.ControlType, layout));
        level.Game.Input.Acceleration = new System.Numerics.Vector3(0.2f, -0.4f, 0f);
        level.Game.Frames(2);

        level.Game.Input.Hold(key);
        level.Game.Frames(3);
        Assert.Equal(steer, level.Car!.steerInput);

        level.Game.Input.Release(key);
        level.Game.Frames(2);
        // After the release the layout steers again: tilt gives 0.2 × 1.5 = 0.3, and the untouched
        // wheel gives 0. The seeded tilt has no effect under the wheel layout.
        Assert.Equal(layout == ControlLayout.Tilt ? 0.3f : 0f, level.Car.steerInput, 4);
    }

    [Fact]
    public void Arrow_buttons_steer_and_their_release_centres_the_steering()
    {
        var level = new DrivingFixture(SceneNames.BeginnerLevels);
        // Child 1 is the right arrow, so the order of the two arrow objects matters.
        var right = level.Input.arrowKeys!.GetChild(1);

        level.Press(right);
        level.Game.Frames(1);
        Assert.Equal(1f, level.Car!.steerInput);
        level.Release(right);
        level.Game.Frames(1);

        Assert.Equal(0f, level.Car.steerInput);
    }

    [Fact]
    public void The_brake_control_holds_the_hand_brake_while_pressed()
    {
        var level = new DrivingFixture(SceneNames.BeginnerLevels);

        level.Press(level.Input.brkObject!);
        level.Game.Frames(1);
        Assert.True(level.Car!.handBrake);
        level.Release(level.Input.brkObject!);
        level.Game.Frames(1);

        Assert.False(level.Car.handBrake);
    }

    [Theory]
    [InlineData(Key.A)]
    [InlineData(Key.W)]
    [InlineData(Key.S)]
    [InlineData(Key.R)]
    public void A_driving_key_pressed_under_the_social_cover_sets_the_game_running(Key key)
    {
        var level = new DrivingFixture(SceneNames.BeginnerLevels);
        GameClock.For(level.Game.Runtime).Freeze(GameFreeze.SocialCover);

        level.Game.Input.Tap(key);
        // The key has to be noticed while the game is frozen, because the key press itself sets
        // the time scale back to 1.
        level.Game.Frames(2);

        Assert.Equal(1f, level.Game.Runtime.Time.TimeScale);
    }

    [Fact]
    public void The_first_throttle_starts_the_clock_seven_tenths_of_a_second_later()
    {
        var level = new DrivingFixture(SceneNames.BeginnerLevels);

        level.Press(level.Input.accObject!);
        level.Game.Seconds(0.6f);
        Assert.False(TimeDown.Instance!.flag);
        // The first-throttle mark is cleared at the press and not when the clock starts, so it is
        // already false during the wait.
        Assert.False(level.Input.firstTime);

        // The checks at 0.6 s and 0.8 s enclose the delay of 0.7 s.
        level.Game.Seconds(0.2f);
        Assert.True(TimeDown.Instance.flag);
    }

    [Fact]
    public void The_lives_label_shows_the_restarts_left_and_the_upgrade_hint_shows_once()
    {
        var level = new DrivingFixture(SceneNames.IntermediateLevels, p =>
        {
            p.SetInt(PrefKeys.LevelID, 3);
            // The count is stored under the level's own number, so it must match the LevelID
            // above. One game over leaves "x1", where a level without any shows "x2".
            p.SetInt(PrefKeys.GameOverCount(3), 1);
            p.SetInt(PrefKeys.NeedUpgrade, 1);
        });

        Assert.Equal("x1", level.Hud.LivesLabel.Text);
        Assert.True(level.Hud.UpgradeHint.ActiveSelf);
        // Showing the hint resets the preference to 0, which is what keeps it from appearing
        // again.
        Assert.Equal(0, level.Game.Prefs.GetInt(PrefKeys.NeedUpgrade));
    }

    [Fact]
    public void Start_tints_the_six_control_pictures_half_white()
    {
        var level = new DrivingFixture(SceneNames.BeginnerLevels);
        var input = level.Input;
        var halfWhite = Color.White.WithAlpha(0.5f);

        // The picture sits at a different depth for each kind of control: on child 0 of the pedals
        // and of both arrow buttons, but on the gear and wheel objects themselves. Changing this
        // nesting breaks the lookups.
        SceneObject[] pictures =
        [
            input.accObject!.GetChild(0), input.brkObject!.GetChild(0), input.gearObject!, input.sWheel!,
            input.arrowKeys!.GetChild(0).GetChild(0), input.arrowKeys.GetChild(1).GetChild(0),
        ];
        Assert.All(pictures, p => Assert.Equal(halfWhite, p.GetComponent<Image>()!.Color));
    }

    [Fact]
    public void Without_a_car_the_inputs_are_kept_and_nothing_breaks()
    {
        var level = new DrivingFixture(SceneNames.BeginnerLevels, withCar: false);

        level.Game.Input.Hold(Key.D);
        level.Game.Frames(3);

        Assert.Null(level.Input.controller);
        // The steering value is still worked out and stored with no controller to receive it.
        Assert.Equal(1f, level.Input.steerInput);
        Assert.DoesNotContain(level.Game.Log.Entries, e => e.Severity == LogSeverity.Error);
    }

    [Fact]
    public void Without_pickups_the_boost_label_follows_the_stock_after_a_boost_is_spent()
    {
        var level = new DrivingFixture(SceneNames.BeginnerLevels, p => p.SetInt(PrefKeys.BoosterNo, 3));
        Assert.Equal("X 3", level.Hud.BoostLabel.Text);

        level.Press(level.Input.NosObject!);
        // The button stays pressed, so the three seconds burn in one go, within the limit of four.
        level.Game.RunUntil(() => level.Game.Prefs.GetInt(PrefKeys.BoosterNo) == 2, 4f, "one boost is spent");
        level.Game.Frames(1);

        Assert.Equal("X 2", level.Hud.BoostLabel.Text);
    }

    /// <summary>
    /// Adds a pickup to the scene, so the boost tests run with one present; the test above covers
    /// the label without it.
    /// </summary>
    private static DrivingFixture WithPickup(Action<Platform.Storage.IPrefsStore> seed) =>
        new(SceneNames.BeginnerLevels, seed, hud => hud.Canvas.Scene!.Create("Nitro").AddComponent<BoosterRotation>());
}
