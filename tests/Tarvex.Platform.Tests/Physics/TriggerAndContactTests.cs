/*
 * Checks which trigger and contact callbacks objects receive, how often, and with which other
 * collider. PhysicsProbe components write the callbacks into a journal as "event:other object",
 * and the tests compare whole journals, so a doubled or stray event fails as surely as a missing
 * one. Most scenes drop a ball or box, or move a trigger by its transform, and run the host until
 * the awaited event or until the body sleeps. Further tests cover a throwing receiver, a rising
 * lift and ignored layer pairs.
 */
using System.Numerics;
using Tarvex.Platform.Core;
using Tarvex.Platform.Physics;
using Tarvex.Platform.Tests.Support;

namespace Tarvex.Platform.Tests.Physics;

public class TriggerAndContactTests
{
    [Fact]
    public void A_trigger_reports_enter_once_per_entry_and_exit_once_and_never_pushes()
    {
        PhysicsProbe? gateProbe = null;
        PhysicsProbe? ballProbe = null;
        PhysicsBody? ball = null;
        var world = new TestWorld(("S", s =>
        {
            TestGround.Flat(s);
            var gate = TestBodies.Block(s, "Gate", new Vector3(0f, 5f, 0f), new Vector3(4f, 2f, 4f), trigger: true);
            gateProbe = gate.Owner.AddComponent<PhysicsProbe>();
            ball = TestBodies.Ball(s, "Ball", new Vector3(0f, 10f, 0f));
            ballProbe = ball.Owner.AddComponent<PhysicsProbe>();
        }));

        world.Host.RunUntil(() => gateProbe!.Count("enter") > 0, 3f, "the ball enters the gate");
        // Both sides hear of the entry, each naming the other's object.
        Assert.Equal(["enter:Ball"], gateProbe!.Journal);
        Assert.Equal(["enter:Gate"], ballProbe!.Journal);

        // Falling through: the same speed as free fall from its drop height.
        world.Host.RunUntil(() => gateProbe.Count("exit") > 0, 3f, "the ball leaves the gate");
        // Free fall gives a speed of sqrt(2gh): after 6.5 m about 11.3 m/s. A gate that pushed
        // back would leave the ball slower than that.
        var fallen = 10f - ball!.Position.Y;
        Assert.Equal(MathF.Sqrt(2f * 9.81f * fallen), -ball.Velocity.Y, 0.3f);
        world.Host.RunSeconds(2f);
        Assert.Equal(["enter:Ball", "exit:Ball"], gateProbe.Journal);
        // The landing appears as a contact with the ground alone; passing the gate must not be
        // journaled as a contact.
        Assert.Equal(["enter:Gate", "exit:Gate", "contact:Ground"], ballProbe.Journal);

        // Put back inside: a second entry, reported once more even while the ball rests there asleep.
        ball.Transform.Position = new Vector3(0f, 5f, 0f);
        // Without gravity and speed the ball stays inside the gate, so no exit may follow the
        // second entry.
        ball.UseGravity = false;
        ball.Velocity = Vector3.Zero;
        world.Host.RunSeconds(3f);
        Assert.Equal(["enter:Ball", "exit:Ball", "enter:Ball"], gateProbe.Journal);
    }

    [Fact]
    public void Callbacks_reach_the_collider_object_and_its_body_object_with_the_other_collider()
    {
        PhysicsProbe? root = null;
        PhysicsProbe? child = null;
        PhysicsProbe? zone = null;
        var world = new TestWorld(("S", s =>
        {
            var car = new SceneObject("Car");
            car.Transform.Position = new Vector3(0f, 5f, 0f);
            // The body sits on the root and the collider on a child, so the two probes show that
            // both objects hear the same events.
            car.AddComponent(new PhysicsBody { Mass = 100f });
            root = car.AddComponent<PhysicsProbe>();
            var shell = car.AddChild(new SceneObject("Shell"));
            shell.AddComponent(new BoxCollider { Size = new Vector3(2f, 1f, 4f) });
            child = shell.AddComponent<PhysicsProbe>();
            // Added once the hierarchy is complete, so body, collider and probes enter the scene
            // together.
            s.Add(car);
            zone = TestBodies.Block(s, "Zone", new Vector3(0f, 3f, 0f), new Vector3(10f, 1f, 10f), trigger: true).Owner.AddComponent<PhysicsProbe>();
            TestGround.Flat(s);
        }));
        world.Host.RunSeconds(3f);
        Assert.Equal(["enter:Zone", "exit:Zone", "contact:Ground"], root!.Journal);
        Assert.Equal(["enter:Zone", "exit:Zone", "contact:Ground"], child!.Journal);
        // The zone is given the collider's object, Shell, and not Car, which owns the body.
        Assert.Equal(["enter:Shell", "exit:Shell"], zone!.Journal);
    }

