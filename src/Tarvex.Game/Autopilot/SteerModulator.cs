namespace Tarvex.Game.Autopilot;

/// <summary>
/// Turns a steering value between −1 and 1 into arrow presses, frame by frame, so that the
/// presses average out to the value (error feedback: what one frame rounds away the next
/// makes up). With touch behaviour a frame may press neither arrow; with key behaviour,
/// where a release holds the last value, every frame presses one of them.
/// </summary>
public sealed class SteerModulator
{
    private float _error;

    /// <summary>The press for this frame: −1 left, 0 none, 1 right.</summary>
    public int Next(float value, bool allowNeither)
    {
        var wanted = Math.Clamp(value, -1f, 1f) + _error;
        int press;
        if (allowNeither)
            press = wanted > 0.5f ? 1 : wanted < -0.5f ? -1 : 0;
        else
            press = wanted >= 0f ? 1 : -1;
        // Bounded so a long saturated stretch does not wind up a debt.
        _error = Math.Clamp(wanted - press, -1f, 1f);
        return press;
    }

    public void Reset() => _error = 0f;
}
