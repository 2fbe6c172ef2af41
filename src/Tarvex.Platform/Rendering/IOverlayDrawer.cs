using Tarvex.Platform.Core;

namespace Tarvex.Platform.Rendering;

/// <summary>
/// Draws on top of the 3D picture after every camera (UI canvases, ad cards). Register with
/// <see cref="RenderRegistry.AddOverlay"/>; called once per drawn frame in the render phase.
/// </summary>
public interface IOverlayDrawer
{
    /// <summary>Draws into a window of the given size in pixels.</summary>
    void Draw(Runtime runtime, int widthPx, int heightPx);
}
