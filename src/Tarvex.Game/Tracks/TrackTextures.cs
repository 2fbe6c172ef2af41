using Tarvex.Platform.Core;
using Tarvex.Platform.Rendering;

namespace Tarvex.Game.Tracks;

/// <summary>
/// The track's generated pictures. Road and plank pictures run u across the deck (0 at the
/// left edge) and v along it, one repeat per <see cref="DeckMesh.UvLength"/> metres.
/// </summary>
internal static class TrackTextures
{
    public const int RoadSize = 256;

    /// <summary>Kerb stripes per picture repeat along the road (one per metre).</summary>
    private const int KerbStripes = 8;

    /// <summary>
    /// Asphalt with grain and worn wheel tracks, red and white kerbs at the edges, white edge
    /// lines inside them and a dashed centre line.
    /// </summary>
    public static Texture Road(TrackLook look)
    {
        var px = new byte[RoadSize * RoadSize * 4];
        var grain = new Random(7);
        var patches = Lattice(8, 11);
        for (var y = 0; y < RoadSize; y++)
        {
            var v = (y + 0.5f) / RoadSize;
            var kerbRed = ((int)(v * KerbStripes) & 1) == 0;
            for (var x = 0; x < RoadSize; x++)
            {
                var u = (x + 0.5f) / RoadSize;
                var edge = MathF.Min(u, 1f - u);
                var noise = (float)grain.NextDouble();
                var patch = Sample(patches, 8, u * 8f, v * 8f);
                Color c;
                if (edge < look.KerbWidth)
                {
                    c = kerbRed ? look.KerbA : look.KerbB;
                    c = Shade(c, 0.92f + (0.08f * noise));
                }
                else if (edge > look.KerbWidth + 0.012f && edge < look.KerbWidth + 0.027f
                    || (MathF.Abs(u - 0.5f) < 0.0075f && v % 0.5f < 0.25f))
                {
                    c = Shade(look.LaneMark, 0.9f + (0.1f * noise) - (0.08f * patch));
                }
                else
                {
                    // Darker where the wheels run, lighter patches of newer tarmac.
                    var wear = 1f - (0.06f * Bump(edge, 0.3f, 0.08f));
                    c = Shade(look.Asphalt, (0.86f + (0.2f * noise) + (0.12f * patch)) * wear);
                }

                Put(px, x, y, RoadSize, c);
            }
        }

        return Finish(px, RoadSize, RoadSize, "Road");
    }

    /// <summary>Boards across the road with dark seams, grain along each board and a few knots.</summary>
    public static Texture Plank(TrackLook look)
    {
        const int size = 128;
        const int boards = 16;
        var px = new byte[size * size * 4];
        var grain = new Random(3);
        var boardShade = new float[boards];
        for (var i = 0; i < boards; i++)
            boardShade[i] = 0.85f + (0.2f * (float)grain.NextDouble());
        for (var y = 0; y < size; y++)
        {
            var board = y * boards / size;
            var inBoard = (y * boards % size) / (float)size;
            for (var x = 0; x < size; x++)
            {
                var seam = inBoard < 0.12f;
                var lines = 0.94f + (0.06f * MathF.Sin((x * 0.9f) + (board * 2.1f) + (3f * MathF.Sin(x * 0.05f + board))));
                var c = seam ? look.PlankSeam : Shade(look.Plank, boardShade[board] * lines);
                Put(px, x, y, size, c);
            }
        }

        return Finish(px, size, size, "Plank");
    }

