using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Tarvex.Platform.Physics;

/// <summary>
/// A triangle mesh collider for level geometry such as roads: <see cref="Vertices"/> in local space
/// (metres) and <see cref="Indices"/>, three per triangle. It has no volume, so it adds no mass
/// to a body; use it static (no body above it) or on a kinematic body. Set both arrays with
/// <see cref="SetMesh"/>. Triangles are one-sided: a triangle (a, b, c) faces along
/// <c>Vector3.Cross(b - a, c - a)</c>, and only from that side do bodies rest on it and wheel
/// rays and queries hit it — wind road tops to face up.
/// </summary>
public sealed class MeshCollider : Collider
{
    private Vector3[] _vertices = [];
    private int[] _indices = [];

    public ReadOnlySpan<Vector3> Vertices => _vertices;

    public ReadOnlySpan<int> Indices => _indices;

    /// <summary>Number of triangles.</summary>
    public int TriangleCount => _indices.Length / 3;

    internal override bool HasVolume => false;

    /// <summary>Replaces the mesh. The arrays are kept (not copied); do not change them afterwards.</summary>
    public void SetMesh(Vector3[] vertices, int[] indices)
    {
        ArgumentNullException.ThrowIfNull(vertices);
        ArgumentNullException.ThrowIfNull(indices);
        _vertices = vertices;
        _indices = indices;
        MarkChanged();
    }

    internal override void BuildShapes(in Matrix4x4 toBody, List<RigidBodyShape> shapes)
    {
        if (_indices.Length == 0)
            return;
        if (_indices.Length % 3 != 0)
            throw new ArgumentException($"mesh index count {_indices.Length} is not a multiple of 3");
        for (var i = 0; i < _indices.Length; i++)
        {
            if ((uint)_indices[i] >= (uint)_vertices.Length)
                throw new ArgumentException($"mesh index {_indices[i]} at {i} is outside the {_vertices.Length} vertices");
        }

        var placed = new JVector[_vertices.Length];
        for (var i = 0; i < _vertices.Length; i++)
            placed[i] = Vector3.Transform(_vertices[i], toBody).ToJitter();
        var mesh = new TriangleMesh(placed, _indices, ignoreDegenerated: true);
        foreach (var triangle in TriangleShape.CreateAllShapes(mesh))
            shapes.Add(triangle);
    }
}
