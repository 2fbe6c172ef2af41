using System.Globalization;
using Tarvex.Game.Level;
using Tarvex.Game.State;

namespace Tarvex.Game.Checkpoints;

/// <summary>What every ending stops: the driving controls, the level's sounds, and a short vibration.</summary>
public sealed partial class LevelResultScript
{
    private void StopDriving() => Find("Setting")?.SetActive(false);

    private void StopLevelSounds(bool music)
    {
        if (music)
            Runtime.Scenes.ActiveScene.FindObjectOfType<LevelLoader>()?.backgroundSound?.Stop();
    }

    /// <summary>The desktop has no vibration motor: the request is logged when the switch is on.</summary>
    private void Vibrate(int milliseconds)
    {
        if (Runtime.Prefs.GetInt(PrefKeys.Vibration, 0) == PrefValues.On)
            Runtime.Log.Info("Vibrate " + milliseconds.ToString(CultureInfo.InvariantCulture) + " ms");
    }
}
