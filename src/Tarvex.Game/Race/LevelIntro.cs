using Tarvex.Game.Controls;
using Tarvex.Platform.Core;

namespace Tarvex.Game.Race;

/// <summary>The level's intro card (mode, level number and title): shown from the start until the first throttle press.</summary>
public sealed class LevelIntro : Component
{
    public SceneObject? panel;

    protected override void OnUpdate()
    {
        if (panel is not { ActiveSelf: true })
            return;
        if (InputSystem.instance is { firstTime: false })
            panel.SetActive(false);
    }
}
