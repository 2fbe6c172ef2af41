namespace Tarvex.Game.Autopilot;

/// <summary>
/// Presses and releases the player's controls to carry out a <see cref="DrivingCommand"/>:
/// the throttle and brake like held keys (pressed every frame while held, released once),
/// the steering as arrow presses averaging the wanted value, boost and the drive selector on change.
/// </summary>
public sealed class ControlPresser(IDrivingControls controls)
{
    private readonly SteerModulator _steer = new();
    private bool _throttle;
    private bool _brake;
    private bool _boost;
    private bool _reverse;
    private int _steerPress;

    public IDrivingControls Controls => controls;

    public void Apply(in DrivingCommand command)
    {
        if (command.Reverse != _reverse)
        {
            // The selector decides the sign of the next throttle press, so it goes first.
            controls.ToggleReversing();
            _reverse = command.Reverse;
        }

        if (command.Throttle)
            controls.Throttle();
        else if (_throttle)
            controls.ThrottleRelease();
        _throttle = command.Throttle;

        if (command.Brake)
            controls.Brake(true);
        else if (_brake)
            controls.Brake(false);
        _brake = command.Brake;

        if (command.Boost != _boost)
            controls.Boost(command.Boost);
        _boost = command.Boost;

        var press = _steer.Next(command.Steer, controls.ReleaseReturnsToZero);
        if (press > 0)
            controls.Steer(true);
        else if (press < 0)
            controls.Steer(false);
        else if (_steerPress != 0)
            controls.SteerRelease();
        _steerPress = press;
    }

    /// <summary>Lets go of everything that is held and puts the selector back on forward.</summary>
    public void ReleaseAll() => Apply(DrivingCommand.Idle);
}
