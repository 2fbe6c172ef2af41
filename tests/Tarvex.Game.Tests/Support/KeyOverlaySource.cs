using Tarvex.Platform.Input;

namespace Tarvex.Game.Tests.Support;

/// <summary>The window's own input with keys a test holds pressed on top.</summary>
internal sealed class KeyOverlaySource(IInputSource inner) : IInputSource
{
    private readonly HashSet<Key> _held = [];

    public void Hold(Key key) => _held.Add(key);

    public void Release(Key key) => _held.Remove(key);

    public void Sample(InputFrame frame)
    {
        inner.Sample(frame);
        foreach (var key in _held)
            frame.SetKey(key, true);
    }
}
