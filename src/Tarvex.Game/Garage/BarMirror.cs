using Tarvex.Platform.Core;
using Tarvex.Platform.UI;

namespace Tarvex.Game.Garage;

/// <summary>Shows the car-selection bars again on another screen (the upgrade card), fill for fill.</summary>
public sealed class BarMirror : Component
{
    public List<Image> sources = [];

    public List<Image> targets = [];

    protected override void OnUpdate()
    {
        for (var i = 0; i < sources.Count && i < targets.Count; i++)
            targets[i].FillAmount = sources[i].FillAmount;
    }
}
