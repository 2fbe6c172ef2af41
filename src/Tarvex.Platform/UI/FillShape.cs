using System.Numerics;

namespace Tarvex.Platform.UI;

/// <summary>The part of an image's rect that a fill amount reveals, in unit rect coordinates (0..1, y up).</summary>
public static class FillShape
{
    /// <summary>Most points a radial fill needs: the centre, the start, four corners and the end.</summary>
    public const int MaxRadialPoints = 7;

    /// <summary>The visible box of a horizontal or vertical fill as (min, max) in unit coordinates; empty when nothing shows.</summary>
    public static bool Linear(FillMethod method, FillOrigin origin, float amount, out Vector2 min, out Vector2 max)
    {
        min = Vector2.Zero;
        max = Vector2.One;
        amount = Math.Clamp(amount, 0f, 1f);
        if (amount <= 0f)
            return false;
        if (method == FillMethod.Vertical)
        {
            if (origin == FillOrigin.Top)
                min.Y = 1f - amount;
            else
                max.Y = amount;
        }
        else
        {
            if (origin == FillOrigin.Right)
                min.X = 1f - amount;
            else
                max.X = amount;
        }

        return true;
    }

    /// <summary>
    /// A radial 360° fill as a triangle fan: points[0] is the centre, then the rim points in
    /// sweep order. Starts at the top unless another origin is given; clockwise by default.
    /// Returns the point count (0 when nothing shows).
    /// </summary>
    public static int Radial(float amount, FillOrigin origin, bool clockwise, Span<Vector2> points)
    {
        if (points.Length < MaxRadialPoints)
            throw new ArgumentException($"Needs room for {MaxRadialPoints} points.", nameof(points));
        amount = Math.Clamp(amount, 0f, 1f);
        if (amount <= 0f)
            return 0;
        var start = origin switch
        {
            FillOrigin.Right => 0f,
            FillOrigin.Bottom => -MathF.PI * 0.5f,
            FillOrigin.Left => MathF.PI,
            _ => MathF.PI * 0.5f,
        };
        var sign = clockwise ? -1f : 1f;
        var sweep = amount * MathF.Tau;
        var count = 0;
        points[count++] = new Vector2(0.5f, 0.5f);
        points[count++] = Rim(start);

        // Corners sit at odd multiples of 45°; add each one the sweep passes.
        var quarter = MathF.PI * 0.5f;
        var firstCorner = clockwise
            ? (MathF.Ceiling(((start - (quarter * 0.5f)) / quarter) - 1e-4f) * quarter) + (quarter * 0.5f) - quarter
            : (MathF.Floor(((start - (quarter * 0.5f)) / quarter) + 1e-4f) * quarter) + (quarter * 0.5f) + quarter;
        for (var k = 0; k < 4; k++)
        {
            var corner = firstCorner + (sign * k * quarter);
            var travelled = MathF.Abs(corner - start);
            if (travelled >= sweep - 1e-5f)
                break;
            points[count++] = Rim(corner);
        }

        points[count++] = Rim(start + (sign * sweep));
        return count;
    }

    private static Vector2 Rim(float angle)
    {
        var d = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
        var t = 0.5f / MathF.Max(MathF.Abs(d.X), MathF.Abs(d.Y));
        return new Vector2(0.5f, 0.5f) + (d * t);
    }
}
