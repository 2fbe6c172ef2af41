/*
 * Ties a body to its Jitter2 rigid body from creation to removal and carries poses and velocities
 * across each fixed step. PreStep feeds transform moves, targets and gathered forces in; PostStep
 * then reads the result back, and WriteRenderPose may show a blend of the last two poses. Jitter2
 * positions are centres of mass while the stored poses are object origins, so each crossing adds
 * or subtracts the rotated AppliedCenterOfMass. The transform version saved in _writtenVersion
 * separates this code's own writes from moves made elsewhere.
 */
using System.Numerics;
using Jitter2;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Tarvex.Platform.Physics;

public sealed partial class PhysicsBody
{
    /// <summary>A kinematic target further than this is jumped to rather than swept through (metres).</summary>
    private const float KinematicTeleportMetres = 25f;

    /// <summary>Slower than this (m/s, rad/s) a body counts as resting; wheeled bodies sleep after resting a while.</summary>
    private const float RestSpeed = 0.05f;

    private const float RestAngularSpeed = 0.05f;

    private BodyContactRelay? _relay;
    private Vector3 _previousPosition;
    private Quaternion _previousRotation = Quaternion.Identity;
    private Vector3 _currentPosition;
    private Quaternion _currentRotation = Quaternion.Identity;
    /// <summary>
    /// Transform version after the last pose written or accepted here; a different version means
    /// the transform was moved from outside.
    /// </summary>
    private int _writtenVersion = -1;
    /// <summary>
    /// True when the kinematic target came from MovePosition or MoveRotation. PostStep must then
    /// write the pose back, because the transform does not hold it yet.
    /// </summary>
    private bool _kinematicMoved;

    /// <summary>How long the body has been resting, seconds of simulated time.</summary>
    internal float RestSeconds { get; set; }

    /// <summary>Woken during this step (Jitter2 applies it only from the next), so its wheels still act now.</summary>
    internal bool WokenThisStep { get; private set; }

    internal void CreateRigid(World jitter, PhysicsWorld world)
    {
        var rb = jitter.CreateRigidBody();
        rb.Tag = this;
        // Jitter2's own damping is off because PreStep applies the linear and angular drag itself;
        // with both, a body would be slowed twice.
        rb.Damping = (0f, 0f);
        AppliedCenterOfMass = _hasCustomCenterOfMass ? _customCenterOfMass : Vector3.Zero;
        var position = Transform.Position;
        var rotation = Quaternion.Normalize(Transform.Rotation);
        rb.Orientation = rotation.ToJitter();
        // With the origin at (0, 1, 0), no rotation and a local centre of (0, -0.5, 0), the
        // Jitter2 body sits at (0, 0.5, 0).
        rb.Position = (position + Vector3.Transform(AppliedCenterOfMass, rotation)).ToJitter();
        rb.MotionType = _isKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        rb.AffectedByGravity = _useGravity;
        rb.AllowedMotion = _freezeRotation ? MotionAxes.Linear : MotionAxes.All;
        rb.EnableCcd = _continuous;
        if (!_isKinematic)
        {
            rb.Velocity = _velocity.ToJitter();
            rb.AngularVelocity = _angularVelocity.ToJitter();
        }

        Rigid = rb;
        _relay = new BodyContactRelay(world, rb);
        _previousPosition = _currentPosition = position;
        _previousRotation = _currentRotation = rotation;
        // Accepts the starting pose as already written, so the first PreStep does not take it for
        // an outside move.
        _writtenVersion = PoseMath.SettledVersion(Transform);
    }

    internal void DestroyRigid(World jitter)
    {
        if (Rigid == null)
            return;
        // Saved before removal so that a later CreateRigid can give a dynamic body the same motion
        // again. Forces and move targets still waiting are dropped below.
        _velocity = Rigid.Velocity.ToNumerics();
        _angularVelocity = Rigid.AngularVelocity.ToNumerics();
        _relay?.Detach();
        _relay = null;
        jitter.Remove(Rigid);
        Rigid = null;
        ClearPending();
    }

