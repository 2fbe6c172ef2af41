using System.Numerics;
using Tarvex.Platform.Core;
using Tarvex.Platform.Input;
using Tarvex.Platform.UI;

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

    /// <summary>Presses and releases the pointer on the centre of a UI control, through the window's input.</summary>
    public void Tap(WindowRun window, SceneObject control)
    {
        var rect = control.GetComponent<RectTransform>() ?? throw new InvalidOperationException($"'{control.Name}' is not a UI control.");
        var canvas = rect.Owner.GetComponentInParent<Canvas>() ?? throw new InvalidOperationException($"'{control.Name}' is on no canvas.");
        var box = rect.CanvasRect;
        var centre = canvas.CanvasToScreen(new Vector2(box.X + (box.Width / 2f), box.Y + (box.Height / 2f)));
        Set(centre, down: false);
        window.RunFrames(1);
        Set(centre, down: true);
        window.RunFrames(2);
        Set(centre, down: false);
        window.RunFrames(2);
        Set(new Vector2(-100f, -100f), down: false);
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
