/*
 * Turns Jitter2 contacts and trigger overlaps into queued events for the dispatcher. Contacts
 * arrive through OnShapesTouch while Jitter2 steps, whereas FindTriggerOverlaps searches the tree
 * around each body's shapes and passes the hits to TestTriggerPair. Both paths map shapes back to
 * colliders, so events name colliders, and both write to the same queue.
 */
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Tarvex.Platform.Physics;

public sealed partial class PhysicsWorld
{
    private readonly ContactTracker _contacts = new();
    private readonly TriggerTracker _triggers = new();
    private readonly List<IDynamicTreeProxy> _treeHits = new(64);

    /// <summary>Jitter2 began or ended a contact between two shapes (during its step).</summary>
    internal void OnShapesTouch(ArbiterKey key, bool begin)
    {
        if (!_shapeOwners.TryGetValue(key.Key1, out var a) || !_shapeOwners.TryGetValue(key.Key2, out var b))
            return;
        if (!begin)
        {
            _contacts.End(a, b);
            return;
        }

        // One collider can own several shapes, so the tracker decides whether this touch starts a
        // contact; only a true result queues an event.
        if (_contacts.Begin(a, b))
        {
            var pair = ColliderPair.Ordered(a, b);
            _events.Queue.Add(new PhysicsEvent(PhysicsEventKind.ContactEnter, pair.A, pair.B));
        }
    }

    /// <summary>
    /// Trigger overlaps need a moving side, so it is enough to test each body's colliders against
    /// what lies around them, sleeping bodies included.
    /// </summary>
    private void FindTriggerOverlaps()
    {
        // BeginStep and EndStep must enclose the search: pairs are reported between them, and
        // EndStep receives the queue for the resulting events.
        _triggers.BeginStep();
        var tree = Jitter.DynamicTree;
        foreach (var body in _bodies)
        {
            foreach (var c in body.Colliders)
            {
                foreach (var shape in c.Shapes)
                {
                    var box = shape.WorldBoundingBox;
                    _treeHits.Clear();
                    tree.Query(_treeHits, in box);
                    foreach (var proxy in _treeHits)
                    {
                        if (proxy is RigidBodyShape other)
                            TestTriggerPair(body, c, shape, other);
                    }
                }
            }
        }

        _treeHits.Clear();
        _triggers.EndStep(_events.Queue);
    }

    private void TestTriggerPair(PhysicsBody body, Collider c, RigidBodyShape shape, RigidBodyShape otherShape)
    {
        var other = ColliderOf(otherShape);
        if (other == null || ReferenceEquals(other, c) || ReferenceEquals(other.AttachedBody, body))
            return;
        if (!c.IsTrigger && !other.IsTrigger)
            return;
        if (!Layers.ShouldCollide(c.Owner.Layer, other.Owner.Layer))
            return;
        // The trigger goes first. If both are triggers, each body's search can find the other, so
        // a fixed order gives both finds the same pair.
        var pair = c.IsTrigger && other.IsTrigger ? ColliderPair.Ordered(c, other)
            : c.IsTrigger ? new ColliderPair(c, other) : new ColliderPair(other, c);
        // The lookup runs first to spare the exact test once another shape of the same pair has
        // overlapped.
        if (_triggers.IsReported(pair) || !Overlaps(shape, otherShape))
            return;
        _triggers.Report(pair);
    }

    private static bool Overlaps(RigidBodyShape a, RigidBodyShape b)
    {
        var bodyA = a.RigidBody;
        var bodyB = b.RigidBody;
        if (bodyA == null || bodyB == null)
            return false;
        var orientationA = bodyA.Orientation;
        var orientationB = bodyB.Orientation;
        var positionA = bodyA.Position;
        var positionB = bodyB.Position;
        return NarrowPhase.Overlap(in a, in b, in orientationA, in orientationB, in positionA, in positionB);
    }

    private static JBoundingBox BoxAround(JVector centre, float radius)
    {
        // The box is a cube with sides of twice the radius: centre X 1 and radius 2 give X from -1
        // to 3.
        var extent = new JVector(radius);
        return new JBoundingBox(centre - extent, centre + extent);
    }
}
