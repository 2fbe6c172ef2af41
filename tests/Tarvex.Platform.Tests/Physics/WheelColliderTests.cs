/*
 * Drives a four-wheeled test car over static ground and compares its resting height, speed,
 * stopping distance, yaw rate and slip with values worked out by hand. A test builds its own
 * world, usually through CarOnFlatGround, lets the suspension settle, sets drive, brake or
 * steering, and then advances simulated time before reading the body and wheels. Inputs stay in
 * force until they are set again, so the order of calls matters. Many expected values come from
 * the car's Setup and the solver's constants and follow a retuned car, while the literal ranges do
 * not.
 */
using System.Numerics;
using Tarvex.Platform.Core;
using Tarvex.Platform.Physics;
using Tarvex.Platform.Tests.Support;

namespace Tarvex.Platform.Tests.Physics;

/// <summary>The test car on flat and sloped static meshes, checked against the formulas it should follow.</summary>
public class WheelColliderTests
{
    private const float G = 9.81f;
    private const float Step = EngineTime.DefaultFixedDeltaTime;

    [Fact]
    public void The_car_settles_at_the_compression_its_mass_spring_and_gravity_give_and_does_not_creep()
    {
        var (world, car) = CarOnFlatGround();
        world.Host.RunSeconds(3f);
        var setup = car.Setup;
        // Each wheel carries a quarter of the weight, so a 1200 kg car would press 1200 × 9.81 / 4
        // = 2943 N on each one. This relies on the centre of mass lying midway between the wheels.
        var perWheel = setup.MassKg * G / 4f;
        // The spring pushes with nothing at its target position and needs load / spring of further
        // travel to carry the wheel's share. With 2943 N on a 35000 N/m spring that is 0.084 m
        // beyond the target.
        var expected = (setup.TargetPosition * setup.SuspensionDistance) + (perWheel / setup.Spring);
        foreach (var wheel in car.Wheels)
        {
            Assert.True(wheel.IsGrounded);
            Assert.Equal(expected, wheel.Compression, 3);
            Assert.True(wheel.GetGroundHit(out var hit));
            Assert.Equal(perWheel, hit.Force, perWheel * 0.01f);
            Assert.Equal(Vector3.UnitY, hit.Normal);
            Assert.Equal("Ground", hit.Collider!.Owner.Name);
        }

        // Taken only after the car has settled, so the next three seconds measure creep alone and
        // not suspension travel.
        var rest = car.Body.Position;
        world.Host.RunSeconds(3f);
        Assert.True(Vector3.Distance(rest, car.Body.Position) < 1e-3f, $"moved from {rest} to {car.Body.Position}");
        Assert.True(car.Body.IsSleeping);
    }

    [Fact]
    public void Motor_torque_accelerates_the_car_and_the_speed_levels_off_where_drive_meets_drag()
    {
        const float torque = 600f;
        var (world, car) = CarOnFlatGround();
        world.Host.RunSeconds(1f);
        car.Drive(torque);
        world.Host.RunSeconds(1f);
        var setup = car.Setup;
        var r = setup.WheelRadius;
        // Rolling resistance is a share of the weight. Bearing friction is a torque on each of
        // four wheels, so it is divided by the radius to become a force at the ground.
        var resistance = (WheelCollider.DefaultRollingResistance * setup.MassKg * G) + (4f * WheelSolver.BearingFrictionNm / r);
        // Two wheels are driven, hence 2 × torque / r. After one second from rest the speed should
        // be net / mass × 1 s; the formula leaves out drag and wheel spin-up, which both slow the
        // car, so the range reaches further below it than above.
        var net = (2f * torque / r) - resistance;
        Assert.InRange(car.ForwardSpeed, 0.9f * net / setup.MassKg, 1.05f * net / setup.MassKg);

        world.Host.RunSeconds(100f);
        var at100 = car.ForwardSpeed;
        world.Host.RunSeconds(20f);
        var at120 = car.ForwardSpeed;

        // Each step divides velocity by (1 + drag × step) after the drive adds its share.
        var top = net / (setup.MassKg * setup.Drag) * (1f + (setup.Drag * Step));
        Assert.Equal(top, at120, top * 0.01f);
        // Being near the top speed at one moment could be a pass through it; gaining under 1% in
        // 20 more seconds shows a plateau.
        Assert.True(at120 - at100 < 0.01f * top, $"still accelerating: {at100} then {at120}");
        // The factor 3.6 turns m/s into km/h. This range is fixed, so a retuned car can fail here
        // even while it still meets the formula above.
        Assert.InRange(at120 * 3.6f, 150f, 250f);
        // Rpm × 2π / 60 is the wheel's angular speed in rad/s, which for a rolling wheel is speed
        // / r. The 1% tolerance limits how much the driven wheel may slip at top speed.
        Assert.Equal(at120 / r, car.Wheels[2].Rpm * 2f * MathF.PI / 60f, at120 / r * 0.01f);
    }