    /// <summary>Moves the Jitter2 body so its centre of mass sits at a new local point, keeping the object's pose.</summary>
    internal void ShiftCenterOfMass(Vector3 newCenter)
    {
        var rb = Rigid!;
        var rotation = rb.Orientation.ToNumerics();
        // The origin and the offset both need the old centre, so they are worked out before
        // AppliedCenterOfMass changes.
        var origin = rb.Position.ToNumerics() - Vector3.Transform(AppliedCenterOfMass, rotation);
        var offset = Vector3.Transform(newCenter - AppliedCenterOfMass, rotation);
        // The velocity belongs to the centre of mass, so a spinning body needs the velocity of the
        // new point to keep the same motion. Spin (0, 0, 2) and offset (1, 0, 0) add (0, 2, 0).
        if (rb.MotionType == MotionType.Dynamic && offset != Vector3.Zero)
            rb.Velocity = (rb.Velocity.ToNumerics() + Vector3.Cross(rb.AngularVelocity.ToNumerics(), offset)).ToJitter();
        AppliedCenterOfMass = newCenter;
        rb.Position = (origin + Vector3.Transform(newCenter, rotation)).ToJitter();
    }

    /// <summary>Before the step: picks up transform moves, targets, gathered forces and drag.</summary>
    internal void PreStep(float dt)
    {
        var rb = Rigid!;
        var t = Transform;
        // This runs before the targets are read: for a dynamic body it refreshes the current pose,
        // which then fills in whichever half of a move target was not given.
        if (t.Version != _writtenVersion)
        {
            OnTransformMoved(rb, t.Position, Quaternion.Normalize(t.Rotation));
            _writtenVersion = PoseMath.SettledVersion(t);
        }

        if (rb.MotionType == MotionType.Kinematic)
        {
            PreStepKinematic(rb, dt);
            ClearPending();
            return;
        }

        if (_hasMovePosition || _hasMoveRotation)
        {
            var position = _hasMovePosition ? _movePosition : _currentPosition;
            var rotation = _hasMoveRotation ? _moveRotation : _currentRotation;
            Teleport(rb, position, rotation);
        }

        WokenThisStep = false;
        if (_hasPending)
        {
            RestSeconds = 0f;
            if (!rb.IsActive)
            {
                rb.SetActivationState(true);
                WokenThisStep = true;
            }
        }

        if (_hasPending || (rb.IsActive && (_drag > 0f || _angularDrag > 0f)))
        {
            var v = rb.Velocity.ToNumerics() + _pendingVelocityChange;
            var w = rb.AngularVelocity.ToNumerics() + _pendingAngularVelocityChange;
            // Turns the world-space angular impulse into a change of spin through the inverse
            // inertia; the other pending angular value is already in rad/s.
            if (_pendingAngularImpulse != Vector3.Zero)
                w += Vector3.TransformNormal(_pendingAngularImpulse, JitterConvert.ToNumerics(rb.Data.InverseInertiaWorld));
            // Dividing, rather than subtracting a share, keeps large drag from reversing the
            // motion. With drag 2 and dt 0.02, 10 m/s becomes 10 / 1.04, about 9.62. Velocity
            // gained from this step's forces is damped too.
            v /= 1f + (_drag * dt);
            w /= 1f + (_angularDrag * dt);
            rb.Velocity = v.ToJitter();
            rb.AngularVelocity = w.ToJitter();
        }

        ClearPending();
    }

    /// <summary>After the step: keeps the last two poses and shows the new one on the transform.</summary>
    internal void PostStep()
    {
        var rb = Rigid!;
        _previousPosition = _currentPosition;
        _previousRotation = _currentRotation;
        _currentRotation = rb.Orientation.ToNumerics();
        _currentPosition = rb.Position.ToNumerics() - Vector3.Transform(AppliedCenterOfMass, _currentRotation);
        var dt = World?.StepSeconds ?? 0f;
        // Rest is judged by the distance and angle covered in the step, not by the reported
        // velocity. At dt 0.02 the body must move less than 0.001 m. A body that is asleep, or a
        // zero dt, resets the time to 0.
        var resting = rb.IsActive && dt > 0f
            && Vector3.Distance(_previousPosition, _currentPosition) < RestSpeed * dt
            && PoseMath.Angle(_previousRotation, _currentRotation) < RestAngularSpeed * dt;
        RestSeconds = resting ? RestSeconds + dt : 0f;
        // Here the transform leads and the body follows, so writing back would overwrite the pose
        // its owner set.
        var drivenByTransform = rb.MotionType == MotionType.Kinematic && !_kinematicMoved;
        var unchanged = _previousPosition == _currentPosition && _previousRotation == _currentRotation;
        if (drivenByTransform || (unchanged && Transform.Version == _writtenVersion))
            return;
        WritePose(_currentPosition, _currentRotation);
    }

