namespace Tarvex.Game.Tests.Support;

/// <summary>
/// Allocation counts run alone: the physics library keeps process-wide state (shape ids)
/// that other games stepping at the same time can make its pair tables grow mid-measure.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class AllocationCollection
{
    public const string Name = "Allocation counts";
}
