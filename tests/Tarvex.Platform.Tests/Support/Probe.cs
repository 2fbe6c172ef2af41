/*
 * Turns component lifecycle hooks into "label.hook" strings in one list, so a test can check their
 * order after running frames. A probe can also start a sequence from its creation hook.
 */
using Tarvex.Platform.Core;

namespace Tarvex.Platform.Tests.Support;

/// <summary>A component that writes every hook it gets into a shared journal.</summary>
internal sealed class Probe : Component
{
    /// <summary>
    /// Settable so that several probes can share one list; their labels then tell the interleaved
    /// entries apart.
    /// </summary>
    public List<string> Journal { get; set; } = [];

    public string Label { get; set; } = "p";

    public Func<Probe, IEnumerator<Wait>>? SequenceOnCreated { get; set; }

    /// <summary>
    /// Stays null unless SequenceOnCreated was set before OnCreated ran.
    /// </summary>
    public Sequence? Started { get; private set; }

    protected internal override void OnCreated()
    {
        Journal.Add($"{Label}.created");
        if (SequenceOnCreated != null)
            Started = StartSequence(SequenceOnCreated(this));
    }

    protected internal override void OnActivated() => Journal.Add($"{Label}.activated");

    protected internal override void OnStart() => Journal.Add($"{Label}.start");

    protected internal override void OnUpdate() => Journal.Add($"{Label}.update");

    protected internal override void OnLateUpdate() => Journal.Add($"{Label}.late");

    protected internal override void OnFixedUpdate() => Journal.Add($"{Label}.fixed");

    protected internal override void OnDeactivated() => Journal.Add($"{Label}.deactivated");

    protected internal override void OnDestroyed() => Journal.Add($"{Label}.destroyed");
}
