/*
 * Keeps one entry per mesh object, holding the GPU copy, the mesh version it was made from and the
 * frame number it was last wanted. Drawing goes through TryGet, which calls Upload when the entry
 * is new or its version differs; a mesh that is wanted but not drawn goes through Touch. Both
 * stamp the frame, and DropUnusedSince compares that stamp to decide what to unload. Raylib's mesh
 * calls need the graphics context, so uploads, drops and Dispose must run while it is current.
 */
using System.Numerics;
using System.Runtime.InteropServices;
using Tarvex.Platform.Rendering;
using Mesh = Tarvex.Platform.Rendering.Mesh;
using Rl = Raylib_cs.Raylib;
using RlMesh = Raylib_cs.Mesh;

namespace Tarvex.Platform.Backends.Raylib;

/// <summary>
/// Our meshes on the GPU: uploaded the first time they are drawn, again when their version
/// changes, and dropped when a scene change leaves them unused.
/// </summary>
internal sealed class GpuMeshCache : IDisposable
{
    // Raylib draws 16-bit indices; bigger meshes go up as plain triangle lists.
    private const int MaxIndexedVertices = ushort.MaxValue + 1;

    /// <summary>
    /// Keys compare by object identity, so two meshes with equal contents get separate GPU copies.
    /// </summary>
    private readonly Dictionary<Mesh, Entry> _entries = new(ReferenceEqualityComparer.Instance);
    private readonly List<Mesh> _stale = [];

    public int Count => _entries.Count;

    /// <summary>The GPU copy of <paramref name="mesh"/>, uploading it if needed; false for an empty mesh.</summary>
    public bool TryGet(Mesh mesh, int frame, out RlMesh gpu)
    {
        // This ref points into the dictionary's storage, so nothing may add or remove entries
        // until the method is done with it. A new entry starts zeroed, which is why exists is
        // tested as well: a new mesh at version 0 would otherwise look up to date.
        ref var entry = ref CollectionsMarshal.GetValueRefOrAddDefault(_entries, mesh, out var exists);
        if (!exists || entry.Version != mesh.Version)
        {
            if (exists && entry.Uploaded)
                Rl.UnloadMesh(entry.Gpu);
            entry.Version = mesh.Version;
            // An empty mesh still gets an entry, with Uploaded false, so it is not looked at again
            // until its version changes.
            entry.Uploaded = mesh.TriangleCount > 0;
            entry.Gpu = entry.Uploaded ? Upload(mesh) : default;
        }

        entry.LastUsedFrame = frame;
        gpu = entry.Gpu;
        return entry.Uploaded;
    }

    /// <summary>Marks a mesh as still wanted this frame without drawing it (hidden or off screen).</summary>
    public void Touch(Mesh mesh, int frame)
    {
        // An uncached mesh yields a null ref and is ignored: touching neither uploads nor adds an
        // entry.
        ref var entry = ref CollectionsMarshal.GetValueRefOrNullRef(_entries, mesh);
        if (!System.Runtime.CompilerServices.Unsafe.IsNullRef(ref entry))
            entry.LastUsedFrame = frame;
    }

    /// <summary>Unloads every mesh not drawn or touched since <paramref name="frame"/>.</summary>
    public void DropUnusedSince(int frame)
    {
        _stale.Clear();
        foreach (var (mesh, entry) in _entries)
        {
            // The comparison is strict: with frame 10, a mesh last used in frame 10 stays and one
            // from frame 9 goes.
            if (entry.LastUsedFrame < frame)
                _stale.Add(mesh);
        }

        foreach (var mesh in _stale)
        {
            if (_entries.Remove(mesh, out var entry) && entry.Uploaded)
                Rl.UnloadMesh(entry.Gpu);
        }

        // Emptied again so that the list does not keep dropped meshes alive.
        _stale.Clear();
    }

    public void Dispose()
    {
        foreach (var entry in _entries.Values)
        {
            if (entry.Uploaded)
                Rl.UnloadMesh(entry.Gpu);
        }

        _entries.Clear();
    }

    private static RlMesh Upload(Mesh mesh)
    {
        var indices = mesh.Indices;
        // With 65,536 vertices the highest index is 65,535, which still fits a ushort. One vertex
        // more and each index becomes a vertex of its own, so 100,000 triangles go up as 300,000
        // vertices.
        var indexed = mesh.VertexCount <= MaxIndexedVertices;
        var count = indexed ? mesh.VertexCount : indices.Length;
        var gpu = new RlMesh(count, mesh.TriangleCount);
        gpu.AllocVertices();
        gpu.AllocNormals();
        gpu.AllocTexCoords();
        if (mesh.HasColors)
            gpu.AllocColors();

        var normals = mesh.Normals;
        Vector3[]? computed = null;
        if (normals.IsEmpty)
        {
            // Computed on the shared vertices before any expansion, so corners that share a vertex
            // also share its smoothed normal.
            computed = new Vector3[mesh.VertexCount];
            MeshNormals.Smooth(mesh.Vertices, indices, computed);
            normals = computed;
        }

        var vertices = gpu.VerticesAs<Vector3>();
        var gpuNormals = gpu.NormalsAs<Vector3>();
        var uvs = gpu.TexCoordsAs<Vector2>();
        var colors = mesh.HasColors ? gpu.ColorsAs<uint>() : default;
        for (var i = 0; i < count; i++)
        {
            var source = indexed ? i : indices[i];
            vertices[i] = mesh.Vertices[source];
            gpuNormals[i] = normals[source];
            uvs[i] = mesh.Uvs.IsEmpty ? Vector2.Zero : mesh.Uvs[source];
            if (mesh.HasColors)
                colors[i] = Pack(mesh.Colors[source]);
        }

        if (indexed)
        {
            gpu.AllocIndices();
            var gpuIndices = gpu.IndicesAs<ushort>();
            for (var i = 0; i < indices.Length; i++)
                gpuIndices[i] = (ushort)indices[i];
        }

        // Passed by ref because raylib writes the buffer ids into the struct; the copy returned
        // afterwards is the one UnloadMesh needs.
        Rl.UploadMesh(ref gpu, false);
        return gpu;
    }

    private static uint Pack(Core.Color c)
    {
        // Red lands in the lowest byte, giving R, G, B, A order in little-endian memory. For
        // example (1, 0.5, 0, 1) packs to 0xFF0080FF, as 127.5 rounds to 128.
        static uint B(float v) => (uint)MathF.Round(Math.Clamp(v, 0f, 1f) * 255f);
        return B(c.R) | (B(c.G) << 8) | (B(c.B) << 16) | (B(c.A) << 24);
    }

    private struct Entry
    {
        public RlMesh Gpu;
        public int Version;
        public int LastUsedFrame;
        /// <summary>
        /// False for an empty mesh; Gpu is then default and is not passed to UnloadMesh.
        /// </summary>
        public bool Uploaded;
    }
}
