using System.Numerics;
using Tarvex.Platform.Core;

namespace Tarvex.Platform.UI;

/// <summary>
/// Pictures for panels and buttons drawn by code: rounded rectangles, gradients, circles and
/// icons, white where they should take the image's tint. Each is made once and then shared.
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
            var canvas = new SpriteCanvas(size, size);
            var unitRadius = r / (size * 0.5f);
            canvas.Add(p => SignedDistance.RoundedBox(p, Vector2.Zero, Vector2.One, unitRadius));
            return canvas.ToSprite($"Rounded {radius}", new Vector4(r + 1), RoundedPixelsPerUnit);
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
            var canvas = new SpriteCanvas(size, size);
            var unit = 1f / (size * 0.5f);
            var half = lineWidth * RoundedPixelsPerUnit * unit * 0.5f;
            canvas.Add(p => MathF.Abs(SignedDistance.RoundedBox(p, Vector2.Zero, Vector2.One - new Vector2(half), (r * unit) - half)) - half);
            return canvas.ToSprite($"Outline {radius}/{lineWidth}", new Vector4(r + 1), RoundedPixelsPerUnit);
        });
    }

    /// <summary>A white disc.</summary>
    public Sprite Circle() => Get("circle", () =>
    {
        var canvas = new SpriteCanvas(IconSize, IconSize);
        canvas.Add(p => SignedDistance.Circle(p, Vector2.Zero, 0.98f));
        return canvas.ToSprite("Circle");
    });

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
            var canvas = new SpriteCanvas(width, height);
            var half = new Vector2(1f, (float)height / width);
            var unitRadius = r / (width * 0.5f);
            canvas.Add(p => SignedDistance.RoundedBox(p, Vector2.Zero, half, unitRadius));
            return canvas.ToSprite($"Rounded gradient {radius}", t => Color.Lerp(bottom, top, t), new Vector4(r + 1), RoundedPixelsPerUnit);
        });
    }

    /// <summary>A white pictogram on a transparent square.</summary>
    public Sprite Icon(IconKind kind) => Get($"icon:{kind}", () =>
    {
        var canvas = new SpriteCanvas(IconSize, IconSize);
        IconPainter.Paint(canvas, kind);
        return canvas.ToSprite(kind.ToString());
    });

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
