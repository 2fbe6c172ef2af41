using System.Numerics;
using Tarvex.Platform.Rendering;

namespace Tarvex.Game.Tracks;

/// <summary>
/// The slab of road under one piece, following the centre line's width and roll sample by
/// sample (tapers included): top, both sides, bottom and end faces. The same triangles feed
/// the renderer and the static collider. Texture v runs one repeat per <see cref="UvLength"/>
/// metres along the road.
/// </summary>
public sealed class DeckMesh
{
    public const float UvLength = 8f;

    private readonly List<Vector3> _vertices = [];
    private readonly List<Vector3> _normals = [];
    private readonly List<Vector2> _uvs = [];
    private readonly List<int> _indices = [];

    public int VertexCount => _vertices.Count;

    /// <summary>
    /// Adds the deck of the samples that are on solid road; a ramp's gap is left out. A
    /// <paramref name="surfaceOnly"/> deck has the top and sides but no bottom or ends: what a
    /// car can touch, without faces that coincide with the next piece's.
    /// </summary>
    public DeckMesh AddDeck(ReadOnlySpan<TrackFrame> frames, float thickness, bool surfaceOnly = false)
    {
        var end = frames.Length;
        while (end > 0 && !frames[end - 1].OnRoad)
            end--;
        if (end < 2)
            return this;
        var road = frames[..end];

        Ribbon(road, static (f, _) => f.PointAt(-f.Width / 2f), static (f, _) => f.PointAt(f.Width / 2f), static f => f.Up, 0f, thickness);
        Ribbon(road, static (f, t) => f.PointAt(f.Width / 2f), static (f, t) => f.PointAt(f.Width / 2f, -t), static f => f.Right, 0f, thickness);
        Ribbon(road, static (f, t) => f.PointAt(-f.Width / 2f, -t), static (f, t) => f.PointAt(-f.Width / 2f), static f => -f.Right, 0f, thickness);
        if (surfaceOnly)
            return this;
        Ribbon(road, static (f, t) => f.PointAt(f.Width / 2f, -t), static (f, t) => f.PointAt(-f.Width / 2f, -t), static f => -f.Up, 0f, thickness);
        Cap(road[0], -road[0].Forward, thickness);
        Cap(road[^1], road[^1].Forward, thickness);
        return this;
    }

    /// <summary>Adds another mesh's triangles (wound like the renderer's), such as the rails, to the same slab.</summary>
    public DeckMesh Append(Mesh mesh)
    {
        var start = _vertices.Count;
        var vertices = mesh.Vertices;
        var normals = mesh.Normals;
        for (var i = 0; i < vertices.Length; i++)
            Add(vertices[i], normals.IsEmpty ? Vector3.UnitY : normals[i], Vector2.Zero);
        foreach (var index in mesh.Indices)
            _indices.Add(start + index);
        return this;
    }

    public Mesh ToMesh(string name)
    {
        var mesh = new Mesh(name);
        mesh.SetVertices(_vertices.ToArray());
        mesh.SetNormals(_normals.ToArray());
        mesh.SetUvs(_uvs.ToArray());
        mesh.SetTriangles(_indices.ToArray());
        return mesh;
    }

    public Vector3[] Vertices() => [.. _vertices];

    public int[] Indices() => [.. _indices];

    private void Ribbon(ReadOnlySpan<TrackFrame> frames, Func<TrackFrame, float, Vector3> edgeA, Func<TrackFrame, float, Vector3> edgeB, Func<TrackFrame, Vector3> normal, float u0, float thickness)
    {
        var start = _vertices.Count;
        foreach (var f in frames)
        {
            var v = f.Distance / UvLength;
            var n = normal(f);
            Add(edgeA(f, thickness), n, new Vector2(u0, v));
            Add(edgeB(f, thickness), n, new Vector2(1f, v));
        }

        for (var i = 0; i + 1 < frames.Length; i++)
        {
            var a = start + (i * 2);
            Quad(a, a + 1, a + 3, a + 2, normal(frames[i]));
        }
    }

    private void Cap(TrackFrame f, Vector3 normal, float thickness)
    {
        var half = f.Width / 2f;
        var a = Add(f.PointAt(-half), normal, new Vector2(0f, 0f));
        var b = Add(f.PointAt(half), normal, new Vector2(1f, 0f));
        var c = Add(f.PointAt(half, -thickness), normal, new Vector2(1f, 1f));
        var d = Add(f.PointAt(-half, -thickness), normal, new Vector2(0f, 1f));
        Quad(a, b, c, d, normal);
    }

    private int Add(Vector3 position, Vector3 normal, Vector2 uv)
    {
        _vertices.Add(position);
        _normals.Add(normal);
        _uvs.Add(uv);
        return _vertices.Count - 1;
    }

    /// <summary>Two triangles, wound so their front faces the way <paramref name="normal"/> points.</summary>
    private void Quad(int a, int b, int c, int d, Vector3 normal)
    {
        var va = _vertices[a];
        var front = Vector3.Dot(Vector3.Cross(_vertices[c] - va, _vertices[b] - va), normal) >= 0f;
        if (front)
        {
            _indices.AddRange([a, b, c, a, c, d]);
        }
        else
        {
            _indices.AddRange([a, c, b, a, d, c]);
        }
    }
}
