/*
 * Drives complete cars in a headless world and checks what the controller writes to wheels,
 * lights, sounds and gears against how the car then moves. A test builds a DrivingWorld, usually
 * settles the car on its springs, sets the driver's throttle, steer and brake, lets time run, and
 * reads back the controller and body. Order matters: upgrades or overridden powers go in before
 * the drive they should affect, and inputs need frames to reach the wheels. Sprint and
 * AssertBrakesOnAllFourWithinGrip hold the steps that several checks share.
 */
using System.Numerics;
using Tarvex.Game.Tests.Support;
using Tarvex.Game.Vehicles;

namespace Tarvex.Game.Tests.Vehicles;

/// <summary>The controller on the real car templates, on a flat road, headless.</summary>
public class VehicleControllerDrivingTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(3)]
    public void A_car_at_rest_stands_on_its_springs_with_its_origin_on_the_road_and_does_not_creep(int car)
    {
        var w = new DrivingWorld(car);
        w.Settle();
        var settled = w.Car.Transform.Position;

        w.Seconds(5f);

        // The road surface is at height 0, so this allows the springs to hold the car's origin at
        // most 3 cm off it.
        Assert.InRange(settled.Y, -0.03f, 0.03f);
        Assert.True(Vector3.Distance(settled, w.Car.Transform.Position) < 0.01f, $"crept from {settled} to {w.Car.Transform.Position}");
        Assert.True(w.Controller.IsTouchingGround);
        Assert.All(w.Controller.Wheel_Colliders, wheel => Assert.True(wheel.IsGrounded));
    }

    [Fact]
    public void It_rolls_forward_under_full_throttle_and_stops_under_the_brake_with_the_brake_lights_on()
    {
        var w = new DrivingWorld();
        w.Settle();

        w.Drive(1f, 0f, false, 3f);
        var rolled = w.Car.Transform.Position.Z;
        Assert.True(rolled > 5f, $"only rolled to z = {rolled}");
        Assert.True(w.ForwardSpeed > 5f);
        Assert.False(w.Controller.reversing);
        Assert.All(w.Controller.brakeLights, lamp => Assert.Equal(0f, lamp.Intensity));

        w.Driver.Set(0f, 0f, true);
        w.Frames(2);
        // The lamps and the shared light material are set together but to different values, 0.3
        // and 0.1, and both must return to 0 on release.
        Assert.All(w.Controller.brakeLights, lamp => Assert.Equal(0.3f, lamp.Intensity));
        Assert.Equal(0.1f, w.Controller.lightMaterial!.GetFloat("_Intensity"));
        AssertBrakesOnAllFourWithinGrip(w);
        w.Host.RunUntil(() => w.SpeedKmh < 0.3f, 10f, "the car stops under the brake");
        var stoppedAt = w.Car.Transform.Position;
        w.Seconds(2f);
        // Two more seconds with the brake still held must not move the car 5 cm, so the brake also
        // works as a parking brake.
        Assert.True(Vector3.Distance(stoppedAt, w.Car.Transform.Position) < 0.05f, "the brake holds the car");

        w.Driver.Set(0f, 0f, false);
        w.Frames(2);
        Assert.All(w.Controller.brakeLights, lamp => Assert.Equal(0f, lamp.Intensity));
        Assert.Equal(0f, w.Controller.lightMaterial!.GetFloat("_Intensity"));
        Assert.All(w.Controller.Wheel_Colliders, wheel => Assert.Equal(0f, wheel.BrakeTorque));
    }

    [Fact]
    public void CurrentSpeed_is_fed_the_body_speed_in_kmh_and_the_gear_climbs_one_band_per_30_kmh()
    {
        var w = new DrivingWorld();
        w.Upgrade(9);
        w.Settle();
        Assert.Equal(0, w.Controller.currentGear);

        w.Driver.Set(1f, 0f, false);
        var seen = new SortedSet<int>();
        w.Host.RunUntil(
            () =>
            {
                // The condition is polled as the game runs, so it doubles as a recorder of the
                // gears passed through. The set drops repeats and sorts, so it proves which gears
                // were used but not their order.
                seen.Add(w.Controller.currentGear);
                return w.SpeedKmh > 125f;
            },
            30f,
            "car 0 at full upgrades reaches 125 km/h");
        // Part throttle for two seconds steadies the speed, so that a shift in progress or a rapid
        // gain does not upset the comparisons below.
        w.Driver.Set(0.35f, 0f, false);
        w.Seconds(2f);

        Assert.Equal(w.SpeedKmh, w.Controller.currentSpeed, 1f);
        Assert.Equal([0, 1, 2, 3, 4], seen);
        // The cast truncates: 125 / 30 = 4.17 gives gear 4.
        var band = (int)(w.Controller.currentSpeed / 30f);
        Assert.Equal(band, w.Controller.currentGear);
        Assert.InRange(w.Controller.Revs, 0.75f, 1f);
    }

    [Fact]
    public void Reverse_torque_is_half_the_forward_torque_and_rolling_backwards_holds_first_gear()
    {
        var w = new DrivingWorld();
        w.Settle();

        w.Drive(-1f, 0f, false, 3f);

        Assert.True(w.Controller.reversing);
        Assert.True(w.ForwardSpeed < -3f, $"forward speed {w.ForwardSpeed}");
        Assert.Equal(0, w.Controller.currentGear);
        // Full reverse throttle reaches the lower clamp of minus half the engine power. Wheel 2 is
        // one of the two driven rear wheels.
        Assert.Equal(-0.5f * w.Controller.enginePower, w.Controller.Wheel_Colliders[2].MotorTorque, 1f);
        Assert.All(w.Controller.brakeLights, lamp => Assert.Equal(0f, lamp.Intensity));

        // Forward throttle while rolling back is braking: the brake lights show; inside the dead band they do not.
        w.Drive(0.05f, 0f, false, 0.1f);
        Assert.All(w.Controller.brakeLights, lamp => Assert.Equal(0f, lamp.Intensity));
        // A tenth of a second is too short to cancel the backward roll of over 3 m/s, so forward
        // throttle still opposes the motion here.
        w.Drive(1f, 0f, false, 0.1f);
        Assert.All(w.Controller.brakeLights, lamp => Assert.Equal(0.3f, lamp.Intensity));
        Assert.All(w.Controller.reverseLights, lamp => Assert.Equal(0f, lamp.Intensity));
    }

    [Theory]
    [InlineData(-1f, -750f)]
    [InlineData(1f, 1500f)]
    [InlineData(0.25f, 750f)]
    public void Torque_beyond_the_engine_power_is_held_to_its_range_on_the_rear_wheels_only(float throttle, float expected)
    {
        var w = new DrivingWorld();
        w.Settle();
        w.Controller.enginePower = 1500f;
        // With fixed power and a multiplier of 2 in all gears the expected torque does not depend
        // on the car: 0.25 × 1500 × 2 = 750 passes through, while full throttle would give 3000
        // and is clamped to 1500, or to -750 in reverse.
        w.Controller.gearsPower = [2f, 2f, 2f, 2f, 2f, 2f, 2f, 2f, 2f, 2f];

        w.Driver.Set(throttle, 0f, false);
        w.Frames(2);

        Assert.Equal(expected, w.Controller.Wheel_Colliders[2].MotorTorque, 1f);
        Assert.Equal(expected, w.Controller.Wheel_Colliders[3].MotorTorque, 1f);
        Assert.Equal(0f, w.Controller.Wheel_Colliders[0].MotorTorque);
        Assert.Equal(0f, w.Controller.Wheel_Colliders[1].MotorTorque);
    }

    [Fact]
    public void Braking_while_on_the_throttle_keeps_the_motor_torque_and_the_brakes_hold()
    {
        var w = new DrivingWorld();
        w.Settle();

        w.Drive(1f, 0f, true, 2f);

        // The brake does not cut the motor, so the low speed below shows brakes overpowering a
        // driven axle, not an idle engine.
        Assert.True(w.Controller.Wheel_Colliders[2].MotorTorque > 0f);
        AssertBrakesOnAllFourWithinGrip(w);
        Assert.True(w.SpeedKmh < 3f, $"the brakes should hold against the motor: {w.SpeedKmh} km/h");
    }

    [Theory]
    [InlineData(30f)]
    [InlineData(54f)]
    [InlineData(100f)]
    public void Above_18_kmh_the_front_wheels_may_turn_only_maxSteer_over_speed_by_18(float kmh)
    {
        var w = new DrivingWorld();
        w.Upgrade(9);
        w.Settle();
        w.AccelerateTo(kmh, 30f);

        w.Driver.Set(0f, 1f, false);
        w.Frames(2);

        // The limit is worked out from the controller's current speed and not from the requested
        // one, because the car slows once the throttle is released. At exactly 54 km/h it would be
        // 43 / 3 = 14.3°. The half degree of tolerance covers the speed changing between the
        // steering update and this reading.
        var limit = 43f / (w.Controller.currentSpeed / 18f);
        Assert.Equal(limit, w.Controller.Wheel_Colliders[0].SteerAngle, 0.5f);
        Assert.Equal(limit, w.Controller.Wheel_Colliders[1].SteerAngle, 0.5f);
        Assert.Equal(0f, w.Controller.Wheel_Colliders[2].SteerAngle);
    }

    [Fact]
    public void At_walking_pace_the_full_lock_applies_and_the_car_turns_towards_the_steer()
    {
        var w = new DrivingWorld();
        w.Settle();

        w.Drive(1f, 1f, false, 2f);

        // The full 43° is allowed only up to 18 km/h, so this also relies on the car still being
        // that slow after two seconds of driving in a turn.
        Assert.Equal(43f, w.Controller.Wheel_Colliders[0].SteerAngle, 0.01f);
        Assert.True(w.Car.Transform.Position.X > 1f, $"steering right should take the car towards +X: {w.Car.Transform.Position}");
        var wheel = w.Controller.Wheel_Colliders[0];
        wheel.GetWorldPose(out var pose, out var rotation);
        // The visible wheel must sit exactly where the physics wheel reports its pose, in place
        // and in rotation.
        Assert.True(Vector3.Distance(pose, w.Controller.Wheel_Transforms[0].Position) < 1e-4f);
        Assert.True(Quaternion.Dot(rotation, w.Controller.Wheel_Transforms[0].Rotation) > 0.9999f);
        var expected = Tarvex.Game.Vehicles.SteeringWheelPose.Rotation(w.Car.Transform.Rotation, 43f);
        // A quaternion and its negative describe the same rotation, so the absolute value of the
        // dot product is compared; a value near 1 means equal.
        Assert.True(MathF.Abs(Quaternion.Dot(expected, w.Controller.steeringWheel!.Rotation)) > 0.9999f);
    }

    [Fact]
    public void Upgrading_the_engine_and_the_top_speed_is_felt_in_the_sprint_and_at_the_top()
    {
        for (var car = 0; car < 4; car++)
        {
            var (base0To100, baseTop) = Sprint(car, 0);
            var (full0To100, fullTop) = Sprint(car, 9);
            var data = DrivingWorld.Data(car).Upgrades;

            Assert.True(full0To100 < base0To100 * 0.7f, $"car {car}: 0-100 {base0To100:0.0} s at level 0, {full0To100:0.0} s at level 9");
            // The drive fades over the last tenth of the top speed and is zero at the limit, so
            // the car levels off a little below it. For a limit of 120 km/h the accepted range is
            // 112.8 to 120.
            Assert.InRange(baseTop, data.MaxSpeed[0] * 0.94f, data.MaxSpeed[0]);
            Assert.InRange(fullTop, data.MaxSpeed[9] * 0.94f, data.MaxSpeed[9]);
        }
    }

    [Fact]
    public void A_top_speed_of_1000_sets_no_limit_the_car_goes_on_gaining_past_every_table_value()
    {
        var w = new DrivingWorld(3);
        w.Controller.enginePower = 1500f;
        // The fade would begin only at 900 km/h, so the top-speed factor stays at 1 for the whole
        // run.
        w.Controller.maxSpeed = 1000f;
        w.Settle();

        w.Drive(1f, 0f, false, 40f);

        Assert.True(w.SpeedKmh > DrivingWorld.Data(3).Upgrades.MaxSpeed[9], $"{w.SpeedKmh} km/h");
        // At full throttle the torque is the full power times the current gear's multiplier, which
        // shows that no speed limit has trimmed it.
        Assert.Equal(1500f * w.Controller.gearsPower[w.Controller.currentGear], w.Controller.Wheel_Colliders[2].MotorTorque, 1f);
    }

    [Fact]
    public void The_boost_shows_the_nitro_and_pushes_30_metres_per_second_squared_along_the_car()
    {
        var w = new DrivingWorld();
        w.Settle();
        // The nitro object is found by child position, so reordering the children of the car
        // template breaks this lookup.
        var nitro = w.Car.GetChild(0).GetChild(3);
        Assert.False(nitro.ActiveSelf);

        w.Driver.Boost = true;
        w.Frames(2);
        var start = w.ForwardSpeed;
        var t0 = w.Runtime.Time.Time;
        w.Seconds(1f);
        // The gain is divided by the game time that really passed, since a run of whole frames
        // need not last exactly one second. The range leaves room for drag to take up to 3 m/s²
        // from the 30.
        var gain = (w.ForwardSpeed - start) / (w.Runtime.Time.Time - t0);

        Assert.True(nitro.ActiveSelf);
        Assert.InRange(gain, 27f, 30.5f);
        w.Driver.Boost = false;
        w.Frames(2);
        Assert.False(nitro.ActiveSelf);
    }

    [Fact]
    public void In_the_air_the_ground_test_reports_false_and_the_free_rear_wheels_spin_up_under_torque()
    {
        // From 40 m a fall lasts nearly three seconds under ordinary gravity, so the car is still
        // airborne after ten frames and lands well within the five seconds allowed below.
        var w = new DrivingWorld(spawn: new Vector3(0f, 40f, 0f));
        w.Driver.Set(1f, 0f, false);
        w.Frames(10);

        Assert.False(w.Controller.IsTouchingGround);
        Assert.Empty(w.Controller.Bxc);
        Assert.False(w.Controller.Wheel_Colliders[2].IsGrounded);
        Assert.True(w.Controller.Wheel_Colliders[2].MotorTorque > 0f);
        Assert.True(w.Controller.Wheel_Colliders[2].Rpm > 100f, $"rpm {w.Controller.Wheel_Colliders[2].Rpm}");

        w.Host.RunUntil(() => w.Controller.IsTouchingGround, 5f, "the car lands");
        Assert.Contains(w.Controller.Bxc, c => c.Owner.Name == "Ground");
    }

    [Fact]
    public void Without_a_steering_wheel_model_or_control_the_car_still_runs_its_revs_and_nothing_fails()
    {
        var w = new DrivingWorld(tune: t => t.Controller.steeringWheel = null);
        w.Settle();
        // The driver then asks for throttle, steer and brake at once, so zero torque and zero
        // steer angle prove that this flag overrides the input.
        w.Controller.canControll = false;
        w.Controller.currentSpeed = 45f;

        w.Drive(1f, 1f, true, 1f);

        Assert.Null(w.Controller.steeringWheel);
        Assert.All(w.Controller.Wheel_Colliders, wheel => Assert.Equal(0f, wheel.MotorTorque));
        Assert.All(w.Controller.Wheel_Colliders, wheel => Assert.Equal(0f, wheel.SteerAngle));
        // The log is searched too, because a missing steering wheel could be reported there
        // without changing the wheel values checked above.
        Assert.DoesNotContain(w.Log.Entries, e => e.Severity == Platform.Core.LogSeverity.Error);
    }

    [Fact]
    public void An_up_shift_dips_the_engine_sound_until_the_gear_is_in()
    {
        var w = new DrivingWorld();
        w.Upgrade(9);
        w.Settle();
        w.Driver.Set(1f, 0f, false);
        var engine = w.Controller.continueSound!;

        w.Host.RunUntil(() => engine.Volume == 0.3f, 20f, "the first up-shift starts");
        // The volume drops while the old gear is still engaged, so the dip marks the start of the
        // shift and not its end.
        Assert.Equal(0, w.Controller.currentGear);
        w.Host.RunUntil(() => w.Controller.currentGear == 1, 1f, "the up-shift completes");
        // The volume must be back at 0.6 as soon as the new gear can be seen, so restoring it
        // later than the gear change would fail here.
        Assert.Equal(0.6f, engine.Volume);
    }

    /// <summary>
    /// The top figure is the speed after 25 more seconds at full throttle, not a recorded peak, so
    /// the car must have levelled off by then.
    /// </summary>
    private static (float ZeroTo100, float Top) Sprint(int car, int level)
    {
        var w = new DrivingWorld(car);
        w.Upgrade(level);
        w.Settle();
        var zeroTo100 = w.AccelerateTo(100f, 30f);
        w.Drive(1f, 0f, false, 25f);
        return (zeroTo100, w.SpeedKmh);
    }

    /// <summary>Each wheel brakes with the share of its own grip that the brake power asks for, below the lock.</summary>
    private static void AssertBrakesOnAllFourWithinGrip(DrivingWorld w)
    {
        var share = BrakeGrip.Share(w.Controller.brakePower);
        Assert.InRange(share, 0.1f, BrakeGrip.MaxShare);
        foreach (var wheel in w.Controller.Wheel_Colliders)
        {
            // The tyre's load comes from the ground contact, so this helper may be called only
            // while all the wheels touch the road.
            Assert.True(wheel.GetGroundHit(out var contact));
            // Peak friction × load × radius is the largest torque the tyre can pass before it
            // locks: 1.3 × 3000 N × 0.32 m = 1248 N·m, of which a share of 0.5 would use 624.
            var grip = wheel.ForwardFriction.Peak * contact.Force * wheel.Radius;
            Assert.True(wheel.BrakeTorque > 0f, "every wheel brakes");
            Assert.True(wheel.BrakeTorque < grip, $"brake {wheel.BrakeTorque:0} N·m is past the grip of {grip:0} N·m");
        }
    }
}
