/*
 * Carries one wheel's spin, travel and slip between WheelSolver steps, plus contact values that
 * Prepare refills only on a ground hit, so check Grounded before reading them.
 */
using System.Numerics;

namespace Tarvex.Platform.Physics;

/// <summary>A wheel's simulation state and its scratch values within one step's solve.</summary>
internal sealed class WheelState
{
    // Carried from step to step.
    public float Spin;
    public float SpinAngle;
    public float Compression;
    public float PreviousCompression;
    public bool Grounded;
    public bool SlidingForward;
    public bool SlidingSideways;
    /// <summary>
    /// Measured slip, not the curve-based one in Hit; while SlidingForward is set, Prepare
    /// evaluates next step's grip at it.
    /// </summary>
    public float LastForwardSlip;
    public float LastSidewaysSlip;
    public WheelHit Hit;

    // Scratch for the current step.
    public Vector3 Mount;
    public Quaternion MountRotation;
    public Vector3 Point;
    public Vector3 Up;
    public Vector3 Forward;
    public Vector3 Side;
    public Vector3 GroundVelocity;
    public PhysicsBody? GroundBody;
    public Collider? GroundCollider;
    public Vector3 Normal;
    public float Inertia;
    public float SpringImpulse;
    public float ForwardGrip;
    public float SideGrip;
    public float InverseMassForward;
    public float InverseMassSide;
    public float InverseMassNormal;
    public float BrakeLimit;
    /// <summary>
    /// Running total over the passes; clamping the total, not each change, lets a later pass take
    /// some back.
    /// </summary>
    public float BrakeImpulse;
    public float ForwardImpulse;
    public float SideImpulse;
    public float StopImpulse;
    public bool BottomedOut;
    public float Penetration;
}
