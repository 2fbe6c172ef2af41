using System.Numerics;

namespace Tarvex.Platform.Rendering;

/// <summary>Turns a centre line into oriented frames for road strips, extrusions and placing things along a track.</summary>
public static class PathFrames
{
    /// <summary>
    /// Fills one frame per point. Up follows <paramref name="upHints"/> when given (one per point,
    /// e.g. for loops), else world up; where the path runs along the hint (straight up a loop)
    /// the previous frame's up carries on. <paramref name="bankingDegrees"/> (one per point, or
    /// empty) then rolls each frame about its forward: positive lowers the right edge.
    /// </summary>
    public static PathFrame[] Build(ReadOnlySpan<Vector3> points, ReadOnlySpan<float> bankingDegrees = default, ReadOnlySpan<Vector3> upHints = default)
    {
        if (points.Length < 2)
            throw new ArgumentException($"A path needs at least 2 points, got {points.Length}.", nameof(points));
        if (!bankingDegrees.IsEmpty && bankingDegrees.Length != points.Length)
            throw new ArgumentException($"{bankingDegrees.Length} banking angles for {points.Length} points.", nameof(bankingDegrees));
        if (!upHints.IsEmpty && upHints.Length != points.Length)
            throw new ArgumentException($"{upHints.Length} up vectors for {points.Length} points.", nameof(upHints));

        var frames = new PathFrame[points.Length];
        var previousUp = Vector3.UnitY;
        var distance = 0f;
        for (var i = 0; i < points.Length; i++)
        {
            if (i > 0)
                distance += Vector3.Distance(points[i], points[i - 1]);
            var forward = Tangent(points, i);
            var hint = upHints.IsEmpty ? Vector3.UnitY : upHints[i];
            var right = Vector3.Cross(hint, forward);
            if (right.LengthSquared() < 1e-6f)
                right = Vector3.Cross(previousUp, forward);
            if (right.LengthSquared() < 1e-10f)
                right = Vector3.Cross(Vector3.UnitZ, forward);
            right = Vector3.Normalize(right);
            var up = Vector3.Normalize(Vector3.Cross(forward, right));
            if (!bankingDegrees.IsEmpty && bankingDegrees[i] != 0f)
            {
                // Rolling about forward by +angle brings right downward.
                var roll = Quaternion.CreateFromAxisAngle(forward, -bankingDegrees[i] * Core.EulerMath.DegToRad);
                right = Vector3.Normalize(Vector3.Transform(right, roll));
                up = Vector3.Normalize(Vector3.Transform(up, roll));
            }

            previousUp = up;
            frames[i] = new PathFrame(points[i], forward, right, up, distance);
        }

        return frames;
    }

    private static Vector3 Tangent(ReadOnlySpan<Vector3> points, int i)
    {
        var a = points[Math.Max(0, i - 1)];
        var b = points[Math.Min(points.Length - 1, i + 1)];
        var d = b - a;
        if (d.LengthSquared() < 1e-12f)
            d = points[^1] - points[0];
        return d.LengthSquared() < 1e-12f ? Vector3.UnitZ : Vector3.Normalize(d);
    }
}
