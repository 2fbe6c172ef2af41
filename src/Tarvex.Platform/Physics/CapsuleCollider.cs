using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Tarvex.Platform.Physics;

/// <summary>
/// A capsule collider: a cylinder with round ends, <see cref="Height"/> metres long overall
/// (caps included) along <see cref="Axis"/>, of <see cref="Radius"/> metres, around <see cref="Center"/>.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    private const float MinRadius = 1e-3f;

    private float _radius = 0.5f;
    private float _height = 2f;
    private CapsuleAxis _axis = CapsuleAxis.Y;
    private Vector3 _center;

    public float Radius
    {
        get => _radius;
        set
        {
            _radius = float.IsFinite(value) ? Math.Max(MinRadius, value) : _radius;
            MarkChanged();
        }
    }

    /// <summary>Overall length in metres; never less than the diameter.</summary>
    public float Height
    {
        get => _height;
        set
        {
            _height = float.IsFinite(value) ? Math.Max(0f, value) : _height;
            MarkChanged();
        }
    }

    public CapsuleAxis Axis
    {
        get => _axis;
        set
        {
            _axis = value;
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

    internal override void BuildShapes(in Matrix4x4 toBody, List<RigidBodyShape> shapes)
    {
        // The primitive runs along Y; turn it onto the chosen axis first.
        var turn = _axis switch
        {
            CapsuleAxis.X => Matrix4x4.CreateRotationZ(-MathF.PI / 2f),
            CapsuleAxis.Z => Matrix4x4.CreateRotationX(MathF.PI / 2f),
            _ => Matrix4x4.Identity,
        };
        var length = Math.Max(0f, _height - (2f * _radius));
        shapes.Add(Place(new CapsuleShape(_radius, length), turn * Matrix4x4.CreateTranslation(_center) * toBody));
    }
}
