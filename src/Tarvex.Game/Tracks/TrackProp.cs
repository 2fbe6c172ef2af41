namespace Tarvex.Game.Tracks;

/// <summary>A prop placed by distance along the centre line, offset sideways (metres, positive right), turned by a heading relative to the road.</summary>
public sealed record TrackProp(PropKind Kind, float At, float Offset, float Heading);
