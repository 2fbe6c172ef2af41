using System.Numerics;

namespace Tarvex.Game.Tracks;

/// <summary>Where a track begins in the world: the centre of its first edge and its heading in degrees.</summary>
public readonly record struct TrackStart(Vector3 Position, float Heading);
