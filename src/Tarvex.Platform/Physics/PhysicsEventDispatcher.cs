using Tarvex.Platform.Core;

namespace Tarvex.Platform.Physics;

/// <summary>
/// Delivers queued trigger and contact callbacks to the components of both colliders' objects
/// and their bodies' objects, each call isolated so one failing component does not stop the rest.
/// </summary>
internal sealed class PhysicsEventDispatcher(Func<ILog> log)
{
    private readonly List<Component> _receivers = new(16);
    private List<PhysicsEvent> _queue = new(32);
    private List<PhysicsEvent> _delivering = new(32);

    public List<PhysicsEvent> Queue => _queue;

    public void Deliver()
    {
        if (_queue.Count == 0)
            return;
        (_queue, _delivering) = (_delivering, _queue);
        foreach (var e in _delivering)
        {
            // A callback earlier in this batch may have taken a collider out of the world.
            if (e.A.World == null || e.B.World == null)
                continue;
            DeliverSide(e.Kind, e.A, e.B);
            if (e.B.World != null && e.A.World != null)
                DeliverSide(e.Kind, e.B, e.A);
        }

        _delivering.Clear();
    }

    public void Clear() => _queue.Clear();

    private void DeliverSide(PhysicsEventKind kind, Collider self, Collider other)
    {
        var own = self.Owner;
        DeliverTo(own, kind, other);
        var bodyOwner = self.AttachedBody?.Owner;
        if (bodyOwner != null && !ReferenceEquals(bodyOwner, own))
            DeliverTo(bodyOwner, kind, other);
    }

    private void DeliverTo(SceneObject target, PhysicsEventKind kind, Collider other)
    {
        _receivers.Clear();
        _receivers.AddRange(target.Components);
        foreach (var c in _receivers)
        {
            if (!c.IsActiveAndEnabled)
                continue;
            try
            {
                switch (kind)
                {
                    case PhysicsEventKind.TriggerEnter: c.OnTriggerEnter(other); break;
                    case PhysicsEventKind.TriggerExit: c.OnTriggerExit(other); break;
                    case PhysicsEventKind.ContactEnter: c.OnContactEnter(other); break;
                }
            }
            catch (Exception ex)
            {
                log().Error($"{c.GetType().Name} on '{target.Path}' failed in {kind} with '{other.Owner.Path}': {ex}");
            }
        }

        _receivers.Clear();
    }
}
