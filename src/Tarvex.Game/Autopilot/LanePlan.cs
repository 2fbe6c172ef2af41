using Tarvex.Game.Props;
using Tarvex.Game.Tracks;

namespace Tarvex.Game.Autopilot;

/// <summary>
/// Where across the road to drive, metre by metre: the centre, except past pushers, crates,
/// launchers and sliding pushers, which are passed on the side that needs the smaller swerve
/// and fits the road. Swerves ease in and out; the speed they allow is worked out with them.
/// </summary>
public sealed class LanePlan
{
    /// <summary>Half the widest car's width plus a little room, metres.</summary>
    public const float CarHalfWidth = 1f;

    /// <summary>Gap kept between the car's side and an obstacle, metres.</summary>
    public const float Clearance = 0.5f;

    /// <summary>Room kept between the car's side and the road's edge, metres.</summary>
    public const float EdgeRoom = 0.35f;

    /// <summary>The car is on its passing line this far before an obstacle and stays on it this far after.</summary>
    public const float Hold = 6f;

    /// <summary>Shortest swerve from the centre to a passing line or back, metres.</summary>
    public const float MinSwerve = 18f;

    /// <summary>Sideways grip (g) a swerve may use, on top of the road's own bends.</summary>
    public const float SwerveGrip = 0.45f;

    /// <summary>Spacing of the passing lines tried across the road, metres.</summary>
    public const float PassingStep = 0.05f;

    /// <summary>How far a launcher's own kick may carry it along its heading, metres.</summary>
    public const float LauncherDrift = 35f;

    private readonly float[] _lane;
    private readonly float[] _speedCap;
    private readonly CentreLine _line;

    public LanePlan(LevelTrack track)
    {
        _line = track.Line;
        var frames = _line.Frames;
        _lane = new float[frames.Length];
        _speedCap = new float[frames.Length];
        Obstacles = ObstaclesOf(track.Definition);
        Lay(frames);
        Caps(frames);
    }

    public IReadOnlyList<Obstacle> Obstacles { get; }

    /// <summary>Sideways offset to drive at, metres, positive right.</summary>
    public float At(float distance) => Sample(_lane, distance);

    /// <summary>The fastest the swerves around <paramref name="distance"/> may be driven, m/s.</summary>
    public float SpeedCap(int index) => _speedCap[index];

    public static IReadOnlyList<Obstacle> ObstaclesOf(TrackDefinition track)
    {
        var list = new List<Obstacle>();
        foreach (var p in track.Props)
        {
            var turn = p.Heading * MathF.PI / 180f;
            var cos = MathF.Abs(MathF.Cos(turn));
            var sin = MathF.Abs(MathF.Sin(turn));
            switch (p.Kind)
            {
                case PropKind.Pusher:
                    list.Add(new Obstacle(p.At - 1.5f, p.At + 1.5f, p.Offset, (1.3f * cos) + (0.6f * sin)));
                    break;
                case PropKind.Box:
                    list.Add(new Obstacle(p.At - 1.5f, p.At + 1.5f, p.Offset, 0.8f * (cos + sin)));
                    break;
                case PropKind.Launcher:
                    // It kicks itself along its heading now and then; keep clear of where it may slide.
                    var along = LauncherDrift * MathF.Cos(turn);
                    var across = LauncherDrift * MathF.Sin(turn);
                    list.Add(new Obstacle(p.At - 2f + MathF.Min(0f, along), p.At + 2f + MathF.Max(0f, along), p.Offset + (across / 2f), 1.2f + (MathF.Abs(across) / 2f) + 0.5f));
                    break;
                case PropKind.StcPusher:
                    list.Add(new Obstacle(p.At - 1.5f, p.At + (TrackProps.StcSpeed * Hardens.RespawnSeconds) + 1.5f, p.Offset, 1.1f));
                    break;
            }
        }

        list.Sort(static (a, b) => a.From.CompareTo(b.From));
        return list;
    }

