using System.Numerics;
using Tarvex.Platform.Core;
using Tarvex.Platform.UI;

namespace Tarvex.Game.Controls;

/// <summary>
/// A hold control (pedal, arrow, boost): calls its press handlers when a pointer goes down on
/// it and its release handlers when that pointer comes up, wherever it is by then. It shrinks a
/// little while held. A control hidden while held is released.
/// </summary>
public sealed class PressRelease : Component, IPointerDownHandler, IPointerUpHandler, ICloneAware
{
    public const float HeldScale = 0.93f;

    private int _pointer = -1;

    public UiEvent OnPress { get; private set; } = new();

    public UiEvent OnRelease { get; private set; } = new();

    public bool IsHeld => _pointer >= 0;

    public void OnPointerDown(PointerEvent pointer)
    {
        // A second finger on a held control changes nothing.
        if (IsHeld)
            return;
        _pointer = pointer.PointerId;
        Transform.LocalScale = new Vector3(HeldScale, HeldScale, 1f);
        OnPress.Invoke();
    }

    public void OnPointerUp(PointerEvent pointer)
    {
        if (pointer.PointerId == _pointer)
            Release();
    }

    void ICloneAware.OnCloned(CloneMap map)
    {
        OnPress = OnPress.Copy();
        OnRelease = OnRelease.Copy();
        _pointer = -1;
    }

    protected override void OnActivated()
    {
        OnPress.Log = Runtime.Log;
        OnRelease.Log = Runtime.Log;
    }

    protected override void OnDeactivated()
    {
        if (IsHeld)
            Release();
    }

    private void Release()
    {
        _pointer = -1;
        Transform.LocalScale = Vector3.One;
        OnRelease.Invoke();
    }
}
