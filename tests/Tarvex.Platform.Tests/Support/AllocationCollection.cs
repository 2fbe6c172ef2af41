namespace Tarvex.Platform.Tests.Support;

/// <summary>
/// Allocation counts run alone: every runtime owns a physics world, and the physics library
/// keeps process-wide state that worlds stepping on other threads can make grow mid-measure.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class AllocationCollection
{
    public const string Name = "Allocation counts";
}
