using Tarvex.Platform.Core;

namespace Tarvex.Platform.UI;

/// <summary>Calls handlers when a pointer goes down on this element and when it is released again (a drag surface).</summary>
public sealed class PointerTrigger : Component, IPointerDownHandler, IPointerUpHandler
{
    public UiEvent Down { get; } = new();

    public UiEvent Up { get; } = new();

    /// <summary>True from a pointer going down here until it is released.</summary>
    public bool IsHeld { get; private set; }

    public void OnPointerDown(PointerEvent pointer)
    {
        IsHeld = true;
        Down.Invoke();
    }

    public void OnPointerUp(PointerEvent pointer)
    {
        IsHeld = false;
        Up.Invoke();
    }

    protected internal override void OnDeactivated()
    {
        // A panel hidden mid-drag never sees the release.
        if (!IsHeld)
            return;
        IsHeld = false;
        Up.Invoke();
    }
}
