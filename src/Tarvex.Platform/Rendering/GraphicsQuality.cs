using Tarvex.Platform.Core;

namespace Tarvex.Platform.Rendering;

/// <summary>
/// How much drawing work a runtime's window may spend, whatever the scene asks for: the
/// renderer reads it every frame, so a change shows on the next frame. Kept in
/// <see cref="Runtime.Services"/>; a runtime without one draws at full quality.
/// </summary>
public sealed class GraphicsQuality
{
    private float _renderScale = 1f;
    private float _minRenderScale = 0.5f;
    private ResolutionGovernor? _governor;

    /// <summary>False draws no sun shadows even where the scene's <see cref="RenderSettings.Shadows"/> is on.</summary>
    public bool Shadows { get; set; } = true;

    /// <summary>
    /// Share of the window's resolution the 3D picture is drawn at (0.5..1), scaled up to
    /// fill the window; with a <see cref="TargetFrameRate"/> the highest share. The UI is
    /// always drawn at full resolution.
    /// </summary>
    public float RenderScale
    {
        get => _renderScale;
        set
        {
            _renderScale = Share(value, 1f);
            _governor = null;
        }
    }

    /// <summary>With a <see cref="TargetFrameRate"/>, the lowest share the 3D resolution may drop to (0.5..1).</summary>
    public float MinRenderScale
    {
        get => _minRenderScale;
        set
        {
            _minRenderScale = Share(value, 0.5f);
            _governor = null;
        }
    }

    /// <summary>
    /// Frames per second to hold by lowering the 3D resolution as far as
    /// <see cref="MinRenderScale"/> when frames run long; 0 keeps <see cref="RenderScale"/> fixed.
    /// </summary>
    public int TargetFrameRate { get; set; }

    /// <summary>The share the last frame was drawn at.</summary>
    public float CurrentScale { get; private set; } = 1f;

    /// <summary>The runtime's quality, created at full quality on first use.</summary>
    public static GraphicsQuality For(Runtime runtime)
    {
        if (!runtime.Services.TryGet<GraphicsQuality>(out var quality))
        {
            quality = new GraphicsQuality();
            runtime.Services.Register(quality);
        }

        return quality;
    }

    /// <summary>Called by the renderer once a frame with the length of the last one (seconds): the share to draw this frame at.</summary>
    public float ScaleForFrame(float lastFrameSeconds)
    {
        if (TargetFrameRate <= 0)
        {
            _governor = null;
            CurrentScale = _renderScale;
            return CurrentScale;
        }

        _governor ??= new ResolutionGovernor(MathF.Min(_minRenderScale, _renderScale), _renderScale);
        CurrentScale = _governor.Update(lastFrameSeconds, 1f / TargetFrameRate);
        return CurrentScale;
    }

    private static float Share(float value, float fallback) => float.IsFinite(value) ? Math.Clamp(value, 0.5f, 1f) : fallback;
}
