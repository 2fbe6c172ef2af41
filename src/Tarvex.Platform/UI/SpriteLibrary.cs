using System.Numerics;
using Tarvex.Platform.Core;

namespace Tarvex.Platform.UI;

/// <summary>
/// Pictures for panels and buttons drawn by code: rounded rectangles, gradients, circles and
/// icons, white where they should take the image's tint. Each is made once and then shared,
/// and painted only when first drawn.
/// </summary>
public sealed class SpriteLibrary
{
    private const int IconSize = 128;
    private const float RoundedPixelsPerUnit = 2f;

    private readonly Dictionary<string, Sprite> _cache = new(StringComparer.Ordinal);

    /// <summary>The runtime's library, created on first use.</summary>
    public static SpriteLibrary For(Runtime runtime)
    {
        if (!runtime.Services.TryGet<SpriteLibrary>(out var library))
        {
            library = new SpriteLibrary();
            runtime.Services.Register(library);
        }

        return library;
    }

    /// <summary>A white rounded rectangle, nine-sliced so its corners keep <paramref name="radius"/> canvas units at any size.</summary>
    public Sprite RoundedRect(int radius)
    {
        radius = Math.Clamp(radius, 1, 256);
        return Get($"rounded:{radius}", () =>
        {
            var r = (int)(radius * RoundedPixelsPerUnit);
            var size = (r * 2) + 4;
            var unitRadius = r / (size * 0.5f);
            return SpriteCanvas.Deferred(
                $"Rounded {radius}", size, size,
                c => c.Add(p => SignedDistance.RoundedBox(p, Vector2.Zero, Vector2.One, unitRadius)),
                border: new Vector4(r + 1), pixelsPerUnit: RoundedPixelsPerUnit);
        });
    }

    /// <summary>A white rounded outline of the given line width, nine-sliced like <see cref="RoundedRect"/>.</summary>
    public Sprite RoundedOutline(int radius, int lineWidth)
    {
        radius = Math.Clamp(radius, 1, 256);
        lineWidth = Math.Clamp(lineWidth, 1, radius);
        return Get($"outline:{radius}:{lineWidth}", () =>
        {
            var r = (int)(radius * RoundedPixelsPerUnit);
            var size = (r * 2) + 4;
            var unit = 1f / (size * 0.5f);
            var half = lineWidth * RoundedPixelsPerUnit * unit * 0.5f;
            return SpriteCanvas.Deferred(
                $"Outline {radius}/{lineWidth}", size, size,
                c => c.Add(p => MathF.Abs(SignedDistance.RoundedBox(p, Vector2.Zero, Vector2.One - new Vector2(half), (r * unit) - half)) - half),
                border: new Vector4(r + 1), pixelsPerUnit: RoundedPixelsPerUnit);
        });
    }

    /// <summary>
    /// A soft shadow for a rounded panel: black, fading out over <paramref name="blur"/> canvas
    /// units around a rounded rectangle of <paramref name="radius"/>; nine-sliced, so place it
    /// <paramref name="blur"/> larger than the panel on every side.
    /// </summary>
    public Sprite SoftShadow(int radius, int blur)
    {
        radius = Math.Clamp(radius, 1, 256);
        blur = Math.Clamp(blur, 1, 128);
        return Get($"shadow:{radius}:{blur}", () =>
        {
            var r = (int)(radius * RoundedPixelsPerUnit);
            var b = (int)(blur * RoundedPixelsPerUnit);
            var slice = r + (2 * b);
            var size = (slice * 2) + 4;
            return new Sprite($"Shadow {radius}/{blur}", size, size, () =>
            {
                var rgba = new byte[size * size * 4];
                var half = new Vector2((size * 0.5f) - b);
                var centre = new Vector2(size * 0.5f);
                for (var y = 0; y < size; y++)
                {
                    for (var x = 0; x < size; x++)
                    {
                        var d = SignedDistance.RoundedBox(new Vector2(x + 0.5f, y + 0.5f), centre, half, r);
                        var t = Math.Clamp((d + b) / (2f * b), 0f, 1f);
                        var a = 1f - (t * t * (3f - (2f * t)));
                        rgba[(((y * size) + x) * 4) + 3] = (byte)MathF.Round(a * 255f);
                    }
                }

                return rgba;
            }, new Vector4(slice + 1), RoundedPixelsPerUnit);
        });
    }

    /// <summary>A white disc.</summary>
    public Sprite Circle() => Get("circle", static () =>
        SpriteCanvas.Deferred("Circle", IconSize, IconSize, static c => c.Add(static p => SignedDistance.Circle(p, Vector2.Zero, 0.98f))));

    /// <summary>A vertical gradient from <paramref name="bottom"/> to <paramref name="top"/>, stretched over the rect.</summary>
    public Sprite VerticalGradient(Color bottom, Color top) => Get($"gradient:{bottom}:{top}", () =>
    {
        var canvas = new SpriteCanvas(4, 64);
        canvas.FillAll();
        return canvas.ToSprite("Gradient", t => Color.Lerp(bottom, top, t));
    });

    /// <summary>A rounded rectangle shaded from <paramref name="bottom"/> to <paramref name="top"/>: a glossy button face.</summary>
    public Sprite RoundedGradient(int radius, Color bottom, Color top)
    {
        radius = Math.Clamp(radius, 1, 256);
        return Get($"rounded-gradient:{radius}:{bottom}:{top}", () =>
        {
            // Tall centre slice, so the shading stretches smoothly over the panel instead of
            // living only in the corner bands.
            const int CentreRows = 124;
            var r = (int)(radius * RoundedPixelsPerUnit);
            var width = (r * 2) + 4;
            var height = width + CentreRows;
            var half = new Vector2(1f, (float)height / width);
            var unitRadius = r / (width * 0.5f);
            return SpriteCanvas.Deferred(
                $"Rounded gradient {radius}", width, height,
                c => c.Add(p => SignedDistance.RoundedBox(p, Vector2.Zero, half, unitRadius)),
                t => Color.Lerp(bottom, top, t), new Vector4(r + 1), RoundedPixelsPerUnit);
        });
    }

    /// <summary>A white pictogram on a transparent square.</summary>
    public Sprite Icon(IconKind kind) => Get($"icon:{kind}", () =>
        SpriteCanvas.Deferred(kind.ToString(), IconSize, IconSize, c => IconPainter.Paint(c, kind)));

    private Sprite Get(string key, Func<Sprite> make)
    {
        if (!_cache.TryGetValue(key, out var sprite))
        {
            sprite = make();
            _cache[key] = sprite;
        }

        return sprite;
    }
}
