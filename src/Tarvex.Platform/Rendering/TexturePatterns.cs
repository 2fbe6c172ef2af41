using Tarvex.Platform.Core;

namespace Tarvex.Platform.Rendering;

/// <summary>Procedural textures: everything the game shows is generated, never loaded from image files.</summary>
public static class TexturePatterns
{
    /// <summary>A square checker board of <paramref name="cells"/> x <paramref name="cells"/> squares, starting with <paramref name="a"/> top-left.</summary>
    public static Texture Checker(int size, int cells, Color a, Color b)
    {
        var t = new Texture(size, size, "Checker");
        var cell = Math.Max(1, size / Math.Max(1, cells));
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
                t.SetPixel(x, y, (((x / cell) + (y / cell)) & 1) == 0 ? a : b);
        }

        return t;
    }

    /// <summary>Equal stripes of two colours; vertical stripes run top to bottom.</summary>
    public static Texture Stripes(int width, int height, int stripes, Color a, Color b, bool vertical = true)
    {
        var t = new Texture(width, height, "Stripes");
        var count = Math.Max(1, stripes);
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                var along = vertical ? x * count / width : y * count / height;
                t.SetPixel(x, y, (along & 1) == 0 ? a : b);
            }
        }

        return t;
    }

    /// <summary>A linear gradient from <paramref name="from"/> to <paramref name="to"/>, top to bottom when vertical, else left to right.</summary>
    public static Texture Gradient(int width, int height, Color from, Color to, bool vertical = true)
    {
        var t = new Texture(width, height, "Gradient") { Wrap = TextureWrap.Clamp };
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                var k = vertical ? (height == 1 ? 0f : y / (float)(height - 1)) : (width == 1 ? 0f : x / (float)(width - 1));
                t.SetPixel(x, y, Color.Lerp(from, to, k));
            }
        }

        return t;
    }

    /// <summary>
    /// Smooth value noise between two colours that tiles seamlessly; <paramref name="cells"/> is
    /// the number of noise cells across, the same <paramref name="seed"/> gives the same picture.
    /// </summary>
    public static Texture Noise(int size, int cells, Color a, Color b, int seed = 1)
    {
        var t = new Texture(size, size, "Noise");
        var n = Math.Max(1, cells);
        var lattice = new float[n * n];
        var random = new Random(seed);
        for (var i = 0; i < lattice.Length; i++)
            lattice[i] = random.NextSingle();
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var v = Sample(lattice, n, x * n / (float)size, y * n / (float)size);
                t.SetPixel(x, y, Color.Lerp(a, b, v));
            }
        }

        return t;
    }

    private static float Sample(float[] lattice, int n, float fx, float fy)
    {
        var x0 = (int)fx;
        var y0 = (int)fy;
        var tx = SmoothStep(fx - x0);
        var ty = SmoothStep(fy - y0);
        var x1 = (x0 + 1) % n;
        var y1 = (y0 + 1) % n;
        x0 %= n;
        y0 %= n;
        var top = Lerp(lattice[(y0 * n) + x0], lattice[(y0 * n) + x1], tx);
        var bottom = Lerp(lattice[(y1 * n) + x0], lattice[(y1 * n) + x1], tx);
        return Lerp(top, bottom, ty);
    }

    private static float SmoothStep(float t) => t * t * (3f - (2f * t));

    private static float Lerp(float a, float b, float t) => a + ((b - a) * t);
}
