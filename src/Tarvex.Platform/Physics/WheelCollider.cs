using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Tarvex.Platform.Core;

namespace Tarvex.Platform.Physics;

/// <summary>
/// A ray-cast wheel with suspension and tyre friction. Put it on a child object of the car,
/// placed where the wheel's centre sits with the suspension fully compressed (the top of its
/// travel), its forward axis along the car's. It drives the nearest <see cref="PhysicsBody"/>
/// above it, found when it becomes active. Every fixed step it casts down the suspension,
/// pushes the body up by spring and damper, and applies drive, brake and tyre forces at the
/// contact. Units: metres, kilograms, newtons, newton-metres, degrees for steering.
/// </summary>
public sealed class WheelCollider : Component, ICloneAware
{
    /// <summary>
    /// When set, the tyre gives its grip to cornering first and only what is left of the
    /// friction ellipse to driving and braking, so a locked or spinning wheel still holds its
    /// line (an arcade tyre). When clear, both share the ellipse in proportion to their demand.
    /// </summary>
    public bool CorneringGripFirst { get; set; }

    /// <summary>Rolling resistance coefficient of a road tyre (force = coefficient × load).</summary>
    public const float DefaultRollingResistance = 0.015f;

    private float _radius = 0.35f;
    private float _suspensionDistance = 0.2f;
    private float _spring = 40000f;
    private float _damper = 4000f;
    private float _targetPosition = 0.3f;
    private float _mass = 20f;
    private float _motorTorque;
    private float _brakeTorque;
    private float _steerAngle;
    private float _rollingResistance = DefaultRollingResistance;
    private DynamicTree.RayCastFilterPre? _groundFilter;

    /// <summary>Tyre radius in metres.</summary>
    public float Radius
    {
        get => _radius;
        set => _radius = Positive(value, _radius);
    }

    /// <summary>Suspension travel in metres, from fully compressed (the object's position) down to fully extended.</summary>
    public float SuspensionDistance
    {
        get => _suspensionDistance;
        set => _suspensionDistance = float.IsFinite(value) ? Math.Max(0f, value) : _suspensionDistance;
    }

    /// <summary>Spring rate in newtons per metre.</summary>
    public float Spring
    {
        get => _spring;
        set => _spring = float.IsFinite(value) ? Math.Max(0f, value) : _spring;
    }

    /// <summary>Damper rate in newton-seconds per metre.</summary>
    public float Damper
    {
        get => _damper;
        set => _damper = float.IsFinite(value) ? Math.Max(0f, value) : _damper;
    }

    /// <summary>
    /// Where the spring is relaxed, as a fraction of the travel from fully extended (0) to fully
    /// compressed (1). At rest a wheel carrying load N sits at TargetPosition × travel + N / Spring.
    /// </summary>
    public float TargetPosition
    {
        get => _targetPosition;
        set => _targetPosition = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : _targetPosition;
    }

    /// <summary>Wheel mass in kilograms; sets the spin inertia (½ m r²) only — the body's mass is the whole car's.</summary>
    public float Mass
    {
        get => _mass;
        set => _mass = Positive(value, _mass);
    }

    /// <summary>Drive torque on the axle in newton-metres; negative drives backwards.</summary>
    public float MotorTorque
    {
        get => _motorTorque;
        set => _motorTorque = float.IsFinite(value) ? value : 0f;
    }

    /// <summary>Brake torque in newton-metres (0 or more); it can stop the wheel but never spin it backwards.</summary>
    public float BrakeTorque
    {
        get => _brakeTorque;
        set => _brakeTorque = float.IsFinite(value) ? Math.Max(0f, value) : 0f;
    }

    /// <summary>Steering angle in degrees about the wheel's up axis; positive turns towards the right.</summary>
    public float SteerAngle
    {
        get => _steerAngle;
        set => _steerAngle = float.IsFinite(value) ? value : 0f;
    }

