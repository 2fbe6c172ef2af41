using Tarvex.Game.Flow;
using Tarvex.Game.Level;
using Tarvex.Game.Scenes;
using Tarvex.Platform.Core;
using Tarvex.Platform.UI;

namespace Tarvex.Game.Hud;

/// <summary>
/// Adds the ways out of a level to its HUD: the pause button and panel, the full-upgrade hint,
/// and the level-end flow that the level-complete and game-over panels' buttons call.
/// </summary>
public static class LevelFlowHud
{
    public const string SuccessName = "Success";

    public static LevelFlowParts AddTo(HudParts hud, ResultPanels.SuccessParts complete, ResultPanels.FailParts fail, LevelLoader loader)
    {
        var canvas = hud.Canvas;
        var scene = canvas.Scene ?? throw new InvalidOperationException("The canvas must be in a scene.");
        var sprites = SpriteLibrary.For(scene.Runtime);
        var pause = PauseMenuBuilder.Build(hud, loader);
        var gate = UpgradeGateBuilder.Build(canvas, sprites, scene.Runtime.Log);
        var success = scene.Create(SuccessName).AddComponent<Success>();
        var menu = pause.Menu;

        Bind(complete.Home, menu, () => success.Exit(0));
        Bind(complete.Retry, menu, success.Retry);
        Bind(complete.Next, menu, success.Continue);
        Bind(fail.Retry, menu, success.Retry);
        Bind(fail.Home, menu, () => success.Exit(0));
        Bind(gate.Upgrade, menu, () => success.Exit(1));
        Bind(gate.Home, menu, () => success.Exit(0));

        // Endless has no next level to go on to.
        if (scene.Name == SceneNames.EndLess)
            complete.Next.Owner.SetActive(false);
        return new LevelFlowParts(pause, gate, success);
    }

    private static void Bind(Button button, PauseMen menu, Action action)
    {
        button.OnClick.AddListener(menu.playClickSound);
        button.OnClick.AddListener(action);
    }
}
