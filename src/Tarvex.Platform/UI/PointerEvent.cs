using System.Numerics;

namespace Tarvex.Platform.UI;

/// <summary>
/// One pointer event. Positions in canvas units are measured from the lower-left corner of
/// <see cref="Canvas"/> (the canvas of the element that took the press); pixels are window
/// pixels, y up. Deltas are the movement since the pointer's previous frame.
/// </summary>
public readonly record struct PointerEvent(
    int PointerId,
    Vector2 Position,
    Vector2 PositionPixels,
    Vector2 Delta,
    Vector2 DeltaPixels,
    Vector2 PressPosition,
    Canvas Canvas);
