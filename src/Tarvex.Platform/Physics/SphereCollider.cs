using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Tarvex.Platform.Physics;

/// <summary>A sphere collider of <see cref="Radius"/> metres around <see cref="Center"/> in local space.</summary>
public sealed class SphereCollider : Collider
{
    private const float MinRadius = 1e-3f;

    private float _radius = 0.5f;
    private Vector3 _center;

    /// <summary>Radius in metres (local, before the object's scale).</summary>
    public float Radius
    {
        get => _radius;
        set
        {
            _radius = float.IsFinite(value) ? Math.Max(MinRadius, value) : _radius;
            MarkChanged();
        }
    }

    public Vector3 Center
    {
        get => _center;
        set
        {
            _center = value;
            MarkChanged();
        }
    }

    internal override void BuildShapes(in Matrix4x4 toBody, List<RigidBodyShape> shapes) =>
        shapes.Add(Place(new SphereShape(_radius), Matrix4x4.CreateTranslation(_center) * toBody));
}
