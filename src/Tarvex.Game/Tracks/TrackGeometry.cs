using System.Numerics;

namespace Tarvex.Game.Tracks;

/// <summary>
/// Lays a track's pieces end to end in the world and samples the centre line, then works
/// out the speed to take each point at: the cruise speed, less in curves, more before jumps,
/// and eased down ahead of anything slower so the brake point is in time.
/// </summary>
public static class TrackGeometry
{
    /// <summary>Gravity the speed hints assume, m/s².</summary>
    public const float Gravity = 9.81f;

    /// <summary>The car stands this far along the first piece; behind it the camera sees road.</summary>
    public const float StartDistance = 8f;

    /// <summary>Road after the finish gate, so a car crossing it does not drive off into the sky.</summary>
    public const float RunOffLength = 30f;

    /// <summary>Spacing of the samples, metres.</summary>
    public const float Step = 1f;

    /// <summary>Grip the curve speeds assume (sideways g at the limit, before banking).</summary>
    public const float CurveGrip = 0.8f;

    /// <summary>Deceleration the brake points assume, m/s².</summary>
    public const float Braking = 6f;

    /// <summary>How far ahead of a ramp's lip the autopilot should already carry jump speed.</summary>
    public const float JumpRunUp = 60f;

    /// <summary>Jump speeds are raised by this factor so the car lands well on the deck.</summary>
    public const float JumpMargin = 1.1f;

    public static CentreLine Build(TrackDefinition track)
    {
        var frames = new List<TrackFrame>(256);
        var pieceFirst = new int[track.Pieces.Count + 1];
        var heading = track.Start.Heading * MathF.PI / 180f;
        var position = track.Start.Position;
        var distance = 0f;
        for (var i = 0; i < track.Pieces.Count; i++)
        {
            pieceFirst[i] = frames.Count;
            Lay(track.Pieces[i], i, ref position, ref heading, ref distance, track.Speed, frames);
        }

        var last = track.Pieces[^1];
        var runOff = new TrackPiece
        {
            Kind = PieceKind.Straight,
            Length = RunOffLength,
            Width = last.WidthEnd,
            WidthEnd = last.WidthEnd,
            Rails = last.Rails == RailSides.None ? RailSides.Both : last.Rails,
            Deck = DeckStyle.Road,
        };
        pieceFirst[^1] = frames.Count;
        var finish = distance;
        Lay(runOff, track.Pieces.Count, ref position, ref heading, ref distance, track.Speed, frames);

        var array = frames.ToArray();
        AddJumpSpeeds(track, array, pieceFirst);
        EaseBrakePoints(array);
        return new CentreLine(array, pieceFirst, finish);
    }

    private static void Lay(TrackPiece p, int index, ref Vector3 position, ref float heading, ref float distance, float cruise, List<TrackFrame> frames)
    {
        var total = p.TotalLength;
        var steps = Math.Max(1, (int)MathF.Ceiling(total / Step));
        var ds = total / steps;
        var baseY = position.Y;
        var baseHeading = heading;
        var x = position.X;
        var z = position.Z;
        var psi = baseHeading;
        for (var k = 0; k <= steps; k++)
        {
            var s = k * ds;
            if (k > 0)
            {
                // Midpoint rule keeps arcs on their radius.
                var mid = psi + (TrackProfile.Curvature(p, s - (ds / 2f)) * ds / 2f);
                x += MathF.Sin(mid) * ds;
                z += MathF.Cos(mid) * ds;
                psi += TrackProfile.Curvature(p, s - (ds / 2f)) * ds;
            }

            var y = baseY + TrackProfile.Height(p, s);
            var grade = (TrackProfile.Height(p, Math.Min(s + 0.25f, total)) - TrackProfile.Height(p, Math.Max(s - 0.25f, 0f)))
                / (Math.Min(s + 0.25f, total) - Math.Max(s - 0.25f, 0f));
            frames.Add(Frame(p, index, s, distance + s, new Vector3(x, y, z), psi, grade, cruise));
        }

        position = new Vector3(x, baseY + TrackProfile.EndHeight(p), z);
        heading = psi;
        distance += total;
    }

    private static TrackFrame Frame(TrackPiece p, int index, float s, float distance, Vector3 position, float heading, float grade, float cruise)
    {
        var forward = Vector3.Normalize(new Vector3(MathF.Sin(heading), grade, MathF.Cos(heading)));
        var flatRight = new Vector3(MathF.Cos(heading), 0f, -MathF.Sin(heading));
        var pitchedUp = Vector3.Normalize(Vector3.Cross(forward, flatRight));
        var bank = TrackProfile.Bank(p, s);
        var roll = bank * MathF.PI / 180f;
        var right = Vector3.Normalize((flatRight * MathF.Cos(roll)) - (pitchedUp * MathF.Sin(roll)));
        var up = Vector3.Normalize(Vector3.Cross(forward, right));
        var curvature = TrackProfile.Curvature(p, s);
        var onRoad = s <= p.Length + 1e-3f;
        return new TrackFrame
        {
            Distance = distance,
            Position = position,
            Forward = forward,
            Right = right,
            Up = up,
            Width = TrackProfile.Width(p, s),
            Bank = bank,
            Curvature = curvature,
            SpeedHint = MathF.Min(p.Speed ?? cruise, CurveSpeed(curvature, bank)),
            Rails = onRoad ? p.Rails : RailSides.None,
            OnRoad = onRoad,
            Piece = index,
        };
    }

    /// <summary>The fastest a curve of this turn rate and roll can be taken, m/s.</summary>
    private static float CurveSpeed(float curvature, float bankDegrees)
    {
        var k = MathF.Abs(curvature);
        if (k < 1e-5f)
            return float.PositiveInfinity;
        // Roll toward the inside of the turn helps; roll away from it hurts.
        var inward = MathF.Sign(curvature) * bankDegrees * MathF.PI / 180f;
        var tan = MathF.Tan(inward);
        var lateral = (CurveGrip + tan) / MathF.Max(0.2f, 1f - (CurveGrip * tan));
        return MathF.Sqrt(MathF.Max(0.1f, lateral) * Gravity / k);
    }

    private static void AddJumpSpeeds(TrackDefinition track, TrackFrame[] frames, int[] pieceFirst)
    {
        for (var i = 0; i < track.Pieces.Count; i++)
        {
            var p = track.Pieces[i];
            if (p.Kind != PieceKind.Ramp || p.Gap <= 0f)
                continue;
            var jump = TrackProfile.JumpSpeed(p, Gravity) * JumpMargin;
            var lip = frames[pieceFirst[i]].Distance + p.Length;
            for (var k = 0; k < frames.Length; k++)
            {
                var d = frames[k].Distance;
                if (d >= lip - p.Length - JumpRunUp && d <= lip + p.Gap)
                    frames[k] = frames[k] with { SpeedHint = MathF.Max(frames[k].SpeedHint, jump) };
            }
        }
    }

    private static void EaseBrakePoints(TrackFrame[] frames)
    {
        for (var k = frames.Length - 2; k >= 0; k--)
        {
            var ds = frames[k + 1].Distance - frames[k].Distance;
            var next = frames[k + 1].SpeedHint;
            var reachable = MathF.Sqrt((next * next) + (2f * Braking * ds));
            if (frames[k].SpeedHint > reachable)
                frames[k] = frames[k] with { SpeedHint = reachable };
        }
    }
}
