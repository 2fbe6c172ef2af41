using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace Tarvex.Platform.Backends.Raylib;

/// <summary>
/// Smooth value noise baked into a wrapping float texture for the sky's clouds: random values
/// on a lattice of <see cref="Cells"/> × <see cref="Cells"/> cells, blended with a smoothstep
/// and sampled <see cref="TexelsPerCell"/> times per cell, so the texture's own bilinear
/// filter stays within a hair of the smooth curve.
/// </summary>
internal static unsafe class SkyNoise
{
    public const int Cells = 64;
    public const int TexelsPerCell = 4;
    public const int Size = Cells * TexelsPerCell;

    /// <summary>Texture coordinates per lattice cell, for the shader.</summary>
    public const float Scale = 1f / Cells;

    /// <summary>Uploads the noise; needs the window's GL context. The caller unloads it.</summary>
    public static Texture2D Load()
    {
        var values = Bake();
        Texture2D texture;
        fixed (float* data = values)
        {
            var image = new Image { Data = data, Width = Size, Height = Size, Mipmaps = 1, Format = PixelFormat.UncompressedR32 };
            texture = Rl.LoadTextureFromImage(image);
        }

        Rl.SetTextureFilter(texture, Raylib_cs.TextureFilter.Bilinear);
        Rl.SetTextureWrap(texture, Raylib_cs.TextureWrap.Repeat);
        return texture;
    }

    /// <summary>The texels, rows from v = 0, each the noise at its centre in lattice units.</summary>
    public static float[] Bake()
    {
        var values = new float[Size * Size];
        for (var y = 0; y < Size; y++)
        {
            for (var x = 0; x < Size; x++)
                values[(y * Size) + x] = At((x + 0.5f) / TexelsPerCell, (y + 0.5f) / TexelsPerCell);
        }

        return values;
    }

    /// <summary>The smooth noise at a point in lattice units, 0..1, wrapping every <see cref="Cells"/>.</summary>
    public static float At(float x, float y)
    {
        var ix = (int)MathF.Floor(x);
        var iy = (int)MathF.Floor(y);
        var fx = Smooth(x - ix);
        var fy = Smooth(y - iy);
        var bottom = Lerp(Lattice(ix, iy), Lattice(ix + 1, iy), fx);
        var top = Lerp(Lattice(ix, iy + 1), Lattice(ix + 1, iy + 1), fx);
        return Lerp(bottom, top, fy);
    }

    private static float Smooth(float f) => f * f * (3f - (2f * f));

    private static float Lerp(float a, float b, float t) => a + ((b - a) * t);

    private static float Lattice(int x, int y)
    {
        var h = (uint)(((x % Cells) + Cells) % Cells) * 374761393u + ((uint)(((y % Cells) + Cells) % Cells) * 668265263u);
        h = (h ^ (h >> 13)) * 1274126177u;
        h ^= h >> 16;
        return (h & 0xFFFFFF) / (float)0x1000000;
    }
}
