using System.Globalization;
using Tarvex.Game.Controls;
using Tarvex.Game.Level;
using Tarvex.Game.State;

namespace Tarvex.Game.Checkpoints;

/// <summary>What every ending stops: the driving controls, the level's sounds, and a short vibration.</summary>
public sealed partial class LevelResultScript
{
    private void StopDriving()
    {
        Find("Setting")?.SetActive(false);
        if (InputSystem.instance is not { } input)
            return;
        input.accObject?.SetActive(false);
        input.brkObject?.SetActive(false);
        input.arrowKeys?.SetActive(false);
        input.sWheel?.SetActive(false);
    }

    /// <summary>Stops the engine sound and, when asked, the level music; the finish also stops the driving sounds.</summary>
    private void StopLevelSounds(bool music, bool drivingSounds)
    {
        if (music)
            Runtime.Scenes.ActiveScene.FindObjectOfType<LevelLoader>()?.backgroundSound?.Stop();
        if (InputSystem.instance is not { } input)
            return;
        input.continueSound?.Stop();
        if (!drivingSounds)
            return;
        input.acceSound?.Stop();
        input.startSound?.Stop();
    }

    /// <summary>The desktop has no vibration motor: the request is logged when the switch is on.</summary>
    private void Vibrate(int milliseconds)
    {
        if (Runtime.Prefs.GetInt(PrefKeys.Vibration, 0) == PrefValues.On)
            Runtime.Log.Info("Vibrate " + milliseconds.ToString(CultureInfo.InvariantCulture) + " ms");
    }
}