    private void Lay(ReadOnlySpan<TrackFrame> frames)
    {
        // Keypoints (distance, offset) joined by eased ramps: back to the centre between
        // obstacles far apart, straight from one passing line to the next between close ones.
        var keys = new List<(float At, float Offset)> { (0f, 0f) };
        var lastEnd = 0f;
        var lastOffset = 0f;
        var i = 0;
        while (i < Obstacles.Count)
        {
            // Obstacles whose held stretches overlap are passed on one line.
            var from = Obstacles[i].From;
            var to = Obstacles[i].To;
            var j = i + 1;
            while (j < Obstacles.Count && Obstacles[j].From - Hold <= to + Hold)
                to = MathF.Max(to, Obstacles[j++].To);
            var offset = PassingOffset(i, j, from, to, lastOffset);
            var start = from - Hold;
            var end = to + Hold;
            if (start - lastEnd >= 2f * MinSwerve)
            {
                if (lastOffset != 0f)
                    keys.Add((lastEnd + MinSwerve, 0f));
                keys.Add((start - MinSwerve, 0f));
            }

            start = MathF.Max(start, keys[^1].At + 1f);
            end = MathF.Max(end, start);
            keys.Add((start, offset));
            keys.Add((end, offset));
            lastEnd = end;
            lastOffset = offset;
            i = j;
        }

        keys.Add((lastEnd + MinSwerve, 0f));

        var k = 0;
        for (var n = 0; n < frames.Length; n++)
        {
            var d = frames[n].Distance;
            while (k < keys.Count - 2 && keys[k + 1].At <= d)
                k++;
            var (a, pa) = keys[k];
            var (b, pb) = keys[k + 1];
            var t = b > a ? Math.Clamp((d - a) / (b - a), 0f, 1f) : 1f;
            _lane[n] = pa + ((pb - pa) * t * t * (3f - (2f * t)));
        }
    }

    /// <summary>
    /// The passing line for obstacles <paramref name="first"/> to <paramref name="end"/> (exclusive):
    /// the offset nearest the previous line that keeps clear of all of them and on the road;
    /// where none does, the one with the most room.
    /// </summary>
    private float PassingOffset(int first, int end, float from, float to, float previous)
    {
        var room = float.MaxValue;
        for (var d = from; d <= to + 0.5f; d += 2f)
            room = MathF.Min(room, (_line.At(MathF.Min(d, to)).Width / 2f) - CarHalfWidth - EdgeRoom);
        room = MathF.Max(room, 0f);

        var best = 0f;
        var bestMove = float.MaxValue;
        var fallback = 0f;
        var fallbackGap = float.MinValue;
        for (var p = -room; p <= room + 1e-3f; p += PassingStep)
        {
            var gap = float.MaxValue;
            for (var o = first; o < end; o++)
                gap = MathF.Min(gap, MathF.Abs(p - Obstacles[o].Offset) - Obstacles[o].HalfWidth - CarHalfWidth);
            if (gap > fallbackGap)
            {
                fallbackGap = gap;
                fallback = p;
            }

            if (gap >= Clearance && MathF.Abs(p - previous) < bestMove)
            {
                bestMove = MathF.Abs(p - previous);
                best = p;
            }
        }

        return bestMove < float.MaxValue ? best : fallback;
    }

    private void Caps(ReadOnlySpan<TrackFrame> frames)
    {
        for (var i = 0; i < frames.Length; i++)
        {
            var prev = Math.Max(0, i - 2);
            var next = Math.Min(frames.Length - 1, i + 2);
            var span = (frames[next].Distance - frames[prev].Distance) / 2f;
            var bend = span > 0.1f ? MathF.Abs(_lane[next] - (2f * _lane[i]) + _lane[prev]) / (span * span) : 0f;
            _speedCap[i] = bend < 1e-4f ? float.PositiveInfinity : MathF.Sqrt(SwerveGrip * TrackGeometry.Gravity / bend);
        }
    }

    private float Sample(float[] values, float distance)
    {
        var i = _line.IndexAt(distance);
        if (i >= values.Length - 1)
            return values[^1];
        var a = _line[i].Distance;
        var b = _line[i + 1].Distance;
        var t = b - a > 1e-5f ? Math.Clamp((distance - a) / (b - a), 0f, 1f) : 1f;
        return float.Lerp(values[i], values[i + 1], t);
    }
}
