using System.Numerics;
using Tarvex.Platform.Physics;
using Tarvex.Platform.Tests.Support;

namespace Tarvex.Platform.Tests.Physics;

/// <summary>The world starts Jitter2's pair table small, as every step walks all of it, and lets it grow when pairs come.</summary>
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
    public void Past_its_room_the_table_grows_and_every_body_still_lands()
    {
        const int side = 26;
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
    }
}
