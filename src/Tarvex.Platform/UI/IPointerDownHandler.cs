namespace Tarvex.Platform.UI;

/// <summary>A UI component told when a pointer goes down on it (or on a child without its own handler).</summary>
public interface IPointerDownHandler
{
    void OnPointerDown(PointerEvent pointer);
}
