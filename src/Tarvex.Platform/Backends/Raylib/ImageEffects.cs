using System.Numerics;
using Raylib_cs;
using Tarvex.Platform.Rendering;
using Camera = Tarvex.Platform.Rendering.Camera;
using Rl = Raylib_cs.Raylib;

namespace Tarvex.Platform.Backends.Raylib;

/// <summary>
/// Bloom and sun shafts for cameras that carry them: the camera draws into an off-screen
/// picture, the effects are worked out at a quarter of its size, and the sum goes to the
/// camera's place on screen. Only cameras that clear to the sky get effects.
/// </summary>
internal sealed class ImageEffects : IDisposable
{
    private const int Downscale = 4;

    private readonly PostPass _bright = new(PostShaderSources.Bright, "texel", "threshold");
    private readonly PostPass _blur = new(PostShaderSources.Blur, "direction");
    private readonly PostPass _shaftSource = new(PostShaderSources.ShaftSource, "sunUv", "aspect", "threshold", "radius");
    private readonly PostPass _shaftBlur = new(PostShaderSources.ShaftBlur, "sunUv");
    private readonly PostPass _composite = new(PostShaderSources.Composite, "bloomTexture", "shaftTexture", "bloomIntensity", "shaftColor");
    private readonly Texture2D _black;
    private RenderTexture2D _scene;
    private RenderTexture2D _small;
    private RenderTexture2D _bloom;
    private RenderTexture2D _shafts;
    private int _width;
    private int _height;

    public ImageEffects()
    {
        var image = Rl.GenImageColor(1, 1, Raylib_cs.Color.Black);
        _black = Rl.LoadTextureFromImage(image);
        Rl.UnloadImage(image);
        IsValid = _bright.IsValid && _blur.IsValid && _shaftSource.IsValid && _shaftBlur.IsValid && _composite.IsValid;
    }

    public bool IsValid { get; }

    /// <summary>
    /// The enabled effects on <paramref name="camera"/>'s object, drawn at <paramref name="scale"/>
    /// of the camera's size. A camera that draws over the ones before it gets neither effects
    /// nor a lowered resolution: an off-screen picture would cover what they drew.
    /// </summary>
    public static CameraEffects Find(Camera camera, float scale)
    {
        if (!camera.ClearSky)
            return new CameraEffects(null, null);
        var bloom = camera.Owner.GetComponent<Bloom>();
        var shafts = camera.Owner.GetComponent<SunShafts>();
        return new CameraEffects(
            bloom is { IsActiveAndEnabled: true, Intensity: > 0f } ? bloom : null,
            shafts is { IsActiveAndEnabled: true, Intensity: > 0f } ? shafts : null,
            scale);
    }

    /// <summary>Starts drawing the camera into the off-screen picture; returns the viewport to draw with.</summary>
    public PixelRect BeginScene(int width, int height)
    {
        EnsureTargets(width, height);
        Rl.BeginTextureMode(_scene);
        Rlgl.ClearScreenBuffers();
        return new PixelRect(0, 0, width, height);
    }

    /// <summary>Ends the off-screen picture, runs the effects and draws the result into <paramref name="screenRect"/>.</summary>
    public void Finish(CameraEffects effects, Camera camera, Vector3 towardSun, PixelRect screenRect, int screenHeight)
    {
        Rl.EndTextureMode();
        var top = screenHeight - screenRect.Y - screenRect.Height;
        var destination = new Rectangle(screenRect.X, top, screenRect.Width, screenRect.Height);
        if (!effects.Any)
        {
            // Only a lowered resolution: a plain scaled copy, without the composite's two extra lookups a pixel.
            // Unblended, as the composite is opaque: see-through objects leave the picture's alpha below one.
            Rlgl.DrawRenderBatchActive();
            Rlgl.DisableColorBlend();
            PostPass.DrawFlipped(_scene.Texture, destination);
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableColorBlend();
            return;
        }

        var bloomIntensity = 0f;
        if (effects.Bloom is { } bloom)
        {
            _bright.Set(_bright["texel"], new Vector2(1f / _width, 1f / _height));
            _bright.Set(_bright["threshold"], Math.Clamp(bloom.Threshold, 0f, 0.99f));
            _bright.Draw(_scene.Texture, _small);
            Blur(_small, _bloom, _small);
            bloomIntensity = bloom.Intensity;
        }

        var shaftColor = Vector3.Zero;
        if (effects.Shafts is { } shafts && SunOnScreen(camera, towardSun, out var sunUv, out var fade))
        {
            _shaftSource.Set(_shaftSource["sunUv"], sunUv);
            _shaftSource.Set(_shaftSource["aspect"], _width / (float)_height);
            _shaftSource.Set(_shaftSource["threshold"], Math.Clamp(shafts.Threshold, 0f, 0.99f));
            _shaftSource.Set(_shaftSource["radius"], MathF.Max(shafts.Radius, 0.01f));
            _shaftSource.Draw(_scene.Texture, _small);
            _shaftBlur.Set(_shaftBlur["sunUv"], sunUv);
            _shaftBlur.Draw(_small.Texture, _shafts);
            shaftColor = LitShader.Rgb(shafts.Color) * (shafts.Intensity * fade);
        }

        _composite.Set(_composite["bloomIntensity"], bloomIntensity);
        _composite.Set(_composite["shaftColor"], shaftColor);
        Rl.BeginShaderMode(_composite.Shader);
        Rl.SetShaderValueTexture(_composite.Shader, _composite["bloomTexture"], bloomIntensity > 0f ? _bloom.Texture : _black);
        Rl.SetShaderValueTexture(_composite.Shader, _composite["shaftTexture"], shaftColor != Vector3.Zero ? _shafts.Texture : _black);
        PostPass.DrawFlipped(_scene.Texture, destination);
        Rl.EndShaderMode();
    }

