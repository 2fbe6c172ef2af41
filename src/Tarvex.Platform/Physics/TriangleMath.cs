using System.Numerics;

namespace Tarvex.Platform.Physics;

/// <summary>Exact nearest-point geometry for single triangles (mesh queries).</summary>
internal static class TriangleMath
{
    /// <summary>The point of triangle abc (edges and inside included) nearest to <paramref name="p"/>.</summary>
    public static Vector3 Nearest(Vector3 p, Vector3 a, Vector3 b, Vector3 c)
    {
        // By the region of the triangle's plane p falls in: a corner, an edge or the face.
        var ab = b - a;
        var ac = c - a;
        var ap = p - a;
        var d1 = Vector3.Dot(ab, ap);
        var d2 = Vector3.Dot(ac, ap);
        if (d1 <= 0f && d2 <= 0f)
            return a;

        var bp = p - b;
        var d3 = Vector3.Dot(ab, bp);
        var d4 = Vector3.Dot(ac, bp);
        if (d3 >= 0f && d4 <= d3)
            return b;

        var vc = (d1 * d4) - (d3 * d2);
        if (vc <= 0f && d1 >= 0f && d3 <= 0f)
            return a + (ab * (d1 / (d1 - d3)));

        var cp = p - c;
        var d5 = Vector3.Dot(ab, cp);
        var d6 = Vector3.Dot(ac, cp);
        if (d6 >= 0f && d5 <= d6)
            return c;

        var vb = (d5 * d2) - (d1 * d6);
        if (vb <= 0f && d2 >= 0f && d6 <= 0f)
            return a + (ac * (d2 / (d2 - d6)));

        var va = (d3 * d6) - (d5 * d4);
        if (va <= 0f && (d4 - d3) >= 0f && (d5 - d6) >= 0f)
            return b + ((c - b) * ((d4 - d3) / ((d4 - d3) + (d5 - d6))));

        var sum = va + vb + vc;
        if (!(sum > 0f))
            return Nearer(p, Nearer(p, OnSegment(p, a, b), OnSegment(p, b, c)), OnSegment(p, c, a));
        return a + (ab * (vb / sum)) + (ac * (vc / sum));
    }

    // For a triangle with no area, which has no face to be in front of.
    private static Vector3 OnSegment(Vector3 p, Vector3 a, Vector3 b)
    {
        var ab = b - a;
        var length = ab.LengthSquared();
        return length > 0f ? a + (ab * Math.Clamp(Vector3.Dot(p - a, ab) / length, 0f, 1f)) : a;
    }

    private static Vector3 Nearer(Vector3 p, Vector3 x, Vector3 y) =>
        Vector3.DistanceSquared(p, x) <= Vector3.DistanceSquared(p, y) ? x : y;
}
