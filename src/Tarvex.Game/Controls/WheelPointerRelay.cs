using Tarvex.Platform.Core;
using Tarvex.Platform.UI;

namespace Tarvex.Game.Controls;

/// <summary>Receives the wheel picture's pointer events and hands them to its wheel in window pixels.</summary>
public sealed class WheelPointerRelay : Component, IPointerDownHandler, IDragHandler, IPointerUpHandler
{
    public SteeringWheel? wheel;

    public void OnPointerDown(PointerEvent pointer) => wheel?.PressDown(pointer.PositionPixels);

    public void OnDrag(PointerEvent pointer) => wheel?.Drag(pointer.PositionPixels);

    public void OnPointerUp(PointerEvent pointer) => wheel?.Release(pointer.PositionPixels);
}
