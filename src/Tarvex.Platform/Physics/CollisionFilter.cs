using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;

namespace Tarvex.Platform.Physics;

/// <summary>Keeps triggers from pushing and applies the layer matrix, before Jitter2 tests a pair of shapes.</summary>
internal sealed class CollisionFilter(PhysicsWorld world) : IBroadPhaseFilter
{
    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (proxyA is not RigidBodyShape a || proxyB is not RigidBodyShape b)
            return true;

        // Two static shapes never move: testing them every step only costs time.
        if (a.RigidBody.MotionType == MotionType.Static && b.RigidBody.MotionType == MotionType.Static)
            return false;
        var ca = world.ColliderOf(a);
        var cb = world.ColliderOf(b);
        if (ca == null || cb == null)
            return true;
        if (ca.IsTrigger || cb.IsTrigger)
            return false;
        return world.Layers.ShouldCollide(ca.Owner.Layer, cb.Owner.Layer);
    }
}