    [Fact]
    public void Contact_enter_fires_once_for_a_pair_however_many_triangles_touch_and_again_after_a_bounce()
    {
        PhysicsProbe? probe = null;
        PhysicsBody? box = null;
        var world = new TestWorld(("S", s =>
        {
            // Cells of 2 m under a 3 m box make it rest on several triangles of the one ground
            // collider.
            TestGround.Flat(s, 40f, cells: 20);
            box = TestBodies.Box(s, "Box", new Vector3(0.3f, 1.5f, 0.3f), new Vector3(3f, 1f, 3f));
            // The tilt makes the corners land one after another, which must still count as one
            // contact.
            box.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(0.4f, 0.1f, 0.05f);
            probe = box.Owner.AddComponent<PhysicsProbe>();
        }));
        world.Host.RunUntil(() => box!.IsSleeping, 10f, "the box settles across several triangles");
        Assert.Equal(["contact:Ground"], probe!.Journal);

        box!.AddForce(Vector3.UnitY * 4f, ForceMode.VelocityChange);
        // A push of 4 m/s keeps the box airborne for about 0.8 s, so it is off the ground here.
        // Without this wait the next RunUntil could see the box still asleep and end at once.
        world.Host.RunSeconds(0.5f);
        Assert.False(box.IsSleeping);
        world.Host.RunUntil(() => box.IsSleeping, 10f, "the box lands again");
        Assert.Equal(["contact:Ground", "contact:Ground"], probe.Journal);
    }

    [Fact]
    public void A_throwing_receiver_is_logged_and_the_others_still_hear_the_event()
    {
        PhysicsProbe? probe = null;
        var world = new TestWorld(("S", s =>
        {
            var gate = TestBodies.Block(s, "Gate", new Vector3(0f, 5f, 0f), new Vector3(4f, 2f, 4f), trigger: true);
            // Added before the probe, so if an exception ended delivery in component order, the
            // probe would hear nothing.
            gate.Owner.AddComponent<Thrower>();
            probe = gate.Owner.AddComponent<PhysicsProbe>();
            TestBodies.Ball(s, "Ball", new Vector3(0f, 7f, 0f));
        }));
        world.Host.RunUntil(() => probe!.Count("enter") > 0, 3f, "the ball enters");
        Assert.True(world.Log.Contains(LogSeverity.Error, "Thrower on 'Gate' failed in TriggerEnter"));
    }

    [Fact]
    public void A_moving_trigger_without_a_body_follows_its_transform_onto_a_resting_body()
    {
        PhysicsProbe? probe = null;
        BoxCollider? sweeper = null;
        PhysicsBody? ball = null;
        var world = new TestWorld(("S", s =>
        {
            TestGround.Flat(s);
            ball = TestBodies.Ball(s, "Ball", new Vector3(0f, 0.5f, 0f));
            sweeper = TestBodies.Block(s, "Sweeper", new Vector3(-10f, 1f, 0f), new Vector3(1f, 2f, 4f), trigger: true);
            probe = sweeper.Owner.AddComponent<PhysicsProbe>();
        }));
        world.Host.RunUntil(() => ball!.IsSleeping, 5f, "the ball rests");
        // The sweeper's near face has about 9 m to cover at 0.1 m a frame, roughly 90 frames, so
        // 240 is a generous limit. Stopping at the first entry keeps an exit out of the journal.
        for (var i = 0; i < 240 && probe!.Count("enter") == 0; i++)
        {
            sweeper!.Transform.Position += new Vector3(0.1f, 0f, 0f);
            world.Frames(1);
        }

        Assert.Equal(["enter:Ball"], probe!.Journal);
        Assert.True(ball!.IsSleeping, "a trigger sweeping over a body does not push it");
    }

