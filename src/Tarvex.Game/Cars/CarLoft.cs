using System.Numerics;
using Tarvex.Platform.Rendering;

namespace Tarvex.Game.Cars;

/// <summary>
/// A surface lofted through cross-section rings placed along the car, rear to front. Each ring
/// runs counter-clockwise as seen from the front (up the right side first), so the faces look
/// outward. Faces are flat across a ring and smooth along the car where neighbouring spans bend
/// gently, which keeps character lines crisp and bonnet slopes soft.
/// </summary>
internal sealed class CarLoft
{
    /// <summary>Neighbouring spans closer than this (cosine of the angle between faces) share a normal.</summary>
    private const float SmoothCosine = 0.77f;

    private readonly List<Vector3> _vertices = [];
    private readonly List<Vector3> _normals = [];
    private readonly List<int> _indices = [];

    /// <summary>
    /// Lofts <paramref name="rings"/> (all of one length); <paramref name="target"/> picks the
    /// builder for the face of ring segment <c>segment</c> in span <c>span</c> (between rings
    /// <c>span</c> and <c>span + 1</c>), or null to leave it out. A closed loft also caps both ends.
    /// </summary>
    public static void Add(IReadOnlyList<Vector3[]> rings, bool closed, Func<int, int, MeshBuilder?> target, MeshBuilder? caps = null)
    {
        var count = rings[0].Length;
        var segments = closed ? count : count - 1;
        var spans = rings.Count - 1;
        var faces = new Vector3[segments, spans];
        for (var s = 0; s < segments; s++)
        {
            for (var i = 0; i < spans; i++)
                faces[s, i] = FaceNormal(rings, i, s, (s + 1) % count);
        }

        var parts = new Dictionary<MeshBuilder, CarLoft>();
        for (var s = 0; s < segments; s++)
        {
            var next = (s + 1) % count;
            for (var i = 0; i < spans; i++)
            {
                var face = faces[s, i];
                if (face == Vector3.Zero || target(i, s) is not { } builder)
                    continue;
                if (!parts.TryGetValue(builder, out var part))
                    parts[builder] = part = new CarLoft();
                var n0 = Blend(face, i > 0 ? faces[s, i - 1] : Vector3.Zero);
                var n1 = Blend(face, i + 1 < spans ? faces[s, i + 1] : Vector3.Zero);
                part.Quad(rings[i][s], rings[i][next], rings[i + 1][next], rings[i + 1][s], n0, n1, face);
            }
        }

        if (closed && caps != null)
        {
            if (!parts.TryGetValue(caps, out var part))
                parts[caps] = part = new CarLoft();
            part.Cap(rings[0], -Vector3.UnitZ);
            part.Cap(rings[^1], Vector3.UnitZ);
        }

        foreach (var (builder, part) in parts)
            builder.Combine(part.ToMesh(), Matrix4x4.Identity);
    }

    /// <summary>Outward normal of the quad between two rings, from its diagonals (so a quad folded to a triangle still has one); zero when it has no area.</summary>
    private static Vector3 FaceNormal(IReadOnlyList<Vector3[]> rings, int i, int s, int next)
    {
        var n = Vector3.Cross(rings[i][next] - rings[i + 1][s], rings[i + 1][next] - rings[i][s]);
        return n.LengthSquared() < 1e-10f ? Vector3.Zero : Vector3.Normalize(n);
    }

    private static Vector3 Blend(Vector3 face, Vector3 neighbour) =>
        neighbour != Vector3.Zero && Vector3.Dot(face, neighbour) > SmoothCosine ? Vector3.Normalize(face + neighbour) : face;

    /// <summary>Corners a, b on one ring and c, d across on the next (b to c, a to d); normals per ring.</summary>
    private void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 n0, Vector3 n1, Vector3 face)
    {
        var start = _vertices.Count;
        _vertices.AddRange([a, b, c, d]);
        _normals.AddRange([n0, n0, n1, n1]);
        Triangle(start, start + 1, start + 2, face);
        Triangle(start, start + 2, start + 3, face);
    }

    /// <summary>A fan over a ring's end, facing <paramref name="facing"/>; the rings are convex, so a fan from the middle covers it.</summary>
    private void Cap(Vector3[] ring, Vector3 facing)
    {
        var centre = Vector3.Zero;
        foreach (var p in ring)
            centre += p;
        centre /= ring.Length;
        var c = _vertices.Count;
        _vertices.Add(centre);
        _normals.Add(facing);
        foreach (var p in ring)
        {
            _vertices.Add(p);
            _normals.Add(facing);
        }

        for (var k = 0; k < ring.Length; k++)
            Triangle(c, c + 1 + k, c + 1 + ((k + 1) % ring.Length), facing);
    }

    /// <summary>One triangle wound to face <paramref name="facing"/> the way the mesh builder winds its own.</summary>
    private void Triangle(int a, int b, int c, Vector3 facing)
    {
        var pa = _vertices[a];
        var flat = Vector3.Cross(_vertices[c] - pa, _vertices[b] - pa);
        if (flat.LengthSquared() < 1e-12f)
            return;
        _indices.Add(a);
        if (Vector3.Dot(flat, facing) >= 0f)
        {
            _indices.Add(b);
            _indices.Add(c);
        }
        else
        {
            _indices.Add(c);
            _indices.Add(b);
        }
    }

    private Mesh ToMesh()
    {
        var mesh = new Mesh("Loft");
        mesh.SetVertices([.. _vertices]);
        mesh.SetNormals([.. _normals]);
        mesh.SetTriangles([.. _indices]);
        return mesh;
    }
}
