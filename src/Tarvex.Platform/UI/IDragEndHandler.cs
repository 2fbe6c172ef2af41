namespace Tarvex.Platform.UI;

/// <summary>Told when a pointer that went down on it is released after it moved far enough to count as a drag.</summary>
public interface IDragEndHandler
{
    void OnDragEnd(PointerEvent pointer);
}
