/*
 * Paints one white dot with fading alpha at construction, then draws each live particle as a quad
 * textured with it and tinted by the emitter's colours. Draw works out the camera's right and up
 * axes once, and turns and scales them for each particle to get the corners. It changes culling
 * and depth-write state, so the batch is flushed before the change and again before the state is
 * put back. Emitters are drawn in the order given, without sorting.
 */
using System.Numerics;
using Raylib_cs;
using Tarvex.Platform.Rendering;
using Rl = Raylib_cs.Raylib;

namespace Tarvex.Platform.Backends.Raylib;

/// <summary>
/// Draws the particle emitters of a camera's view as soft round sprites facing it, after the
/// see-through objects: depth tested against the scene but not written, in the emitter's
/// blend. Uses the camera's matrices already set on the GL state.
/// </summary>
internal sealed class ParticleDrawer : IDisposable
{
    private const int DotSize = 64;

    private readonly Texture2D _dot;

    public ParticleDrawer()
    {
        var image = Rl.GenImageColor(DotSize, DotSize, Raylib_cs.Color.Blank);
        for (var y = 0; y < DotSize; y++)
        {
            for (var x = 0; x < DotSize; x++)
            {
                // Maps pixel centres to -1..1: x = 0 gives about -0.984 and x = 63 about 0.984, so
                // the dot is symmetric.
                var dx = ((x + 0.5f) / DotSize * 2f) - 1f;
                var dy = ((y + 0.5f) / DotSize * 2f) - 1f;
                var r = MathF.Sqrt((dx * dx) + (dy * dy));
                // A smooth falloff from 1 at the centre to 0 at the rim, level at both ends so no
                // edge shows. At r = 0.5 it gives 0.25 * 2 = 0.5, stored as alpha 128.
                var a = r >= 1f ? 0f : (1f - r) * (1f - r) * (1f + (2f * r));
                Rl.ImageDrawPixel(ref image, x, y, new Raylib_cs.Color((byte)255, (byte)255, (byte)255, (byte)MathF.Round(a * 255f)));
            }
        }

        _dot = Rl.LoadTextureFromImage(image);
        Rl.UnloadImage(image);
        Rl.SetTextureFilter(_dot, Raylib_cs.TextureFilter.Bilinear);
    }

    /// <summary>Draws every emitter with live particles; <paramref name="cameraRotation"/> turns the sprites to face the camera.</summary>
    public int Draw(ReadOnlySpan<ParticleEmitter> emitters, Quaternion cameraRotation)
    {
        var drawn = 0;
        var right = Vector3.Transform(Vector3.UnitX, cameraRotation);
        var up = Vector3.Transform(Vector3.UnitY, cameraRotation);
        // Geometry still waiting in the batch must be drawn under the old state before culling and
        // depth writes go off.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        foreach (var emitter in emitters)
        {
            if (emitter.LiveCount == 0)
                continue;
            Rl.BeginBlendMode(emitter.Blend == ParticleBlend.Additive ? BlendMode.Additive : BlendMode.Alpha);
            Rlgl.SetTexture(_dot.Id);
            Rlgl.Begin(DrawMode.Quads);
            var start = emitter.StartColor;
            var end = emitter.EndColor;
            foreach (ref readonly var p in emitter.Particles)
            {
                var t = p.Progress;
                // Half the interpolated size, as corners are offset from the centre: from size 2
                // to 4, halfway through life, this is 1.5.
                var half = 0.5f * (emitter.StartSize + ((emitter.EndSize - emitter.StartSize) * t));
                var (sin, cos) = MathF.SinCos(p.Spin);
                // a and b are the camera axes turned by the spin angle in radians; they stay
                // perpendicular and in the plane facing the camera.
                var a = ((right * cos) + (up * sin)) * half;
                var b = ((up * cos) - (right * sin)) * half;
                Rlgl.Color4f(
                    start.R + ((end.R - start.R) * t),
                    start.G + ((end.G - start.G) * t),
                    start.B + ((end.B - start.B) * t),
                    start.A + ((end.A - start.A) * t));
                Corner(p.Position - a - b, 0f, 1f);
                Corner(p.Position + a - b, 1f, 1f);
                Corner(p.Position + a + b, 1f, 0f);
                Corner(p.Position - a + b, 0f, 0f);
                drawn++;
            }

            Rlgl.End();
            Rlgl.SetTexture(0);
            Rl.EndBlendMode();
        }

        // Draws the queued quads while depth writes are still off; restoring the state first would
        // let them write depth.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        // Counts particles, not emitters.
        return drawn;
    }

    public void Dispose() => Rl.UnloadTexture(_dot);

    private static void Corner(Vector3 p, float u, float v)
    {
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }
}
