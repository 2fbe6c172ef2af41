/*
 * Builds meshes from primitives, extrusions and road strips and checks their vertex data, bounds,
 * colours and winding, along with the path frames that guide the swept shapes. A test adds parts
 * to a MeshBuilder, whose placement and colour apply to the parts added after they are set, and
 * then calls ToMesh to get the result. The winding checks share one convention: for a triangle a,
 * b, c the cross product (c − a) × (b − a) points out of the visible side. Build maps the names of
 * the closed solids to their shapes.
 */
using System.Numerics;
using Tarvex.Platform.Core;
using Tarvex.Platform.Rendering;

namespace Tarvex.Platform.Tests.Rendering;

public class MeshBuilderTests
{
    /// <summary>
    /// Each name needs a case in Build, which throws on one it does not know.
    /// </summary>
    public static TheoryData<string> ClosedSolids => ["box", "wedge", "cylinder", "sphere", "faceted sphere", "capped extrusion", "thick road"];

    [Theory]
    [MemberData(nameof(ClosedSolids))]
    public void Closed_solids_face_outward_and_their_normals_agree_with_the_winding(string kind)
    {
        var mesh = Build(kind);
        var v = mesh.Vertices;
        var center = Vector3.Zero;
        foreach (var p in v)
            center += p;
        // The average of the vertices serves as a point inside the solid. That makes the outward
        // test below valid for convex shapes; a hollow or bent solid could fail it with correct
        // winding.
        center /= v.Length;
        var n = mesh.Normals;
        var idx = mesh.Indices;
        Assert.True(mesh.TriangleCount > 0);
        Assert.Equal(mesh.VertexCount, n.Length);
        for (var t = 0; t < idx.Length; t += 3)
        {
            var face = Vector3.Cross(v[idx[t + 2]] - v[idx[t]], v[idx[t + 1]] - v[idx[t]]);
            // A triangle with almost no area, such as one with two corners at the same point, has
            // no usable direction and is skipped.
            if (face.LengthSquared() < 1e-12f)
                continue;
            var centroid = (v[idx[t]] + v[idx[t + 1]] + v[idx[t + 2]]) / 3f;
            Assert.True(Vector3.Dot(face, centroid - center) > 0f, $"{kind}: triangle {t / 3} faces inward");
            // The sign is enough here, since smooth normals on a curved surface lean away from the
            // flat face and would not equal its direction.
            for (var k = 0; k < 3; k++)
                Assert.True(Vector3.Dot(face, n[idx[t + k]]) > 0f, $"{kind}: triangle {t / 3} winds against its normals");
        }
    }

    /// <summary>
    /// Faces do not share vertices, because each needs its own normals. A box has 6 × 4 = 24
    /// vertices and 6 × 2 = 12 triangles; a wedge has three quads and two triangular ends, so 12 +
    /// 6 = 18 and 6 + 2 = 8.
    /// </summary>
    [Theory]
    [InlineData("box", 24, 12)]
    [InlineData("wedge", 18, 8)]
    public void Simple_solids_have_the_expected_faces(string kind, int vertices, int triangles)
    {
        var mesh = Build(kind);
        Assert.Equal(vertices, mesh.VertexCount);
        Assert.Equal(triangles, mesh.TriangleCount);
    }

    [Fact]
    public void Box_bounds_match_its_size_and_centre()
    {
        var mesh = new MeshBuilder().AddBox(new Vector3(1, 2, 3), new Vector3(2, 4, 6)).ToMesh();
        Assert.Equal(new Vector3(0, 0, 0), mesh.Bounds.Min);
        Assert.Equal(new Vector3(2, 4, 6), mesh.Bounds.Max);
    }

    [Fact]
    public void Placement_moves_rotates_and_scales_parts_and_turns_their_normals()
    {
        var b = new MeshBuilder();
        // The part is scaled first, then rotated, then moved. Scaling last would also stretch the
        // offset and put the centre at x 20 instead of 10.
        b.Place(new Vector3(10, 0, 0), EulerMath.FromEuler(0, 90, 0), new Vector3(2, 1, 1));
        b.AddPlane(1, 1);
        var mesh = b.ToMesh();
        Assert.All(mesh.Normals.ToArray(), nrm => Assert.Equal(1f, nrm.Y, 4));
        Assert.Equal(new Vector3(10, 0, 0), mesh.Bounds.Center);
        // Scaled 2 along local X, which yaw 90 turns onto world -Z... or +Z: either way its extent lies along Z.
        Assert.Equal(2f, mesh.Bounds.Size.Z, 4);
        Assert.Equal(1f, mesh.Bounds.Size.X, 4);
    }

