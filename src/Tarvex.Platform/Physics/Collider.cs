using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Tarvex.Platform.Core;

namespace Tarvex.Platform.Physics;

/// <summary>
/// A collision shape on a scene object. It belongs to the nearest active <see cref="PhysicsBody"/>
/// on its object or above it; without one it is static level geometry (moving its transform still
/// moves it, as a kinematic obstacle). Its layer is its object's layer. Changes made during a frame
/// take effect at the next fixed step.
/// </summary>
public abstract class Collider : Component, ICloneAware
{
    /// <summary>Friction coefficient when nothing else is set.</summary>
    public const float DefaultFriction = 0.5f;

    private bool _isTrigger;
    private float _friction = DefaultFriction;
    private float _bounciness;

    /// <summary>A trigger reports enter and exit of other colliders and never pushes anything.</summary>
    public bool IsTrigger
    {
        get => _isTrigger;
        set
        {
            if (_isTrigger == value)
                return;
            _isTrigger = value;
            MarkChanged();
        }
    }

    /// <summary>Coulomb friction against other colliders (0 slides freely). A body uses the largest of its colliders'.</summary>
    public float Friction
    {
        get => _friction;
        set
        {
            _friction = float.IsFinite(value) ? Math.Max(0f, value) : DefaultFriction;
            MarkChanged();
        }
    }

    /// <summary>Restitution from 0 (no bounce) to 1. A body uses the largest of its colliders'.</summary>
    public float Bounciness
    {
        get => _bounciness;
        set
        {
            _bounciness = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;
            MarkChanged();
        }
    }

    /// <summary>The object's layer (0 to 31).</summary>
    public int Layer => Owner.Layer;

    /// <summary>The body this collider moves with, or null while it is static or not yet in the world.</summary>
    public PhysicsBody? AttachedBody { get; internal set; }

    internal PhysicsWorld? World { get; set; }

    /// <summary>Registration order in its world; keeps pair ordering and hashing deterministic.</summary>
    internal int Id { get; set; }

    internal List<RigidBodyShape> Shapes { get; private set; } = [];

    /// <summary>The Jitter2 body of a static collider (static, or kinematic once its transform moved).</summary>
    internal RigidBody? StaticBody { get; set; }

    internal BodyContactRelay? StaticRelay { get; set; }

    /// <summary>Collider space to the frame its shapes were built in, to notice when that changes.</summary>
    internal Matrix4x4 PlacedRelative { get; set; }

    internal int FollowedVersion { get; set; }

    internal bool IsPending { get; set; }

    /// <summary>False for shapes without volume (triangle meshes), which add no mass.</summary>
    internal virtual bool HasVolume => true;

    internal bool IsSolid => !_isTrigger && HasVolume;

    void ICloneAware.OnCloned(CloneMap map)
    {
        AttachedBody = null;
        World = null;
        Shapes = [];
        StaticBody = null;
        StaticRelay = null;
        IsPending = false;
        OnClonedShape();
    }

    /// <summary>
    /// Builds the Jitter2 shapes for this collider. <paramref name="toBody"/> maps collider-local
    /// points into the frame of the Jitter2 body (its centre of mass). A collider type from
    /// outside the engine has no shape: it only takes part in callbacks it is handed directly.
    /// </summary>
    internal virtual void BuildShapes(in Matrix4x4 toBody, List<RigidBodyShape> shapes)
    {
    }

    /// <summary>Lets a shape copy its own buffers when its object is copied.</summary>
    private protected virtual void OnClonedShape()
    {
    }

    /// <summary>Asks the world to rebuild this collider's shapes at the next step.</summary>
    private protected void MarkChanged() => World?.MarkColliderChanged(this);

    /// <summary>Wraps a primitive in a transform unless the placement is the identity.</summary>
    private protected static RigidBodyShape Place(RigidBodyShape shape, in Matrix4x4 placement)
    {
        var translation = placement.Translation;
        if (placement.IsIdentity)
            return shape;
        var linear = JitterConvert.ToJitterLinear(placement);
        return new TransformedShape(shape, translation.ToJitter(), linear);
    }

    protected internal override void OnActivated() => Runtime.Physics.AddCollider(this);

    protected internal override void OnDeactivated() => World?.RemoveCollider(this);
}
