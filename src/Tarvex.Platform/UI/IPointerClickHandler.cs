namespace Tarvex.Platform.UI;

/// <summary>Told when a pointer is released over the same element that took its press.</summary>
public interface IPointerClickHandler
{
    void OnPointerClick(PointerEvent pointer);
}
