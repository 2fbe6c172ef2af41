namespace Tarvex.Platform.Physics;

/// <summary>A callback found during a step, delivered after it.</summary>
internal readonly record struct PhysicsEvent(PhysicsEventKind Kind, Collider A, Collider B);
