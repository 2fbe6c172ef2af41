using System.Numerics;
using Jitter2;
using Jitter2.Dynamics;
using Tarvex.Platform.Core;

namespace Tarvex.Platform.Physics;

/// <summary>
/// A rigid body: the colliders on its object and its children (down to the next body) move as
/// one. Units: kilograms, metres, seconds, newtons. Settings write through at once; forces are
/// gathered and applied at the next fixed step. After each step the body writes its pose to its
/// transform; moving the transform yourself teleports the body (keeping its velocity).
/// </summary>
public sealed partial class PhysicsBody : Component, ICloneAware
{
    /// <summary>Angular drag of a new body, per second.</summary>
    public const float DefaultAngularDrag = 0.05f;

    private float _mass = 1f;
    private float _drag;
    private float _angularDrag = DefaultAngularDrag;
    private bool _isKinematic;
    private bool _freezeRotation;
    private bool _useGravity = true;
    private bool _interpolate;
    private bool _continuous;
    private Vector3 _customCenterOfMass;
    private bool _hasCustomCenterOfMass;
    private Vector3 _velocity;
    private Vector3 _angularVelocity;

    /// <summary>Mass in kilograms (greater than 0). Inertia follows the shape of the solid colliders.</summary>
    public float Mass
    {
        get => _mass;
        set
        {
            if (!float.IsFinite(value) || value <= 0f)
                throw new ArgumentOutOfRangeException(nameof(value), value, "Mass must be a positive number of kilograms.");
            _mass = value;
            MarkRebuild();
        }
    }

    /// <summary>Linear velocity in metres per second, world space (zero while asleep). Setting it wakes the body.</summary>
    public Vector3 Velocity
    {
        get => Rigid == null ? _velocity : Rigid.IsActive ? Rigid.Velocity.ToNumerics() : Vector3.Zero;
        set
        {
            _velocity = value;
            if (Rigid != null && Rigid.MotionType == MotionType.Dynamic)
            {
                Rigid.Velocity = value.ToJitter();
                RestSeconds = 0f;
            }
        }
    }

    /// <summary>Angular velocity in radians per second about world axes (zero while asleep). Setting it wakes the body.</summary>
    public Vector3 AngularVelocity
    {
        get => Rigid == null ? _angularVelocity : Rigid.IsActive ? Rigid.AngularVelocity.ToNumerics() : Vector3.Zero;
        set
        {
            _angularVelocity = value;
            if (Rigid != null && Rigid.MotionType == MotionType.Dynamic)
            {
                Rigid.AngularVelocity = value.ToJitter();
                RestSeconds = 0f;
            }
        }
    }

    /// <summary>
    /// Centre of mass in the object's local space (metres). Until set, the volume centre of the
    /// solid colliders. A low centre keeps a car on its wheels.
    /// </summary>
    public Vector3 CenterOfMass
    {
        get => _hasCustomCenterOfMass ? _customCenterOfMass : AppliedCenterOfMass;
        set
        {
            _customCenterOfMass = value;
            _hasCustomCenterOfMass = true;
            MarkRebuild();
        }
    }

    /// <summary>The centre of mass in world space at the last fixed step.</summary>
    public Vector3 WorldCenterOfMass => Rigid?.Position.ToNumerics() ?? Transform.TransformPoint(CenterOfMass);

    /// <summary>The body's position (its object's origin) after the last fixed step, not interpolated.</summary>
    public Vector3 Position => Rigid != null ? _currentPosition : Transform.Position;

    /// <summary>The body's rotation after the last fixed step, not interpolated.</summary>
    public Quaternion Rotation => Rigid != null ? _currentRotation : Transform.Rotation;

    /// <summary>
    /// Shows a pose interpolated between the last two fixed steps on the transform every frame, so
    /// motion looks smooth at any frame rate. Dynamic bodies only; physics keeps its own poses.
    /// </summary>
    public bool Interpolate
    {
        get => _interpolate;
        set => _interpolate = value;
    }

    /// <summary>A kinematic body is moved only by its transform or <see cref="MovePosition"/>; forces and contacts do not move it, but it pushes dynamic bodies.</summary>
    public bool IsKinematic
    {
        get => _isKinematic;
        set
        {
            _isKinematic = value;
            if (Rigid != null)
                Rigid.MotionType = value ? MotionType.Kinematic : MotionType.Dynamic;
        }
    }

    /// <summary>No rotation from contacts, forces or torques.</summary>
    public bool FreezeRotation
    {
        get => _freezeRotation;
        set
        {
            _freezeRotation = value;
            if (Rigid != null)
                Rigid.AllowedMotion = value ? MotionAxes.Linear : MotionAxes.All;
        }
    }

    /// <summary>Whether the world's gravity pulls this body (on by default).</summary>
    public bool UseGravity
    {
        get => _useGravity;
        set
        {
            _useGravity = value;
            if (Rigid != null)
                Rigid.AffectedByGravity = value;
        }
    }

    /// <summary>Linear drag per second: each step velocity is divided by (1 + drag × step). Top speed under a force F is F / (mass × drag).</summary>
    public float Drag
    {
        get => _drag;
        set => _drag = float.IsFinite(value) ? Math.Max(0f, value) : 0f;
    }

    /// <summary>Angular drag per second, applied like <see cref="Drag"/>.</summary>
    public float AngularDrag
    {
        get => _angularDrag;
        set => _angularDrag = float.IsFinite(value) ? Math.Max(0f, value) : DefaultAngularDrag;
    }

    /// <summary>Sweeps fast motion so thin colliders are not passed through; costs more per step.</summary>
    public bool ContinuousCollision
    {
        get => _continuous;
        set
        {
            _continuous = value;
            if (Rigid != null)
                Rigid.EnableCcd = value;
        }
    }

    /// <summary>True while the body rests and is not simulated; forces, velocity changes and wheel torque wake it.</summary>
    public bool IsSleeping => Rigid != null && !Rigid.IsActive;

    internal RigidBody? Rigid { get; private set; }

    internal PhysicsWorld? World { get; set; }

    /// <summary>The centre of mass the Jitter2 body is built around (local space).</summary>
    internal Vector3 AppliedCenterOfMass { get; set; }

    internal bool HasCustomCenterOfMass => _hasCustomCenterOfMass;

    internal List<Collider> Colliders { get; private set; } = [];

    internal List<WheelCollider> Wheels { get; private set; } = [];

    internal bool NeedsRebuild { get; set; }

    /// <summary>Lets the centre of mass follow the colliders again.</summary>
    public void ResetCenterOfMass()
    {
        _hasCustomCenterOfMass = false;
        MarkRebuild();
    }

    /// <summary>Lets the body rest until something wakes it.</summary>
    public void Sleep() => Rigid?.SetActivationState(false);

    public void WakeUp()
    {
        RestSeconds = 0f;
        Rigid?.SetActivationState(true);
    }

    /// <summary>Velocity of the body's material at a world point (metres per second).</summary>
    public Vector3 GetPointVelocity(Vector3 worldPoint) =>
        Velocity + Vector3.Cross(AngularVelocity, worldPoint - WorldCenterOfMass);

    void ICloneAware.OnCloned(CloneMap map)
    {
        Rigid = null;
        _relay = null;
        World = null;
        Colliders = [];
        Wheels = [];
        NeedsRebuild = false;
        ClearPending();
    }

    protected internal override void OnActivated() => Runtime.Physics.AddBody(this);

    protected internal override void OnDeactivated() => World?.RemoveBody(this);

    private void MarkRebuild() => World?.MarkBodyChanged(this);
}
