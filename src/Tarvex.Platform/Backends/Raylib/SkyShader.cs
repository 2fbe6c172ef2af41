/*
 * Paints the sky on one four-corner quad, with a shader that gets the camera's axes as uniforms
 * instead of a moved mesh. The constructor does the one-time work: it compiles the shader, bakes
 * the noise through SkyNoise, looks up the uniform locations and uploads the quad. Draw then sends
 * the frame's camera, colours, sun and clouds to those locations and issues a single mesh draw.
 * Construction, Draw and Dispose all need the window's GL context.
 */
using System.Numerics;
using Raylib_cs;
using Tarvex.Platform.Rendering;
using Rl = Raylib_cs.Raylib;

namespace Tarvex.Platform.Backends.Raylib;

/// <summary>Fills a camera's view with the sky gradient and the sun, behind everything.</summary>
internal sealed unsafe class SkyShader : IDisposable
{
    private readonly Shader _shader;
    private readonly Raylib_cs.Material _material;
    private readonly Raylib_cs.Mesh _quad;
    private readonly Texture2D _noise;
    private readonly int _camForward;
    private readonly int _camRight;
    private readonly int _camUp;
    private readonly int _tanHalf;
    private readonly int _skyTop;
    private readonly int _skyHorizon;
    private readonly int _skyGround;
    private readonly int _sunColor;
    private readonly int _towardSun;
    private readonly int _sunCos;
    private readonly int _cloudCover;
    private readonly int _cloudOffset;
    private readonly int _cloudColor;

    /// <summary>Where the sun sits in the sky when the scene has no light.</summary>
    public static Vector3 DefaultTowardSun => Vector3.Normalize(new Vector3(-0.3f, 1f, -0.4f));

    public SkyShader()
    {
        _shader = Rl.LoadShaderFromMemory(ShaderSources.SkyVertex, ShaderSources.SkyFragment);
        if (!Rl.IsShaderValid(_shader))
            throw new InvalidOperationException("The sky shader did not compile; see the graphics log above.");
        _material = Rl.LoadMaterialDefault();
        _material.Shader = _shader;
        _noise = SkyNoise.Load();
        // DrawMesh binds a material's maps by itself, so the albedo slot is what brings the noise
        // to the shader; Draw has no texture to bind.
        _material.Maps[(int)MaterialMapIndex.Albedo].Texture = _noise;
        var noiseScale = SkyNoise.Scale;
        // Sent once, as the lattice size is a constant: 1/64 of the texture per cell.
        Rl.SetShaderValue(_shader, Rl.GetShaderLocation(_shader, "noiseScale"), &noiseScale, ShaderUniformDataType.Float);
        // Locations are looked up by name here once, so that Draw sends values without string
        // lookups.
        _camForward = Rl.GetShaderLocation(_shader, "camForward");
        _camRight = Rl.GetShaderLocation(_shader, "camRight");
        _camUp = Rl.GetShaderLocation(_shader, "camUp");
        _tanHalf = Rl.GetShaderLocation(_shader, "tanHalf");
        _skyTop = Rl.GetShaderLocation(_shader, "skyTop");
        _skyHorizon = Rl.GetShaderLocation(_shader, "skyHorizon");
        _skyGround = Rl.GetShaderLocation(_shader, "skyGround");
        _sunColor = Rl.GetShaderLocation(_shader, "sunColor");
        _towardSun = Rl.GetShaderLocation(_shader, "towardSun");
        _sunCos = Rl.GetShaderLocation(_shader, "sunCos");
        _cloudCover = Rl.GetShaderLocation(_shader, "cloudCover");
        _cloudOffset = Rl.GetShaderLocation(_shader, "cloudOffset");
        _cloudColor = Rl.GetShaderLocation(_shader, "cloudColor");

        // Four corners and two triangles, 0-1-2 and 0-2-3, which share the diagonal from corner 0
        // to corner 2.
        var quad = new Raylib_cs.Mesh(4, 2);
        quad.AllocVertices();
        quad.AllocIndices();
        var v = quad.VerticesAs<Vector3>();
        v[0] = new Vector3(-1, -1, 0);
        v[1] = new Vector3(1, -1, 0);
        v[2] = new Vector3(1, 1, 0);
        v[3] = new Vector3(-1, 1, 0);
        var i = quad.IndicesAs<ushort>();
        i[0] = 0;
        i[1] = 1;
        i[2] = 2;
        i[3] = 0;
        i[4] = 2;
        i[5] = 3;
        // The upload writes the GPU buffer ids into the struct, so the field takes its copy only
        // afterwards.
        Rl.UploadMesh(ref quad, false);
        _quad = quad;
    }

