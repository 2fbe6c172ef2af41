using System.Numerics;

namespace Tarvex.Platform.Rendering;

/// <summary>Normal calculation shared by meshes and the backend (which fills in missing normals).</summary>
internal static class MeshNormals
{
    /// <summary>Front-face normal of a triangle wound counter-clockwise as seen from the front; length is twice the area.</summary>
    public static Vector3 Face(Vector3 a, Vector3 b, Vector3 c) => Vector3.Cross(c - a, b - a);

    public static void Smooth(ReadOnlySpan<Vector3> vertices, ReadOnlySpan<int> indices, Span<Vector3> normals)
    {
        normals.Clear();
        for (var t = 0; t + 2 < indices.Length; t += 3)
        {
            var n = Face(vertices[indices[t]], vertices[indices[t + 1]], vertices[indices[t + 2]]);
            normals[indices[t]] += n;
            normals[indices[t + 1]] += n;
            normals[indices[t + 2]] += n;
        }

        for (var i = 0; i < normals.Length; i++)
        {
            var len = normals[i].Length();
            normals[i] = len > 1e-12f ? normals[i] / len : Vector3.UnitY;
        }
    }
}
