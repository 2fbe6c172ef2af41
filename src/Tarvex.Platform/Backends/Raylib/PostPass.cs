/*
 * Compiles a fragment source together with the shared vertex source and runs it from one texture
 * into a render target. A caller sets the uniforms first, using locations from the indexer, and
 * then calls Draw; ImageEffects draws its last pass to the screen itself, through Shader and
 * DrawFlipped.
 */
using System.Numerics;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace Tarvex.Platform.Backends.Raylib;

/// <summary>One full-picture shader pass of the image effects, with its uniform locations.</summary>
internal sealed unsafe class PostPass : IDisposable
{
    private readonly Dictionary<string, int> _locations = new(StringComparer.Ordinal);

    public PostPass(string fragment, params string[] uniforms)
    {
        Shader = Rl.LoadShaderFromMemory(PostShaderSources.Vertex, fragment);
        IsValid = Rl.IsShaderValid(Shader);
        foreach (var name in uniforms)
            _locations[name] = Rl.GetShaderLocation(Shader, name);
    }

    public Shader Shader { get; }

    public bool IsValid { get; }

    /// <summary>
    /// Only names given to the constructor are known; another name throws KeyNotFoundException.
    /// </summary>
    public int this[string uniform] => _locations[uniform];

    public void Set(int location, float value) => Rl.SetShaderValue(Shader, location, &value, ShaderUniformDataType.Float);

    public void Set(int location, Vector2 value) => Rl.SetShaderValue(Shader, location, &value, ShaderUniformDataType.Vec2);

    public void Set(int location, Vector3 value) => Rl.SetShaderValue(Shader, location, &value, ShaderUniformDataType.Vec3);

    /// <summary>Draws <paramref name="source"/> over all of <paramref name="target"/> through this shader.</summary>
    public void Draw(Texture2D source, RenderTexture2D target)
    {
        // The source must not be the target's own texture, as a pass cannot read the picture it is
        // writing. Nor may this run inside another texture mode: ending it returns drawing to the
        // screen, which is why ImageEffects.Finish closes the scene first.
        Rl.BeginTextureMode(target);
        Rl.ClearBackground(Raylib_cs.Color.Black);
        Rl.BeginShaderMode(Shader);
        DrawFlipped(source, new Rectangle(0, 0, target.Texture.Width, target.Texture.Height));
        Rl.EndShaderMode();
        Rl.EndTextureMode();
    }

    public void Dispose() => Rl.UnloadShader(Shader);

    /// <summary>Draws a render texture upright: they are stored bottom row first.</summary>
    public static void DrawFlipped(Texture2D source, Rectangle destination) =>
        Rl.DrawTexturePro(source, new Rectangle(0, 0, source.Width, -source.Height), destination, Vector2.Zero, 0f, Raylib_cs.Color.White);
}
