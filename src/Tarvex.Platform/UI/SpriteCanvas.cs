using System.Numerics;
using Tarvex.Platform.Core;

namespace Tarvex.Platform.UI;

/// <summary>
/// Draws white shapes with anti-aliased edges into a coverage mask, in a unit space where
/// (-1, -1) is the lower-left and (1, 1) the upper-right corner; the result tints well.
/// </summary>
internal sealed class SpriteCanvas
{
    private readonly float[] _coverage;
    private readonly int _width;
    private readonly int _height;
    private readonly float _pixelsPerUnit;

    public SpriteCanvas(int width, int height)
    {
        _width = width;
        _height = height;
        _coverage = new float[width * height];
        _pixelsPerUnit = MathF.Min(width, height) * 0.5f;
    }

    /// <summary>Adds a shape given by its signed distance in unit space.</summary>
    public void Add(Func<Vector2, float> distance) => Combine(distance, cut: false);

    /// <summary>Removes a shape (holes, notches).</summary>
    public void Cut(Func<Vector2, float> distance) => Combine(distance, cut: true);

    /// <summary>
    /// A sprite of the given size painted by <paramref name="paint"/> on a fresh canvas the first
    /// time its pixels are read; <paramref name="colourAtHeight"/> colours each row (white when null).
    /// </summary>
    public static Sprite Deferred(string name, int width, int height, Action<SpriteCanvas> paint, Func<float, Color>? colourAtHeight = null, Vector4 border = default, float pixelsPerUnit = 1f) =>
        new(name, width, height, () =>
        {
            var canvas = new SpriteCanvas(width, height);
            paint(canvas);
            return canvas.ToPixels(colourAtHeight ?? White);
        }, border, pixelsPerUnit);

    public Sprite ToSprite(string name, Vector4 border = default, float pixelsPerUnit = 1f) =>
        ToSprite(name, White, border, pixelsPerUnit);

    /// <summary>Colours each row by its height (0 at the bottom, 1 at the top).</summary>
    public Sprite ToSprite(string name, Func<float, Color> colourAtHeight, Vector4 border = default, float pixelsPerUnit = 1f) =>
        new(name, _width, _height, ToPixels(colourAtHeight), border, pixelsPerUnit);

    private static Color White(float height) => Color.White;

    private byte[] ToPixels(Func<float, Color> colourAtHeight)
    {
        var rgba = new byte[_width * _height * 4];
        for (var y = 0; y < _height; y++)
        {
            var c = colourAtHeight(_height == 1 ? 0.5f : 1f - ((float)y / (_height - 1)));
            for (var x = 0; x < _width; x++)
            {
                var i = (y * _width) + x;
                rgba[(i * 4) + 0] = ToByte(c.R);
                rgba[(i * 4) + 1] = ToByte(c.G);
                rgba[(i * 4) + 2] = ToByte(c.B);
                rgba[(i * 4) + 3] = ToByte(c.A * _coverage[i]);
            }
        }

        return rgba;
    }

    public void FillAll() => Array.Fill(_coverage, 1f);

    private void Combine(Func<Vector2, float> distance, bool cut)
    {
        for (var y = 0; y < _height; y++)
        {
            for (var x = 0; x < _width; x++)
            {
                // Pixel centre in unit space, y up.
                var p = new Vector2(
                    ((x + 0.5f) - (_width * 0.5f)) / _pixelsPerUnit,
                    ((_height * 0.5f) - (y + 0.5f)) / _pixelsPerUnit);
                var inside = Math.Clamp(0.5f - (distance(p) * _pixelsPerUnit), 0f, 1f);
                var i = (y * _width) + x;
                _coverage[i] = cut ? MathF.Min(_coverage[i], 1f - inside) : MathF.Max(_coverage[i], inside);
            }
        }
    }

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