    [Fact]
    public void A_mirroring_placement_keeps_faces_outward()
    {
        // A negative scale on one axis turns every triangle inside out, so the builder has to
        // reverse the index order to keep the faces outward.
        var b = new MeshBuilder { Transform = Matrix4x4.CreateScale(-1, 1, 1) };
        var mesh = b.AddBox(Vector3.One).ToMesh();
        var v = mesh.Vertices;
        var idx = mesh.Indices;
        for (var t = 0; t < idx.Length; t += 3)
        {
            var face = Vector3.Cross(v[idx[t + 2]] - v[idx[t]], v[idx[t + 1]] - v[idx[t]]);
            var centroid = (v[idx[t]] + v[idx[t + 1]] + v[idx[t + 2]]) / 3f;
            // The box is centred on the origin and stays so when mirrored, so the triangle's
            // centroid is itself the outward direction.
            Assert.True(Vector3.Dot(face, centroid) > 0f);
        }
    }

    [Fact]
    public void Combine_appends_another_mesh_under_a_transform()
    {
        var box = new MeshBuilder().AddBox(Vector3.One).ToMesh();
        var mesh = new MeshBuilder()
            .Combine(box, Matrix4x4.CreateTranslation(-5, 0, 0))
            .Combine(box, Matrix4x4.CreateTranslation(5, 0, 0))
            .ToMesh();
        Assert.Equal(box.VertexCount * 2, mesh.VertexCount);
        Assert.Equal(box.TriangleCount * 2, mesh.TriangleCount);
        // The unit box reaches 0.5 either side of its centre, so the copies at −5 and 5 span −5.5
        // to 5.5 along X.
        Assert.Equal(new Vector3(-5.5f, -0.5f, -0.5f), mesh.Bounds.Min);
        Assert.Equal(new Vector3(5.5f, 0.5f, 0.5f), mesh.Bounds.Max);
    }

    [Fact]
    public void Vertex_colours_are_kept_only_when_some_part_is_painted()
    {
        Assert.False(new MeshBuilder().AddBox(Vector3.One).ToMesh().HasColors);
        var b = new MeshBuilder().AddBox(Vector3.One);
        // The colour is set between the two boxes, so it paints the second alone. Once one part is
        // painted the mesh needs a colour for each vertex, and the earlier box is filled with
        // white.
        b.Color = Color.Red;
        var mesh = b.AddBox(new Vector3(3, 0, 0), Vector3.One).ToMesh();
        Assert.True(mesh.HasColors);
        Assert.Equal(Color.White, mesh.Colors[0]);
        Assert.Equal(Color.Red, mesh.Colors[^1]);
    }

    [Fact]
    public void Road_strip_top_is_as_wide_as_asked_faces_up_and_runs_u_across_and_v_along()
    {
        var centre = new[] { new Vector3(0, 5, 0), new Vector3(0, 5, 10), new Vector3(0, 5, 20) };
        var builder = new MeshBuilder();
        builder.AddRoadStrip(centre, 8f, thickness: 0f, uvLength: 10f);
        var mesh = builder.ToMesh();
        // Each of the three centre points gives a left and a right vertex, and each of the two
        // stretches two triangles. Zero thickness adds no sides or underside.
        Assert.Equal(6, mesh.VertexCount);
        Assert.Equal(4, mesh.TriangleCount);
        Assert.Equal(new Vector3(-4, 5, 0), mesh.Vertices[0]);
        Assert.Equal(new Vector3(4, 5, 0), mesh.Vertices[1]);
        Assert.All(mesh.Normals.ToArray(), n => Assert.Equal(Vector3.UnitY, n));
        Assert.Equal(new Vector2(0, 0), mesh.Uvs[0]);
        // The last vertex is the right edge at 20 units along the path, so u is 1 and v is 20 / 10
        // = 2.
        Assert.Equal(new Vector2(1, 2), mesh.Uvs[5]);
        var v = mesh.Vertices;
        var idx = mesh.Indices;
        for (var t = 0; t < idx.Length; t += 3)
            Assert.True(Vector3.Cross(v[idx[t + 2]] - v[idx[t]], v[idx[t + 1]] - v[idx[t]]).Y > 0f);
    }

