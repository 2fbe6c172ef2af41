using System.Numerics;
using Tarvex.Platform.Core;

namespace Tarvex.Platform.Rendering;

/// <summary>
/// Triangle geometry kept on the CPU: positions, normals, texture coordinates, optional vertex
/// colours and a triangle list. Front faces wind counter-clockwise as seen from the side their
/// normal points to. Every change bumps <see cref="Version"/>, and the backend uploads again.
/// </summary>
public sealed class Mesh
{
    private Vector3[] _vertices = [];
    private Vector3[] _normals = [];
    private Vector2[] _uvs = [];
    private Color[]? _colors;
    private int[] _indices = [];
    private Bounds _bounds;
    private bool _boundsDirty;

    public Mesh(string name = "Mesh") => Name = name;

    internal Mesh(string name, Vector3[] vertices, Vector3[] normals, Vector2[] uvs, Color[]? colors, int[] indices)
    {
        Name = name;
        _vertices = vertices;
        _normals = normals;
        _uvs = uvs;
        _colors = colors;
        _indices = indices;
        _boundsDirty = true;
    }

    public string Name { get; set; }

    /// <summary>Bumps on every change of the geometry.</summary>
    public int Version { get; private set; }

    public int VertexCount => _vertices.Length;

    public int TriangleCount => _indices.Length / 3;

    public ReadOnlySpan<Vector3> Vertices => _vertices;

    /// <summary>One per vertex, or empty until set or recalculated.</summary>
    public ReadOnlySpan<Vector3> Normals => _normals;

    /// <summary>One per vertex, or empty.</summary>
    public ReadOnlySpan<Vector2> Uvs => _uvs;

    /// <summary>One per vertex, or empty when the mesh has no vertex colours (drawn as white).</summary>
    public ReadOnlySpan<Color> Colors => _colors;

    public bool HasColors => _colors != null;

    /// <summary>Three vertex indices per triangle.</summary>
    public ReadOnlySpan<int> Indices => _indices;

    /// <summary>The box around all vertices in the mesh's own space.</summary>
    public Bounds Bounds
    {
        get
        {
            if (_boundsDirty)
                RecalculateBounds();
            return _bounds;
        }
    }

    /// <summary>Replaces the positions. A different count drops normals, uvs, colours and triangles, which no longer fit.</summary>
    public void SetVertices(ReadOnlySpan<Vector3> vertices)
    {
        if (vertices.Length != _vertices.Length)
        {
            _normals = [];
            _uvs = [];
            _colors = null;
            _indices = [];
        }

        _vertices = vertices.ToArray();
        Changed();
    }

    public void SetNormals(ReadOnlySpan<Vector3> normals)
    {
        RequireVertexCount(normals.Length, nameof(normals));
        _normals = normals.ToArray();
        Changed();
    }

    public void SetUvs(ReadOnlySpan<Vector2> uvs)
    {
        RequireVertexCount(uvs.Length, nameof(uvs));
        _uvs = uvs.ToArray();
        Changed();
    }

    /// <summary>Sets one colour per vertex; an empty span removes the vertex colours.</summary>
    public void SetColors(ReadOnlySpan<Color> colors)
    {
        if (colors.IsEmpty)
        {
            _colors = null;
            Changed();
            return;
        }

        RequireVertexCount(colors.Length, nameof(colors));
        _colors = colors.ToArray();
        Changed();
    }

    /// <summary>Sets the triangle list; every index must name an existing vertex.</summary>
    public void SetTriangles(ReadOnlySpan<int> indices)
    {
        if (indices.Length % 3 != 0)
            throw new ArgumentException($"Mesh '{Name}': {indices.Length} indices is not a whole number of triangles.", nameof(indices));
        foreach (var i in indices)
        {
            if ((uint)i >= (uint)_vertices.Length)
                throw new ArgumentException($"Mesh '{Name}': index {i} is outside the {_vertices.Length} vertices.", nameof(indices));
        }

        _indices = indices.ToArray();
        Changed();
    }

    /// <summary>Smooth normals: each vertex gets the area-weighted average of the faces that use it.</summary>
    public void RecalculateNormals()
    {
        var normals = new Vector3[_vertices.Length];
        MeshNormals.Smooth(_vertices, _indices, normals);
        _normals = normals;
        Changed();
    }

    public void RecalculateBounds()
    {
        if (_vertices.Length == 0)
        {
            _bounds = default;
        }
        else
        {
            var b = new Bounds(_vertices[0], _vertices[0]);
            for (var i = 1; i < _vertices.Length; i++)
                b = b.Encapsulate(_vertices[i]);
            _bounds = b;
        }

        _boundsDirty = false;
    }

    private void Changed()
    {
        Version++;
        _boundsDirty = true;
    }

    private void RequireVertexCount(int count, string what)
    {
        if (count != _vertices.Length)
            throw new ArgumentException($"Mesh '{Name}': {count} {what} for {_vertices.Length} vertices.", what);
    }
}
