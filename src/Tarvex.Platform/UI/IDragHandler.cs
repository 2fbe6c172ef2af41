namespace Tarvex.Platform.UI;

/// <summary>Told each frame a pointer that went down on it moves, wherever the pointer now is.</summary>
public interface IDragHandler
{
    void OnDrag(PointerEvent pointer);
}
