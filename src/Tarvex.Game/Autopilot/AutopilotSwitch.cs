using Tarvex.Game.Level;
using Tarvex.Platform.Core;

namespace Tarvex.Game.Autopilot;

/// <summary>Puts an autopilot into every level scene a runtime loads (the <c>--autopilot</c> switch).</summary>
public static class AutopilotSwitch
{
    public static void Install(Runtime runtime) => runtime.Scenes.Loaded += static scene => AddTo(scene);

    /// <summary>Adds the autopilot to <paramref name="scene"/> when it is a level scene; returns it, or null.</summary>
    public static Autopilot? AddTo(Scene scene)
    {
        if (LevelModes.ForScene(scene.Name) == null)
            return null;
        return scene.Create(Autopilot.ObjectName).AddComponent<Autopilot>();
    }
}
