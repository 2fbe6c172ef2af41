using System.Numerics;
using Tarvex.Platform.Core;

namespace Tarvex.Platform.Rendering;

/// <summary>
/// Builds one mesh out of simple parts: boxes, planes, wedges, cylinders, spheres, profiles
/// extruded along a path and road strips along a centre line, plus other meshes. Each part
/// is placed by the current <see cref="Transform"/> and painted with the current
/// <see cref="Color"/>. Sizes in metres; parts are centred on their local origin unless
/// said otherwise. Meant for scene building, not for per-frame use.
/// </summary>
public sealed partial class MeshBuilder
{
    private readonly List<Vector3> _vertices = [];
    private readonly List<Vector3> _normals = [];
    private readonly List<Vector2> _uvs = [];
    private readonly List<Color> _colors = [];
    private readonly List<int> _indices = [];
    private Matrix4x4 _transform = Matrix4x4.Identity;
    private Matrix4x4 _normalMatrix = Matrix4x4.Identity;
    private bool _mirrored;
    private bool _anyColor;

    /// <summary>Local placement applied to every part added from now on.</summary>
    public Matrix4x4 Transform
    {
        get => _transform;
        set
        {
            _transform = value;
            _normalMatrix = Matrix4x4.Invert(value, out var inverse) ? Matrix4x4.Transpose(inverse) : Matrix4x4.Identity;
            _mirrored = value.GetDeterminant() < 0f;
        }
    }

    /// <summary>Vertex colour of the parts added from now on; the mesh keeps vertex colours only if some part is not white.</summary>
    public Color Color { get; set; } = Color.White;

    public int VertexCount => _vertices.Count;

    public int TriangleCount => _indices.Count / 3;

    /// <summary>Sets <see cref="Transform"/> from a position, rotation and scale.</summary>
    public MeshBuilder Place(Vector3 position, Quaternion rotation, Vector3? scale = null)
    {
        Transform = Matrix4x4.CreateScale(scale ?? Vector3.One) * Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(position);
        return this;
    }

    /// <summary>Resets <see cref="Transform"/> to identity.</summary>
    public MeshBuilder ResetPlacement()
    {
        Transform = Matrix4x4.Identity;
        return this;
    }

    /// <summary>A box with flat faces; each face carries the whole texture.</summary>
    public MeshBuilder AddBox(Vector3 size) => AddBox(Vector3.Zero, size);

    public MeshBuilder AddBox(Vector3 center, Vector3 size)
    {
        var h = size * 0.5f;
        AddRectFace(center + new Vector3(h.X, 0, 0), Vector3.UnitX, Vector3.UnitZ * h.Z, Vector3.UnitY * h.Y);
        AddRectFace(center - new Vector3(h.X, 0, 0), -Vector3.UnitX, -Vector3.UnitZ * h.Z, Vector3.UnitY * h.Y);
        AddRectFace(center + new Vector3(0, h.Y, 0), Vector3.UnitY, Vector3.UnitX * h.X, Vector3.UnitZ * h.Z);
        AddRectFace(center - new Vector3(0, h.Y, 0), -Vector3.UnitY, Vector3.UnitX * h.X, -Vector3.UnitZ * h.Z);
        AddRectFace(center + new Vector3(0, 0, h.Z), Vector3.UnitZ, -Vector3.UnitX * h.X, Vector3.UnitY * h.Y);
        AddRectFace(center - new Vector3(0, 0, h.Z), -Vector3.UnitZ, Vector3.UnitX * h.X, Vector3.UnitY * h.Y);
        return this;
    }

    /// <summary>A flat rectangle facing up (+Y), <paramref name="width"/> along X and <paramref name="depth"/> along Z.</summary>
    public MeshBuilder AddPlane(float width, float depth)
    {
        AddRectFace(Vector3.Zero, Vector3.UnitY, Vector3.UnitX * (width * 0.5f), Vector3.UnitZ * (depth * 0.5f));
        return this;
    }

