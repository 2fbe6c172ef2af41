using System.Numerics;

namespace Tarvex.Game.Tracks;

/// <summary>
/// The road at one point of the centre line: where it is, which way it runs and rolls, how
/// wide it is and how fast to take it. Distances and widths in metres, speed in m/s.
/// </summary>
public readonly record struct TrackFrame
{
    public float Distance { get; init; }

    public Vector3 Position { get; init; }

    public Vector3 Forward { get; init; }

    /// <summary>Across the deck to the right edge; tilted with the bank.</summary>
    public Vector3 Right { get; init; }

    public Vector3 Up { get; init; }

    public float Width { get; init; }

    /// <summary>Roll in degrees, positive when the right edge is lower.</summary>
    public float Bank { get; init; }

    /// <summary>Turn rate per metre, positive to the right.</summary>
    public float Curvature { get; init; }

    /// <summary>The speed to take this point at.</summary>
    public float SpeedHint { get; init; }

    public RailSides Rails { get; init; }

    /// <summary>False over a ramp's gap, where there is only air.</summary>
    public bool OnRoad { get; init; }

    /// <summary>Index of the piece this point belongs to; the run-off after the finish has the last index plus one.</summary>
    public int Piece { get; init; }

    /// <summary>The frame as a rotation: +Z along the road, +Y off the deck.</summary>
    public Quaternion Rotation
    {
        get
        {
            var m = new Matrix4x4(
                Right.X, Right.Y, Right.Z, 0f,
                Up.X, Up.Y, Up.Z, 0f,
                Forward.X, Forward.Y, Forward.Z, 0f,
                0f, 0f, 0f, 1f);
            return Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(m));
        }
    }

    /// <summary>A point on the deck plane: <paramref name="lateral"/> to the right, <paramref name="height"/> above it.</summary>
    public Vector3 PointAt(float lateral, float height = 0f) => Position + (Right * lateral) + (Up * height);
}
