using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Tarvex.Platform.Physics;

public sealed partial class PhysicsWorld
{
    /// <summary>How far a ray that slipped through a seam is moved for its second try (metres).</summary>
    private const float SeamNudgeMetres = 1e-4f;

    private readonly HashSet<Collider> _foundColliders = new(16);
    private readonly List<IDynamicTreeProxy> _groundShapes = new(64);
    private DynamicTree.RayCastFilterPre? _queryFilter;
    private int _queryMask;
    private bool _queryTriggers;

    /// <summary>
    /// Fills <paramref name="results"/> (cleared first) with the colliders on layers in
    /// <paramref name="layerMask"/> that overlap a sphere, each once, and returns their number.
    /// Triggers count only when <paramref name="includeTriggers"/> is set. Sees the world as of
    /// the last step plus anything added since.
    /// </summary>
    public int OverlapSphere(Vector3 center, float radius, int layerMask, List<Collider> results, bool includeTriggers = false)
    {
        ArgumentNullException.ThrowIfNull(results);
        results.Clear();
        if (!(radius >= 0f) || !float.IsFinite(radius) || !IsFinite(center))
            return 0;
        Flush();
        if (_jitter == null)
            return 0;

        var jc = center.ToJitter();
        var box = BoxAround(jc, radius);
        _treeHits.Clear();
        _jitter.DynamicTree.Query(_treeHits, in box);
        var sphere = SupportPrimitives.CreateSphere(radius);
        foreach (var proxy in _treeHits)
        {
            if (proxy is not RigidBodyShape shape || shape.RigidBody == null)
                continue;
            var c = ColliderOf(shape);
            if (c == null || (c.IsTrigger && !includeTriggers) || (layerMask & (1 << c.Owner.Layer)) == 0 || _foundColliders.Contains(c))
                continue;
            if (shape is TriangleShape triangle ? SphereTouches(triangle, center, radius) : SphereTouches(shape, in sphere, in jc))
            {
                _foundColliders.Add(c);
                results.Add(c);
            }
        }

        _treeHits.Clear();
        _foundColliders.Clear();
        return results.Count;
    }

    // Meshes are many triangles, and the general convex test costs a microsecond or so per
    // triangle the sphere's box touches; the nearest point of a triangle is exact and cheap.
    private static bool SphereTouches(TriangleShape triangle, Vector3 center, float radius)
    {
        triangle.GetWorldVertices(out var a, out var b, out var c);
        var nearest = TriangleMath.Nearest(center, a.ToNumerics(), b.ToNumerics(), c.ToNumerics());
        return Vector3.DistanceSquared(nearest, center) <= radius * radius;
    }

    private static bool SphereTouches(RigidBodyShape shape, in SupportPrimitives.Sphere sphere, in JVector center)
    {
        var identity = JQuaternion.Identity;
        var orientation = shape.RigidBody!.Orientation;
        var position = shape.RigidBody.Position;
        return NarrowPhase.Overlap(in sphere, in shape, in identity, in orientation, in center, in position);
    }

    /// <summary>
    /// Casts a ray from <paramref name="origin"/> along <paramref name="direction"/> (any length)
    /// up to <paramref name="maxDistance"/> metres and reports the nearest collider on a layer in
    /// <paramref name="layerMask"/>; triggers only when <paramref name="includeTriggers"/> is set.
    /// </summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, out RaycastHit hit, int layerMask = PhysicsLayers.AllLayers, bool includeTriggers = false)
    {
        hit = default;
        var length = direction.Length();
        if (!(length > 1e-12f) || !IsFinite(origin) || !IsFinite(direction) || !(maxDistance > 0f))
            return false;
        Flush();
        if (_jitter == null)
            return false;

        var unit = direction / length;
        _queryMask = layerMask;
        _queryTriggers = includeTriggers;
        _queryFilter ??= AcceptQueryShape;
        var reach = float.IsFinite(maxDistance) ? maxDistance : float.MaxValue;
        if (!CastRay(origin, unit, reach, _queryFilter, out var proxy, out var normal, out var lambda))
            return false;
        var c = proxy is RigidBodyShape shape ? ColliderOf(shape) : null;
        hit = new RaycastHit
        {
            Point = origin + (unit * lambda),
            Normal = normal.ToNumerics(),
            Distance = lambda,
            Collider = c,
            Body = c?.AttachedBody,
        };
        return true;
    }

    /// <summary>
    /// Gathers, once a step for a body's wheels, the shapes whose bounds meet the box around all
    /// their suspension rays (<see cref="WheelState.Mount"/> and <see cref="WheelState.Up"/> set):
    /// one walk of the tree instead of one per ray, for <see cref="CastWheel"/> to test.
    /// </summary>
    internal void FindGroundUnder(List<WheelCollider> wheels)
    {
        _groundShapes.Clear();
        if (wheels.Count == 0 || _jitter == null)
            return;
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var wheel in wheels)
        {
            var s = wheel.State;
            var foot = s.Mount - (s.Up * (wheel.SuspensionDistance + wheel.Radius));
            min = Vector3.Min(min, Vector3.Min(s.Mount, foot));
            max = Vector3.Max(max, Vector3.Max(s.Mount, foot));
        }

