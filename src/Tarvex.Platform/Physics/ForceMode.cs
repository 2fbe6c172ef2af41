namespace Tarvex.Platform.Physics;

/// <summary>How a force given to a <see cref="PhysicsBody"/> is turned into a change of velocity.</summary>
public enum ForceMode
{
    /// <summary>Newtons, applied over the next fixed step (depends on mass).</summary>
    Force,

    /// <summary>Newton-seconds, applied at once (depends on mass).</summary>
    Impulse,

    /// <summary>Metres per second, applied at once whatever the mass.</summary>
    VelocityChange,

    /// <summary>Metres per second squared, applied over the next fixed step whatever the mass.</summary>
    Acceleration,
}
