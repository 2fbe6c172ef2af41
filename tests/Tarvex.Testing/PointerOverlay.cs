using System.Numerics;
using Tarvex.Platform.Input;

namespace Tarvex.Testing;

/// <summary>Lets the window's own input through but puts the mouse where the test says, as a player's pointer.</summary>
public sealed class PointerOverlay
{
    private IInputSource? _inner;
    private Vector2 _position = new(-100f, -100f);
    private bool _down;

    public IInputSource Wrap(IInputSource inner)
    {
        _inner = inner;
        return new Source(this);
    }

    /// <summary>Window pixels, y up from the bottom-left.</summary>
    public void Set(Vector2 pixels, bool down)
    {
        _position = pixels;
        _down = down;
    }

    private sealed class Source(PointerOverlay owner) : IInputSource
    {
        public void Sample(InputFrame frame)
        {
            owner._inner?.Sample(frame);
            frame.MousePosition = owner._position;
            frame.MouseButtonsDown[0] = owner._down;
            frame.TouchCount = 0;
        }
    }
}