    [Fact]
    public void A_spinning_kinematic_prop_turned_by_its_transform_sweeps_its_trigger_arm_over_a_resting_body()
    {
        PhysicsProbe? probe = null;
        SceneObject? spinner = null;
        PhysicsBody? ball = null;
        var world = new TestWorld(("S", s =>
        {
            TestGround.Flat(s);
            ball = TestBodies.Ball(s, "Ball", new Vector3(4f, 0.5f, 0.3f));
            spinner = new SceneObject("Spinner");
            spinner.Transform.Position = new Vector3(0f, 1f, 0f);
            spinner.AddComponent(new PhysicsBody { IsKinematic = true });
            var arm = spinner.AddChild(new SceneObject("Arm"));
            // The arm reaches from 1 to 5 m from the axis, and the ball lies about 4 m out, within
            // its sweep.
            arm.Transform.LocalPosition = new Vector3(0f, 0f, 3f);
            arm.AddComponent(new BoxCollider { Size = new Vector3(1f, 1.5f, 4f), IsTrigger = true });
            probe = arm.AddComponent<PhysicsProbe>();
            s.Add(spinner);
        }));
        world.Host.RunUntil(() => ball!.IsSleeping, 5f, "the ball rests");
        for (var i = 0; i < 120 && probe!.Count("enter") == 0; i++)
        {
            // The root is turned by its transform, not by a physics move, and the child's trigger
            // has to follow it.
            spinner!.Transform.Rotate(new Vector3(0f, 3f, 0f));
            world.Frames(1);
        }

        Assert.Equal(["enter:Ball"], probe!.Journal);
        Assert.True(ball!.IsSleeping, "the trigger arm did not push the ball");
    }

    [Fact]
    public void A_moving_static_collider_carries_what_rests_on_it()
    {
        PhysicsBody? ball = null;
        BoxCollider? lift = null;
        var world = new TestWorld(("S", s =>
        {
            lift = TestBodies.Block(s, "Lift", new Vector3(0f, 0f, 0f), new Vector3(4f, 1f, 4f));
            ball = TestBodies.Ball(s, "Ball", new Vector3(0f, 1f, 0f));
        }));
        world.Host.RunSeconds(1f);
        for (var i = 0; i < 120; i++)
        {
            // The lift has no body; 120 moves of 0.02 m raise it by 2.4 m, and the ball must ride
            // up without sinking in or being left behind.
            lift!.Transform.Position += new Vector3(0f, 0.02f, 0f);
            world.Frames(1);
        }

        world.Host.RunSeconds(0.5f);
        Assert.Equal(2.4f, lift!.Transform.Position.Y, 3);
        // The resting height is the lift's centre at 2.4, plus half its 1 m height, plus the
        // ball's radius of 0.5: 3.4.
        Assert.Equal(2.4f + 0.5f + 0.5f, ball!.Position.Y, 1);
    }

    [Fact]
    public void Ignored_layer_pairs_neither_collide_nor_trigger()
    {
        PhysicsBody? ball = null;
        PhysicsProbe? probe = null;
        var world = new TestWorld(("S", s =>
        {
            var ground = TestGround.Flat(s);
            ground.Owner.Layer = 3;
            probe = TestBodies.Block(s, "Gate", new Vector3(0f, 3f, 0f), new Vector3(4f, 1f, 4f), trigger: true, layer: 3).Owner.AddComponent<PhysicsProbe>();
            ball = TestBodies.Ball(s, "Ball", new Vector3(0f, 5f, 0f));
            ball.Owner.Layer = 7;
        }));
        // Ground and gate are both on layer 3, so this one pair covers the contact and the
        // trigger.
        world.Runtime.Physics.Layers.IgnoreLayerCollision(3, 7);
        world.Host.RunSeconds(2f);
        // Two seconds of free fall from 5 m end near -14.6, so a ball below -5 has passed through
        // the ground.
        Assert.True(ball!.Position.Y < -5f, $"ball at {ball.Position}");
        Assert.Empty(probe!.Journal);
    }

    private sealed class Thrower : Component
    {
        public override void OnTriggerEnter(Collider other) => throw new InvalidOperationException("boom");
    }
}
