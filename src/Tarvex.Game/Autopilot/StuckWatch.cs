namespace Tarvex.Game.Autopilot;

/// <summary>
/// Notices a car that has throttle but does not move (against a rail, wedged on a prop) and
/// then asks for a spell of reversing before driving on.
/// </summary>
public sealed class StuckWatch
{
    /// <summary>Below this speed, m/s, a car with throttle counts as not moving.</summary>
    public const float StillSpeed = 0.8f;

    /// <summary>Seconds of throttle without moving before reversing.</summary>
    public const float PatienceSeconds = 2f;

    public const float ReverseSeconds = 1.6f;

    private float _still;
    private float _reverse;

    /// <summary>True while the car should reverse out.</summary>
    public bool Reversing => _reverse > 0f;

    /// <summary>Advances the watch by <paramref name="dt"/> seconds of driving.</summary>
    public void Step(float dt, bool wantsToMove, float speed)
    {
        if (_reverse > 0f)
        {
            _reverse -= dt;
            _still = 0f;
            return;
        }

        _still = wantsToMove && speed < StillSpeed ? _still + dt : 0f;
        if (_still >= PatienceSeconds)
        {
            _still = 0f;
            _reverse = ReverseSeconds;
        }
    }
}