    /// <summary>
    /// The barrier along the deck edge: white and red blocks along the road with dark joints,
    /// a darker cap on top. <paramref name="heightAt"/> turns texture u (around the barrier's
    /// profile) into the height on its side, or null on the top and bottom faces.
    /// </summary>
    public static Texture Rail(TrackLook look, Func<float, float?> heightAt)
    {
        const int across = 64;
        const int along = 64;
        var px = new byte[across * along * 4];
        var grain = new Random(5);
        for (var y = 0; y < along; y++)
        {
            var v = (y + 0.5f) / along;
            var block = (int)(v * 2f);
            var joint = MathF.Abs((v * 2f) - MathF.Round(v * 2f)) < 0.03f;
            for (var x = 0; x < across; x++)
            {
                var height = heightAt((x + 0.5f) / across);
                var noise = 0.94f + (0.06f * (float)grain.NextDouble());
                Color c;
                if (height is not { } h)
                    c = Shade(look.RailCap, noise);
                else if (joint)
                    c = Shade(look.RailCap, 0.8f);
                else if (h > look.RailBandBottom && h < look.RailBandTop)
                    c = Shade(block == 0 ? look.RailA : look.RailB, noise);
                else
                    c = Shade(look.RailB, noise * (0.9f + (0.1f * MathF.Min(h * 2f, 1f))));
                Put(px, x, y, across, c);
            }
        }

        return Finish(px, across, along, "Rail");
    }

    /// <summary>Concrete: soft blotches and fine grain around a base colour.</summary>
    public static Texture Concrete(Color color, int seed)
    {
        const int size = 64;
        var px = new byte[size * size * 4];
        var grain = new Random(seed);
        var blotches = Lattice(4, seed);
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var k = 0.82f + (0.14f * Sample(blotches, 4, x * 4f / size, y * 4f / size)) + (0.08f * (float)grain.NextDouble());
                Put(px, x, y, size, Shade(color, k));
            }
        }

        return Finish(px, size, size, "Concrete");
    }

    /// <summary>A checker board of <paramref name="across"/> x <paramref name="along"/> squares.</summary>
    public static Texture Checker(int across, int along, Color a, Color b)
    {
        const int cell = 8;
        var w = across * cell;
        var h = along * cell;
        var px = new byte[w * h * 4];
        for (var y = 0; y < h; y++)
        {
            for (var x = 0; x < w; x++)
                Put(px, x, y, w, (((x / cell) + (y / cell)) & 1) == 0 ? a : b);
        }

        return Finish(px, w, h, "Checker");
    }

    public static Color Shade(Color c, float k) => new(c.R * k, c.G * k, c.B * k, c.A);

    private static float Bump(float x, float centre, float halfWidth)
    {
        var d = MathF.Abs(x - centre) / halfWidth;
        return d >= 1f ? 0f : 1f - (d * d);
    }

    private static float[] Lattice(int n, int seed)
    {
        var random = new Random(seed);
        var lattice = new float[n * n];
        for (var i = 0; i < lattice.Length; i++)
            lattice[i] = random.NextSingle();
        return lattice;
    }

    /// <summary>Smooth value noise that wraps every <paramref name="n"/> cells.</summary>
    private static float Sample(float[] lattice, int n, float fx, float fy)
    {
        var x0 = (int)MathF.Floor(fx);
        var y0 = (int)MathF.Floor(fy);
        var tx = fx - x0;
        var ty = fy - y0;
        tx = tx * tx * (3f - (2f * tx));
        ty = ty * ty * (3f - (2f * ty));
        var x1 = (x0 + 1) % n;
        var y1 = (y0 + 1) % n;
        x0 %= n;
        y0 %= n;
        var top = lattice[(y0 * n) + x0] + ((lattice[(y0 * n) + x1] - lattice[(y0 * n) + x0]) * tx);
        var bottom = lattice[(y1 * n) + x0] + ((lattice[(y1 * n) + x1] - lattice[(y1 * n) + x0]) * tx);
        return top + ((bottom - top) * ty);
    }

    private static void Put(byte[] px, int x, int y, int width, Color c)
    {
        var i = ((y * width) + x) * 4;
        px[i] = Byte(c.R);
        px[i + 1] = Byte(c.G);
        px[i + 2] = Byte(c.B);
        px[i + 3] = Byte(c.A);
    }

    private static byte Byte(float v) => (byte)MathF.Round(Math.Clamp(v, 0f, 1f) * 255f);

    private static Texture Finish(byte[] px, int w, int h, string name)
    {
        var t = new Texture(w, h, name);
        t.SetPixels(px);
        return t;
    }
}