    /// <summary>
    /// A ramp: the bottom and the tall back end are full rectangles, the top slopes from the
    /// bottom edge at -Z up to full height at +Z. Centred on its bounding box.
    /// </summary>
    public MeshBuilder AddWedge(Vector3 size)
    {
        var h = size * 0.5f;
        var frontL = new Vector3(-h.X, -h.Y, -h.Z);
        var frontR = new Vector3(h.X, -h.Y, -h.Z);
        var backBottomL = new Vector3(-h.X, -h.Y, h.Z);
        var backBottomR = new Vector3(h.X, -h.Y, h.Z);
        var backTopL = new Vector3(-h.X, h.Y, h.Z);
        var backTopR = new Vector3(h.X, h.Y, h.Z);
        var slope = Vector3.Normalize(new Vector3(0f, size.Z, -size.Y));

        AddQuad(frontR, frontL, backBottomL, backBottomR, -Vector3.UnitY);
        AddQuad(backBottomR, backBottomL, backTopL, backTopR, Vector3.UnitZ);
        AddQuad(frontL, frontR, backTopR, backTopL, slope);
        AddTriangleFace(frontR, backBottomR, backTopR, Vector3.UnitX);
        AddTriangleFace(frontL, backTopL, backBottomL, -Vector3.UnitX);
        return this;
    }

    /// <summary>An upright cylinder along Y with smooth sides and flat caps.</summary>
    public MeshBuilder AddCylinder(float radius, float height, int segments = 16, bool caps = true)
    {
        segments = Math.Max(3, segments);
        var half = height * 0.5f;
        var start = _vertices.Count;
        for (var k = 0; k <= segments; k++)
        {
            var a = k * MathF.Tau / segments;
            var dir = new Vector3(MathF.Cos(a), 0f, MathF.Sin(a));
            var u = k / (float)segments;
            AddVertex((dir * radius) - new Vector3(0, half, 0), dir, new Vector2(u, 1f));
            AddVertex((dir * radius) + new Vector3(0, half, 0), dir, new Vector2(u, 0f));
        }

        for (var k = 0; k < segments; k++)
        {
            var b0 = start + (k * 2);
            QuadIndices(b0, b0 + 2, b0 + 3, b0 + 1);
        }

        if (caps)
        {
            AddDisc(half, Vector3.UnitY, radius, segments);
            AddDisc(-half, -Vector3.UnitY, radius, segments);
        }

        return this;
    }

    /// <summary>A sphere of latitude rings; faceted gives every triangle its own flat normal (the low-poly look).</summary>
    public MeshBuilder AddSphere(float radius, int segments = 16, int rings = 10, bool faceted = false)
    {
        segments = Math.Max(3, segments);
        rings = Math.Max(2, rings);
        if (faceted)
        {
            for (var j = 0; j < rings; j++)
            {
                for (var k = 0; k < segments; k++)
                {
                    var tl = SpherePoint(j, k, rings, segments) * radius;
                    var tr = SpherePoint(j, k + 1, rings, segments) * radius;
                    var bl = SpherePoint(j + 1, k, rings, segments) * radius;
                    var br = SpherePoint(j + 1, k + 1, rings, segments) * radius;
                    if (j > 0)
                        AddTriangleFace(bl, tr, tl, Vector3.Normalize(tl + tr + bl));
                    if (j < rings - 1)
                        AddTriangleFace(bl, br, tr, Vector3.Normalize(bl + br + tr));
                }
            }

            return this;
        }

        var start = _vertices.Count;
        for (var j = 0; j <= rings; j++)
        {
            for (var k = 0; k <= segments; k++)
            {
                var p = SpherePoint(j, k, rings, segments);
                AddVertex(p * radius, p, new Vector2(k / (float)segments, j / (float)rings));
            }
        }

        var row = segments + 1;
        for (var j = 0; j < rings; j++)
        {
            for (var k = 0; k < segments; k++)
            {
                var tl = start + (j * row) + k;
                var bl = tl + row;
                if (j > 0)
                    TriangleIndices(bl, tl + 1, tl);
                if (j < rings - 1)
                    TriangleIndices(bl, bl + 1, tl + 1);
            }
        }

        return this;
    }

    /// <summary>Adds another mesh's triangles placed by <paramref name="transform"/> (after the builder's own <see cref="Transform"/>).</summary>
    public MeshBuilder Combine(Mesh mesh, Matrix4x4 transform)
    {
        var saved = _transform;
        Transform = transform * saved;
        var start = _vertices.Count;
        var normals = mesh.Normals;
        var uvs = mesh.Uvs;
        var colors = mesh.Colors;
        var vertices = mesh.Vertices;
        var savedColor = Color;
        for (var i = 0; i < vertices.Length; i++)
        {
            if (!colors.IsEmpty)
                Color = savedColor * colors[i];
            AddVertex(vertices[i], normals.IsEmpty ? Vector3.UnitY : normals[i], uvs.IsEmpty ? Vector2.Zero : uvs[i]);
        }

        Color = savedColor;
        var indices = mesh.Indices;
        for (var t = 0; t + 2 < indices.Length; t += 3)
            TriangleIndices(start + indices[t], start + indices[t + 1], start + indices[t + 2]);
        Transform = saved;
        return this;
    }