    [Fact]
    public void Positive_banking_lowers_the_right_edge()
    {
        var centre = new[] { new Vector3(0, 0, 0), new Vector3(0, 0, 10) };
        var mesh = new MeshBuilder();
        mesh.AddRoadStrip(centre, 10f, 0f, [20f, 20f]);
        var built = mesh.ToMesh();
        var left = built.Vertices[0];
        var right = built.Vertices[1];
        // Half the width is 5, so a bank of 20° moves each edge by 5 × sin 20° = 1.71. The width
        // is kept along the tilted surface, not in plan view.
        Assert.True(right.Y < -1f && left.Y > 1f, $"left {left}, right {right}");
        Assert.Equal(10f, Vector3.Distance(left, right), 3);
    }

    [Fact]
    public void Extrusion_faces_of_an_open_profile_traced_left_to_right_look_up()
    {
        var frames = PathFrames.Build([new Vector3(0, 0, 0), new Vector3(0, 0, 5)]);
        var mesh = new MeshBuilder().AddExtrusion([new Vector2(-1, 0), new Vector2(1, 0)], frames, closed: false).ToMesh();
        Assert.All(mesh.Normals.ToArray(), n => Assert.Equal(1f, n.Y, 4));
    }

    [Fact]
    public void Paths_need_two_points_and_matching_banking()
    {
        Assert.Throws<ArgumentException>(() => PathFrames.Build([Vector3.Zero]));
        Assert.Throws<ArgumentException>(() => PathFrames.Build([Vector3.Zero, Vector3.UnitZ], [1f]));
    }

    [Fact]
    public void Frames_along_a_vertical_loop_keep_turning_without_flipping()
    {
        // The 33 points make 32 steps of 11.25° round a circle of radius 10, and the last falls on
        // the first, so the closing step is covered too.
        var points = new Vector3[33];
        for (var i = 0; i < points.Length; i++)
        {
            var a = i * MathF.Tau / (points.Length - 1);
            points[i] = new Vector3(0, 10 - (10 * MathF.Cos(a)), 10 * MathF.Sin(a));
        }

        var ups = new Vector3[points.Length];
        // The ups point to the loop's centre. A fixed world up would run parallel to the path
        // where it climbs straight, leaving no direction for the right vector there.
        for (var i = 0; i < ups.Length; i++)
            ups[i] = Vector3.Normalize(new Vector3(0, 10, 0) - points[i]);
        var frames = PathFrames.Build(points, default, ups);
        for (var i = 1; i < frames.Length; i++)
        {
            // A dot product above 0.99 lets the right vector turn about 8° between neighbours; a
            // flip would give a value near −1.
            Assert.True(Vector3.Dot(frames[i].Right, frames[i - 1].Right) > 0.99f, $"right flips at {i}");
            Assert.True(Vector3.Dot(frames[i].Up, ups[i]) > 0.95f, $"up strays at {i}");
        }
    }

    private static Mesh Build(string kind)
    {
        var b = new MeshBuilder();
        switch (kind)
        {
            case "box":
                b.AddBox(new Vector3(2, 1, 3));
                break;
            case "wedge":
                b.AddWedge(new Vector3(2, 1, 4));
                break;
            case "cylinder":
                b.AddCylinder(0.5f, 2f, 12);
                break;
            case "sphere":
                b.AddSphere(1f, 12, 8);
                break;
            case "faceted sphere":
                b.AddSphere(1f, 8, 5, faceted: true);
                break;
            case "capped extrusion":
                var frames = PathFrames.Build([new Vector3(0, 0, -2), new Vector3(0, 0, 0), new Vector3(0, 0, 2)]);
                // The ends must be capped as well as the profile closed, or the extrusion would be
                // an open tube and no closed solid.
                b.AddExtrusion([new Vector2(-1, -1), new Vector2(1, -1), new Vector2(1, 1), new Vector2(-1, 1)], frames, closed: true, capEnds: true);
                break;
            case "thick road":
                // The thickness turns the strip into a solid; at zero it would be the top surface
                // alone.
                b.AddRoadStrip([new Vector3(0, 0, 0), new Vector3(0, 0, 10), new Vector3(0, 0, 20)], 6f, 1f);
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(kind));
        }

        return b.ToMesh(kind);
    }
}
