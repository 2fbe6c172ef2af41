namespace Tarvex.Game.Tracks;

/// <summary>
/// One piece of a track with every default resolved. Lengths in metres, angles in degrees,
/// speeds in metres per second.
/// </summary>
public sealed record TrackPiece
{
    public PieceKind Kind { get; init; }

    /// <summary>Road length along the centre line (for a curve, radius times angle; for a ramp, the kicker only).</summary>
    public float Length { get; init; }

    public TurnDirection Turn { get; init; }

    public float Radius { get; init; }

    /// <summary>Heading change of a curve.</summary>
    public float Angle { get; init; }

    /// <summary>Height gained over the piece (negative descends); for a ramp, the lip above its foot.</summary>
    public float Rise { get; init; }

    /// <summary>Height of a crest's hump above the straight line between its ends.</summary>
    public float Height { get; init; }

    /// <summary>Roll of the deck: on a curve positive lowers the inside edge, elsewhere the right edge.</summary>
    public float Bank { get; init; }

    public float Width { get; init; }

    /// <summary>Width at the end of the piece; the deck tapers linearly from <see cref="Width"/>.</summary>
    public float WidthEnd { get; init; }

    public RailSides Rails { get; init; }

    /// <summary>Open air after a ramp's lip, measured along the ground.</summary>
    public float Gap { get; init; }

    /// <summary>How far the landing deck lies below the lip (negative: above it).</summary>
    public float Drop { get; init; }

    /// <summary>Sideways shift of a chicane, positive to the side it turns first.</summary>
    public float Offset { get; init; }

    /// <summary>Speed the autopilot should not exceed here; null lets the track work it out.</summary>
    public float? Speed { get; init; }

    public DeckStyle Deck { get; init; }

    /// <summary>Centre-line length including a ramp's gap.</summary>
    public float TotalLength => Length + Gap;
}
