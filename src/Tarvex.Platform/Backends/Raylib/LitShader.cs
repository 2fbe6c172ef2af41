using System.Numerics;
using Tarvex.Platform.Rendering;
using CoreColor = Tarvex.Platform.Core.Color;
using Material = Tarvex.Platform.Rendering.Material;

namespace Tarvex.Platform.Backends.Raylib;

/// <summary>
/// The surface shader in its three variants (lit with shadows, lit, unlit): frame and shadow
/// uniforms go to each, and <see cref="Use"/> picks the one a material needs.
/// </summary>
internal sealed class LitShader : IDisposable
{
    private readonly LitProgram _shadowed = LitProgram.CreateShadowed();
    private readonly LitProgram _plain = LitProgram.Create(lit: true, shadows: false);
    private readonly LitProgram _unlit = LitProgram.Create(lit: false, shadows: false);
    private bool _shadowsOn;

    /// <summary>Uniforms shared by every object seen by one camera.</summary>
    public void SetFrame(RenderSettings settings, Light? sun, Vector3 cameraPosition)
    {
        var direction = sun != null ? sun.Direction : -SkyShader.DefaultTowardSun;
        var sunColor = sun != null ? Rgb(sun.Color) * sun.Intensity : Vector3.Zero;
        var fog = settings.FogEnabled ? new Vector2(settings.FogStart, settings.FogEnd) : Vector2.Zero;
        foreach (var p in (ReadOnlySpan<LitProgram>)[_shadowed, _plain, _unlit])
        {
            p.Set(p.SunDirection, direction);
            p.Set(p.SunColor, sunColor);
            p.Set(p.AmbientSky, Rgb(settings.AmbientSky));
            p.Set(p.AmbientGround, Rgb(settings.AmbientGround));
            p.Set(p.SkyTop, Rgb(settings.SkyTop));
            p.Set(p.SkyHorizon, Rgb(settings.SkyHorizon));
            p.Set(p.CameraPosition, cameraPosition);
            p.Set(p.FogColor, Rgb(settings.FogColor));
            p.Set(p.FogRange, fog);
        }
    }

    /// <summary>
    /// Shadow lookup for this camera: the sun's world-to-clip matrix (row-vector form), the
    /// share of sunlight a shadow removes, and the world size of one shadow texel; a strength
    /// of 0 draws lit surfaces with the variant that has no shadow test.
    /// </summary>
    public void SetShadows(Matrix4x4 lightViewProjection, float strength, float texelMetres)
    {
        _shadowsOn = strength > 0f;
        if (!_shadowsOn)
            return;
        _shadowed.Set(_shadowed.LightViewProjection, Matrix4x4.Transpose(lightViewProjection));
        _shadowed.Set(_shadowed.ShadowParams, new Vector3(1f, Math.Clamp(strength, 0f, 1f), texelMetres));
    }

    /// <summary>
    /// Sets <paramref name="material"/>'s uniforms on the variant it needs and returns that
    /// variant's shader; <paramref name="receivesShadows"/> false draws a lit surface without
    /// the shadow test even while shadows are on.
    /// </summary>
    public Raylib_cs.Shader Use(Material material, bool receivesShadows = true)
    {
        var p = material.Unlit ? _unlit : _shadowsOn && receivesShadows ? _shadowed : _plain;
        var c = material.Color;
        p.Set(p.UvTransform, new Vector4(material.TextureScale.X, material.TextureScale.Y, material.TextureOffset.X, material.TextureOffset.Y));
        p.Set(p.BaseColor, new Vector4(c.R, c.G, c.B, c.A));
        p.Set(p.Emission, Rgb(material.Emission));
        p.Set(p.Smoothness, Math.Clamp(material.GetFloat(Material.SmoothnessProperty, 0.2f), 0f, 1f));
        return p.Shader;
    }

    public void Dispose()
    {
        _shadowed.Dispose();
        _plain.Dispose();
        _unlit.Dispose();
    }

    internal static Vector3 Rgb(CoreColor c) => new(c.R, c.G, c.B);
}
