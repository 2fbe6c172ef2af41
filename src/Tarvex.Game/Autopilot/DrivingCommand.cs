namespace Tarvex.Game.Autopilot;

/// <summary>
/// What the autopilot wants pressed this frame: throttle, brake and boost held or not,
/// steering from −1 (full left) to 1 (full right), and the drive selector on reverse or not.
/// </summary>
public readonly record struct DrivingCommand(bool Throttle, bool Brake, float Steer, bool Boost, bool Reverse)
{
    /// <summary>Nothing pressed, forward drive.</summary>
    public static DrivingCommand Idle => default;
}
