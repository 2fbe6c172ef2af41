/*
 * Checks how a physics body answers forces, gravity, drag, teleports, kinematic moves, frozen
 * rotation, paused time and sleep. A test usually builds a one-scene TestWorld, keeps the body its
 * scene callback creates, and advances the world with RunSteps. Counting fixed steps instead of
 * frames is what lets the expected velocities be worked out exactly. Forces are queued and show up
 * in the velocity at the next step, so a step has to run between a push and its assertion.
 */
using System.Numerics;
using Tarvex.Platform.Core;
using Tarvex.Platform.Hosting;
using Tarvex.Platform.Physics;
using Tarvex.Platform.Tests.Support;

namespace Tarvex.Platform.Tests.Physics;

public class PhysicsBodyTests
{
    private const float Step = EngineTime.DefaultFixedDeltaTime;

    [Theory]
    [InlineData(1f)]
    [InlineData(1200f)]
    [InlineData(50000f)]
    public void A_velocity_change_of_12_changes_the_speed_by_12_whatever_the_mass(float massKg)
    {
        // Filled in by the scene callback, which has run by the time the TestWorld constructor
        // returns; this is why the later uses carry a null-forgiving mark.
        PhysicsBody? body = null;
        var world = new TestWorld(("S", s => body = TestBodies.Ball(s, "Ball", new Vector3(0, 10, 0), massKg: massKg, gravity: false)));
        body!.AddForce(new Vector3(12f, 0f, 0f), ForceMode.VelocityChange);
        RunSteps(world, 1);
        Assert.Equal(12f, body.Velocity.X, 4);
    }

    /// <summary>
    /// With a 0.02 s step, 100 units on 4 kg give 0.5 m/s as Force (times step, over mass), 2 as
    /// Acceleration (times step), 25 as Impulse (over mass) and 100 as VelocityChange (as is).
    /// </summary>
    [Theory]
    [InlineData(ForceMode.Force, 100f, 4f, 100f * Step / 4f)]
    [InlineData(ForceMode.Acceleration, 100f, 4f, 100f * Step)]
    [InlineData(ForceMode.Impulse, 100f, 4f, 100f / 4f)]
    [InlineData(ForceMode.VelocityChange, 100f, 4f, 100f)]
    public void Each_force_mode_changes_velocity_by_its_formula_at_the_next_step(ForceMode mode, float amount, float massKg, float expected)
    {
        PhysicsBody? body = null;
        var world = new TestWorld(("S", s => body = TestBodies.Ball(s, "Ball", new Vector3(0, 10, 0), massKg: massKg, gravity: false)));
        body!.AddForce(new Vector3(0f, 0f, amount), mode);
        // Adding the force must leave the velocity alone until a step runs.
        Assert.Equal(0f, body.Velocity.Z);
        RunSteps(world, 1);
        Assert.Equal(expected, body.Velocity.Z, 3);
        // Three more steps without a new push must change nothing: a queued force is spent in one
        // step and not applied again.
        RunSteps(world, 3);
        Assert.Equal(expected, body.Velocity.Z, 3);
    }

    [Fact]
    public void A_force_off_the_centre_also_spins_the_body_and_relative_forces_follow_its_axes()
    {
        PhysicsBody? body = null;
        var world = new TestWorld(("S", s => body = TestBodies.Ball(s, "Ball", new Vector3(0, 10, 0), massKg: 2f, gravity: false)));
        // An impulse of 10 on 2 kg gives 5 m/s wherever it acts. The 0.5 m arm along +X crossed
        // with 10 along +Z adds an angular impulse of -5 about Y.
        body!.AddForceAtPosition(new Vector3(0f, 0f, 10f), body.WorldCenterOfMass + new Vector3(0.5f, 0f, 0f), ForceMode.Impulse);
        RunSteps(world, 1);
        Assert.Equal(5f, body.Velocity.Z, 3);

        // A push at +X along +Z turns the body about -Y.
        Assert.True(body.AngularVelocity.Y < -1f, $"angular {body.AngularVelocity}");
        Assert.Equal(0f, body.AngularVelocity.X, 3);

        // Both velocities are cleared so that the second half measures the relative push alone.
        body.Velocity = Vector3.Zero;
        body.AngularVelocity = Vector3.Zero;
        // A quarter turn about +Y carries the body's own +Z onto world +X, so a relative push
        // along Z must appear in X. The step that follows lets the body take over the turned pose
        // before the push.
        body.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
        RunSteps(world, 1);
        body.AddRelativeForce(new Vector3(0f, 0f, 2f), ForceMode.VelocityChange);
        RunSteps(world, 1);
        Assert.Equal(2f, body.Velocity.X, 3);
        Assert.Equal(0f, body.Velocity.Z, 3);
    }

