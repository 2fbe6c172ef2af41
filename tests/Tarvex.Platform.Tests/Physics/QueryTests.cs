/*
 * Checks sphere overlaps and raycasts against blocks, balls and the ground mesh. The tests build a
 * small scene with known positions and query it straight away, without running frames first. They
 * cover which colliders are found by layer, trigger flag and distance, and what the results hold
 * on a hit and on a miss.
 */
using System.Numerics;
using Tarvex.Platform.Physics;
using Tarvex.Platform.Tests.Support;

namespace Tarvex.Platform.Tests.Physics;

public class QueryTests
{
    [Theory]
    [InlineData(new[] { 3, 8 }, false, new[] { "L3", "L8" })]
    [InlineData(new[] { 5 }, false, new string[0])]
    [InlineData(new[] { 5 }, true, new[] { "L5trigger" })]
    [InlineData(new[] { 3, 5, 8 }, true, new[] { "L3", "L5trigger", "L8" })]
    public void Overlap_sphere_finds_only_colliders_on_the_masked_layers(int[] layers, bool triggers, string[] expected)
    {
        var world = new TestWorld(("S", s =>
        {
            TestBodies.Block(s, "L3", new Vector3(0.5f, 0f, 0f), Vector3.One, layer: 3);
            TestBodies.Block(s, "L5trigger", new Vector3(-0.5f, 0f, 0f), Vector3.One, trigger: true, layer: 5);
            TestBodies.Ball(s, "L8", new Vector3(0f, 0.5f, 0f), gravity: false).Owner.Layer = 8;
            // Shares layer 3 with a block in reach, but its near face is 9.5 m away, so a test by
            // layer alone would wrongly report it.
            TestBodies.Block(s, "Far3", new Vector3(10f, 0f, 0f), Vector3.One, layer: 3);
        }));
        // Builds the bit mask from the layer numbers: 3 and 8 give 8 + 256 = 264.
        var mask = 0;
        foreach (var layer in layers)
            mask |= PhysicsLayers.MaskOf(layer);
        // The list starts with a null entry, so a query that appended without clearing would leave
        // it in and break the name lookup below.
        var found = new List<Collider> { null! };
        var count = world.Runtime.Physics.OverlapSphere(Vector3.Zero, 1f, mask, found, triggers);
        Assert.Equal(expected.Length, count);
        // Names are sorted because the order of the found colliders is not part of what is
        // checked.
        Assert.Equal(expected, found.Select(c => c.Owner.Name).Order());
    }

    [Fact]
    public void Overlap_sphere_reports_a_mesh_collider_once_and_misses_what_is_just_out_of_reach()
    {
        var world = new TestWorld(("S", s => TestGround.Flat(s, 40f, cells: 20)));
        var found = new List<Collider>();
        // The cells are 2 m wide, so a 3 m sphere reaches many triangles, yet they all belong to
        // one collider and must count once.
        Assert.Equal(1, world.Runtime.Physics.OverlapSphere(new Vector3(0f, 0.5f, 0f), 3f, PhysicsLayers.AllLayers, found));
        // The centre is 1.01 m up, so a 1 m sphere misses by 1 cm. The ground found by the
        // previous query must be gone from the list as well.
        Assert.Equal(0, world.Runtime.Physics.OverlapSphere(new Vector3(0f, 1.01f, 0f), 1f, PhysicsLayers.AllLayers, found));
        Assert.Empty(found);
    }

    /// <summary>
    /// The square spans -1 to 1 on X and Z, so a point at X 1.5 is 0.5 m from its edge. The radii
    /// come in pairs just above and just below the true distance, and the last pair comes from 0.3
    /// m beneath the face.
    /// </summary>
    [Theory]
    [InlineData(1.5f, 0f, 0f, 0.55f, true)] // beside an edge of the 2 m square
    [InlineData(1.5f, 0f, 0f, 0.45f, false)]
    [InlineData(1.3f, 0f, 1.3f, 0.45f, true)] // off a corner, 0.42 m away
    [InlineData(1.3f, 0f, 1.3f, 0.40f, false)]
    [InlineData(0.2f, -0.3f, 0.7f, 0.31f, true)] // under the middle
    [InlineData(0.2f, -0.3f, 0.7f, 0.29f, false)]
    public void Overlap_sphere_meets_a_mesh_at_its_faces_edges_and_corners_and_no_further(float x, float y, float z, float radius, bool touches)
    {
        var world = new TestWorld(("S", s => TestGround.Flat(s, 2f, cells: 1)));
        var found = new List<Collider>();

        var count = world.Runtime.Physics.OverlapSphere(new Vector3(x, y, z), radius, PhysicsLayers.AllLayers, found);

        Assert.Equal(touches ? 1 : 0, count);
    }

    [Fact]
    public void A_ray_reports_point_normal_distance_collider_and_body_and_skips_masked_layers_and_triggers()
    {
        PhysicsBody? ball = null;
        var world = new TestWorld(("S", s =>
        {
            TestGround.Flat(s);
            TestBodies.Block(s, "Mist", new Vector3(0f, 8f, 0f), new Vector3(2f, 1f, 2f), trigger: true);
            ball = TestBodies.Ball(s, "Ball", new Vector3(0f, 5f, 0f), gravity: false);
            ball.Owner.Layer = 2;
        }));
        var physics = world.Runtime.Physics;
        // The direction has length 2 on purpose: the distance must still be in metres. The ball's
        // top is at 5.5, so the ray travels 4.5 m from 10, passing the trigger above it.
        Assert.True(physics.Raycast(new Vector3(0f, 10f, 0f), new Vector3(0f, -2f, 0f), 20f, out var hit));
        Assert.Equal("Ball", hit.Collider!.Owner.Name);
        Assert.Same(ball, hit.Body);
        Assert.Equal(4.5f, hit.Distance, 3);
        Assert.Equal(5.5f, hit.Point.Y, 3);
        Assert.Equal(1f, hit.Normal.Y, 3);

        // Leaving layer 2 out of the mask lets the ray pass the ball and reach the ground, which
        // has no body to report.
        Assert.True(physics.Raycast(new Vector3(0f, 10f, 0f), -Vector3.UnitY, 20f, out hit, ~PhysicsLayers.MaskOf(2)));
        Assert.Equal("Ground", hit.Collider!.Owner.Name);
        Assert.Null(hit.Body);
        Assert.Equal(10f, hit.Distance, 3);

        Assert.True(physics.Raycast(new Vector3(0f, 10f, 0f), -Vector3.UnitY, 20f, out hit, includeTriggers: true));
        Assert.Equal("Mist", hit.Collider!.Owner.Name);

        // Straight down a seam between the ground's triangles, and through a grid corner.
        Assert.True(physics.Raycast(new Vector3(0f, 3f, 100f), -Vector3.UnitY, 5f, out hit));
        Assert.Equal(3f, hit.Distance, 3);
        Assert.True(physics.Raycast(new Vector3(250f, 3f, 250f), -Vector3.UnitY, 5f, out hit));

        // The ball's top is 4.5 m away, beyond the 4 m range. The miss must also clear the hit
        // left by the earlier ray.
        Assert.False(physics.Raycast(new Vector3(0f, 10f, 0f), -Vector3.UnitY, 4f, out hit));
        Assert.Null(hit.Collider);
        // A zero direction points nowhere and counts as a miss, not an error.
        Assert.False(physics.Raycast(new Vector3(0f, 10f, 0f), Vector3.Zero, 20f, out _));
    }
}
