using System.Numerics;
using Tarvex.Platform.Physics;
using Tarvex.Platform.Tests.Support;

namespace Tarvex.Platform.Tests.Physics;

/// <summary>The world keeps Jitter2's pair table small, as every step walks all of it, and lets it grow while many pairs need it.</summary>
public class PairTableTests
{
    [Fact]
    public void A_new_world_walks_a_small_pair_table_each_step()
    {
        var world = new TestWorld(("S", s =>
        {
            TestGround.Flat(s);
            TestBodies.Ball(s, "Ball", new Vector3(0f, 0.6f, 0f));
        }));
        world.Frames(10);

        // Fails when a Jitter2 version drops the table this reaches into: steps would turn several times slower.
        Assert.Equal(PairTableSizer.Slots, world.Runtime.Physics.Jitter.DynamicTree.HashSetInfo.TotalSize);
        Assert.DoesNotContain(world.Log.Entries, e => e.Message.Contains("pair table", StringComparison.Ordinal));
    }

    [Fact]
    public void The_table_grows_while_many_bodies_rest_and_shrinks_again_once_most_are_gone()
    {
        const int side = 36;
        const float radius = 0.4f;
        var balls = new List<PhysicsBody>();
        var world = new TestWorld(("S", s =>
        {
            TestGround.Flat(s, 400f, cells: 40);
            for (var i = 0; i < side * side; i++)
                balls.Add(TestBodies.Ball(s, $"Ball{i}", new Vector3((i % side) * 1.5f, radius + 0.1f, (i / side) * 1.5f), radius));
        }));
        world.Host.RunSeconds(1.5f);

        var tree = world.Runtime.Physics.Jitter.DynamicTree;
        Assert.True(tree.HashSetInfo.Count > PairTableSizer.Slots / 2, $"the scene makes {tree.HashSetInfo.Count} pairs, too few to outgrow the table");
        Assert.True(tree.HashSetInfo.TotalSize > PairTableSizer.Slots, "the table grew");

        // Resting on the ground: a pair lost while the table grew would have let its ball fall through.
        Assert.All(balls, b => Assert.InRange(b.Position.Y, radius - 0.1f, radius + 0.1f));

        for (var i = 10; i < balls.Count; i++)
            world.Scene.Destroy(balls[i].Owner);
        world.Host.RunSeconds(0.5f);
        Assert.Equal(PairTableSizer.Slots, tree.HashSetInfo.TotalSize);
        Assert.All(balls.Take(10), b => Assert.InRange(b.Position.Y, radius - 0.1f, radius + 0.1f));
    }
}