    [Theory]
    [InlineData(600f, true, 6.0f, 7.3f)]
    [InlineData(3000f, false, 2.5f, 6.0f)]
    public void Brake_torque_stops_the_car_within_the_distance_its_deceleration_allows(float torque, bool allFour, float minDecel, float maxDecel)
    {
        var (world, car) = CarOnFlatGround();
        world.Host.RunSeconds(1f);
        car.Drive(800f);
        world.Host.RunUntil(() => car.ForwardSpeed >= 20f, 30f, "car reaches 20 m/s");
        car.Drive(0f);
        var v0 = car.ForwardSpeed;
        var start = car.Body.Position;
        car.Brake(torque, allFour);
        var mostNegativeSlip = 0f;
        // The condition also records slip each time it is evaluated, so the lowest value during
        // the whole stop is kept. It tests the full velocity and not the forward speed, so a car
        // still sliding sideways does not count as stopped.
        world.Host.RunUntil(
            () =>
            {
                car.Wheels[2].GetGroundHit(out var hit);
                mostNegativeSlip = Math.Min(mostNegativeSlip, hit.ForwardSlip);
                return car.Body.Velocity.Length() < 0.05f;
            },
            20f,
            "car stops");
        var distance = Vector3.Distance(start, car.Body.Position);
        // Stopping distance is v² / 2a, so the highest deceleration gives the shortest distance.
        // From 20 m/s the first row allows 400 / 14.6 = 27.4 m to 400 / 12 = 33.3 m, and the
        // second 33.3 m to 80 m.
        Assert.InRange(distance, v0 * v0 / (2f * maxDecel), v0 * v0 / (2f * minDecel));

        // Braking below the grip limit slips a little; the locked rear wheels report -1.
        Assert.True(allFour ? mostNegativeSlip > -0.25f : mostNegativeSlip < -0.9f, $"slip {mostNegativeSlip}");

        var stopped = car.Body.Position;
        world.Host.RunSeconds(2f);
        Assert.True(Vector3.Distance(stopped, car.Body.Position) < 0.01f);
    }

    [Fact]
    public void Steering_turns_the_car_towards_the_steered_side_at_the_rate_the_wheelbase_gives()
    {
        const float steer = 10f;
        var (world, car) = CarOnFlatGround();
        world.Host.RunSeconds(1f);
        car.Drive(800f);
        world.Host.RunUntil(() => car.ForwardSpeed >= 10f, 20f, "car reaches 10 m/s");
        // Some drive stays on through the turn, and the speed used below is the mean over the
        // measured half second, which takes up the drift that remains.
        car.Drive(150f);
        car.Steer(steer);
        world.Host.RunSeconds(2f);
        var yaw0 = car.Yaw;
        var speed0 = car.ForwardSpeed;
        world.Host.RunSeconds(0.5f);
        var rate = (car.Yaw - yaw0) / 0.5f;
        var speed = (speed0 + car.ForwardSpeed) / 2f;
        // A car that follows its front wheels without slip turns at v × tan(steer) / wheelbase. At
        // 10 m/s, 10° and a 2.5 m wheelbase that is 10 × 0.1763 / 2.5 = 0.71 rad/s, so Yaw has to
        // be in radians and grow to the right.
        var expected = speed * MathF.Tan(steer * MathF.PI / 180f) / car.Setup.WheelBase;
        Assert.True(rate > 0f, "steering right turns the car to the right");
        Assert.Equal(expected, rate, expected * 0.1f);
    }

