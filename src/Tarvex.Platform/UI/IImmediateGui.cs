namespace Tarvex.Platform.UI;

/// <summary>A component that draws simple labels and boxes each frame after the canvases (diagnostics overlays).</summary>
public interface IImmediateGui
{
    /// <summary>Called in the render phase of every frame the component is active and enabled.</summary>
    void OnImmediateGui(ImmediateGui gui);
}
