namespace Tarvex.Platform.Physics;

/// <summary>Two colliders in a fixed order; equal by identity, hashed by registration ids.</summary>
internal readonly struct ColliderPair(Collider a, Collider b) : IEquatable<ColliderPair>
{
    public Collider A { get; } = a;

    public Collider B { get; } = b;

    /// <summary>The pair with the lower id first, for pairs that have no natural order.</summary>
    public static ColliderPair Ordered(Collider x, Collider y) => x.Id <= y.Id ? new(x, y) : new(y, x);

    public bool Contains(Collider c) => ReferenceEquals(A, c) || ReferenceEquals(B, c);

    public bool Equals(ColliderPair other) => ReferenceEquals(A, other.A) && ReferenceEquals(B, other.B);

    public override bool Equals(object? obj) => obj is ColliderPair other && Equals(other);

    public override int GetHashCode() => HashCode.Combine(A.Id, B.Id);
}