    /// <summary>Grip along the rolling direction against slip ratio.</summary>
    public WheelFrictionCurve ForwardFriction { get; set; } = WheelFrictionCurve.DefaultForward;

    /// <summary>Grip across the wheel against slip angle (radians).</summary>
    public WheelFrictionCurve SidewaysFriction { get; set; } = WheelFrictionCurve.DefaultSideways;

    /// <summary>Rolling resistance coefficient: a rolling tyre loses this fraction of its load as a retarding force, so a coasting car stops.</summary>
    public float RollingResistance
    {
        get => _rollingResistance;
        set => _rollingResistance = float.IsFinite(value) ? Math.Max(0f, value) : DefaultRollingResistance;
    }

    /// <summary>Layers the wheel can stand on, besides what its body's layer collides with.</summary>
    public int GroundLayers { get; set; } = PhysicsLayers.AllLayers;

    /// <summary>Wheel spin in revolutions per minute (positive rolling forwards).</summary>
    public float Rpm => State.Spin * (60f / (2f * MathF.PI));

    /// <summary>True when the wheel touched the ground at the last fixed step.</summary>
    public bool IsGrounded => State.Grounded;

    /// <summary>Suspension compression in metres at the last fixed step (0 fully extended).</summary>
    public float Compression => State.Compression;

    /// <summary>The body this wheel drives; null while it has none.</summary>
    public PhysicsBody? AttachedBody { get; internal set; }

    internal PhysicsWorld? World { get; set; }

    internal WheelState State { get; private set; } = new();

    /// <summary>Spin inertia in kg·m².</summary>
    internal float Inertia => 0.5f * _mass * _radius * _radius;

    internal DynamicTree.RayCastFilterPre GroundFilter => _groundFilter ??= AcceptGround;

    /// <summary>The ground contact of the last fixed step; false (and an empty hit) while airborne.</summary>
    public bool GetGroundHit(out WheelHit hit)
    {
        hit = State.Grounded ? State.Hit : default;
        return State.Grounded;
    }

    /// <summary>
    /// The pose of the visible wheel this frame: the mount point lowered by the suspension's
    /// extension, turned by steering and rolled by the wheel's spin. Follows the interpolated
    /// body, so wheel models and car body move together.
    /// </summary>
    public void GetWorldPose(out Vector3 position, out Quaternion rotation)
    {
        var t = Transform;
        var mountRotation = t.Rotation;
        var alpha = World?.RenderAlpha ?? 1f;
        var compression = State.PreviousCompression + ((State.Compression - State.PreviousCompression) * alpha);
        var up = Vector3.Transform(Vector3.UnitY, mountRotation);
        position = t.Position - (up * (_suspensionDistance - compression));
        var steer = Quaternion.CreateFromAxisAngle(Vector3.UnitY, _steerAngle * (MathF.PI / 180f));
        var roll = Quaternion.CreateFromAxisAngle(Vector3.UnitX, State.SpinAngle);
        rotation = mountRotation * steer * roll;
    }

    void ICloneAware.OnCloned(CloneMap map)
    {
        AttachedBody = null;
        World = null;
        State = new WheelState();
        _groundFilter = null;
    }

    protected internal override void OnActivated() => Runtime.Physics.AddWheel(this);

    protected internal override void OnDeactivated() => World?.RemoveWheel(this);

    private static float Positive(float value, float fallback) => float.IsFinite(value) && value > 1e-4f ? value : fallback;

    private bool AcceptGround(IDynamicTreeProxy proxy)
    {
        if (proxy is not RigidBodyShape shape || World == null)
            return false;
        var own = AttachedBody?.Rigid;
        if (own != null && ReferenceEquals(shape.RigidBody, own))
            return false;
        var collider = World.ColliderOf(shape);
        if (collider == null || collider.IsTrigger)
            return false;
        var layer = collider.Owner.Layer;
        if ((GroundLayers & (1 << layer)) == 0)
            return false;
        return AttachedBody == null || World.Layers.ShouldCollide(AttachedBody.Owner.Layer, layer);
    }
}