    [Fact]
    public void Gravity_pulls_by_default_and_a_body_can_opt_out_or_the_world_can_change_it()
    {
        PhysicsBody? falling = null;
        PhysicsBody? floating = null;
        var world = new TestWorld(("S", s =>
        {
            falling = TestBodies.Ball(s, "Falling", new Vector3(0, 100, 0));
            floating = TestBodies.Ball(s, "Floating", new Vector3(5, 100, 0), gravity: false);
        }));
        Assert.Equal(PhysicsWorld.DefaultGravity, world.Runtime.Physics.Gravity);

        // Jitter2 turns gravity into a velocity change one step late: count a second of steps after that.
        RunSteps(world, 1);
        var start = falling!.Velocity.Y;
        RunSteps(world, 50);
        Assert.Equal(-9.81f, falling.Velocity.Y - start, 2);
        Assert.Equal(0f, floating!.Velocity.Y);

        world.Runtime.Physics.Gravity = new Vector3(0f, -1f, 0f);
        // The new gravity also needs a step to show in the velocity, so the baseline is read after
        // one.
        RunSteps(world, 1);
        start = falling.Velocity.Y;
        RunSteps(world, 50);
        Assert.Equal(-1f, falling.Velocity.Y - start, 2);
    }

    [Fact]
    public void Drag_divides_velocity_by_one_plus_drag_times_step_every_step()
    {
        PhysicsBody? body = null;
        var world = new TestWorld(("S", s => body = TestBodies.Ball(s, "Ball", new Vector3(0, 10, 0), gravity: false)));
        body!.Drag = 0.5f;
        body.Velocity = new Vector3(10f, 0f, 0f);
        RunSteps(world, 50);
        // Drag 0.5 and a 0.02 s step give a divisor of 1.01; after 50 steps 10 m/s has become 10 /
        // 1.01^50, about 6.08 m/s.
        Assert.Equal(10f / MathF.Pow(1f + (0.5f * Step), 50), body.Velocity.X, 3);
    }

    [Fact]
    public void An_interpolated_body_shows_smooth_poses_between_steps_and_physics_keeps_its_own()
    {
        var body = TestBodies.DriftingInterpolatedBall(out var host);

        var shown = new List<float>();
        for (var i = 0; i < 240; i++)
        {
            host.RunFrames(1);
            shown.Add(body.Transform.Position.X);
        }

        // There are more frames than steps here, so a pose copied straight from physics would
        // repeat on some frames and fail the strict comparison. The first 20 frames are left out.
        for (var i = 20; i < shown.Count; i++)
            Assert.True(shown[i] > shown[i - 1], $"frame {i}: {shown[i - 1]} then {shown[i]}");

        // 2 s of frames ran 100 steps: the physics pose is exactly 1 m/s × 2 s, never pulled back by what was shown.
        var steps = (int)MathF.Round(host.Runtime.Time.FixedTime / Step);
        Assert.Equal(steps * Step, body.Position.X, 3);
        // The shown pose may trail the physics pose by at most one step of travel, 0.02 m at 1
        // m/s, and may not run ahead of it. The 1e-4 absorbs rounding.
        Assert.True(body.Transform.Position.X <= body.Position.X + 1e-4f);
        Assert.True(body.Transform.Position.X >= body.Position.X - Step - 1e-4f);
    }

    [Fact]
    public void Moving_the_transform_teleports_a_dynamic_body_and_keeps_its_velocity()
    {
        PhysicsBody? body = null;
        var world = new TestWorld(("S", s => body = TestBodies.Ball(s, "Ball", new Vector3(0, 10, 0), gravity: false)));
        body!.Velocity = new Vector3(0f, 0f, 3f);
        RunSteps(world, 5);
        body.Transform.Position = new Vector3(100f, 50f, 0f);
        RunSteps(world, 1);
        Assert.Equal(100f, body.Position.X, 3);
        Assert.Equal(50f, body.Position.Y, 3);
        // The velocity set before the move has to survive it.
        Assert.Equal(3f, body.Velocity.Z, 3);
    }

