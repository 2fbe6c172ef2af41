/*
 * Collects trigger entries in the order they happen, so a test can run frames and afterwards ask
 * Saw for a name or a tag.
 */
using Tarvex.Platform.Core;
using Tarvex.Platform.Physics;

namespace Tarvex.Game.Tests.Support;

/// <summary>Notes the name and tag of every trigger its object enters.</summary>
internal sealed class TriggerJournal : Component
{
    public List<string> Entered { get; private set; } = [];

    public bool Saw(string nameOrTag) => Entered.Contains(nameOrTag);

    public override void OnTriggerEnter(Collider other)
    {
        Entered.Add(other.Owner.Name);
        // An object with the default tag adds only its name.
        if (!other.Owner.CompareTag(SceneObject.DefaultTag))
            Entered.Add(other.Owner.Tag);
    }

    protected override void OnCreated() => Entered = [];
}