    /// <summary>A new mesh of everything added so far; the builder keeps its parts and can go on.</summary>
    public Mesh ToMesh(string name = "Mesh") =>
        new(name, [.. _vertices], [.. _normals], [.. _uvs], _anyColor ? [.. _colors] : null, [.. _indices]);

    public MeshBuilder Clear()
    {
        _vertices.Clear();
        _normals.Clear();
        _uvs.Clear();
        _colors.Clear();
        _indices.Clear();
        _anyColor = false;
        return this;
    }

    private static Vector3 SpherePoint(int ring, int segment, int rings, int segments)
    {
        var phi = ring * MathF.PI / rings;
        var theta = segment * MathF.Tau / segments;
        var s = MathF.Sin(phi);
        return new Vector3(s * MathF.Cos(theta), MathF.Cos(phi), s * MathF.Sin(theta));
    }

    private void AddDisc(float y, Vector3 normal, float radius, int segments)
    {
        var center = AddVertex(new Vector3(0, y, 0), normal, new Vector2(0.5f, 0.5f));
        var first = _vertices.Count;
        for (var k = 0; k <= segments; k++)
        {
            var a = k * MathF.Tau / segments;
            var c = MathF.Cos(a);
            var s = MathF.Sin(a);
            AddVertex(new Vector3(c * radius, y, s * radius), normal, new Vector2(0.5f + (c * 0.5f), 0.5f - (s * 0.5f)));
        }

        for (var k = 0; k < segments; k++)
        {
            if (normal.Y > 0f)
                TriangleIndices(center, first + k, first + k + 1);
            else
                TriangleIndices(center, first + k + 1, first + k);
        }
    }

    /// <summary>A rectangle around <paramref name="center"/>; <paramref name="halfU"/> points right and <paramref name="halfV"/> up as seen from the front.</summary>
    private void AddRectFace(Vector3 center, Vector3 normal, Vector3 halfU, Vector3 halfV) =>
        AddQuad(center - halfU - halfV, center + halfU - halfV, center + halfU + halfV, center - halfU + halfV, normal);

    /// <summary>
    /// A flat quad; corners bottom-left, bottom-right, top-right, top-left as seen from the
    /// side <paramref name="normal"/> points to (the order is fixed up if given the other way).
    /// </summary>
    private void AddQuad(Vector3 bl, Vector3 br, Vector3 tr, Vector3 tl, Vector3 normal)
    {
        var a = AddVertex(bl, normal, new Vector2(0f, 1f));
        var b = AddVertex(br, normal, new Vector2(1f, 1f));
        var c = AddVertex(tr, normal, new Vector2(1f, 0f));
        var d = AddVertex(tl, normal, new Vector2(0f, 0f));
        if (Vector3.Dot(MeshNormals.Face(bl, br, tr), normal) >= 0f)
            QuadIndices(a, b, c, d);
        else
            QuadIndices(a, d, c, b);
    }

    private void AddTriangleFace(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 normal)
    {
        var a = AddVertex(p0, normal, new Vector2(0f, 1f));
        var b = AddVertex(p1, normal, new Vector2(1f, 1f));
        var c = AddVertex(p2, normal, new Vector2(0.5f, 0f));
        if (Vector3.Dot(MeshNormals.Face(p0, p1, p2), normal) >= 0f)
            TriangleIndices(a, b, c);
        else
            TriangleIndices(a, c, b);
    }

    /// <summary>Adds one vertex in local space; the builder's transform and colour are applied.</summary>
    private int AddVertex(Vector3 position, Vector3 normal, Vector2 uv)
    {
        _vertices.Add(Vector3.Transform(position, _transform));
        var n = Vector3.TransformNormal(normal, _normalMatrix);
        _normals.Add(n.LengthSquared() > 1e-12f ? Vector3.Normalize(n) : Vector3.UnitY);
        _uvs.Add(uv);
        _colors.Add(Color);
        if (Color != Color.White)
            _anyColor = true;
        return _vertices.Count - 1;
    }

    private void QuadIndices(int a, int b, int c, int d)
    {
        TriangleIndices(a, b, c);
        TriangleIndices(a, c, d);
    }

    /// <summary>One triangle, counter-clockwise as seen from the front in local space; a mirroring transform flips it back.</summary>
    private void TriangleIndices(int a, int b, int c)
    {
        _indices.Add(a);
        if (_mirrored)
        {
            _indices.Add(c);
            _indices.Add(b);
        }
        else
        {
            _indices.Add(b);
            _indices.Add(c);
        }
    }
}
