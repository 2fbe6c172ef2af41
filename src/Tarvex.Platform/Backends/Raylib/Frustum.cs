/*
 * Extracts six inward-facing planes from a view-projection matrix and tests bounding spheres
 * against them. The test is conservative: a sphere near a corner can be off screen yet not wholly
 * outside any single plane, and is then kept.
 */
using System.Numerics;
using Tarvex.Platform.Rendering;

namespace Tarvex.Platform.Backends.Raylib;

/// <summary>The six planes of a view-projection, for skipping objects wholly off screen.</summary>
internal readonly struct Frustum
{
    private readonly Vector4 _left;
    private readonly Vector4 _right;
    private readonly Vector4 _bottom;
    private readonly Vector4 _top;
    private readonly Vector4 _near;
    private readonly Vector4 _far;

    /// <summary>From a world-to-clip matrix in row-vector form with OpenGL depth.</summary>
    public Frustum(Matrix4x4 m)
    {
        // With row vectors, each clip coordinate is the point's dot product with a matrix column,
        // so the columns are gathered here.
        var c0 = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var c1 = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var c2 = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var c3 = new Vector4(m.M14, m.M24, m.M34, m.M44);
        // Visible points satisfy -w <= x <= w, so x + w >= 0 gives the left plane and w - x >= 0
        // the right; y and z follow alike.
        _left = Normalize(c3 + c0);
        _right = Normalize(c3 - c0);
        _bottom = Normalize(c3 + c1);
        _top = Normalize(c3 - c1);
        _near = Normalize(c3 + c2);
        _far = Normalize(c3 - c2);
    }

    /// <summary>False only when the bounding sphere of <paramref name="bounds"/> under <paramref name="model"/> lies outside a plane.</summary>
    public bool Intersects(Bounds bounds, Matrix4x4 model)
    {
        var center = Vector3.Transform(bounds.Center, model);
        // The largest axis scale keeps the sphere big enough under uneven scaling: scales of 1, 2
        // and 1 double the radius.
        var scale = MathF.Max(
            new Vector3(model.M11, model.M12, model.M13).Length(),
            MathF.Max(new Vector3(model.M21, model.M22, model.M23).Length(), new Vector3(model.M31, model.M32, model.M33).Length()));
        var radius = bounds.Extents.Length() * scale;
        return Inside(_left, center, radius) && Inside(_right, center, radius)
            && Inside(_bottom, center, radius) && Inside(_top, center, radius)
            && Inside(_near, center, radius) && Inside(_far, center, radius);
    }

    /// <summary>
    /// A centre 2 units outside with radius 3 still passes, as -2 &gt;= -3.
    /// </summary>
    private static bool Inside(Vector4 plane, Vector3 center, float radius) =>
        (plane.X * center.X) + (plane.Y * center.Y) + (plane.Z * center.Z) + plane.W >= -radius;

    /// <summary>
    /// Unit normals make the plane result a world distance comparable with the radius. A near-zero
    /// normal is left as it is to avoid dividing by zero.
    /// </summary>
    private static Vector4 Normalize(Vector4 plane)
    {
        var length = new Vector3(plane.X, plane.Y, plane.Z).Length();
        return length > 1e-12f ? plane / length : plane;
    }
}
