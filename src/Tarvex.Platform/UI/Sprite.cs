using System.Numerics;

namespace Tarvex.Platform.UI;

/// <summary>
/// A picture as straight (not premultiplied) RGBA bytes, rows from the top. Immutable once
/// made, so a renderer uploads it once and keeps the texture for the sprite's lifetime.
/// </summary>
public sealed class Sprite
{
    public Sprite(string name, int width, int height, byte[] rgba, Vector4 border = default, float pixelsPerUnit = 1f)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(pixelsPerUnit);
        if (rgba.Length != width * height * 4)
            throw new ArgumentException($"Sprite '{name}' needs {width * height * 4} bytes, got {rgba.Length}.", nameof(rgba));
        Name = name;
        Width = width;
        Height = height;
        Pixels = rgba;
        Border = border;
        PixelsPerUnit = pixelsPerUnit;
    }

    public string Name { get; }

    public int Width { get; }

    public int Height { get; }

    /// <summary>RGBA, 4 bytes per pixel, first row at the top. Do not change after creation.</summary>
    public byte[] Pixels { get; }

    /// <summary>Nine-slice borders in pixels: left, bottom, right, top. Zero draws the picture stretched.</summary>
    public Vector4 Border { get; }

    /// <summary>Pixels per canvas unit for the border: a border of 48 px at 2 px/unit is 24 units on screen.</summary>
    public float PixelsPerUnit { get; }

    public bool HasBorder => Border != Vector4.Zero;

    public float AspectRatio => (float)Width / Height;

    public override string ToString() => Name;
}
