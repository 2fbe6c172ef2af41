using System.Numerics;

namespace Tarvex.Platform.Physics;

/// <summary>Where a ray met a collider. Valid only when the cast returned true.</summary>
public readonly record struct RaycastHit
{
    /// <summary>World position of the hit.</summary>
    public Vector3 Point { get; init; }

    /// <summary>Surface normal at the hit (unit length; zero when the ray started inside the collider).</summary>
    public Vector3 Normal { get; init; }

    /// <summary>Metres from the ray's origin.</summary>
    public float Distance { get; init; }

    public Collider? Collider { get; init; }

    /// <summary>The body the collider belongs to; null for a static collider.</summary>
    public PhysicsBody? Body { get; init; }
}
