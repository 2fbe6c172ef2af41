/*
 * Pins the driving formulas as pure functions, with no scene or physics: motor torque, top-speed
 * fade, steering limit, brake lights, brake grip and speed conversion. Each theory feeds numbers
 * straight to one static method and compares the result, so a failing row points at one rule. The
 * rows sit on the edges of each rule, and changing a threshold in the game code means changing
 * them too.
 */
using System.Numerics;
using Tarvex.Game.Vehicles;

namespace Tarvex.Game.Tests.Vehicles;

public class DrivingRulesTests
{
    /// <summary>
    /// Torque is power × throttle × gear, then clamped: 1500 × -1 × 2 = -3000 is held at -750,
    /// while 1000 × 0.5 × 1.2 = 600 is inside the range and passes unchanged.
    /// </summary>
    [Theory]
    [InlineData(-1f, 1500f, 2f, -750f)]
    [InlineData(1f, 1500f, 2f, 1500f)]
    [InlineData(0.5f, 1000f, 1.2f, 600f)]
    [InlineData(-0.2f, 1000f, 1f, -200f)]
    [InlineData(0f, 1500f, 2f, 0f)]
    public void Motor_torque_is_held_between_minus_half_and_the_full_engine_power(float throttle, float power, float gear, float expected) =>
        Assert.Equal(expected, DriveTorque.Motor(power, throttle, gear), 3);

    /// <summary>
    /// The fade covers the last tenth: for 120 km/h it starts at 108, and 114 is halfway, giving
    /// 0.5. A top speed of zero must give no drive.
    /// </summary>
    [Theory]
    [InlineData(0f, 120f, 1f)]
    [InlineData(108f, 120f, 1f)]
    [InlineData(114f, 120f, 0.5f)]
    [InlineData(120f, 120f, 0f)]
    [InlineData(135f, 120f, 0f)]
    [InlineData(300f, 1000f, 1f)]
    [InlineData(50f, 0f, 0f)]
    public void The_drive_fades_out_over_the_last_part_of_the_top_speed(float speed, float maxSpeed, float expected) =>
        Assert.Equal(expected, DriveTorque.TopSpeedFactor(speed, maxSpeed), 4);

    [Theory]
    [InlineData(500f, false, true)]
    [InlineData(-500f, false, false)]
    [InlineData(-500f, true, true)]
    [InlineData(500f, true, false)]
    [InlineData(0f, false, false)]
    public void Only_torque_along_the_motion_counts_as_driving(float torque, bool reversing, bool expected) =>
        Assert.Equal(expected, DriveTorque.DrivesAlongMotion(torque, reversing));

    /// <summary>
    /// Above 18 km/h the limit is 43 / (speed / 18), so 54 km/h allows 14.33°. It caps the angle
    /// and does not scale it: steer 0.2 still gives 0.2 × 43 = 8.6°. At rest there is no cap, so
    /// 1.35 gives 58.05°.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f, 43f)]
    [InlineData(-1f, 0f, -43f)]
    [InlineData(1f, 18f, 43f)]
    [InlineData(1f, 54f, 14.3333f)]
    [InlineData(-1f, 54f, -14.3333f)]
    [InlineData(0.2f, 54f, 8.6f)]
    [InlineData(1f, 150f, 5.16f)]
    [InlineData(1.35f, 0f, 58.05f)]
    [InlineData(0f, 150f, 0f)]
    public void The_steer_angle_is_full_lock_to_18_kmh_then_narrows_with_speed(float steer, float speed, float expected) =>
        Assert.Equal(expected, SteeringLimit.Angle(steer, 43f, speed), 3);

    [Theory]
    [InlineData(-1f, false, true)]
    [InlineData(-0.07f, false, false)]
    [InlineData(1f, false, false)]
    [InlineData(1f, true, true)]
    [InlineData(0.05f, true, false)]
    [InlineData(-1f, true, false)]
    [InlineData(0f, false, false)]
    public void Brake_lights_show_when_the_throttle_opposes_the_motion_outside_the_dead_band(float throttle, bool reversing, bool expected) =>
        Assert.Equal(expected, BrakeLightRule.ThrottleOpposesMotion(throttle, reversing));

    /// <summary>
    /// The share is 0.35 at 1000 and grows with the base-2 logarithm: 16000 is four doublings, so
    /// 0.35 + 0.4 = 0.75. At 10 the formula falls below zero and is held at 0, as are negative and
    /// NaN powers.
    /// </summary>
    [Theory]
    [InlineData(1000f, 0.35f)]
    [InlineData(2000f, 0.45f)]
    [InlineData(16000f, 0.75f)]
    [InlineData(1e7f, BrakeGrip.MaxShare)]
    [InlineData(10f, 0f)]
    [InlineData(0f, 0f)]
    [InlineData(-500f, 0f)]
    [InlineData(float.NaN, 0f)]
    public void Each_doubling_of_the_brake_power_adds_a_tenth_of_the_grip_up_to_the_cap(float brakePower, float expected) =>
        Assert.Equal(expected, BrakeGrip.Share(brakePower), 4);

    /// <summary>
    /// 0.5 × 1.3 × 3000 × 0.32 = 624; a negative load must not turn into a negative brake torque.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 1.3f, 3000f, 0.32f, 624f)]
    [InlineData(0.5f, 1.3f, -20f, 0.32f, 0f)]
    public void A_wheel_brakes_with_its_share_of_what_its_tyre_passes_under_its_load(float share, float peak, float load, float radius, float expected) =>
        Assert.Equal(expected, BrakeGrip.WheelTorque(share, peak, load, radius), 2);

    [Theory]
    [InlineData(-0.1f, false)]
    [InlineData(-0.15f, false)]
    [InlineData(-0.16f, true)]
    [InlineData(-1f, true)]
    [InlineData(0.5f, false)]
    public void A_braked_wheel_slipping_past_the_peak_of_its_curve_is_locking(float slip, bool expected) =>
        Assert.Equal(expected, BrakeGrip.Locking(slip, 0.15f));

    [Theory]
    [InlineData(0f, 0f, 10f, 36f)]
    [InlineData(3f, 0f, 4f, 18f)]
    [InlineData(0f, 0f, -10f, 36f)]
    [InlineData(0f, 0f, 0f, 0f)]
    public void The_speed_fed_to_the_gear_model_is_the_body_speed_in_kmh(float x, float y, float z, float expected) =>
        Assert.Equal(expected, VehicleSpeed.Kmh(new Vector3(x, y, z)), 3);
}