    /// <summary>
    /// The sideways acceleration a turn asks for grows with v² × tan(steer). The rows give 10² ×
    /// 0.087 = 8.7 and 25² × 0.466 = 291, so the hard turn demands about 33 times as much whatever
    /// the wheelbase.
    /// </summary>
    [Theory]
    [InlineData(36f, 5f, false)]
    [InlineData(90f, 25f, true)]
    public void A_hard_turn_at_speed_reports_sideways_slip_above_the_skid_threshold_and_a_gentle_one_does_not(float kmh, float steer, bool skids)
    {
        const float skidThreshold = 0.3f;
        var (world, car) = CarOnFlatGround();
        world.Host.RunSeconds(1f);
        car.Drive(1500f);
        world.Host.RunUntil(() => car.SpeedKmh >= kmh, 30f, $"car reaches {kmh} km/h");
        car.Drive(0f);
        car.Steer(steer);
        var most = 0f;
        // Slip is sampled on every frame because its peak can pass before the 90 frames end.
        for (var i = 0; i < 90; i++)
        {
            world.Frames(1);
            foreach (var wheel in car.Wheels)
            {
                if (wheel.GetGroundHit(out var hit))
                    most = Math.Max(most, Math.Abs(hit.SidewaysSlip));
            }
        }

        Assert.Equal(skids, most > skidThreshold);
        // Without this the gentle row would also pass if no wheel ever reported a ground hit.
        Assert.True(most > 0f);
    }

