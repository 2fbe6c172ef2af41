using Tarvex.Game.Controls;
using Tarvex.Game.State;
using Tarvex.Platform.Storage;

namespace Tarvex.Game.Autopilot;

/// <summary>The driving input's own operations, the ones its buttons and keys call, and its steering value.</summary>
public sealed class InputSystemControls(InputSystem input, IPrefsStore prefs) : IDrivingControls
{
    public InputSystem Input => input;

    public bool HasCar => input.controller != null;

    public bool HasBoost => prefs.GetInt(PrefKeys.BoosterNo) > 0;

    public void Throttle() => input.Throttle();

    public void ThrottleRelease() => input.ThrottleRelease();

    public void Brake(bool state) => input.Brake(state);

    /// <summary>Full presses go through the arrows' operation; part-way values set the input's steering as tilt does.</summary>
    public void Steer(float value)
    {
        if (value >= 1f)
            input.Steer(true);
        else if (value <= -1f)
            input.Steer(false);
        else
            input.steerInput = value;
    }

    public void Boost(bool state) => input.boost(state);

    public void ToggleReversing() => input.ToggleReversing();
}
