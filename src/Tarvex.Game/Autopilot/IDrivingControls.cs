namespace Tarvex.Game.Autopilot;

/// <summary>
/// The player's driving controls as the autopilot presses them: the same operations the
/// on-screen buttons and the keys call on the driving input.
/// </summary>
public interface IDrivingControls
{
    /// <summary>True once the controls drive a car.</summary>
    bool HasCar { get; }

    /// <summary>True when releasing a control returns it to 0 (the touch behaviour); otherwise a release keeps the last value.</summary>
    bool ReleaseReturnsToZero { get; }

    /// <summary>True when a boost press would burn a boost (the stock is not empty).</summary>
    bool HasBoost { get; }

    void Throttle();

    void ThrottleRelease();

    void Brake(bool state);

    /// <summary>Right arrow (true) or left arrow (false) pressed.</summary>
    void Steer(bool state);

    void SteerRelease();

    void Boost(bool state);

    void ToggleReversing();
}