    [Fact]
    public void A_kinematic_body_follows_move_position_and_pushes_a_dynamic_one()
    {
        PhysicsBody? pusher = null;
        PhysicsBody? ball = null;
        var world = new TestWorld(("S", s =>
        {
            TestGround.Flat(s);
            pusher = TestBodies.Box(s, "Pusher", new Vector3(0, 1, 0), new Vector3(1, 2, 1));
            pusher.IsKinematic = true;
            ball = TestBodies.Ball(s, "Ball", new Vector3(0, 0.5f, 2f));
        }));
        for (var i = 0; i < 100; i++)
        {
            // The target is taken from the current position before each step, so 100 moves of 0.04
            // m add up to 4 m, a speed of 2 m/s.
            pusher!.MovePosition(pusher.Position + new Vector3(0f, 0f, 0.04f));
            RunSteps(world, 1);
        }

        Assert.Equal(4f, pusher!.Position.Z, 2);
        Assert.Equal(4f, pusher.Transform.Position.Z, 2);
        // The height stays at 1 because a kinematic body does not fall.
        Assert.Equal(1f, pusher.Position.Y, 3);
        // The pusher is 1 m deep, so its front face ends at Z 4.5 and the ball's centre must lie
        // beyond that.
        Assert.True(ball!.Position.Z > 4.5f, $"ball at {ball.Position}");
    }

    [Fact]
    public void Freeze_rotation_keeps_a_body_upright_under_an_off_centre_push()
    {
        PhysicsBody? body = null;
        var world = new TestWorld(("S", s => body = TestBodies.Ball(s, "Ball", new Vector3(0, 10, 0), gravity: false)));
        body!.FreezeRotation = true;
        // The 1 m arm would spin a free body; here the spin must vanish while the whole push still
        // goes into the linear velocity.
        body.AddForceAtPosition(new Vector3(0f, 0f, 10f), body.WorldCenterOfMass + Vector3.UnitX, ForceMode.Impulse);
        RunSteps(world, 10);
        Assert.Equal(Vector3.Zero, body.AngularVelocity);
        Assert.Equal(Quaternion.Identity, body.Rotation);
        Assert.Equal(10f, body.Velocity.Z, 3);
    }

    [Fact]
    public void Time_scale_zero_freezes_bodies_and_their_shown_poses()
    {
        PhysicsBody? body = null;
        var world = new TestWorld(("S", s => body = TestBodies.Ball(s, "Ball", new Vector3(0, 100, 0))));
        body!.Interpolate = true;
        world.Frames(30);
        var position = body.Position;
        var shown = body.Transform.Position;
        var velocity = body.Velocity;
        world.Runtime.Time.TimeScale = 0f;
        world.Frames(120);
        // Compared without tolerance: at time scale zero neither a step nor interpolation may
        // shift anything, even over 120 frames.
        Assert.Equal(position, body.Position);
        Assert.Equal(shown, body.Transform.Position);
        Assert.Equal(velocity, body.Velocity);
        world.Runtime.Time.TimeScale = 1f;
        // Running on shows that the pause left the body able to fall again.
        world.Frames(10);
        Assert.True(body.Position.Y < position.Y);
    }

    [Fact]
    public void A_resting_body_sleeps_and_a_push_wakes_it()
    {
        PhysicsBody? box = null;
        var world = new TestWorld(("S", s =>
        {
            TestGround.Flat(s);
            box = TestBodies.Box(s, "Box", new Vector3(0, 0.5f, 0), Vector3.One);
        }));
        world.Host.RunUntil(() => box!.IsSleeping, 10f, "box falls asleep on the ground");
        Assert.Equal(Vector3.Zero, box!.Velocity);
        box.AddForce(new Vector3(0f, 5f, 0f), ForceMode.VelocityChange);
        RunSteps(world, 1);
        Assert.False(box.IsSleeping);
        // The push gives 5 m/s; the bound of 4 leaves room for what gravity takes off within the
        // step.
        Assert.True(box.Velocity.Y > 4f);
    }

    [Fact]
    public void Mass_must_be_positive()
    {
        var body = new PhysicsBody();
        Assert.Throws<ArgumentOutOfRangeException>(() => body.Mass = 0f);
        // NaN needs its own case because it compares false with everything, so a plain test for
        // zero or less would let it through.
        Assert.Throws<ArgumentOutOfRangeException>(() => body.Mass = float.NaN);
        // A refused value must leave the former mass, here the default of 1, in place.
        Assert.Equal(1f, body.Mass);
    }

    /// <summary>Runs frames until <paramref name="steps"/> more fixed steps have run.</summary>
    internal static void RunSteps(TestWorld world, int steps)
    {
        var time = world.Runtime.Time;
        // The target sits 1e-4 s early so that rounding in the summed float clock cannot cost an
        // extra step.
        var target = time.FixedTime + (steps * time.FixedDeltaTime) - 1e-4f;
        // The time limit is twice the needed time with two steps to spare: 0.12 s for one step of
        // 0.02 s.
        world.Host.RunUntil(() => time.FixedTime >= target, (steps + 2) * time.FixedDeltaTime * 2f, $"{steps} fixed steps");
    }
}
