using System.Numerics;
using Raylib_cs;
using Tarvex.Platform.Rendering;
using CoreColor = Tarvex.Platform.Core.Color;
using Material = Tarvex.Platform.Rendering.Material;
using Rl = Raylib_cs.Raylib;

namespace Tarvex.Platform.Backends.Raylib;

/// <summary>The lit surface shader with its uniform locations looked up once.</summary>
internal sealed unsafe class LitShader : IDisposable
{
    private readonly int _uvTransform;
    private readonly int _baseColor;
    private readonly int _emission;
    private readonly int _unlit;
    private readonly int _smoothness;
    private readonly int _sunDirection;
    private readonly int _sunColor;
    private readonly int _ambientSky;
    private readonly int _ambientGround;
    private readonly int _cameraPosition;
    private readonly int _fogColor;
    private readonly int _fogRange;
    private readonly int _lightViewProjection;
    private readonly int _shadowParams;

    public LitShader()
    {
        Shader = Rl.LoadShaderFromMemory(ShaderSources.LitVertex, ShaderSources.LitFragment);
        if (!Rl.IsShaderValid(Shader))
            throw new InvalidOperationException("The lit shader did not compile; see the graphics log above.");
        _uvTransform = Location("uvTransform");
        _baseColor = Location("baseColor");
        _emission = Location("emission");
        _unlit = Location("unlit");
        _smoothness = Location("smoothness");
        _sunDirection = Location("sunDirection");
        _sunColor = Location("sunColor");
        _ambientSky = Location("ambientSky");
        _ambientGround = Location("ambientGround");
        _cameraPosition = Location("cameraPosition");
        _fogColor = Location("fogColor");
        _fogRange = Location("fogRange");
        _lightViewProjection = Location("lightViewProjection");
        _shadowParams = Location("shadowParams");
    }

    public Shader Shader { get; }

    /// <summary>Uniforms shared by every object seen by one camera.</summary>
    public void SetFrame(RenderSettings settings, Light? sun, Vector3 cameraPosition)
    {
        var direction = sun != null ? sun.Direction : -SkyShader.DefaultTowardSun;
        var sunColor = sun != null ? Rgb(sun.Color) * sun.Intensity : Vector3.Zero;
        Set(_sunDirection, direction);
        Set(_sunColor, sunColor);
        Set(_ambientSky, Rgb(settings.AmbientSky));
        Set(_ambientGround, Rgb(settings.AmbientGround));
        Set(_cameraPosition, cameraPosition);
        Set(_fogColor, Rgb(settings.FogColor));
        Set(_fogRange, settings.FogEnabled ? new Vector2(settings.FogStart, settings.FogEnd) : Vector2.Zero);
    }

    /// <summary>
    /// Shadow lookup for this camera: the sun's world-to-clip matrix (row-vector form), the
    /// share of sunlight a shadow removes, and the world size of one shadow texel; a strength
    /// of 0 turns shadows off.
    /// </summary>
    public void SetShadows(Matrix4x4 lightViewProjection, float strength, float texelMetres)
    {
        Rl.SetShaderValueMatrix(Shader, _lightViewProjection, Matrix4x4.Transpose(lightViewProjection));
        Set(_shadowParams, new Vector3(strength > 0f ? 1f : 0f, Math.Clamp(strength, 0f, 1f), texelMetres));
    }

    public void SetMaterial(Material material)
    {
        var c = material.Color;
        var uv = new Vector4(material.TextureScale.X, material.TextureScale.Y, material.TextureOffset.X, material.TextureOffset.Y);
        Set(_uvTransform, uv);
        Set(_baseColor, new Vector4(c.R, c.G, c.B, c.A));
        Set(_emission, Rgb(material.Emission));
        Set(_unlit, material.Unlit ? 1f : 0f);
        Set(_smoothness, Math.Clamp(material.GetFloat(Material.SmoothnessProperty, 0.2f), 0f, 1f));
    }

    public void Dispose() => Rl.UnloadShader(Shader);

    internal static Vector3 Rgb(CoreColor c) => new(c.R, c.G, c.B);

    private int Location(string name) => Rl.GetShaderLocation(Shader, name);

    private void Set(int location, float value) => Rl.SetShaderValue(Shader, location, &value, ShaderUniformDataType.Float);

    private void Set(int location, Vector2 value) => Rl.SetShaderValue(Shader, location, &value, ShaderUniformDataType.Vec2);

    private void Set(int location, Vector3 value) => Rl.SetShaderValue(Shader, location, &value, ShaderUniformDataType.Vec3);

    private void Set(int location, Vector4 value) => Rl.SetShaderValue(Shader, location, &value, ShaderUniformDataType.Vec4);
}
