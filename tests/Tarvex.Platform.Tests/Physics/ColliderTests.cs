/*
 * Covers how colliders take shape, attach to bodies and answer raycasts. Scenes are assembled in
 * the builder, and captured references let the tests inspect colliders and bodies after stepping
 * the world. A collider belongs to the nearest body at or above it in the hierarchy and is static
 * when there is none. Results are read from resting positions, from AttachedBody and from rays
 * cast straight down.
 */
using System.Numerics;
using Tarvex.Platform.Core;
using Tarvex.Platform.Physics;
using Tarvex.Platform.Tests.Support;

namespace Tarvex.Platform.Tests.Physics;

public class ColliderTests
{
    /// <summary>
    /// The name selects a branch of the switch in the test below. The half height is 0.5
    /// throughout, for the capsule because it lies along Z and so rests on its radius.
    /// </summary>
    public static TheoryData<string, float> Shapes => new()
    {
        { "box", 0.5f },
        { "sphere", 0.5f },
        { "capsule", 0.5f },
        { "convex", 0.5f },
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Each_shape_comes_to_rest_on_a_static_mesh_at_its_own_half_height(string shape, float halfHeight)
    {
        // Off the ground's grid corner: Jitter2 lets a ball resting exactly on a mesh vertex sink a little.
        const float offset = 0.3f;
        PhysicsBody? body = null;
        var world = new TestWorld(("S", s =>
        {
            TestGround.Flat(s);
            var o = new SceneObject(shape);
            o.Transform.Position = new Vector3(offset, 3f, offset);
            switch (shape)
            {
                case "box": o.AddComponent(new BoxCollider { Size = Vector3.One }); break;
                case "sphere": o.AddComponent(new SphereCollider { Radius = 0.5f }); break;
                case "capsule": o.AddComponent(new CapsuleCollider { Radius = 0.5f, Height = 3f, Axis = CapsuleAxis.Z }); break;
                // The convex case is a pyramid with its base at -0.5 and its tip at 0.5. Resting
                // on its base, its origin is at 0.5 although its centre of mass is lower, so
                // Position must report the origin.
                default:
                    o.AddComponent(new ConvexMeshCollider
                    {
                        Points = [new(-0.5f, -0.5f, -0.5f), new(0.5f, -0.5f, -0.5f), new(-0.5f, -0.5f, 0.5f), new(0.5f, -0.5f, 0.5f), new(0f, 0.5f, 0f)],
                    });
                    break;
            }

            body = o.AddComponent(new PhysicsBody { Mass = 10f });
            // The object joins the scene last, when collider, body and position are all in place.
            s.Add(o);
        }));
        world.Host.RunSeconds(4f);
        // Compared to one decimal place, which leaves room for the small overlap a solver allows
        // between resting shapes.
        Assert.Equal(halfHeight, body!.Position.Y, 1);
        Assert.True(body.Velocity.Length() < 0.05f);
    }

    [Fact]
    public void Colliders_on_children_belong_to_the_nearest_body_above_and_set_its_centre_of_mass()
    {
        PhysicsBody? body = null;
        BoxCollider? left = null;
        BoxCollider? right = null;
        BoxCollider? loose = null;
        var world = new TestWorld(("S", s =>
        {
            var root = new SceneObject("Dumbbell");
            root.Transform.Position = new Vector3(0f, 10f, 0f);
            body = root.AddComponent(new PhysicsBody { Mass = 2f, UseGravity = false });
            var l = root.AddChild(new SceneObject("L"));
            l.Transform.LocalPosition = new Vector3(-2f, 0f, 0f);
            left = l.AddComponent(new BoxCollider { Size = Vector3.One });
            var r = root.AddChild(new SceneObject("R"));
            r.Transform.LocalPosition = new Vector3(4f, 0f, 0f);
            right = r.AddComponent(new BoxCollider { Size = Vector3.One });
            s.Add(root);
            loose = TestBodies.Block(s, "Loose", new Vector3(20f, 0f, 0f), Vector3.One);
        }));
        world.Frames(2);
        Assert.Same(body, left!.AttachedBody);
        Assert.Same(body, right!.AttachedBody);
        Assert.Null(loose!.AttachedBody);
        // Two equal boxes at -2 and 4 average to 1. The value is in the body's own space, so the
        // root's height of 10 does not appear in it.
        Assert.Equal(new Vector3(1f, 0f, 0f), body!.CenterOfMass);

        // Spun about its centre of mass, the compound turns as one.
        body.AngularVelocity = new Vector3(0f, 1f, 0f);
        world.Host.RunSeconds(1f);
        // The centre stays in place while the boxes circle it, and their distance stays 4 - (-2) =
        // 6. Turning about the root's origin would shift the centre away from 1.
        Assert.Equal(1f, body.WorldCenterOfMass.X, 2);
        Assert.Equal(6f, Vector3.Distance(left.Transform.Position, right.Transform.Position), 3);
        Assert.NotEqual(Quaternion.Identity, right.Transform.Rotation);
    }

    [Fact]
    public void Wheels_and_colliders_know_their_body_when_the_first_start_runs()
    {
        StartReader? reader = null;
        var world = new TestWorld(("S", s =>
        {
            var car = TestCar.Build(s, new Vector3(0f, 5f, 0f));
            reader = car.Root.AddComponent(new StartReader { Wheel = car.Wheels[0], Shell = car.Shell });
        }));
        world.Frames(1);
        // The values compared were stored by StartReader in its start hook, so they show what was
        // attached at that moment, not at the end of the frame.
        Assert.Same(reader!.Owner.GetComponent<PhysicsBody>(), reader.WheelBody);
        Assert.Same(reader.WheelBody, reader.ShellBody);
    }

    [Fact]
    public void Removing_a_body_leaves_its_colliders_static_where_they_are()
    {
        PhysicsBody? body = null;
        BoxCollider? shell = null;
        var world = new TestWorld(("S", s =>
        {
            body = TestBodies.Box(s, "Crate", new Vector3(0f, 10f, 0f), Vector3.One);
            shell = body.Owner.GetComponent<BoxCollider>();
        }));
        world.Host.RunSeconds(0.5f);
        // Disabling the component is what takes the body away here; the object and its collider
        // stay active.
        body!.Owner.GetComponent<PhysicsBody>()!.Enabled = false;
        world.Frames(2);
        Assert.Null(shell!.AttachedBody);
        // The scene has no ground, so the crate's own collider is all the ray can meet between
        // heights 20 and -10.
        Assert.True(world.Runtime.Physics.Raycast(new Vector3(0f, 20f, 0f), -Vector3.UnitY, 30f, out var hit));
        Assert.Same(shell, hit.Collider);
        Assert.Null(hit.Body);
    }

    /// <summary>
    /// In the first row, the edges of 0, 2, 1 run along +Z and then +X, and their cross product
    /// points up, so the deck holds from above. The second row reverses both triangles, which makes
    /// them face down and lets the ray and the box through.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0, 2, 1, 1, 2, 3 }, true)]
    [InlineData(new[] { 0, 1, 2, 1, 3, 2 }, false)]
    public void Mesh_triangles_are_solid_only_from_the_side_their_winding_faces(int[] indices, bool holds)
    {
        PhysicsBody? box = null;
        var world = new TestWorld(("S", s =>
        {
            var o = new SceneObject("Deck");
            o.AddComponent<MeshCollider>().SetMesh([new(-50f, 0f, -50f), new(50f, 0f, -50f), new(-50f, 0f, 50f), new(50f, 0f, 50f)], indices);
            s.Add(o);
            box = TestBodies.Box(s, "Box", new Vector3(3f, 2f, 3f), Vector3.One);
        }));
        Assert.Equal(holds, world.Runtime.Physics.Raycast(new Vector3(1f, 5f, 1f), -Vector3.UnitY, 10f, out _));
        world.Host.RunSeconds(2f);
        // The box starts at height 2, so after two seconds it is either resting on the deck or
        // well below zero.
        Assert.Equal(holds, box!.Position.Y > 0f);
    }

    /// <summary>
    /// The mesh has three vertices. Two indices do not make a triangle, and index 9 lies beyond the
    /// last valid index, 2.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0, 1 }, "multiple of 3")]
    [InlineData(new[] { 0, 1, 9 }, "outside")]
    public void A_broken_mesh_logs_an_error_naming_the_object_and_collides_with_nothing(int[] indices, string reason)
    {
        var world = new TestWorld(("S", s =>
        {
            var o = new SceneObject("BrokenRoad");
            o.AddComponent<MeshCollider>().SetMesh([Vector3.Zero, Vector3.UnitX, Vector3.UnitZ], indices);
            s.Add(o);
        }));
        world.Frames(2);
        Assert.True(world.Log.Contains(LogSeverity.Error, "MeshCollider on 'BrokenRoad'"));
        Assert.True(world.Log.Contains(LogSeverity.Error, reason));
        // The ray goes down through (0.2, 0.2), inside the area spanned by the three vertices, so
        // a miss is not just poor aim.
        Assert.False(world.Runtime.Physics.Raycast(new Vector3(0.2f, 1f, 0.2f), -Vector3.UnitY, 5f, out _));
    }

    [Fact]
    public void Changing_a_shape_while_running_rebuilds_it_at_the_next_step()
    {
        BoxCollider? box = null;
        var world = new TestWorld(("S", s => box = TestBodies.Block(s, "Wall", Vector3.Zero, Vector3.One)));
        world.Frames(2);
        Assert.True(world.Runtime.Physics.Raycast(new Vector3(0f, 5f, 0f), -Vector3.UnitY, 10f, out var before));
        // The top face is at 0.5, so a ray from height 5 travels 4.5. With a height of 4 the top
        // moves to 2 and the distance drops to 3.
        Assert.Equal(4.5f, before.Distance, 3);
        box!.Size = new Vector3(1f, 4f, 1f);
        // No frame is stepped after the size change, so the raycast itself must already see the
        // rebuilt shape.
        Assert.True(world.Runtime.Physics.Raycast(new Vector3(0f, 5f, 0f), -Vector3.UnitY, 10f, out var after));
        Assert.Equal(3f, after.Distance, 3);
    }

    private sealed class StartReader : Component
    {
        public WheelCollider? Wheel { get; init; }

        public Collider? Shell { get; init; }

        public PhysicsBody? WheelBody { get; private set; }

        public PhysicsBody? ShellBody { get; private set; }

        /// <summary>
        /// Copies the attachments during the first start. Reading them after the frame would also
        /// pass if bodies were attached later than this hook.
        /// </summary>
        protected internal override void OnStart()
        {
            WheelBody = Wheel!.AttachedBody;
            ShellBody = Shell!.AttachedBody;
        }
    }
}
