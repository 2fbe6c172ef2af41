using Tarvex.Platform.Core;

namespace Tarvex.Platform.Physics;

/// <summary>Gives the physics world its once-a-frame moment after the fixed steps (render poses).</summary>
internal sealed class PhysicsFrameHook(PhysicsWorld world) : IFrameListener
{
    public void OnAfterFixedSteps(Runtime runtime) => world.WriteRenderPoses();
}
