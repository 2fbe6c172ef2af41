using System.Numerics;
using Tarvex.Platform.Core;

namespace Tarvex.Platform.Physics;

public sealed partial class PhysicsBody
{
    private Vector3 _pendingVelocityChange;
    private Vector3 _pendingAngularImpulse;
    private Vector3 _pendingAngularVelocityChange;
    private bool _hasPending;
    private Vector3 _movePosition;
    private Quaternion _moveRotation = Quaternion.Identity;
    private bool _hasMovePosition;
    private bool _hasMoveRotation;

    private float StepSeconds => World?.StepSeconds ?? EngineTime.DefaultFixedDeltaTime;

    /// <summary>Adds a force at the centre of mass (world space), applied at the next fixed step. Kinematic bodies ignore it.</summary>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (!IsFinite(force))
            return;
        _pendingVelocityChange += LinearVelocityChange(force, mode);
        _hasPending = true;
    }

    /// <summary>Adds a force given in the body's own axes.</summary>
    public void AddRelativeForce(Vector3 localForce, ForceMode mode = ForceMode.Force) =>
        AddForce(Vector3.Transform(localForce, Rotation), mode);

    /// <summary>Adds a force at a world point: it pushes the body and turns it about its centre of mass.</summary>
    public void AddForceAtPosition(Vector3 force, Vector3 worldPoint, ForceMode mode = ForceMode.Force)
    {
        if (!IsFinite(force) || !IsFinite(worldPoint))
            return;
        _pendingVelocityChange += LinearVelocityChange(force, mode);
        var impulse = mode switch
        {
            ForceMode.Force => force * StepSeconds,
            ForceMode.Impulse => force,
            ForceMode.VelocityChange => force * _mass,
            _ => force * (_mass * StepSeconds),
        };
        _pendingAngularImpulse += Vector3.Cross(worldPoint - WorldCenterOfMass, impulse);
        _hasPending = true;
    }

    /// <summary>Adds a torque about world axes (N·m for <see cref="ForceMode.Force"/>; rad/s or rad/s² for the mass-free modes).</summary>
    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        if (!IsFinite(torque))
            return;
        switch (mode)
        {
            case ForceMode.Force: _pendingAngularImpulse += torque * StepSeconds; break;
            case ForceMode.Impulse: _pendingAngularImpulse += torque; break;
            case ForceMode.VelocityChange: _pendingAngularVelocityChange += torque; break;
            default: _pendingAngularVelocityChange += torque * StepSeconds; break;
        }

        _hasPending = true;
    }

    public void AddRelativeTorque(Vector3 localTorque, ForceMode mode = ForceMode.Force) =>
        AddTorque(Vector3.Transform(localTorque, Rotation), mode);

    /// <summary>
    /// Moves the body to a world position at the next fixed step: a kinematic body travels there
    /// during the step (pushing what is in the way), a dynamic one is placed there.
    /// </summary>
    public void MovePosition(Vector3 position)
    {
        if (!IsFinite(position))
            return;
        _movePosition = position;
        _hasMovePosition = true;
    }

    /// <summary>Turns the body to a world rotation at the next fixed step, like <see cref="MovePosition"/>.</summary>
    public void MoveRotation(Quaternion rotation)
    {
        _moveRotation = Quaternion.Normalize(rotation);
        _hasMoveRotation = true;
    }

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    private Vector3 LinearVelocityChange(Vector3 force, ForceMode mode) => mode switch
    {
        ForceMode.Force => force * (StepSeconds / _mass),
        ForceMode.Impulse => force / _mass,
        ForceMode.VelocityChange => force,
        _ => force * StepSeconds,
    };

    private void ClearPending()
    {
        _pendingVelocityChange = Vector3.Zero;
        _pendingAngularImpulse = Vector3.Zero;
        _pendingAngularVelocityChange = Vector3.Zero;
        _hasPending = false;
        _hasMovePosition = false;
        _hasMoveRotation = false;
    }
}
