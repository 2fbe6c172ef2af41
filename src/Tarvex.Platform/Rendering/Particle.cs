using System.Numerics;

namespace Tarvex.Platform.Rendering;

/// <summary>One live particle of a <see cref="ParticleEmitter"/>, in world space.</summary>
public struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;

    /// <summary>Seconds lived, and seconds it lives in all.</summary>
    public float Age;
    public float Lifetime;

    /// <summary>Turn of the picture about the view direction, radians, and its rate per second.</summary>
    public float Spin;
    public float SpinRate;

    /// <summary>0 when born, 1 when it dies.</summary>
    public readonly float Progress => Lifetime > 0f ? Age / Lifetime : 1f;
}
