using System.Numerics;

namespace Tarvex.Platform.Physics;

/// <summary>A wheel's ground contact after the last fixed step.</summary>
public readonly record struct WheelHit
{
    /// <summary>World position of the contact.</summary>
    public Vector3 Point { get; init; }

    /// <summary>Ground normal at the contact.</summary>
    public Vector3 Normal { get; init; }

    /// <summary>Rolling direction in the ground plane (after steering).</summary>
    public Vector3 ForwardDirection { get; init; }

    /// <summary>Sideways direction in the ground plane, pointing to the wheel's right.</summary>
    public Vector3 SidewaysDirection { get; init; }

    public Collider? Collider { get; init; }

    /// <summary>Longitudinal slip ratio: positive while the wheel spins faster than the ground passes, negative while braking or locked (-1).</summary>
    public float ForwardSlip { get; init; }

    /// <summary>Sideways slip angle in radians: positive while the contact slides to the wheel's right.</summary>
    public float SidewaysSlip { get; init; }

    /// <summary>Suspension force on the tyre, newtons (the tyre's load).</summary>
    public float Force { get; init; }
}
