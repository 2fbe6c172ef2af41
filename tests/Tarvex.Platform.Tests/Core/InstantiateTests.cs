/*
 * Checks the life of scene objects from copying to destruction. Instantiate is given a template,
 * which may live outside any scene, and must return a live copy whose references, pose and
 * lifecycle events are its own. The destroy tests run frames to show when an object really goes
 * away. Linker and PositionSpy are components that expose what a copy received, and Probe writes
 * lifecycle events to a journal.
 */
using System.Numerics;
using Tarvex.Platform.Core;
using Tarvex.Platform.Tests.Support;

namespace Tarvex.Platform.Tests.Core;

public class InstantiateTests
{
    [Fact]
    public void A_copy_points_inside_at_its_own_parts_and_outside_at_the_originals()
    {
        var world = new TestWorld(("S", _ => { }));
        var outside = world.Scene.Create("Outside");
        var template = new SceneObject("Car");
        var wheel = template.AddChild(new SceneObject("Wheel"));
        // Fills the fields with references into the template's tree, one reference outside it, and
        // plain values, so that each kind can be checked on the copy.
        var linker = template.AddComponent(new Linker
        {
            Inner = wheel,
            InnerTransform = wheel.Transform,
            Outer = outside,
            Wheels = [wheel.Transform],
            Speeds = [1f, 2f],
            Parts = [wheel],
        });
        // Set afterwards, because an object initializer cannot refer to the object it is building.
        linker.SelfRef = linker;

        var copy = world.Scene.Instantiate(template, new Vector3(1, 2, 3), Quaternion.Identity);
        var c = copy.GetComponent<Linker>()!;

        Assert.NotSame(linker, c);
        // References into the template must lead to the matching part of the copy, also inside
        // arrays and lists. Otherwise moving a wheel of the copy would move the template's.
        Assert.Same(copy.GetChild(0), c.Inner);
        Assert.Same(copy.GetChild(0).Transform, c.InnerTransform);
        Assert.Same(copy.GetChild(0).Transform, c.Wheels[0]);
        Assert.Same(copy.GetChild(0), c.Parts[0]);
        Assert.Same(c, c.SelfRef);
        // The target is not part of the template's tree, so both share it.
        Assert.Same(outside, c.Outer);
        // Equal content in a separate array: a change to one car's speeds must not reach the
        // other.
        Assert.NotSame(linker.Speeds, c.Speeds);
        Assert.Equal(linker.Speeds, c.Speeds);
        Assert.Same(wheel, linker.Inner);
        Assert.Equal(new Vector3(1, 2, 3), copy.Transform.Position);
    }

    [Fact]
    public void A_free_template_never_runs_but_its_copy_does()
    {
        var journal = new List<string>();
        var world = new TestWorld(("S", _ => { }));
        var template = new SceneObject("Dust");
        template.AddComponent(new Probe { Journal = journal, Label = "t" });
        world.Frames(2);
        Assert.Empty(journal);

        var copy = world.Scene.Instantiate(template);
        world.Frames(1);
        // The journal list is copied along with the component, so the copy's events land in its
        // own list and the template's stays empty.
        var copied = copy.GetComponent<Probe>()!.Journal;
        Assert.NotSame(journal, copied);
        Assert.Equal(["t.created", "t.activated", "t.start"], copied.Take(3));
        Assert.Empty(journal);
        Assert.Null(template.Scene);
    }

    [Fact]
    public void A_copy_under_a_parent_sits_at_the_world_pose_asked_for_when_it_comes_alive()
    {
        var world = new TestWorld(("S", _ => { }));
        var parent = world.Scene.Create("Parent");
        // The parent is both moved and turned, so a pose wrongly taken as local would end up
        // somewhere other than (5, 1, 5).
        parent.Transform.Position = new Vector3(10, 0, 0);
        parent.Transform.EulerAngles = new Vector3(0, 90, 0);
        var template = new SceneObject("Mark");
        Vector3? seenAtCreation = null;
        template.AddComponent(new PositionSpy { OnSeen = p => seenAtCreation = p });

        var copy = world.Scene.Instantiate(template, new Vector3(5, 1, 5), Quaternion.Identity, parent);

        Assert.Same(parent, copy.Parent);
        AssertNear(new Vector3(5, 1, 5), copy.Transform.Position);
        // OnCreated must already see the final pose; placing the copy only after its creation
        // would fail here. The value is null if the callback never ran.
        AssertNear(new Vector3(5, 1, 5), seenAtCreation!.Value);
    }

    [Fact]
    public void Destroy_is_deferred_to_the_end_of_the_frame_and_ends_the_whole_tree()
    {
        var journal = new List<string>();
        var world = new TestWorld(("S", _ => { }));
        var root = world.Scene.Create("Root");
        root.AddChild(new SceneObject("Child")).AddComponent(new Probe { Journal = journal, Label = "child" });
        world.Frames(1);

        // Only requests the end: until the next frame has run, the object can still be found and
        // is not marked destroyed.
        root.Destroy();
        Assert.False(root.IsDestroyed);
        Assert.NotNull(world.Scene.Find("Child"));
        world.Frames(1);

        Assert.True(root.IsDestroyed);
        Assert.Null(world.Scene.Find("Root"));
        // The child gets its events although only the root was destroyed, with deactivation before
        // destruction. The filter drops entries from its earlier life.
        Assert.Equal(["child.deactivated", "child.destroyed"], journal.Where(e => e is "child.deactivated" or "child.destroyed"));
    }

    [Fact]
    public void Delayed_destroy_waits_for_scaled_time()
    {
        var world = new TestWorld(("S", _ => { }));
        var root = world.Scene.Create("Skid");
        root.Destroy(0.5f);
        // 0.4 s falls short of the 0.5 s delay, and the further 0.2 s takes the total to 0.6 s,
        // past it.
        world.Host.RunSeconds(0.4f);
        Assert.False(root.IsDestroyed);
        world.Host.RunSeconds(0.2f);
        Assert.True(root.IsDestroyed);
    }

    /// <summary>
    /// Allows for the rounding that comes with converting a pose through a rotated parent.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    private sealed class Linker : Component
    {
        public SceneObject? Inner;
        public Transform? InnerTransform;
        public SceneObject? Outer;
        public Linker? SelfRef;
        public Transform[] Wheels = [];
        public float[] Speeds = [];
        public List<SceneObject> Parts = [];
    }

    private sealed class PositionSpy : Component
    {
        /// <summary>
        /// Holds a delegate rather than a result, so a copy of the component still reports to the
        /// test's local variable.
        /// </summary>
        public Action<Vector3>? OnSeen;

        protected internal override void OnCreated() => OnSeen?.Invoke(Transform.Position);
    }
}
