namespace Tarvex.Platform.Core;

/// <summary>Draws a frame; called in the render phase, after late updates.</summary>
public interface IFrameRenderer
{
    void Render(Runtime runtime);
}
