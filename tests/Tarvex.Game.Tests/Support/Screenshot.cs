using StbImageSharp;
using Tarvex.Platform.Core;

namespace Tarvex.Game.Tests.Support;

/// <summary>A saved PNG read back for pixel checks; y counts from the top like the file.</summary>
internal sealed class Screenshot
{
    private readonly ImageResult _image;

    private Screenshot(ImageResult image) => _image = image;

    public int Width => _image.Width;

    public int Height => _image.Height;

    public static Screenshot Load(string path)
    {
        using var stream = File.OpenRead(path);
        return new Screenshot(ImageResult.FromStream(stream, ColorComponents.RedGreenBlueAlpha));
    }

    public Color At(int x, int yFromTop)
    {
        var i = ((yFromTop * Width) + x) * 4;
        var d = _image.Data;
        return Color.FromBytes(d[i], d[i + 1], d[i + 2], d[i + 3]);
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
}
