namespace Tarvex.Game.Tracks;

/// <summary>The shapes a track is made of, in the words the level files use.</summary>
public enum PieceKind
{
    /// <summary>Straight road, optionally climbing, banked or changing width.</summary>
    Straight,

    /// <summary>An arc of a radius through an angle; climbing arcs make spirals, banked arcs banked turns.</summary>
    Curve,

    /// <summary>A straight climb or descent with eased ends.</summary>
    Slope,

    /// <summary>A hump that lifts and drops back to the same height; taken fast it makes the car light.</summary>
    Crest,

    /// <summary>A kicker that curves up to its lip, then open air, then a landing deck.</summary>
    Ramp,

    /// <summary>A narrow plank without rails.</summary>
    Bridge,

    /// <summary>A left-right (or right-left) shift sideways that ends on the same heading.</summary>
    Chicane,
}