        // Wide enough for the second try of a ray that slipped through a seam.
        var margin = new Vector3(SeamNudgeMetres * 10f);
        var box = new JBoundingBox((min - margin).ToJitter(), (max + margin).ToJitter());
        _jitter.DynamicTree.Query(_groundShapes, in box);
    }

    /// <summary>A wheel's suspension ray, through the wheel's own filter, against the shapes <see cref="FindGroundUnder"/> found.</summary>
    internal bool CastWheel(WheelCollider wheel, Vector3 origin, Vector3 direction, float length, out Collider? collider, out Vector3 normal, out float distance)
    {
        collider = null;
        normal = Vector3.Zero;
        distance = 0f;
        var filter = wheel.GroundFilter;
        if (!CastAmongGround(origin, direction, length, filter, out var proxy, out var n, out var lambda)
            && !CastAmongGround(Nudged(origin, direction), direction, length, filter, out proxy, out n, out lambda))
            return false;
        collider = proxy is RigidBodyShape shape ? ColliderOf(shape) : null;
        if (collider == null)
            return false;
        normal = n.ToNumerics();
        distance = lambda;
        return true;
    }

    /// <summary>
    /// A ray through the tree. Jitter2's triangle test misses a ray that runs exactly along the
    /// edge two triangles share (a road's seam, a grid line), so a miss is tried once more a
    /// hair to the side.
    /// </summary>
    private bool CastRay(Vector3 origin, Vector3 unit, float reach, DynamicTree.RayCastFilterPre filter, out IDynamicTreeProxy? proxy, out JVector normal, out float lambda)
    {
        var tree = _jitter!.DynamicTree;
        if (tree.RayCast(origin.ToJitter(), unit.ToJitter(), reach, filter, null, out proxy, out normal, out lambda))
            return true;
        return tree.RayCast(Nudged(origin, unit).ToJitter(), unit.ToJitter(), reach, filter, null, out proxy, out normal, out lambda);
    }

    /// <summary>The nearest hit among the gathered ground shapes, as the tree's own ray would find it.</summary>
    private bool CastAmongGround(Vector3 origin, Vector3 unit, float reach, DynamicTree.RayCastFilterPre filter, out IDynamicTreeProxy? proxy, out JVector normal, out float lambda)
    {
        proxy = null;
        normal = JVector.Zero;
        lambda = reach;
        var from = origin.ToJitter();
        var along = unit.ToJitter();
        foreach (var candidate in _groundShapes)
        {
            if (candidate is not IRayCastable castable || !RayMeets(candidate.WorldBoundingBox, origin, unit, lambda) || !filter(candidate))
                continue;
            if (castable.RayCast(in from, in along, out var n, out var l) && l < lambda)
            {
                proxy = candidate;
                normal = n;
                lambda = l;
            }
        }

        return proxy != null;
    }

    /// <summary>Does the ray reach the box within <paramref name="reach"/>? Generous at the faces: it only spares exact tests.</summary>
    private static bool RayMeets(in JBoundingBox box, Vector3 origin, Vector3 unit, float reach)
    {
        var enter = 0f;
        var exit = reach;
        return Slab(box.Min.X, box.Max.X, origin.X, unit.X, ref enter, ref exit)
            && Slab(box.Min.Y, box.Max.Y, origin.Y, unit.Y, ref enter, ref exit)
            && Slab(box.Min.Z, box.Max.Z, origin.Z, unit.Z, ref enter, ref exit);
    }

    private static bool Slab(float min, float max, float origin, float direction, ref float enter, ref float exit)
    {
        const float slack = 1e-4f;
        if (MathF.Abs(direction) < 1e-9f)
            return origin >= min - slack && origin <= max + slack;
        var a = (min - slack - origin) / direction;
        var b = (max + slack - origin) / direction;
        if (a > b)
            (a, b) = (b, a);
        enter = MathF.Max(enter, a);
        exit = MathF.Min(exit, b);
        return enter <= exit;
    }

    private static Vector3 Nudged(Vector3 origin, Vector3 unit)
    {
        var aside = Vector3.Cross(unit, Math.Abs(unit.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX);
        return origin + (Vector3.Normalize(aside + (Vector3.Cross(unit, aside) * 0.618f)) * SeamNudgeMetres);
    }

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    private bool AcceptQueryShape(IDynamicTreeProxy proxy)
    {
        if (proxy is not RigidBodyShape shape)
            return false;
        var c = ColliderOf(shape);
        return c != null && (_queryTriggers || !c.IsTrigger) && (_queryMask & (1 << c.Owner.Layer)) != 0;
    }
}
