/*
 * Checks the physics world across a runtime's life: cars instantiated from a template, scenes
 * loaded and reloaded, and steps measured for allocations. Worlds are built from named scene
 * callbacks and advanced through their host, except in the allocation test, which calls the
 * physics world directly. EntryCounter proves that trigger events were delivered while measuring,
 * and LineRecorder counts debug lines.
 */
using System.Numerics;
using Tarvex.Platform.Core;
using Tarvex.Platform.Physics;
using Tarvex.Platform.Tests.Support;

namespace Tarvex.Platform.Tests.Physics;

/// <summary>The world's life with its runtime: copies, scene changes, its step's allocations and debug drawing.</summary>
[Collection(AllocationCollection.Name)]
public class PhysicsWorldTests
{
    [Fact]
    public void Cars_copied_from_one_template_drive_on_their_own()
    {
        var template = TestCar.Template();
        var world = new TestWorld(("S", s => TestGround.Flat(s)));
        var a = TestCar.Of(world.Scene.Instantiate(template, new Vector3(-5f, TestCar.RideHeight(), 0f), Quaternion.Identity));
        var b = TestCar.Of(world.Scene.Instantiate(template, new Vector3(5f, TestCar.RideHeight(), 0f), Quaternion.Identity));
        world.Host.RunSeconds(1f);
        b.Drive(600f);
        world.Host.RunSeconds(2f);

        Assert.Equal(2, world.Runtime.Physics.BodyCount);
        // One copy stands still while the other drives, so a body or wheel shared between the
        // copies would show up here.
        Assert.True(a.Body.Velocity.Length() < 0.05f, $"the idle copy moves at {a.Body.Velocity}");
        Assert.True(b.Body.Velocity.Z > 3f, $"the driven copy moves at {b.Body.Velocity}");
        Assert.All(a.Wheels, w => Assert.Same(a.Body, w.AttachedBody));
        Assert.All(b.Wheels, w => Assert.True(w.IsGrounded));
        // The template was never added to a scene, so it must have no rigid body in the world.
        Assert.Null(TestCar.Of(template).Body.Rigid);
    }

    [Fact]
    public void A_scene_change_empties_the_world_of_the_old_scene()
    {
        var world = new TestWorld(
            ("A", s =>
            {
                TestGround.Flat(s);
                TestCar.Build(s, new Vector3(0f, TestCar.RideHeight(), 0f));
            }),
            ("B", s => TestBodies.Ball(s, "Ball", new Vector3(0f, 5f, 0f))));
        world.Frames(5);
        // The car counts as one body; the ground has a collider but no body and is not counted.
        Assert.Equal(1, world.Runtime.Physics.BodyCount);
        world.Runtime.Scenes.Load("B");
        world.Frames(2);
        Assert.Equal(1, world.Runtime.Physics.BodyCount);
        // The ray runs 3 m beside the falling ball, so a hit could come only from a leftover of
        // scene A.
        Assert.False(world.Runtime.Physics.Raycast(new Vector3(0f, 2f, 3f), -Vector3.UnitY, 10f, out _), "the old ground is gone");
        world.Runtime.Scenes.Reload();
        world.Frames(2);
        // Reloading has to replace the ball: a count of 2 would mean the old one stayed behind.
        Assert.Equal(1, world.Runtime.Physics.BodyCount);
    }

    [Fact]
    public void A_step_with_a_driving_car_and_triggers_allocates_nothing()
    {
        TestCar? car = null;
        var world = new TestWorld(("S", s =>
        {
            // The ground is 20 km wide so that the car stays on it for the whole run.
            TestGround.Flat(s, 20000f);
            car = TestCar.Build(s, new Vector3(0f, TestCar.RideHeight(), 0f));
            for (var i = 0; i < 10; i++)
                TestBodies.Block(s, $"Gate{i}", new Vector3(0f, 1f, 20f + (i * 15f)), new Vector3(6f, 3f, 1f), trigger: true).Owner.AddComponent<EntryCounter>();
        }));
        car!.Drive(800f);

        // Warm up through the first gate: the first overlap test loads code and types once.
        world.Host.RunUntil(() => car.Body.Position.Z > 25f, 10f, "the car passes the first gate");
        var physics = world.Runtime.Physics;
        // Reused by the later queries, so that the list has its storage before measuring starts.
        var hits = new List<Collider>();
        physics.OverlapSphere(car.Body.Position, 1f, PhysicsLayers.AllLayers, hits);
        physics.Raycast(car.Body.Position, -Vector3.UnitY, 5f, out _);

        // Two windows: a hash set may grow once when a new pair first appears; steady stepping must not allocate.
        var windows = new long[2];
        for (var w = 0; w < windows.Length; w++)
        {
            // Counts this thread's allocations, so work done on other threads is not included.
            var before = GC.GetAllocatedBytesForCurrentThread();
            for (var i = 0; i < 100; i++)
            {
                // Stepping by hand keeps the host's own frame work out of the count. Events are
                // delivered after the step that raises them, and the render poses are written
                // last.
                physics.Step(EngineTime.DefaultFixedDeltaTime);
                physics.DeliverEvents();
                physics.WriteRenderPoses();
                physics.OverlapSphere(car.Body.Position, 1f, PhysicsLayers.AllLayers, hits);
                physics.Raycast(car.Body.Position, -Vector3.UnitY, 5f, out _);
            }

            windows[w] = GC.GetAllocatedBytesForCurrentThread() - before;
        }

        Assert.True(car.Body.Position.Z > 60f, "the car drove through the gates");
        // Gates stand every 15 m from Z 20, so passing 60 means the gates at 20, 35 and 50. The
        // first was entered during the warm-up but is in the total. Total allocates a list, so it
        // is called after both windows.
        Assert.True(EntryCounter.Total(world.Scene) >= 3, $"gates were passed while measuring: {EntryCounter.Total(world.Scene)} at {car.Body.Position}");
        // One window free of allocations is enough, hence the smaller of the two.
        Assert.True(Math.Min(windows[0], windows[1]) == 0, $"bytes allocated per window: {windows[0]}, {windows[1]}");
    }

    [Fact]
    public void Wheels_draw_their_rays_through_the_debug_interface_only_when_one_is_set()
    {
        TestCar? car = null;
        var world = new TestWorld(("S", s =>
        {
            TestGround.Flat(s);
            car = TestCar.Build(s, new Vector3(0f, TestCar.RideHeight(), 0f));
        }));
        world.Frames(10);
        var lines = new LineRecorder();
        world.Runtime.Physics.DebugDraw = lines;
        car!.Drive(300f);
        PhysicsBodyTests.RunSteps(world, 1);
        Assert.Equal(8, lines.Count);
        world.Runtime.Physics.DebugDraw = null;
        PhysicsBodyTests.RunSteps(world, 1);
        // The count must stay at 8 after a further step, since nothing may reach the recorder once
        // DebugDraw is null.
        Assert.Equal(8, lines.Count);
    }

    private sealed class EntryCounter : Component
    {
        public int Entries { get; private set; }

        public static int Total(Scene scene)
        {
            var all = new List<EntryCounter>();
            scene.FindObjectsOfType(all);
            return all.Sum(c => c.Entries);
        }

        public override void OnTriggerEnter(Collider other) => Entries++;
    }

    private sealed class LineRecorder : IPhysicsDebugDraw
    {
        public int Count { get; private set; }

        /// <summary>
        /// The end points are ignored because the test asks just how many lines were drawn.
        /// </summary>
        public void DrawLine(Vector3 from, Vector3 to, Color color) => Count++;
    }
}