    [Theory]
    [InlineData(8f, false)]
    [InlineData(15f, false)]
    [InlineData(15f, true)]
    public void Released_on_a_slope_with_the_rear_brakes_on_the_car_holds_without_creeping(float degrees, bool facingDownhill)
    {
        TestCar? car = null;
        // Turning by a negative angle about X lifts the +Z end, so a car given this rotation faces
        // uphill.
        var slope = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -degrees * MathF.PI / 180f);
        // The right-hand quaternion applies first: the car makes its half turn about the upright
        // axis and is then tilted with the slope. In the other order it would turn about the
        // world's vertical and not lie flat on the surface.
        var facing = facingDownhill ? slope * Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI) : slope;
        var world = new TestWorld(("S", s =>
        {
            TestGround.Slope(s, degrees);
            // The ride height is measured along the slope's normal and not the world's up, so all
            // four wheels start equally far from the surface.
            var up = Vector3.Transform(Vector3.UnitY, slope);
            car = TestCar.Build(s, up * TestCar.RideHeight(), facing);
            car.Brake(1500f);
        }));
        world.Host.RunSeconds(2f);
        var held = car!.Body.Position;
        world.Host.RunSeconds(5f);
        Assert.True(Vector3.Distance(held, car.Body.Position) < 2e-3f, $"crept from {held} to {car.Body.Position}");
        Assert.All(car.Wheels, w => Assert.True(w.IsGrounded));
    }

    [Fact]
    public void Without_brakes_the_car_rolls_down_a_slope()
    {
        TestCar? car = null;
        var slope = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -8f * MathF.PI / 180f);
        var world = new TestWorld(("S", s =>
        {
            TestGround.Slope(s, 8f);
            car = TestCar.Build(s, Vector3.Transform(Vector3.UnitY, slope) * TestCar.RideHeight(), slope);
        }));
        world.Host.RunSeconds(3f);
        // The car faces uphill, so rolling down gives a negative forward speed. Without friction
        // it would reach 9.81 × sin 8° × 3 = 4.1 m/s, which leaves a wide margin to the limit of
        // 1.
        Assert.True(car!.ForwardSpeed < -1f, $"speed {car.ForwardSpeed}");
    }

    [Fact]
    public void A_velocity_change_of_12_moves_the_car_by_12_less_what_spinning_up_the_wheels_takes()
    {
        var (world, car) = CarOnFlatGround();
        world.Host.RunSeconds(3f);
        // The push has to find a sleeping body, so that the check one step later proves the force
        // woke it.
        Assert.True(car.Body.IsSleeping);
        car.Body.AddForce(Vector3.UnitZ * 12f, ForceMode.VelocityChange);
        PhysicsBodyTests.RunSteps(world, 1);
        Assert.False(car.Body.IsSleeping);

        // A few steps on the tyres have shared the push with the wheels' spin, m / (m + Σ I / r²),
        // while drag and rolling resistance took their small part.
        const int steps = 4;
        PhysicsBodyTests.RunSteps(world, steps - 1);
        var setup = car.Setup;
        // A solid disc has I = ½ m r², so I / r² is half the wheel's mass and the radius cancels.
        // Four 20 kg wheels act like 40 kg more, and a 1200 kg car would keep 12 × 1200 / 1240 =
        // 11.6 m/s.
        var spin = 4f * 0.5f * setup.WheelMassKg;
        var shared = 12f * setup.MassKg / (setup.MassKg + spin);
        var rolling = ((WheelCollider.DefaultRollingResistance * setup.MassKg * G) + (4f * WheelSolver.BearingFrictionNm / setup.WheelRadius)) / setup.MassKg;
        // The losses are taken as constant over these few steps, which holds only while steps is
        // small.
        var expected = shared - (((setup.Drag * shared) + rolling) * steps * Step);
        Assert.Equal(expected, car.ForwardSpeed, 0.02f);
        Assert.Equal(expected / setup.WheelRadius, car.Wheels[0].Rpm * 2f * MathF.PI / 60f, 0.5f);
    }

    [Theory]
    [InlineData(0.8f, 5f, 0.04f)]
    [InlineData(0.8f, 5f, 0f)]
    [InlineData(0.8f, -1.35f, 0f)]
    public void Each_wheel_stands_on_the_nearest_thing_under_it_on_a_plank_a_seam_or_a_grid_corner(float x, float z, float plank)
    {
        // At x 0.8 the left wheels run down the ground's grid line at x 0; at z -1.35 the front
        // left one sits on a grid corner. A plank lifts the front left wheel alone.
        TestCar? car = null;
        var world = new TestWorld(("S", s =>
        {
            TestGround.Flat(s);
            // The plank is centred under the front left wheel: the left wheels run at x 0 and the
            // front axle sits 1.35 ahead of the car's origin. Its centre is half its thickness up,
            // so its top lies at y = plank.
            if (plank > 0f)
                TestBodies.Block(s, "Plank", new Vector3(0f, plank / 2f, z + 1.35f), new Vector3(0.5f, plank, 0.5f));
            car = TestCar.Build(s, new Vector3(x, TestCar.RideHeight() - 0.01f, z));
        }));

        // The first step's rays run straight down the lines, before the car tilts at all.
        PhysicsBodyTests.RunSteps(world, 1);
        Assert.All(car!.Wheels, w => Assert.True(w.IsGrounded));
        world.Host.RunSeconds(2f);

        for (var i = 0; i < 4; i++)
        {
            var onPlank = i == 0 && plank > 0f;
            Assert.True(car!.Wheels[i].GetGroundHit(out var hit), $"wheel {i} stands on nothing");
            Assert.Equal(onPlank ? "Plank" : "Ground", hit.Collider!.Owner.Name);
            Assert.Equal(onPlank ? plank : 0f, hit.Point.Y, 3);
        }

        Assert.True(car!.Body.Velocity.Length() < 0.05f, $"still moving at {car.Body.Velocity}");
    }

    [Fact]
    public void A_wheel_in_the_air_is_not_grounded_spins_freely_and_the_car_lands_without_a_lurch()
    {
        TestCar? car = null;
        var world = new TestWorld(("S", s =>
        {
            TestGround.Flat(s);
            car = TestCar.Build(s, new Vector3(0f, 3f, 0f));
        }));
        car!.Drive(100f);
        PhysicsBodyTests.RunSteps(world, 5);
        Assert.All(car.Wheels, w => Assert.False(w.GetGroundHit(out _)));
        // Wheel 2 is driven and spins up with no ground to resist it, while wheel 0 gets no torque
        // and must stay still.
        Assert.True(car.Wheels[2].Rpm > 10f);
        Assert.Equal(0f, car.Wheels[0].Rpm, 1);
        // Drive is cut before touchdown, so a lurch on landing would not come from motor torque.
        car.Drive(0f);

        world.Host.RunUntil(() => car.Wheels[0].IsGrounded, 3f, "car lands");
        world.Host.RunSeconds(1.5f);
        Assert.True(Math.Abs(car.Body.Velocity.Y) < 0.05f, $"still bouncing at {car.Body.Velocity.Y} m/s");
        Assert.True(Math.Abs(car.Body.AngularVelocity.Length()) < 0.05f);
        Assert.All(car.Wheels, w => Assert.True(w.IsGrounded));
    }

    [Fact]
    public void A_coasting_car_slows_down_and_comes_to_rest()
    {
        var (world, car) = CarOnFlatGround();
        world.Host.RunSeconds(1f);
        car.Drive(1200f);
        world.Host.RunUntil(() => car.ForwardSpeed >= 20f, 30f, "car reaches 20 m/s");
        car.Drive(0f);

        // Rolling resistance alone would stop it in v / (c × g); drag only shortens that.
        var setup = car.Setup;
        var rolling = ((WheelCollider.DefaultRollingResistance * setup.MassKg * G) + (4f * WheelSolver.BearingFrictionNm / setup.WheelRadius)) / setup.MassKg;
        // The limit is the longest stop possible from about 20 m/s: at a deceleration of 0.2 m/s²
        // it would be 100 s. A car that takes longer is losing less speed than rolling resistance
        // demands.
        world.Host.RunUntil(() => car.Body.Velocity.Length() < 0.05f, 20f / rolling, "the coasting car stops");
        world.Host.RunUntil(() => car.Body.IsSleeping, 5f, "the stopped car sleeps");
    }

    [Fact]
    public void The_visible_wheel_pose_follows_suspension_steering_and_spin()
    {
        var (world, car) = CarOnFlatGround();
        world.Host.RunSeconds(2f);
        var front = car.Wheels[0];
        front.GetWorldPose(out var position, out var rotation);
        var mount = front.Transform.Position;
        // The wheel centre hangs below its mount by the travel not yet used: with 0.3 m of
        // suspension and 0.1 m compressed it sits 0.2 m down.
        Assert.Equal(mount.Y - (car.Setup.SuspensionDistance - front.Compression), position.Y, 3);
        Assert.Equal(car.Setup.WheelRadius, position.Y, 2);
        Assert.Equal(Vector3.UnitZ, Vector3.Transform(Vector3.UnitZ, rotation));

        car.Steer(30f);
        // No time passes between steering and reading the pose, so the pose must use the current
        // steer angle and not one stored by the last step.
        front.GetWorldPose(out _, out rotation);
        var heading = Vector3.Transform(Vector3.UnitZ, rotation);
        Assert.Equal(MathF.Sin(30f * MathF.PI / 180f), heading.X, 3);

        car.Steer(0f);
        car.Drive(400f);
        world.Host.RunSeconds(0.3f);
        car.Wheels[2].GetWorldPose(out _, out var spun);
        var top = Vector3.Transform(Vector3.UnitY, spun);
        // The height of the turned up vector is the cosine of the spin angle, so the threshold
        // asks for about 2.6° of turn. An angle that close to a full revolution would fail as
        // well.
        Assert.True(Math.Abs(top.Y - 1f) > 1e-3f, "a driven wheel turns");
    }

    [Fact]
    public void The_same_inputs_give_the_same_trajectory_run_after_run()
    {
        // Each call builds a new world and car, so state leaking from the first run into the
        // second would show up as a difference.
        static List<(Vector3, Quaternion)> Drive()
        {
            var (world, car) = CarOnFlatGround();
            var path = new List<(Vector3, Quaternion)>();
            for (var frame = 0; frame < 600; frame++)
            {
                car.Drive(frame < 300 ? 900f : 0f);
                // Steering changes at frames 201 and 400, drive ends at 300 and braking starts at
                // 451, so the path covers driving and coasting through a turn, coasting out of it,
                // and braking.
                car.Steer(frame is > 200 and < 400 ? 20f : -5f);
                car.Brake(frame > 450 ? 800f : 0f);
                world.Frames(1);
                path.Add((car.Body.Position, car.Body.Rotation));
            }

            return path;
        }

        var first = Drive();
        var second = Drive();
        // Two cars that never moved would match too, so the path must first be shown to lead
        // somewhere.
        Assert.True(first[^1].Item1.Length() > 20f, "the scenario drives somewhere");
        // Positions and rotations are compared exactly, with no tolerance: one differing bit of
        // rounding that changes a value fails the test.
        Assert.Equal(first, second);
    }

    [Fact]
    public void Time_scale_zero_freezes_a_driving_car()
    {
        var (world, car) = CarOnFlatGround();
        world.Host.RunSeconds(1f);
        car.Drive(800f);
        world.Host.RunSeconds(3f);
        var position = car.Body.Position;
        // The simulated body and the transform of the car's root are recorded separately, because
        // either could go on moving while the other stands still.
        var shown = car.Root.Transform.Position;
        var rpm = car.Wheels[2].Rpm;
        world.Runtime.Time.TimeScale = 0f;
        world.Host.RunSeconds(2f);
        Assert.Equal(position, car.Body.Position);
        Assert.Equal(shown, car.Root.Transform.Position);
        Assert.Equal(rpm, car.Wheels[2].Rpm);
    }

    /// <summary>
    /// The scene callback sets car while the TestWorld constructor runs, so it is no longer null on
    /// return. The top speed test drives for 121 seconds at up to 250 km/h, some 8.4 km, so the
    /// ground must reach further than that.
    /// </summary>
    private static (TestWorld World, TestCar Car) CarOnFlatGround()
    {
        TestCar? car = null;
        var world = new TestWorld(("S", s =>
        {
            TestGround.Flat(s, 20000f);
            car = TestCar.Build(s, new Vector3(0f, TestCar.RideHeight(), 0f));
        }));
        return (world, car!);
    }
}
