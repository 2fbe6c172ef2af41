using System.Numerics;

namespace Tarvex.Game.Tracks;

/// <summary>
/// Drops centre-line samples that the road's edges would pass through anyway, so straights
/// and wide curves are built from a few long quads: fewer vertices to draw and far fewer
/// triangles for the physics to build at each scene load.
/// </summary>
public static class FrameThinning
{
    /// <summary>How far an edge may stray from where the full samples put it, metres.</summary>
    public const float Tolerance = 0.02f;

    /// <summary>The longest quad kept, metres, so lighting and texture stay even.</summary>
    public const float MaxSpan = 16f;

    /// <summary>Copies the samples worth keeping into <paramref name="kept"/>; the first and last always stay.</summary>
    public static void Thin(ReadOnlySpan<TrackFrame> frames, List<TrackFrame> kept)
    {
        kept.Clear();
        if (frames.Length == 0)
            return;
        var a = 0;
        kept.Add(frames[0]);
        while (a < frames.Length - 1)
        {
            var b = a + 1;
            while (b + 1 < frames.Length && frames[b + 1].Distance - frames[a].Distance <= MaxSpan && Covers(frames, a, b + 1))
                b++;
            kept.Add(frames[b]);
            a = b;
        }
    }

    /// <summary>True when straight edges from sample a to sample b pass every sample between them.</summary>
    private static bool Covers(ReadOnlySpan<TrackFrame> frames, int a, int b)
    {
        var fa = frames[a];
        var fb = frames[b];
        var span = fb.Distance - fa.Distance;
        if (span <= 1e-5f || fa.Rails != fb.Rails)
            return false;
        var leftA = Edge(fa, -1f);
        var leftB = Edge(fb, -1f);
        var rightA = Edge(fa, 1f);
        var rightB = Edge(fb, 1f);
        for (var k = a + 1; k < b; k++)
        {
            var f = frames[k];
            var t = (f.Distance - fa.Distance) / span;
            if (Vector3.Distance(Vector3.Lerp(leftA, leftB, t), Edge(f, -1f)) > Tolerance
                || Vector3.Distance(Vector3.Lerp(rightA, rightB, t), Edge(f, 1f)) > Tolerance
                || Vector3.Dot(Vector3.Normalize(Vector3.Lerp(fa.Up, fb.Up, t)), f.Up) < 0.9999f)
                return false;
        }

        return true;
    }

    private static Vector3 Edge(TrackFrame f, float side) => f.PointAt(side * f.Width / 2f);
}
