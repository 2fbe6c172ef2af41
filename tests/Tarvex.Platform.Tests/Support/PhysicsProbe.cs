/*
 * Journals the trigger and contact callbacks of a component's object in arrival order, so a test
 * can run physics first and check afterwards.
 */
using Tarvex.Platform.Core;
using Tarvex.Platform.Physics;

namespace Tarvex.Platform.Tests.Support;

/// <summary>Writes every trigger and contact callback it gets as "kind:other object".</summary>
internal sealed class PhysicsProbe : Component
{
    public List<string> Journal { get; } = [];

    /// <summary>
    /// The colon belongs to the prefix, so a kind matches only as a whole word.
    /// </summary>
    public int Count(string kind) => Journal.Count(e => e.StartsWith(kind + ":", StringComparison.Ordinal));

    public override void OnTriggerEnter(Collider other) => Journal.Add($"enter:{other.Owner.Name}");

    public override void OnTriggerExit(Collider other) => Journal.Add($"exit:{other.Owner.Name}");

    public override void OnContactEnter(Collider other) => Journal.Add($"contact:{other.Owner.Name}");
}
