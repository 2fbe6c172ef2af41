using System.Numerics;

namespace Tarvex.Game.Tracks;

/// <summary>
/// Checks that need the laid-out road: gates and props on solid deck, props on the road's
/// width, jumps whose run-up is not slowed below jump speed, and no deck running through
/// another. Faults name the file and the field, like the reader's.
/// </summary>
public static class TrackChecks
{
    /// <summary>Height a deck needs above another it crosses: a car, its roof and the deck itself.</summary>
    public const float Clearance = 6f;

    /// <summary>Samples closer than this along the road are neighbours, not a crossing.</summary>
    private const float NeighbourSpan = 40f;

    private const float CellSize = 8f;

    public static void Verify(TrackDefinition track, CentreLine line)
    {
        for (var i = 0; i < track.Checkpoints.Count; i++)
        {
            if (!line.At(track.Checkpoints[i]).OnRoad)
                throw Fault(track, $"checkpoints[{i}]", "stands over a gap");
        }

        for (var i = 0; i < track.Resets.Count; i++)
        {
            var r = track.Resets[i];
            // Ends may touch a landing's edge; the zone's inside must be deck.
            for (var d = r.At + 0.5f; d < r.At + r.Length - 0.4f; d += TrackGeometry.Step)
            {
                if (!line.At(d).OnRoad)
                    throw Fault(track, $"resets[{i}].at", "runs over a gap");
            }
        }

        for (var i = 0; i < track.Props.Count; i++)
        {
            var p = track.Props[i];
            var frame = line.At(p.At);
            if (!frame.OnRoad)
                throw Fault(track, $"props[{i}].at", "stands over a gap");
            if (MathF.Abs(p.Offset) > frame.Width / 2f)
                throw Fault(track, $"props[{i}].offset", $"{p.Offset} m is off the {frame.Width:0.#} m wide road");
        }

        CheckJumps(track, line);
        CheckCrossings(track, line);
    }

    private static void CheckJumps(TrackDefinition track, CentreLine line)
    {
        for (var i = 0; i < track.Pieces.Count; i++)
        {
            var p = track.Pieces[i];
            if (p.Kind != PieceKind.Ramp || p.Gap <= 0f)
                continue;
            var lip = line.PieceFrames(i)[0].Distance + p.Length;
            var needed = TrackProfile.JumpSpeed(p, TrackGeometry.Gravity);
            if (line.At(lip).SpeedHint < needed)
                throw Fault(track, $"pieces[{i}].gap", $"the road after the landing is too slow to leave the lip at the {needed:0} m/s the gap needs");
        }
    }

    private static void CheckCrossings(TrackDefinition track, CentreLine line)
    {
        var frames = line.Frames;
        var cells = new Dictionary<(int, int), List<int>>();
        for (var i = 0; i < frames.Length; i++)
        {
            if (!frames[i].OnRoad)
                continue;
            var key = Cell(frames[i].Position);
            if (!cells.TryGetValue(key, out var list))
                cells[key] = list = [];
            list.Add(i);
        }

        for (var i = 0; i < frames.Length; i++)
        {
            var a = frames[i];
            if (!a.OnRoad)
                continue;
            var (cx, cz) = Cell(a.Position);
            for (var dx = -1; dx <= 1; dx++)
            {
                for (var dz = -1; dz <= 1; dz++)
                {
                    if (!cells.TryGetValue((cx + dx, cz + dz), out var list))
                        continue;
                    foreach (var j in list)
                    {
                        var b = frames[j];
                        if (j <= i || b.Distance - a.Distance < NeighbourSpan)
                            continue;
                        var flat = new Vector2(a.Position.X - b.Position.X, a.Position.Z - b.Position.Z).Length();
                        if (flat < (a.Width + b.Width) / 2f && MathF.Abs(a.Position.Y - b.Position.Y) < Clearance)
                        {
                            throw Fault(track, $"pieces[{b.Piece}]", $"runs through pieces[{a.Piece}] at {b.Distance:0} m with {MathF.Abs(a.Position.Y - b.Position.Y):0.#} m of height between the decks (needs {Clearance} m)");
                        }
                    }
                }
            }
        }
    }

    private static (int, int) Cell(Vector3 p) => ((int)MathF.Floor(p.X / CellSize), (int)MathF.Floor(p.Z / CellSize));

    private static TrackFormatException Fault(TrackDefinition track, string field, string problem) => new(track.Source, field, problem);
}
