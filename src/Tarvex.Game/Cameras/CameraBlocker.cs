using System.Numerics;
using Tarvex.Platform.Core;

namespace Tarvex.Game.Cameras;

/// <summary>
/// Solid scenery the chase camera must not pass through (the posts and beams of the arches,
/// which have no colliders since the car never touches them): boxes in the object's own
/// space, the object not scaled.
/// </summary>
public sealed class CameraBlocker : Component
{
    /// <summary>The solids, in the object's local space; filled when the scenery is built.</summary>
    public List<BlockerBox> Boxes = [];

    /// <summary>Distance (m) from a world point to the nearest box; 0 inside one.</summary>
    public float Distance(Vector3 worldPoint)
    {
        var local = Transform.InverseTransformPoint(worldPoint);
        var best = float.PositiveInfinity;
        for (var i = 0; i < Boxes.Count; i++)
        {
            var b = Boxes[i];
            var d = Vector3.Max(Vector3.Abs(local - b.Centre) - (b.Size * 0.5f), Vector3.Zero);
            best = MathF.Min(best, d.Length());
        }

        return best;
    }

    /// <summary>
    /// Where the segment from <paramref name="from"/> to <paramref name="to"/> (world) first comes within
    /// <paramref name="margin"/> metres of a box, as a fraction 0..1 of its length; false when it stays
    /// clear, or when it starts that close already (nothing to keep it out of then).
    /// </summary>
    public bool TryFirstContact(Vector3 from, Vector3 to, float margin, out float fraction)
    {
        fraction = 1f;
        var a = Transform.InverseTransformPoint(from);
        var b = Transform.InverseTransformPoint(to);
        var hit = false;
        for (var i = 0; i < Boxes.Count; i++)
        {
            var box = Boxes[i];
            var half = (box.Size * 0.5f) + new Vector3(margin);
            if (EntryFraction(a - box.Centre, b - box.Centre, half, out var t) && t < fraction)
            {
                fraction = t;
                hit = true;
            }
        }

        return hit;
    }

    /// <summary>Slab test of a segment against a centred box; false when it misses or starts inside.</summary>
    private static bool EntryFraction(Vector3 a, Vector3 b, Vector3 half, out float entry)
    {
        entry = 0f;
        var exit = 1f;
        var d = b - a;
        for (var axis = 0; axis < 3; axis++)
        {
            var start = a[axis];
            var step = d[axis];
            var h = half[axis];
            if (MathF.Abs(step) < 1e-6f)
            {
                if (start < -h || start > h)
                    return false;
                continue;
            }

            var t0 = (-h - start) / step;
            var t1 = (h - start) / step;
            if (t0 > t1)
                (t0, t1) = (t1, t0);
            entry = MathF.Max(entry, t0);
            exit = MathF.Min(exit, t1);
            if (entry > exit)
                return false;
        }

        // A start inside the box gives entry 0: the camera's look point is in it, nothing to clear.
        return entry > 0f;
    }
}