    /// <summary>
    /// Draws the sky for a camera behind what is already drawn: depth is tested but not
    /// written. <paramref name="seconds"/> is the time the clouds have drifted for.
    /// </summary>
    public void Draw(Camera camera, float aspect, RenderSettings settings, Light? sun, float seconds)
    {
        var rotation = camera.Transform.Rotation;
        // The clamp keeps the half angle under 90°, where the tangent would run off to infinity. A
        // 60° view gives tan 30° = 0.577 vertically and, at an aspect of 16:9, 1.026 horizontally.
        var tanY = MathF.Tan(Math.Clamp(camera.FieldOfView, 1f, 179f) * Core.EulerMath.DegToRad * 0.5f);
        var toward = sun != null ? -sun.Direction : DefaultTowardSun;
        // The cosine is of the whole SunSizeDegrees, not half of it: 2 gives about 0.9994. Zero or
        // less gives 1, the cosine of no angle at all.
        var sunCos = settings.SunSizeDegrees > 0f ? MathF.Cos(settings.SunSizeDegrees * Core.EulerMath.DegToRad) : 1f;
        Set(_camForward, Vector3.Transform(Vector3.UnitZ, rotation));
        Set(_camRight, Vector3.Transform(Vector3.UnitX, rotation));
        Set(_camUp, Vector3.Transform(Vector3.UnitY, rotation));
        Set(_tanHalf, new Vector2(tanY * aspect, tanY));
        Set(_skyTop, LitShader.Rgb(settings.SkyTop));
        Set(_skyHorizon, LitShader.Rgb(settings.SkyHorizon));
        Set(_skyGround, LitShader.Rgb(settings.SkyGround));
        Set(_sunColor, LitShader.Rgb(settings.SunColor));
        Set(_towardSun, toward);
        Rl.SetShaderValue(_shader, _sunCos, &sunCos, ShaderUniformDataType.Float);
        var cover = Math.Clamp(settings.CloudCover, 0f, 1f);
        Rl.SetShaderValue(_shader, _cloudCover, &cover, ShaderUniformDataType.Float);

        // Wrapped well inside float precision; the pattern does not repeat there, but a jump once in hours goes unseen.
        var drift = settings.CloudDrift * (seconds % 10000f);
        Set(_cloudOffset, drift);
        Set(_cloudColor, LitShader.Rgb(settings.CloudColor));

        // With the depth mask off the sky leaves no depth behind, so things drawn later are not
        // hidden by it. Culling and the mask are switched on again afterwards whatever they were
        // before, and the depth test stays on.
        Rlgl.EnableDepthTest();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        Rl.DrawMesh(_quad, _material, Matrix4x4.Identity);
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
    }

    /// <summary>
    /// SkyNoise.Load leaves the texture to its caller, so it is unloaded here along with the quad
    /// and the shader.
    /// </summary>
    public void Dispose()
    {
        Rl.UnloadMesh(_quad);
        Rl.UnloadTexture(_noise);
        Rl.UnloadShader(_shader);
    }

    private void Set(int location, Vector2 value) => Rl.SetShaderValue(_shader, location, &value, ShaderUniformDataType.Vec2);

    private void Set(int location, Vector3 value) => Rl.SetShaderValue(_shader, location, &value, ShaderUniformDataType.Vec3);
}
