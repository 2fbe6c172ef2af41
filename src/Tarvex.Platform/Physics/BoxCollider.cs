using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Tarvex.Platform.Physics;

/// <summary>A box collider: <see cref="Size"/> (full edge lengths, metres) around <see cref="Center"/> in local space.</summary>
public sealed class BoxCollider : Collider
{
    private const float MinEdge = 1e-3f;

    private Vector3 _size = Vector3.One;
    private Vector3 _center;

    /// <summary>Edge lengths in metres (local, before the object's scale).</summary>
    public Vector3 Size
    {
        get => _size;
        set
        {
            _size = Vector3.Max(new Vector3(MinEdge), value);
            MarkChanged();
        }
    }

    /// <summary>Centre of the box in the object's local space.</summary>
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
        shapes.Add(Place(new BoxShape(_size.ToJitter()), Matrix4x4.CreateTranslation(_center) * toBody));
}
