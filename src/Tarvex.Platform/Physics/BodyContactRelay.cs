using Jitter2.Dynamics;

namespace Tarvex.Platform.Physics;

/// <summary>
/// Forwards one Jitter2 body's contact begin and end to the world. Both bodies of a pair raise
/// the event, so only the pair's first body passes it on.
/// </summary>
internal sealed class BodyContactRelay
{
    private readonly PhysicsWorld _world;
    private readonly RigidBody _body;

    public BodyContactRelay(PhysicsWorld world, RigidBody body)
    {
        _world = world;
        _body = body;
        body.BeginCollide += OnBegin;
        body.EndCollide += OnEnd;
    }

    public void Detach()
    {
        _body.BeginCollide -= OnBegin;
        _body.EndCollide -= OnEnd;
    }

    private void OnBegin(Arbiter arbiter)
    {
        if (ReferenceEquals(arbiter.Body1, _body))
            _world.OnShapesTouch(arbiter.Handle.Data.Key, begin: true);
    }

    private void OnEnd(Arbiter arbiter)
    {
        if (ReferenceEquals(arbiter.Body1, _body))
            _world.OnShapesTouch(arbiter.Handle.Data.Key, begin: false);
    }
}
