using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Tarvex.Platform.Physics;

/// <summary>
/// A convex collider: the hull of <see cref="Points"/> (local space, metres). Needs at least four
/// points that span a volume; best kept under a few hundred points.
/// </summary>
public sealed class ConvexMeshCollider : Collider
{
    private Vector3[] _points = [];

    /// <summary>The hull's points in local space. The array is read when the shape is built; assign again after changing it.</summary>
    public Vector3[] Points
    {
        get => _points;
        set
        {
            _points = value ?? [];
            MarkChanged();
        }
    }

    internal override void BuildShapes(in Matrix4x4 toBody, List<RigidBodyShape> shapes)
    {
        if (_points.Length < 4)
            throw new ArgumentException($"a convex collider needs at least 4 points, has {_points.Length}");
        var placed = new JVector[_points.Length];
        for (var i = 0; i < _points.Length; i++)
            placed[i] = Vector3.Transform(_points[i], toBody).ToJitter();
        shapes.Add(new PointCloudShape(placed));
    }

    private protected override void OnClonedShape() => _points = (Vector3[])_points.Clone();
}
