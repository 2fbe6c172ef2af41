using System.Numerics;

namespace Tarvex.Platform.UI;

/// <summary>
/// A picture as straight (not premultiplied) RGBA bytes, rows from the top. Immutable once
/// made, so a renderer uploads it once and keeps the texture for the sprite's lifetime.
/// </summary>
public sealed class Sprite
{
    private byte[]? _pixels;
    private Func<byte[]>? _paint;

    public Sprite(string name, int width, int height, byte[] rgba, Vector4 border = default, float pixelsPerUnit = 1f)
        : this(name, width, height, border, pixelsPerUnit)
    {
        _pixels = Checked(rgba);
    }

    /// <summary>
    /// A sprite painted the first time its pixels are read (on the render thread, when first
    /// drawn): most pictures a scene builds are shown later or never, and headless runs draw none.
    /// </summary>
    internal Sprite(string name, int width, int height, Func<byte[]> paint, Vector4 border = default, float pixelsPerUnit = 1f)
        : this(name, width, height, border, pixelsPerUnit)
    {
        _paint = paint;
    }

    private Sprite(string name, int width, int height, Vector4 border, float pixelsPerUnit)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(pixelsPerUnit);
        Name = name;
        Width = width;
        Height = height;
        Border = border;
        PixelsPerUnit = pixelsPerUnit;
    }

    public string Name { get; }

    public int Width { get; }

    public int Height { get; }

    /// <summary>RGBA, 4 bytes per pixel, first row at the top. Do not change after creation.</summary>
    public byte[] Pixels => _pixels ??= Paint();

    /// <summary>False while a sprite made to be painted later has not been read yet.</summary>
    internal bool IsPainted => _pixels != null;

    /// <summary>Nine-slice borders in pixels: left, bottom, right, top. Zero draws the picture stretched.</summary>
    public Vector4 Border { get; }

    /// <summary>Pixels per canvas unit for the border: a border of 48 px at 2 px/unit is 24 units on screen.</summary>
    public float PixelsPerUnit { get; }

    public bool HasBorder => Border != Vector4.Zero;

    public float AspectRatio => (float)Width / Height;

    public override string ToString() => Name;

    private byte[] Paint()
    {
        var pixels = Checked(_paint!());
        _paint = null;
        return pixels;
    }

    private byte[] Checked(byte[] rgba) => rgba.Length == Width * Height * 4
        ? rgba
        : throw new ArgumentException($"Sprite '{Name}' needs {Width * Height * 4} bytes, got {rgba.Length}.", nameof(rgba));
}
