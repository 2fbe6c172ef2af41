using System.Numerics;
using StbImageSharp;
using Tarvex.Platform.Core;
using Tarvex.Platform.Rendering;

namespace Tarvex.Testing;

/// <summary>A saved PNG read back for pixel checks; y counts from the top like the file.</summary>
public sealed class Screenshot
{
    private readonly ImageResult _image;

    private Screenshot(ImageResult image, string path)
    {
        _image = image;
        Path = path;
    }

    public string Path { get; }

    public int Width => _image.Width;

    public int Height => _image.Height;

    public static Screenshot Load(string path)
    {
        using var stream = File.OpenRead(path);
        return new Screenshot(ImageResult.FromStream(stream, ColorComponents.RedGreenBlueAlpha), path);
    }

    public Color At(int x, int yFromTop)
    {
        var i = ((yFromTop * Width) + x) * 4;
        var d = _image.Data;
        return Color.FromBytes(d[i], d[i + 1], d[i + 2], d[i + 3]);
    }

    /// <summary>Where <paramref name="world"/> lands in this picture as <paramref name="camera"/> sees it (pixels, y from the top).</summary>
    public (int X, int Y) PixelOf(Camera camera, Vector3 world)
    {
        var p = camera.WorldToScreenPoint(world, Width, Height);
        return ((int)p.X, Height - 1 - (int)p.Y);
    }

    /// <summary>Mean colour of a square of pixels around a point.</summary>
    public Color Around(int x, int yFromTop, int radius = 3)
    {
        float r = 0, g = 0, b = 0;
        var n = 0;
        for (var y = Math.Max(0, yFromTop - radius); y <= Math.Min(Height - 1, yFromTop + radius); y++)
        {
            for (var xx = Math.Max(0, x - radius); xx <= Math.Min(Width - 1, x + radius); xx++)
            {
                var c = At(xx, y);
                r += c.R;
                g += c.G;
                b += c.B;
                n++;
            }
        }

        return new Color(r / n, g / n, b / n);
    }

    /// <summary>How many pixels inside the rect (pixels, y from the top) are close to <paramref name="colour"/>.</summary>
    public int CountNear(int x0, int y0, int width, int height, Color colour, float tolerance = 0.12f)
    {
        var n = 0;
        for (var y = Math.Max(0, y0); y < Math.Min(Height, y0 + height); y++)
        {
            for (var x = Math.Max(0, x0); x < Math.Min(Width, x0 + width); x++)
            {
                var c = At(x, y);
                if (MathF.Abs(c.R - colour.R) < tolerance && MathF.Abs(c.G - colour.G) < tolerance && MathF.Abs(c.B - colour.B) < tolerance)
                    n++;
            }
        }

        return n;
    }

    public int DistinctColours()
    {
        var seen = new HashSet<int>();
        var d = _image.Data;
        for (var i = 0; i < d.Length; i += 4 * 7)
            seen.Add(d[i] | (d[i + 1] << 8) | (d[i + 2] << 16));
        return seen.Count;
    }

    /// <summary>
    /// The share (0..1) of the picture taken by its most common colour, counting colours that
    /// differ only in their lowest two bits per channel as one: how much of it one flat face covers.
    /// </summary>
    public float LargestFlatShare()
    {
        var counts = new int[1 << 18];
        var d = _image.Data;
        var best = 0;
        for (var i = 0; i < d.Length; i += 4)
        {
            var key = (d[i] >> 2) | ((d[i + 1] >> 2) << 6) | ((d[i + 2] >> 2) << 12);
            best = Math.Max(best, ++counts[key]);
        }

        return (float)best / (Width * Height);
    }
}
