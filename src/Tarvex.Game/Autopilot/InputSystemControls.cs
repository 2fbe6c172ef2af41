using Tarvex.Game.Controls;
using Tarvex.Game.State;
using Tarvex.Platform.Storage;

namespace Tarvex.Game.Autopilot;

/// <summary>The driving input's own operations, the ones its buttons and keys call.</summary>
public sealed class InputSystemControls(InputSystem input, IPrefsStore prefs) : IDrivingControls
{
    public InputSystem Input => input;

    public bool HasCar => input.controller != null;

    public bool ReleaseReturnsToZero => input.controllType == InputType.Mobile;

    public bool HasBoost => prefs.GetInt(PrefKeys.BoosterNo) > 0;

    public void Throttle() => input.Throttle();

    public void ThrottleRelease() => input.ThrottleRelease();

    public void Brake(bool state) => input.Brake(state);

    public void Steer(bool state) => input.Steer(state);

    public void SteerRelease() => input.SteerRelease();

    public void Boost(bool state) => input.boost(state);

    public void ToggleReversing() => input.ToggleReversing();
}
