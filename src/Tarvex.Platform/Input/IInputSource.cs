namespace Tarvex.Platform.Input;

/// <summary>Where input comes from: the window, or a script in tests.</summary>
public interface IInputSource
{
    /// <summary>Fills <paramref name="frame"/> with the state at the start of this frame.</summary>
    void Sample(InputFrame frame);
}
