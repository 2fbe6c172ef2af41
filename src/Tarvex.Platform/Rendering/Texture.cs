using Tarvex.Platform.Core;

namespace Tarvex.Platform.Rendering;

/// <summary>
/// An RGBA image kept on the CPU, 8 bits a channel, rows from the top. The backend uploads it
/// the first time it is drawn and again after any change (<see cref="Version"/>).
/// </summary>
public sealed class Texture
{
    private readonly byte[] _pixels;

    /// <summary>A white texture of the given size in texels.</summary>
    public Texture(int width, int height, string name = "Texture")
    {
        if (width <= 0 || height <= 0)
            throw new ArgumentOutOfRangeException(nameof(width), $"Texture '{name}' must be at least 1x1, not {width}x{height}.");
        Width = width;
        Height = height;
        Name = name;
        _pixels = new byte[width * height * 4];
        Array.Fill(_pixels, (byte)255);
    }

    public string Name { get; set; }

    public int Width { get; }

    public int Height { get; }

    public TextureFilter Filter { get; set; } = TextureFilter.Trilinear;

    public TextureWrap Wrap { get; set; } = TextureWrap.Repeat;

    /// <summary>Bumps on every pixel change.</summary>
    public int Version { get; private set; }

    /// <summary>Width x height x 4 bytes, RGBA, top row first.</summary>
    public ReadOnlySpan<byte> Pixels => _pixels;

    public Color GetPixel(int x, int y)
    {
        var i = Offset(x, y);
        return Color.FromBytes(_pixels[i], _pixels[i + 1], _pixels[i + 2], _pixels[i + 3]);
    }

    public void SetPixel(int x, int y, Color color)
    {
        Write(Offset(x, y), color);
        Version++;
    }

    public void Fill(Color color)
    {
        for (var i = 0; i < _pixels.Length; i += 4)
            Write(i, color);
        Version++;
    }

    /// <summary>Replaces all pixels from RGBA bytes, top row first.</summary>
    public void SetPixels(ReadOnlySpan<byte> rgba)
    {
        if (rgba.Length != _pixels.Length)
            throw new ArgumentException($"Texture '{Name}' needs {_pixels.Length} bytes, got {rgba.Length}.", nameof(rgba));
        rgba.CopyTo(_pixels);
        Version++;
    }

    private int Offset(int x, int y)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height)
            throw new ArgumentOutOfRangeException(nameof(x), $"({x}, {y}) is outside texture '{Name}' ({Width}x{Height}).");
        return ((y * Width) + x) * 4;
    }

    private void Write(int i, Color c)
    {
        _pixels[i] = ToByte(c.R);
        _pixels[i + 1] = ToByte(c.G);
        _pixels[i + 2] = ToByte(c.B);
        _pixels[i + 3] = ToByte(c.A);
    }

    private static byte ToByte(float v) => (byte)MathF.Round(Math.Clamp(v, 0f, 1f) * 255f);
}
