namespace Tarvex.Game.Autopilot;

/// <summary>
/// Presses and releases the player's controls to carry out a <see cref="DrivingCommand"/>:
/// the throttle and brake like held keys (pressed every frame while held, released once),
/// the steering every frame, boost and the drive selector on change.
/// </summary>
public sealed class ControlPresser(IDrivingControls controls)
{
    private bool _throttle;
    private bool _brake;
    private bool _boost;
    private bool _reverse;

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

        // Every frame, as a tilt feeds it: nothing else may have moved it since.
        controls.Steer(Math.Clamp(command.Steer, -1f, 1f));
    }

    /// <summary>Lets go of everything that is held and puts the selector back on forward.</summary>
    public void ReleaseAll() => Apply(DrivingCommand.Idle);
}
