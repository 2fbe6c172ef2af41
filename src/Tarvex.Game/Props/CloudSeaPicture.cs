/*
 * Builds the cloud texture in code from three layers of smoothed random values. Make fills one
 * lattice per layer, blends them through Sample into a single height per pixel, and uses that
 * height both to mix sea with cloud and to brighten the cloud tops. One seeded generator serves
 * the whole picture, so the order of its draws is part of the result.
 */
using Tarvex.Platform.Core;
using Tarvex.Platform.Rendering;

namespace Tarvex.Game.Props;

/// <summary>
/// The sea of clouds far below the tracks, as a picture that tiles: heaped cloud tops, shaded
/// darker at their edges, with gaps down to a deep blue sea, so the height shows.
/// </summary>
public static class CloudSeaPicture
{
    public const int Size = 256;

    public static Texture Make(Color cloud, Color sea, int seed = 7)
    {
        var random = new Random(seed);
        int[] cells = [6, 12, 24];
        // The weights add up to 1, which keeps the blended height within 0 to 1, the range the
        // thresholds below are set for.
        float[] weights = [0.55f, 0.3f, 0.15f];
        var lattices = new float[cells.Length][];
        for (var o = 0; o < cells.Length; o++)
        {
            lattices[o] = new float[cells[o] * cells[o]];
            for (var i = 0; i < lattices[o].Length; i++)
                lattices[o][i] = random.NextSingle();
        }

        var px = new byte[Size * Size * 4];
        for (var y = 0; y < Size; y++)
        {
            for (var x = 0; x < Size; x++)
            {
                var n = 0f;
                for (var o = 0; o < cells.Length; o++)
                    n += weights[o] * Sample(lattices[o], cells[o], x * cells[o] / (float)Size, y * cells[o] / (float)Size);
                // Heights up to 0.4 show only sea and from 0.56 only cloud; 0.48 is halfway,
                // giving a cover of 0.5.
                var cover = SmoothStep(0.4f, 0.56f, n);
                var top = 0.76f + (0.24f * SmoothStep(0.5f, 0.8f, n));
                var waves = 0.92f + (0.08f * random.NextSingle());
                var c = Color.Lerp(Scale(sea, waves), Scale(cloud, top), cover);
                var i = ((y * Size) + x) * 4;
                px[i] = Byte(c.R);
                px[i + 1] = Byte(c.G);
                px[i + 2] = Byte(c.B);
                px[i + 3] = 255;
            }
        }

        var t = new Texture(Size, Size, "CloudSea");
        t.SetPixels(px);
        return t;
    }

    private static Color Scale(Color c, float k) => new(c.R * k, c.G * k, c.B * k);

    private static float SmoothStep(float a, float b, float x)
    {
        var t = Math.Clamp((x - a) / (b - a), 0f, 1f);
        return t * t * (3f - (2f * t));
    }

    private static float Sample(float[] lattice, int n, float fx, float fy)
    {
        var x0 = (int)fx;
        var y0 = (int)fy;
        var tx = SmoothStep(0f, 1f, fx - x0);
        var ty = SmoothStep(0f, 1f, fy - y0);
        // The neighbour past the last cell wraps to cell 0, so opposite edges join without a seam:
        // with n = 6, x0 = 5 gives x1 = 0.
        var x1 = (x0 + 1) % n;
        var y1 = (y0 + 1) % n;
        x0 %= n;
        y0 %= n;
        var top = lattice[(y0 * n) + x0] + ((lattice[(y0 * n) + x1] - lattice[(y0 * n) + x0]) * tx);
        var bottom = lattice[(y1 * n) + x0] + ((lattice[(y1 * n) + x1] - lattice[(y1 * n) + x0]) * tx);
        return top + ((bottom - top) * ty);
    }

    private static byte Byte(float v) => (byte)MathF.Round(Math.Clamp(v, 0f, 1f) * 255f);
}
