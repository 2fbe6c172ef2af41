using System.Numerics;

namespace Tarvex.Game.Tracks;

/// <summary>
/// The middle of the road sampled about every metre, from the track's start through the
/// finish and its run-off. Pieces keep their own first and last sample, so a boundary
/// appears twice (same place, each piece's width). What the autopilot follows.
/// </summary>
public sealed class CentreLine
{
    private readonly TrackFrame[] _frames;
    private readonly int[] _pieceFirst;

    internal CentreLine(TrackFrame[] frames, int[] pieceFirst, float finishDistance)
    {
        _frames = frames;
        _pieceFirst = pieceFirst;
        FinishDistance = finishDistance;
    }

    public int Count => _frames.Length;

    public TrackFrame this[int index] => _frames[index];

    public ReadOnlySpan<TrackFrame> Frames => _frames;

    /// <summary>Distance of the last sample, the end of the run-off.</summary>
    public float Length => _frames[^1].Distance;

    /// <summary>Where the finish gate stands.</summary>
    public float FinishDistance { get; }

    /// <summary>Number of pieces, the run-off after the finish counted as the last.</summary>
    public int PieceCount => _pieceFirst.Length;

    /// <summary>The samples of one piece, both ends included.</summary>
    public ReadOnlySpan<TrackFrame> PieceFrames(int piece)
    {
        var first = _pieceFirst[piece];
        var end = piece + 1 < _pieceFirst.Length ? _pieceFirst[piece + 1] : _frames.Length;
        return _frames.AsSpan(first, end - first);
    }

    /// <summary>Index of the last sample at or before <paramref name="distance"/>.</summary>
    public int IndexAt(float distance)
    {
        int lo = 0, hi = _frames.Length - 1;
        if (distance <= _frames[0].Distance)
            return 0;
        if (distance >= _frames[hi].Distance)
            return hi;
        while (hi - lo > 1)
        {
            var mid = (lo + hi) >>> 1;
            if (_frames[mid].Distance <= distance)
                lo = mid;
            else
                hi = mid;
        }

        return lo;
    }

    /// <summary>The road at a distance, blended between the two samples around it.</summary>
    public TrackFrame At(float distance)
    {
        var i = IndexAt(distance);
        if (i >= _frames.Length - 1)
            return _frames[^1];
        var a = _frames[i];
        var b = _frames[i + 1];
        var span = b.Distance - a.Distance;
        if (span <= 1e-5f)
            return b;
        var t = Math.Clamp((distance - a.Distance) / span, 0f, 1f);
        return a with
        {
            Distance = distance,
            Position = Vector3.Lerp(a.Position, b.Position, t),
            Forward = Vector3.Normalize(Vector3.Lerp(a.Forward, b.Forward, t)),
            Right = Vector3.Normalize(Vector3.Lerp(a.Right, b.Right, t)),
            Up = Vector3.Normalize(Vector3.Lerp(a.Up, b.Up, t)),
            Width = float.Lerp(a.Width, b.Width, t),
            Bank = float.Lerp(a.Bank, b.Bank, t),
            Curvature = float.Lerp(a.Curvature, b.Curvature, t),
            SpeedHint = float.Lerp(a.SpeedHint, b.SpeedHint, t),
        };
    }

    /// <summary>The curvature of <see cref="At"/>, without blending the rest of the frame.</summary>
    public float CurvatureAt(float distance) => BlendAt(distance, BlendedValue.Curvature);

    /// <summary>The speed hint of <see cref="At"/>, without blending the rest of the frame.</summary>
    public float SpeedHintAt(float distance) => BlendAt(distance, BlendedValue.SpeedHint);

    /// <summary>The road width of <see cref="At"/>, without blending the rest of the frame.</summary>
    public float WidthAt(float distance) => BlendAt(distance, BlendedValue.Width);

    /// <summary>
    /// Index of the sample nearest to <paramref name="point"/>, searched within
    /// <paramref name="window"/> samples either side of <paramref name="hint"/> (a follower's
    /// last index), so a track that crosses itself does not confuse it.
    /// </summary>
    public int Nearest(Vector3 point, int hint, int window)
    {
        var from = Math.Max(0, hint - window);
        var to = Math.Min(_frames.Length - 1, hint + window);
        var best = from;
        var bestDistance = float.MaxValue;
        for (var i = from; i <= to; i++)
        {
            var d = Vector3.DistanceSquared(_frames[i].Position, point);
            if (d < bestDistance)
            {
                bestDistance = d;
                best = i;
            }
        }

        return best;
    }

    // One value of the frame At would make, blended by the same steps, so it reads the same.
    private float BlendAt(float distance, BlendedValue value)
    {
        var i = IndexAt(distance);
        if (i >= _frames.Length - 1)
            return Pick(in _frames[^1], value);
        ref readonly var a = ref _frames[i];
        ref readonly var b = ref _frames[i + 1];
        var span = b.Distance - a.Distance;
        if (span <= 1e-5f)
            return Pick(in b, value);
        var t = Math.Clamp((distance - a.Distance) / span, 0f, 1f);
        return float.Lerp(Pick(in a, value), Pick(in b, value), t);
    }

    private static float Pick(in TrackFrame frame, BlendedValue value) => value switch
    {
        BlendedValue.Curvature => frame.Curvature,
        BlendedValue.SpeedHint => frame.SpeedHint,
        _ => frame.Width,
    };

    private enum BlendedValue
    {
        Curvature,
        SpeedHint,
        Width,
    }
}
