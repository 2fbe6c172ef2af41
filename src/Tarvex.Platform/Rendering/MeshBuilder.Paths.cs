using System.Numerics;

namespace Tarvex.Platform.Rendering;

/// <summary>Parts swept along a path: extruded profiles and road strips.</summary>
public sealed partial class MeshBuilder
{
    /// <summary>
    /// Sweeps a 2D profile (x across to the right, y up, in metres) along <paramref name="path"/>.
    /// A closed profile's faces look outward whichever way it is wound; an open profile's faces
    /// look to the left of its direction (traced left to right, they look up). Each profile
    /// segment is flat across and smooth along the path. Texture u runs around the profile,
    /// v along the path, one repeat per <paramref name="uvLength"/> metres.
    /// </summary>
    public MeshBuilder AddExtrusion(ReadOnlySpan<Vector2> profile, ReadOnlySpan<PathFrame> path, bool closed, float uvLength = 1f, bool capEnds = false)
    {
        if (profile.Length < 2)
            throw new ArgumentException($"A profile needs at least 2 points, got {profile.Length}.", nameof(profile));
        if (path.Length < 2)
            throw new ArgumentException($"A path needs at least 2 frames, got {path.Length}.", nameof(path));

        var reverse = closed && SignedArea(profile) > 0f;
        var count = profile.Length;
        var segments = closed ? count : count - 1;
        var perimeter = 0f;
        for (var s = 0; s < segments; s++)
            perimeter += Vector2.Distance(ProfilePoint(profile, s, reverse), ProfilePoint(profile, (s + 1) % count, reverse));
        perimeter = MathF.Max(perimeter, 1e-6f);
        var vScale = 1f / MathF.Max(uvLength, 1e-6f);

        var around = 0f;
        for (var s = 0; s < segments; s++)
        {
            var p0 = ProfilePoint(profile, s, reverse);
            var p1 = ProfilePoint(profile, (s + 1) % count, reverse);
            var dir = p1 - p0;
            var length = dir.Length();
            if (length < 1e-6f)
                continue;
            var side = new Vector2(-dir.Y, dir.X) / length;
            var u0 = around / perimeter;
            around += length;
            var u1 = around / perimeter;
            var start = _vertices.Count;
            foreach (var f in path)
            {
                var normal = (f.Right * side.X) + (f.Up * side.Y);
                var v = f.Distance * vScale;
                AddVertex(f.PointAt(p0.X, p0.Y), normal, new Vector2(u0, v));
                AddVertex(f.PointAt(p1.X, p1.Y), normal, new Vector2(u1, v));
            }

            for (var i = 0; i + 1 < path.Length; i++)
            {
                var a = start + (i * 2);
                QuadIndices(a, a + 1, a + 3, a + 2);
            }
        }

        if (closed && capEnds)
        {
            AddCap(profile, path[0], -path[0].Forward);
            AddCap(profile, path[^1], path[^1].Forward);
        }

        return this;
    }

    /// <summary>
    /// A road along <paramref name="centre"/>: a flat top <paramref name="width"/> wide (u 0 at
    /// the left edge to 1 at the right, v one repeat per <paramref name="uvLength"/> metres),
    /// and when <paramref name="thickness"/> is above 0 a slab under it with sides, bottom and
    /// end faces. <paramref name="bankingDegrees"/> (one per point, or empty) tilts the road:
    /// positive lowers the right edge. Returns the frames used, for placing rails and gates.
    /// </summary>
    public PathFrame[] AddRoadStrip(ReadOnlySpan<Vector3> centre, float width, float thickness = 0.3f, ReadOnlySpan<float> bankingDegrees = default, float uvLength = 0f)
    {
        var frames = PathFrames.Build(centre, bankingDegrees);
        AddRoadStrip(frames, width, thickness, uvLength);
        return frames;
    }

    /// <summary>A road strip along ready-made frames (see the overload taking a centre line).</summary>
    public MeshBuilder AddRoadStrip(ReadOnlySpan<PathFrame> frames, float width, float thickness = 0.3f, float uvLength = 0f)
    {
        if (frames.Length < 2)
            throw new ArgumentException($"A road needs at least 2 frames, got {frames.Length}.", nameof(frames));
        var half = width * 0.5f;
        var vScale = 1f / (uvLength > 0f ? uvLength : MathF.Max(width, 1e-6f));

        var top = _vertices.Count;
        foreach (var f in frames)
        {
            var v = f.Distance * vScale;
            AddVertex(f.PointAt(-half, 0f), f.Up, new Vector2(0f, v));
            AddVertex(f.PointAt(half, 0f), f.Up, new Vector2(1f, v));
        }

        for (var i = 0; i + 1 < frames.Length; i++)
        {
            var a = top + (i * 2);
            QuadIndices(a, a + 1, a + 3, a + 2);
        }

        if (thickness <= 0f)
            return this;

        // Right side, bottom, left side: an open profile whose faces look outward.
        Span<Vector2> slab = [new(half, 0f), new(half, -thickness), new(-half, -thickness), new(-half, 0f)];
        AddExtrusion(slab, frames, closed: false, uvLength: uvLength > 0f ? uvLength : width);
        AddQuad(frames[0].PointAt(half, -thickness), frames[0].PointAt(-half, -thickness), frames[0].PointAt(-half, 0f), frames[0].PointAt(half, 0f), -frames[0].Forward);
        var last = frames[^1];
        AddQuad(last.PointAt(-half, -thickness), last.PointAt(half, -thickness), last.PointAt(half, 0f), last.PointAt(-half, 0f), last.Forward);
        return this;
    }

    private void AddCap(ReadOnlySpan<Vector2> profile, PathFrame frame, Vector3 normal)
    {
        var center = Vector2.Zero;
        foreach (var p in profile)
            center += p;
        center /= profile.Length;
        var localCenter = frame.PointAt(center.X, center.Y);
        var c = AddVertex(localCenter, normal, new Vector2(0.5f, 0.5f));
        var first = _vertices.Count;
        foreach (var p in profile)
            AddVertex(frame.PointAt(p.X, p.Y), normal, new Vector2(0.5f, 0.5f));
        for (var k = 0; k < profile.Length; k++)
        {
            var next = (k + 1) % profile.Length;
            var pa = frame.PointAt(profile[k].X, profile[k].Y);
            var pb = frame.PointAt(profile[next].X, profile[next].Y);
            if (Vector3.Dot(MeshNormals.Face(localCenter, pa, pb), normal) >= 0f)
                TriangleIndices(c, first + k, first + next);
            else
                TriangleIndices(c, first + next, first + k);
        }
    }

    private static Vector2 ProfilePoint(ReadOnlySpan<Vector2> profile, int index, bool reverse) =>
        reverse ? profile[profile.Length - 1 - index] : profile[index];

    private static float SignedArea(ReadOnlySpan<Vector2> profile)
    {
        var area = 0f;
        for (var i = 0; i < profile.Length; i++)
        {
            var a = profile[i];
            var b = profile[(i + 1) % profile.Length];
            area += (a.X * b.Y) - (b.X * a.Y);
        }

        return area * 0.5f;
    }
}
