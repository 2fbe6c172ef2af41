using Tarvex.Platform.Core;

namespace Tarvex.Platform.Physics;

/// <summary>The physics world of one runtime, stepped from the fixed loop.</summary>
public sealed class PhysicsWorld
{
    internal PhysicsWorld(Runtime runtime) => Runtime = runtime;

    public Runtime Runtime { get; }

    internal void Step(float dt) => _ = dt;

    internal void DeliverEvents()
    {
    }
}
