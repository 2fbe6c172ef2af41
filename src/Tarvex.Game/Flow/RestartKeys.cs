using Tarvex.Platform.Core;
using Tarvex.Platform.Input;

namespace Tarvex.Game.Flow;

/// <summary>
/// Instant restart: Backspace runs the pause menu's own retry without opening the menu, so it
/// costs what the menu's retry costs (a restart, the interstitial chance). Shut while any
/// screen covers the driving controls: the pause menu, a level-end panel, the Stunt gate, an ad.
/// </summary>
public sealed class RestartKeys : Component
{
    public PauseMen? menu;

    /// <summary>Whether a restart was asked for this frame; a gamepad button joins Backspace here once gamepads are read.</summary>
    public static bool Pressed(InputState input) => input.GetKeyDown(Key.Backspace);

    protected override void OnUpdate()
    {
        if (!Pressed(Runtime.Input) || menu == null)
            return;
        if (!GameClock.For(Runtime).DrivingControlsAct)
            return;
        menu.Retry();
    }
}
