using StbImageWriteSharp;

namespace Tarvex.FeedServer;

/// <summary>Icons and promotion pictures drawn here, so the sample feed needs no image files.</summary>
public static class SampleArt
{
    public const int IconSide = 256;
    public const int PictureWidth = 1280;
    public const int PictureHeight = 720;

    private static readonly (byte R, byte G, byte B)[] Colours =
    [
        (230, 90, 60), (60, 160, 230), (90, 200, 110), (240, 190, 50), (170, 90, 220), (40, 200, 200),
    ];

    // Drawn once per game: a feed fetch asks for every icon and picture, and a busy machine should not redraw them each time.
    private static readonly Lazy<byte[]>[] Icons = Cached(DrawIcon);
    private static readonly Lazy<byte[]>[] Pictures = Cached(DrawPicture);

    /// <summary>Icon <paramref name="index"/>: a rounded tile in the game's colour with a white badge, as PNG.</summary>
    public static byte[] Icon(int index) => Icons[Slot(index)].Value;

    /// <summary>Picture <paramref name="index"/>: a sky, a road to the horizon and a badge of the game's colour, as JPEG.</summary>
    public static byte[] Picture(int index) => Pictures[Slot(index)].Value;

    private static int Slot(int index) => ((index % Colours.Length) + Colours.Length) % Colours.Length;

    private static Lazy<byte[]>[] Cached(Func<int, byte[]> draw)
    {
        var cache = new Lazy<byte[]>[Colours.Length];
        for (var i = 0; i < cache.Length; i++)
        {
            var slot = i;
            cache[i] = new Lazy<byte[]>(() => draw(slot));
        }

        return cache;
    }

    private static byte[] DrawIcon(int index)
    {
        var (r, g, b) = Colours[index];
        var pixels = new byte[IconSide * IconSide * 4];
        const float radius = 48f;
        for (var y = 0; y < IconSide; y++)
        {
            for (var x = 0; x < IconSide; x++)
            {
                var dx = Math.Max(Math.Max(radius - x, x - (IconSide - 1 - radius)), 0f);
                var dy = Math.Max(Math.Max(radius - y, y - (IconSide - 1 - radius)), 0f);
                var inside = (dx * dx) + (dy * dy) <= radius * radius;
                var shade = 1f - (0.35f * y / IconSide);
                var o = ((y * IconSide) + x) * 4;
                var badge = Badge(index, x - (IconSide / 2f), y - (IconSide / 2f));
                pixels[o] = badge ? (byte)255 : (byte)(r * shade);
                pixels[o + 1] = badge ? (byte)255 : (byte)(g * shade);
                pixels[o + 2] = badge ? (byte)255 : (byte)(b * shade);
                pixels[o + 3] = inside ? (byte)255 : (byte)0;
            }
        }

        return Png(pixels, IconSide, IconSide);
    }

    private static byte[] DrawPicture(int index)
    {
        var (r, g, b) = Colours[index];
        var pixels = new byte[PictureWidth * PictureHeight * 4];
        for (var y = 0; y < PictureHeight; y++)
        {
            for (var x = 0; x < PictureWidth; x++)
            {
                var o = ((y * PictureWidth) + x) * 4;
                var t = (float)y / PictureHeight;
                var horizon = PictureHeight * 0.55f;
                byte pr, pg, pb;
                if (y < horizon)
                {
                    (pr, pg, pb) = ((byte)(40 + (120 * t)), (byte)(80 + (120 * t)), (byte)(160 + (80 * t)));
                }
                else
                {
                    var half = (y - horizon) / (PictureHeight - horizon) * PictureWidth * 0.45f;
                    var road = Math.Abs(x - (PictureWidth / 2f)) < half;
                    (pr, pg, pb) = road ? ((byte)70, (byte)70, (byte)80) : ((byte)(r / 2), (byte)(g / 2), (byte)(b / 2));
                }

                if (Badge(index, (x - (PictureWidth * 0.5f)) / 2f, (y - (PictureHeight * 0.3f)) / 2f))
                    (pr, pg, pb) = (r, g, b);
                pixels[o] = pr;
                pixels[o + 1] = pg;
                pixels[o + 2] = pb;
                pixels[o + 3] = 255;
            }
        }

        using var stream = new MemoryStream();
        new ImageWriter().WriteJpg(pixels, PictureWidth, PictureHeight, ColorComponents.RedGreenBlueAlpha, stream, 90);
        return stream.ToArray();
    }

    /// <summary>A PNG whose header claims <paramref name="width"/> x <paramref name="height"/> pixels but holds one row of data at most.</summary>
    public static byte[] ClaimedSize(int width, int height)
    {
        var real = Png(new byte[4 * 4 * 4], 4, 4);
        BitConverter.GetBytes(System.Buffers.Binary.BinaryPrimitives.ReverseEndianness(width)).CopyTo(real, 16);
        BitConverter.GetBytes(System.Buffers.Binary.BinaryPrimitives.ReverseEndianness(height)).CopyTo(real, 20);
        return real;
    }

    public static byte[] Png(byte[] rgba, int width, int height)
    {
        using var stream = new MemoryStream();
        new ImageWriter().WritePng(rgba, width, height, ColorComponents.RedGreenBlueAlpha, stream);
        return stream.ToArray();
    }

    /// <summary>A different white shape per game: a circle, a diamond, a bar, a ring, a cross or a triangle.</summary>
    private static bool Badge(int index, float x, float y)
    {
        var d = MathF.Sqrt((x * x) + (y * y));
        return (Math.Abs(index) % 6) switch
        {
            0 => d < 56f,
            1 => Math.Abs(x) + Math.Abs(y) < 70f,
            2 => Math.Abs(y) < 22f && Math.Abs(x) < 80f,
            3 => d is > 40f and < 68f,
            4 => (Math.Abs(x) < 18f || Math.Abs(y) < 18f) && Math.Abs(x) < 70f && Math.Abs(y) < 70f,
            _ => y > -60f && y < 50f && Math.Abs(x) < (y + 60f) * 0.6f,
        };
    }
}
