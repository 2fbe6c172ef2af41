using Tarvex.Game.Clock;
using Tarvex.Game.Level;
using Tarvex.Game.Props;
using Tarvex.Game.Race;
using Tarvex.Game.Scenes;
using Tarvex.Game.State;
using Tarvex.Platform.Core;
using Tarvex.Platform.Physics;
using Tarvex.Platform.UI;

namespace Tarvex.Game.Checkpoints;

/// <summary>
/// A checkpoint gate: when the car passes, stores the clock as the checkpoint time, advances
/// the car spawner's checkpoint counter (paying the bonus in Endless) and hides the gate, so
/// it counts once per scene load.
/// </summary>
public sealed class SavePoint : Component
{
    public Text? timerTXT;

    /// <summary>The gate's place among the track's gates, for the split at it; -1 when unknown.</summary>
    public int gateIndex = -1;

    private bool _passed;

    public override void OnTriggerEnter(Collider other)
    {
        // The car's colliders each enter the gate; only the first counts.
        if (_passed || !PlayerCar.Owns(other))
            return;
        _passed = true;

        if (Find(TimeDown.LabelName) is { } label)
            timerTXT = label.GetComponent<Text>();
        var prefs = Runtime.Prefs;
        if (ClockReading.TryParse(timerTXT?.Text, out var minutes, out var seconds))
        {
            prefs.SetInt(PrefKeys.GameOverMinute, minutes);
            prefs.SetInt(PrefKeys.GameOverSecond, seconds);
        }
        else
        {
            Runtime.Log.Error($"SavePoint '{Owner.Name}': the clock label reads '{timerTXT?.Text}', not minutes:seconds; the checkpoint time is not stored.");
        }

        var spawner = VehicleLoader.Instant;
        if (Runtime.Scenes.ActiveSceneName == SceneNames.EndLess)
            spawner?.EndLessSavePoint();
        else
            spawner?.SavePoint();
        RaceTracker.Instance?.GatePassed(gateIndex);
        Owner.SetActive(false);
    }
}
