using Tarvex.Game.Clock;
using Tarvex.Game.Hud;
using Tarvex.Game.Level;
using Tarvex.Platform.Core;

namespace Tarvex.Game.Checkpoints;

/// <summary>How the attempt in a level scene stands, read from the panels it shows.</summary>
public static class LevelOutcome
{
    /// <summary>"finished", "game-over", "time-over", or "running" while no level-end panel shows.</summary>
    public static string Read(Scene scene)
    {
        if (PanelPath.FindByName(scene, ResultPanels.SuccessPanelName) is { ActiveInHierarchy: true })
            return RunSummary.Finished;
        if (PanelPath.FindByName(scene, ResultPanels.FailPanelName) is not { ActiveInHierarchy: true } fail)
            return RunSummary.Running;
        return PanelPath.LabelAt(fail, [0, 3])?.Text == TimeDown.TimeOverCaption ? RunSummary.TimeOver : RunSummary.GameOver;
    }
}
