using System.Numerics;
using Raylib_cs;
using Tarvex.Platform.UI;
using CoreColor = Tarvex.Platform.Core.Color;

namespace Tarvex.Platform.Backends.Raylib;

/// <summary>
/// Emits UI geometry through Raylib's batch: quads, nine-sliced quads and triangle fans, given
/// in a rect's own space (canvas units, y up) and mapped through its canvas matrix to window
/// pixels (y down). UVs are given with v up from the picture's bottom.
/// </summary>
internal sealed class UiRaylibQuads
{
    private Matrix3x2 _toCanvas;
    private float _scale;
    private float _heightPx;
    private byte _r, _g, _b, _a;

    /// <summary>Sets the mapping for the next shapes: own space → canvas units → pixels.</summary>
    public void Begin(Matrix3x2 toCanvas, float scale, int heightPx)
    {
        _toCanvas = toCanvas;
        _scale = scale;
        _heightPx = heightPx;
    }

    public void SetColor(CoreColor c)
    {
        _r = ToByte(c.R);
        _g = ToByte(c.G);
        _b = ToByte(c.B);
        _a = ToByte(c.A);
    }

    public static byte ToByte(float v) => (byte)Math.Clamp((int)((v * 255f) + 0.5f), 0, 255);

    /// <summary>Window pixel (y down) of a point in own space.</summary>
    public Vector2 ToPixels(Vector2 local)
    {
        var c = Vector2.Transform(local, _toCanvas);
        return new Vector2(c.X * _scale, _heightPx - (c.Y * _scale));
    }

    /// <summary>An axis-aligned box of own space with a UV box.</summary>
    public void Quad(uint texture, Vector2 min, Vector2 max, Vector2 uvMin, Vector2 uvMax)
    {
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.SetTexture(texture);
        Rlgl.Begin((int)DrawMode.Quads);
        Rlgl.Color4ub(_r, _g, _b, _a);
        Vertex(new Vector2(min.X, max.Y), new Vector2(uvMin.X, uvMax.Y));
        Vertex(min, uvMin);
        Vertex(new Vector2(max.X, min.Y), new Vector2(uvMax.X, uvMin.Y));
        Vertex(max, uvMax);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>
    /// Nine quads: corners keep their size (<paramref name="border"/> left, bottom, right, top in
    /// own units, shrunk evenly when the rect is too small), edges and centre stretch.
    /// </summary>
    public void Sliced(uint texture, Vector2 min, Vector2 max, Vector4 border, Vector4 uvBorder)
    {
        var size = max - min;
        var fitX = border.X + border.Z > size.X && border.X + border.Z > 0f ? size.X / (border.X + border.Z) : 1f;
        var fitY = border.Y + border.W > size.Y && border.Y + border.W > 0f ? size.Y / (border.Y + border.W) : 1f;
        var fit = MathF.Min(fitX, fitY);
        Span<float> xs = [min.X, min.X + (border.X * fit), max.X - (border.Z * fit), max.X];
        Span<float> ys = [min.Y, min.Y + (border.Y * fit), max.Y - (border.W * fit), max.Y];
        Span<float> us = [0f, uvBorder.X, 1f - uvBorder.Z, 1f];
        Span<float> vs = [0f, uvBorder.Y, 1f - uvBorder.W, 1f];
        for (var j = 0; j < 3; j++)
        {
            for (var i = 0; i < 3; i++)
            {
                if (xs[i + 1] - xs[i] <= 0f || ys[j + 1] - ys[j] <= 0f)
                    continue;
                Quad(texture, new Vector2(xs[i], ys[j]), new Vector2(xs[i + 1], ys[j + 1]), new Vector2(us[i], vs[j]), new Vector2(us[i + 1], vs[j + 1]));
            }
        }
    }

    /// <summary>A fan over a box: points in unit box coordinates (0..1), the first the hub; UVs are the same unit coordinates.</summary>
    public void Fan(uint texture, Vector2 min, Vector2 max, ReadOnlySpan<Vector2> unitPoints)
    {
        if (unitPoints.Length < 3)
            return;
        var size = max - min;
        Rlgl.CheckRenderBatchLimit(4 * (unitPoints.Length - 2));
        Rlgl.SetTexture(texture);
        Rlgl.Begin((int)DrawMode.Quads);
        Rlgl.Color4ub(_r, _g, _b, _a);
        var hub = unitPoints[0];
        for (var i = 1; i < unitPoints.Length - 1; i++)
        {
            // A triangle as a quad with its last corner repeated, so it shares the quad batch.
            Vertex(min + (hub * size), hub);
            Vertex(min + (unitPoints[i] * size), unitPoints[i]);
            Vertex(min + (unitPoints[i + 1] * size), unitPoints[i + 1]);
            Vertex(min + (unitPoints[i + 1] * size), unitPoints[i + 1]);
        }

        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>A slanted band of light across a box, bright in the middle and fading to both sides.</summary>
    public void Band(Vector2 min, Vector2 max, float centreX, float halfWidth, float slant, CoreColor color)
    {
        var white = Rlgl.GetTextureIdDefault();
        var a = ToByte(color.A);
        var r = ToByte(color.R);
        var g = ToByte(color.G);
        var b = ToByte(color.B);
        Rlgl.CheckRenderBatchLimit(8);
        Rlgl.SetTexture(white);
        Rlgl.Begin((int)DrawMode.Quads);
        for (var side = 0; side < 2; side++)
        {
            var x0 = side == 0 ? centreX - halfWidth : centreX;
            var x1 = side == 0 ? centreX : centreX + halfWidth;
            var a0 = side == 0 ? (byte)0 : a;
            var a1 = side == 0 ? a : (byte)0;
            Rlgl.Color4ub(r, g, b, a0);
            Vertex(new Vector2(x0 + slant, max.Y), Vector2.Zero);
            Rlgl.Color4ub(r, g, b, a0);
            Vertex(new Vector2(x0 - slant, min.Y), Vector2.Zero);
            Rlgl.Color4ub(r, g, b, a1);
            Vertex(new Vector2(x1 - slant, min.Y), Vector2.Zero);
            Rlgl.Color4ub(r, g, b, a1);
            Vertex(new Vector2(x1 + slant, max.Y), Vector2.Zero);
        }

        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private void Vertex(Vector2 local, Vector2 uv)
    {
        var p = ToPixels(local);
        Rlgl.TexCoord2f(uv.X, 1f - uv.Y);
        Rlgl.Vertex2f(p.X, p.Y);
    }
}
