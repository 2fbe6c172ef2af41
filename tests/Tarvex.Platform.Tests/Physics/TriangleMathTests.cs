using System.Numerics;
using Tarvex.Platform.Physics;

namespace Tarvex.Platform.Tests.Physics;

public class TriangleMathTests
{
    // The triangle (0,0,0) (4,0,0) (0,0,4) on the ground plane.
    [Theory]
    [InlineData(1f, 3f, 1f, 1f, 0f, 1f)] // above the face
    [InlineData(1f, -2f, 1f, 1f, 0f, 1f)] // below it
    [InlineData(-1f, 1f, -1f, 0f, 0f, 0f)] // beyond the corner a
    [InlineData(6f, 0f, -1f, 4f, 0f, 0f)] // beyond the corner b
    [InlineData(-1f, 0f, 6f, 0f, 0f, 4f)] // beyond the corner c
    [InlineData(2f, 1f, -3f, 2f, 0f, 0f)] // off the edge ab
    [InlineData(-3f, 0f, 2f, 0f, 0f, 2f)] // off the edge ac
    [InlineData(3f, 0f, 3f, 2f, 0f, 2f)] // off the edge bc
    public void The_nearest_point_is_on_the_face_an_edge_or_a_corner_by_where_the_point_lies(float px, float py, float pz, float x, float y, float z)
    {
        var nearest = TriangleMath.Nearest(new Vector3(px, py, pz), Vector3.Zero, new Vector3(4f, 0f, 0f), new Vector3(0f, 0f, 4f));

        Assert.True(Vector3.Distance(new Vector3(x, y, z), nearest) < 1e-5f, $"nearest {nearest}");
    }

    [Fact]
    public void A_triangle_with_no_area_is_treated_as_its_longest_edge()
    {
        var nearest = TriangleMath.Nearest(new Vector3(2f, 1f, 0f), Vector3.Zero, new Vector3(2f, 0f, 0f), new Vector3(4f, 0f, 0f));

        Assert.True(Vector3.Distance(new Vector3(2f, 0f, 0f), nearest) < 1e-5f, $"nearest {nearest}");
    }
}
