using Tarvex.Platform.Input;

namespace Tarvex.Bench;

/// <summary>Passes the window's input through with one key held down, for a driver in a window.</summary>
internal sealed class HeldKeyInput(IInputSource inner, Key key) : IInputSource
{
    public void Sample(InputFrame frame)
    {
        inner.Sample(frame);
        frame.SetKey(key, true);
    }
}
