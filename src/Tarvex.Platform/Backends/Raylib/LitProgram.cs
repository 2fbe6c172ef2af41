/*
 * Wraps a compiled shader so that callers set uniforms by stored location instead of by name. The
 * factory methods go through TryCreate, which builds the sources for the requested variant, checks
 * that the driver really produced it, and only then runs the private constructor that reads the
 * locations. CreateShadowed tries the gathering variant first and falls back to Create, which
 * throws when nothing usable comes back. The instance owns its shader until Dispose.
 */
using System.Numerics;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace Tarvex.Platform.Backends.Raylib;

/// <summary>One compiled variant of the surface shader, with its uniform locations looked up once.</summary>
internal sealed unsafe class LitProgram : IDisposable
{
    /// <summary>
    /// Shader must be assigned first, because Location reads it. A uniform that the variant lacks
    /// gets location -1, and setting that has no effect, so callers can send the same uniforms to
    /// every variant.
    /// </summary>
    private LitProgram(Shader shader)
    {
        Shader = shader;
        UvTransform = Location("uvTransform");
        BaseColor = Location("baseColor");
        Emission = Location("emission");
        Smoothness = Location("smoothness");
        SunDirection = Location("sunDirection");
        SunColor = Location("sunColor");
        AmbientSky = Location("ambientSky");
        AmbientGround = Location("ambientGround");
        SkyTop = Location("skyTop");
        SkyHorizon = Location("skyHorizon");
        CameraPosition = Location("cameraPosition");
        FogColor = Location("fogColor");
        FogRange = Location("fogRange");
        LightViewProjection = Location("lightViewProjection");
        ShadowParams = Location("shadowParams");
    }

    public Shader Shader { get; }

    /// <summary>Compiles a variant; throws when the graphics driver rejects it.</summary>
    public static LitProgram Create(bool lit, bool shadows) =>
        TryCreate(lit, shadows, gather: false) ?? throw new InvalidOperationException("The lit shader did not compile; see the graphics log above.");

    /// <summary>
    /// The shadowed variant reading the depth map with one gathering fetch where the driver offers
    /// it, else with four lookups.
    /// </summary>
    public static LitProgram CreateShadowed() => TryCreate(lit: true, shadows: true, gather: true) ?? Create(lit: true, shadows: true);

    /// <summary>Null when the variant did not compile or link (raylib then hands back parts of its own default shader).</summary>
    private static LitProgram? TryCreate(bool lit, bool shadows, bool gather)
    {
        // Shadows count in the vertex source only together with lit.
        var shader = Rl.LoadShaderFromMemory(ShaderSources.LitVertex(lit && shadows), ShaderSources.LitFragment(lit, shadows, gather: gather));
        // A valid shader is not proof enough, since raylib may hand back its default one. The id
        // check rules that out, and looking for uniforms of our own confirms the program was built
        // from these sources; shadowParams is asked for only when the variant is both lit and
        // shadowed.
        var compiled = Rl.IsShaderValid(shader) && shader.Id != Rlgl.GetShaderIdDefault()
            && Rl.GetShaderLocation(shader, "baseColor") >= 0
            && (!(lit && shadows) || Rl.GetShaderLocation(shader, "shadowParams") >= 0);
        if (compiled)
            return new LitProgram(shader);
        // A program that linked but lacks the expected uniforms is released here. The default
        // shader belongs to raylib and is left alone.
        if (Rl.IsShaderValid(shader) && shader.Id != Rlgl.GetShaderIdDefault())
            Rl.UnloadShader(shader);
        return null;
    }

    public int UvTransform { get; }

    public int BaseColor { get; }

    public int Emission { get; }

    public int Smoothness { get; }

    public int SunDirection { get; }

    public int SunColor { get; }

    public int AmbientSky { get; }

    public int AmbientGround { get; }

    public int SkyTop { get; }

    public int SkyHorizon { get; }

    public int CameraPosition { get; }

    public int FogColor { get; }

    public int FogRange { get; }

    public int LightViewProjection { get; }

    public int ShadowParams { get; }

    /// <summary>
    /// The value is a parameter on the stack, so its address can be taken without pinning, and
    /// raylib has read it by the time the call returns. It stays set in this program until
    /// overwritten.
    /// </summary>
    public void Set(int location, float value) => Rl.SetShaderValue(Shader, location, &value, ShaderUniformDataType.Float);

    public void Set(int location, Vector2 value) => Rl.SetShaderValue(Shader, location, &value, ShaderUniformDataType.Vec2);

    public void Set(int location, Vector3 value) => Rl.SetShaderValue(Shader, location, &value, ShaderUniformDataType.Vec3);

    public void Set(int location, Vector4 value) => Rl.SetShaderValue(Shader, location, &value, ShaderUniformDataType.Vec4);

    /// <summary>
    /// The matrix is handed on as given; LitShader.SetShadows transposes its row-vector matrix
    /// before calling this.
    /// </summary>
    public void Set(int location, Matrix4x4 value) => Rl.SetShaderValueMatrix(Shader, location, value);

    public void Dispose() => Rl.UnloadShader(Shader);

    private int Location(string name) => Rl.GetShaderLocation(Shader, name);
}