    /// <summary>Once a frame after the fixed steps: the pose between the last two steps.</summary>
    internal void WriteRenderPose(float alpha)
    {
        if (!_interpolate || Rigid == null || Rigid.MotionType != MotionType.Dynamic)
            return;

        // Moved from outside since the last step (a teleport): keep it; the next step takes the body there.
        if (Transform.Version != _writtenVersion)
            return;
        if (_previousPosition == _currentPosition && _previousRotation == _currentRotation)
            return;
        // Alpha 0 gives the previous pose and 1 the current one: from x = 2 to x = 3, alpha 0.25
        // shows 2.25. The Jitter2 body itself is not touched.
        WritePose(
            Vector3.Lerp(_previousPosition, _currentPosition, alpha),
            Quaternion.Slerp(_previousRotation, _currentRotation, alpha));
    }

    private void WritePose(Vector3 position, Quaternion rotation)
    {
        Transform.SetPositionAndRotation(position, rotation);
        // Without this, the next PreStep would take the pose just written, perhaps an interpolated
        // one, for an outside move and teleport the body to it.
        _writtenVersion = PoseMath.SettledVersion(Transform);
    }

    private void OnTransformMoved(RigidBody rb, Vector3 position, Quaternion rotation)
    {
        if (rb.MotionType == MotionType.Kinematic)
        {
            // The transform leads a kinematic body; the step below sweeps it there.
            return;
        }

        Teleport(rb, position, rotation);
    }

    private void Teleport(RigidBody rb, Vector3 position, Quaternion rotation)
    {
        rb.Orientation = rotation.ToJitter();
        rb.Position = (position + Vector3.Transform(AppliedCenterOfMass, rotation)).ToJitter();
        // Both stored poses take the new place, so interpolation does not sweep the object across
        // the jump. Velocities are left as they were.
        _previousPosition = _currentPosition = position;
        _previousRotation = _currentRotation = rotation;
    }

    private void PreStepKinematic(RigidBody rb, float dt)
    {
        _kinematicMoved = _hasMovePosition || _hasMoveRotation;
        var position = _hasMovePosition ? _movePosition : Transform.Position;
        var rotation = _hasMoveRotation ? _moveRotation : Quaternion.Normalize(Transform.Rotation);
        var targetCenter = position + Vector3.Transform(AppliedCenterOfMass, rotation);
        var current = rb.Position.ToNumerics();
        // Sweeping a long jump would need a huge velocity: 30 m in 0.02 s is 1500 m/s. The body is
        // placed at the target instead, with zero velocity so the step does not carry it further.
        if (Vector3.Distance(targetCenter, current) > KinematicTeleportMetres)
        {
            rb.Position = targetCenter.ToJitter();
            rb.Orientation = rotation.ToJitter();
            rb.Velocity = JVector.Zero;
            rb.AngularVelocity = JVector.Zero;
            return;
        }

        // Exact zeros at rest let Jitter2 put a parked kinematic body to sleep.
        var offset = targetCenter - current;
        // The velocity that covers the offset in exactly one step: 0.1 m at dt 0.02 gives 5 m/s.
        // The limit is on the squared length, so offsets under 0.00001 m count as rest.
        var velocity = offset.LengthSquared() < 1e-10f ? Vector3.Zero : offset / dt;
        var orientation = rb.Orientation.ToNumerics();
        var angular = PoseMath.Angle(orientation, rotation) < 1e-5f ? Vector3.Zero : PoseMath.AngularVelocity(orientation, rotation, dt);
        if (rb.Velocity.ToNumerics() != velocity)
            rb.Velocity = velocity.ToJitter();
        if (rb.AngularVelocity.ToNumerics() != angular)
            rb.AngularVelocity = angular.ToJitter();
    }
}
