namespace Tarvex.Game.Autopilot;

/// <summary>
/// The player's driving controls as the autopilot presses them: the same operations the
/// on-screen buttons and the keys call on the driving input, and its steering value.
/// </summary>
public interface IDrivingControls
{
    /// <summary>True once the controls drive a car.</summary>
    bool HasCar { get; }

    /// <summary>True when a boost press would burn a boost (the stock is not empty).</summary>
    bool HasBoost { get; }

    void Throttle();

    void ThrottleRelease();

    void Brake(bool state);

    /// <summary>
    /// Steering from −1 (full left) to 1 (full right), held until changed, as a tilt or the
    /// on-screen wheel gives it. The arrow buttons only give full lock, and the car's tyres
    /// follow the wheel's angle of each physics step, so pulsing them does not steer part-way.
    /// </summary>
    void Steer(float value);

    void Boost(bool state);

    void ToggleReversing();
}