    public void Dispose()
    {
        ReleaseTargets();
        Rl.UnloadTexture(_black);
        _bright.Dispose();
        _blur.Dispose();
        _shaftSource.Dispose();
        _shaftBlur.Dispose();
        _composite.Dispose();
    }

    /// <summary>Where the sun appears in the camera's picture (0..1 from the bottom-left), and how much of the effect to keep as it leaves the picture.</summary>
    private bool SunOnScreen(Camera camera, Vector3 towardSun, out Vector2 sunUv, out float fade)
    {
        var far = camera.Transform.Position + (towardSun * MathF.Max(camera.Far * 0.5f, 1f));
        var p = camera.WorldToScreenPoint(far, _width, _height);
        sunUv = new Vector2(p.X / _width, p.Y / _height);
        var outside = MathF.Max(MathF.Abs(sunUv.X - 0.5f), MathF.Abs(sunUv.Y - 0.5f)) * 2f;
        fade = 1f - Math.Clamp((outside - 1f) / 0.6f, 0f, 1f);
        return p.Z > 0f && fade > 0f;
    }

    private void Blur(RenderTexture2D source, RenderTexture2D result, RenderTexture2D scratch)
    {
        var texel = new Vector2(1f / source.Texture.Width, 1f / source.Texture.Height);
        _blur.Set(_blur["direction"], new Vector2(texel.X, 0f));
        _blur.Draw(source.Texture, result);
        _blur.Set(_blur["direction"], new Vector2(0f, texel.Y));
        _blur.Draw(result.Texture, scratch);
        _blur.Set(_blur["direction"], new Vector2(texel.X * 2f, 0f));
        _blur.Draw(scratch.Texture, result);
        _blur.Set(_blur["direction"], new Vector2(0f, texel.Y * 2f));
        _blur.Draw(result.Texture, scratch);
        _blur.Set(_blur["direction"], new Vector2(texel.X * 4f, 0f));
        _blur.Draw(scratch.Texture, result);
    }

    private void EnsureTargets(int width, int height)
    {
        if (width == _width && height == _height)
            return;
        ReleaseTargets();
        _width = width;
        _height = height;
        _scene = Rl.LoadRenderTexture(width, height);
        var sw = Math.Max(1, width / Downscale);
        var sh = Math.Max(1, height / Downscale);
        _small = Rl.LoadRenderTexture(sw, sh);
        _bloom = Rl.LoadRenderTexture(sw, sh);
        _shafts = Rl.LoadRenderTexture(sw, sh);
        foreach (var t in new[] { _scene.Texture, _small.Texture, _bloom.Texture, _shafts.Texture })
        {
            Rl.SetTextureFilter(t, Raylib_cs.TextureFilter.Bilinear);
            Rl.SetTextureWrap(t, Raylib_cs.TextureWrap.Clamp);
        }
    }

    private void ReleaseTargets()
    {
        if (_width == 0)
            return;
        Rl.UnloadRenderTexture(_scene);
        Rl.UnloadRenderTexture(_small);
        Rl.UnloadRenderTexture(_bloom);
        Rl.UnloadRenderTexture(_shafts);
        _width = 0;
        _height = 0;
    }
}
