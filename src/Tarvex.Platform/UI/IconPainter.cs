/*
 * Builds a pictogram out of signed-distance functions, which are negative inside a shape, zero on
 * its outline and positive outside. Paint picks the recipe by kind, and each recipe adds its solid
 * shapes to the canvas before it cuts holes or grooves. Arrows and gear teeth reuse one shape at
 * several angles by turning the sample point, not the shape. The star outline and the open retry
 * ring come from helpers of their own. Nothing is kept between calls.
 */
using System.Numerics;

namespace Tarvex.Platform.UI;

/// <summary>Draws each <see cref="IconKind"/> from a few shapes in unit space (−1..1, y up).</summary>
internal static class IconPainter
{
    public static void Paint(SpriteCanvas c, IconKind kind)
    {
        switch (kind)
        {
            case IconKind.ArrowLeft:
            case IconKind.ArrowRight:
            case IconKind.ArrowUp:
            case IconKind.ArrowDown:
                Arrow(c, kind);
                break;
            case IconKind.Pedal:
                c.Add(p => SignedDistance.RoundedBox(p, Vector2.Zero, new Vector2(0.55f, 0.85f), 0.22f));
                for (var i = -2; i <= 2; i++)
                {
                    // Declared inside the loop, so each lambda captures its own groove height
                    // (-0.6, -0.3, 0, 0.3, 0.6); capturing i would share one variable between
                    // them.
                    var y = i * 0.3f;
                    c.Cut(p => SignedDistance.Capsule(p, new Vector2(-0.32f, y), new Vector2(0.32f, y), 0.06f));
                }

                break;
            case IconKind.Wheel:
                c.Add(p => SignedDistance.Ring(p, Vector2.Zero, 0.78f, 0.14f));
                c.Add(p => SignedDistance.Circle(p, Vector2.Zero, 0.2f));
                c.Add(p => SignedDistance.Capsule(p, Vector2.Zero, new Vector2(-0.7f, 0.1f), 0.09f));
                c.Add(p => SignedDistance.Capsule(p, Vector2.Zero, new Vector2(0.7f, 0.1f), 0.09f));
                c.Add(p => SignedDistance.Capsule(p, Vector2.Zero, new Vector2(0f, -0.7f), 0.09f));
                break;
            case IconKind.Pause:
                c.Add(p => SignedDistance.RoundedBox(p, new Vector2(-0.3f, 0f), new Vector2(0.16f, 0.62f), 0.06f));
                c.Add(p => SignedDistance.RoundedBox(p, new Vector2(0.3f, 0f), new Vector2(0.16f, 0.62f), 0.06f));
                break;
            case IconKind.Play:
                // Subtracting 0.04 from the distance moves the outline out by that much and rounds
                // the triangle's corners.
                c.Add(p => SignedDistance.Polygon(p, [new(-0.45f, -0.65f), new(0.65f, 0f), new(-0.45f, 0.65f)]) - 0.04f);
                break;
            case IconKind.Gear:
                Gear(c);
                break;
            case IconKind.Coin:
                c.Add(p => SignedDistance.Circle(p, Vector2.Zero, 0.9f));
                c.Cut(p => SignedDistance.Ring(p, Vector2.Zero, 0.68f, 0.05f));
                c.Cut(p => SignedDistance.RoundedBox(p, Vector2.Zero, new Vector2(0.09f, 0.34f), 0.04f));
                break;
            case IconKind.Lock:
                c.Add(p => SignedDistance.RoundedBox(p, new Vector2(0f, -0.3f), new Vector2(0.66f, 0.52f), 0.12f));
                // Samples below y = -0.1 return 1, which counts as outside, so the lowest part of
                // the ring is left out.
                c.Add(p => p.Y < -0.1f ? 1f : SignedDistance.Ring(p, new Vector2(0f, 0.28f), 0.4f, 0.1f));
                c.Cut(p => SignedDistance.Circle(p, new Vector2(0f, -0.22f), 0.12f));
                c.Cut(p => SignedDistance.Capsule(p, new Vector2(0f, -0.22f), new Vector2(0f, -0.5f), 0.05f));
                break;
            case IconKind.Star:
                // Computed once out here, so the lambda reuses the same ten points for each
                // sample.
                var star = StarPoints();
                c.Add(p => SignedDistance.Polygon(p, star) - 0.02f);
                break;
            case IconKind.Camera:
                c.Add(p => SignedDistance.RoundedBox(p, new Vector2(0f, -0.1f), new Vector2(0.85f, 0.55f), 0.14f));
                c.Add(p => SignedDistance.RoundedBox(p, new Vector2(-0.25f, 0.5f), new Vector2(0.28f, 0.14f), 0.06f));
                c.Cut(p => SignedDistance.Ring(p, new Vector2(0f, -0.1f), 0.32f, 0.07f));
                c.Cut(p => SignedDistance.Circle(p, new Vector2(0.58f, 0.26f), 0.07f));
                break;
            case IconKind.Nitro:
                c.Add(p => SignedDistance.RoundedBox(p, new Vector2(0f, -0.2f), new Vector2(0.36f, 0.68f), 0.3f));
                c.Add(p => SignedDistance.RoundedBox(p, new Vector2(0f, 0.58f), new Vector2(0.14f, 0.2f), 0.04f));
                c.Add(p => SignedDistance.RoundedBox(p, new Vector2(0f, 0.8f), new Vector2(0.26f, 0.07f), 0.03f));
                c.Cut(p => SignedDistance.Polygon(p, [new(0.08f, 0.2f), new(-0.16f, -0.22f), new(0.02f, -0.22f), new(-0.08f, -0.6f), new(0.18f, -0.12f), new(0f, -0.12f)]));
                break;
            case IconKind.Home:
                c.Add(p => SignedDistance.Polygon(p, [new(-0.9f, 0.05f), new(0f, 0.85f), new(0.9f, 0.05f)]) - 0.03f);
                c.Add(p => SignedDistance.RoundedBox(p, new Vector2(0f, -0.35f), new Vector2(0.58f, 0.45f), 0.06f));
                c.Cut(p => SignedDistance.RoundedBox(p, new Vector2(0f, -0.5f), new Vector2(0.16f, 0.3f), 0.04f));
                break;
            case IconKind.Retry:
                c.Add(p => RetryArc(p));
                c.Add(p => SignedDistance.Polygon(p, [new(0.3f, 0.95f), new(0.78f, 0.62f), new(0.28f, 0.32f)]));
                break;
            case IconKind.Close:
                c.Add(p => SignedDistance.Capsule(p, new Vector2(-0.6f, -0.6f), new Vector2(0.6f, 0.6f), 0.14f));
                c.Add(p => SignedDistance.Capsule(p, new Vector2(-0.6f, 0.6f), new Vector2(0.6f, -0.6f), 0.14f));
                break;
            case IconKind.Check:
                c.Add(p => SignedDistance.Capsule(p, new Vector2(-0.65f, 0f), new Vector2(-0.2f, -0.5f), 0.14f));
                // Starts where the first stroke ends, at (-0.2, -0.5), so the two join; move both
                // points together.
                c.Add(p => SignedDistance.Capsule(p, new Vector2(-0.2f, -0.5f), new Vector2(0.7f, 0.55f), 0.14f));
                break;
            // A value without a case throws instead of leaving the canvas blank, so a new IconKind
            // needs a case above.
            default:
                throw new ArgumentOutOfRangeException(nameof(kind), kind, "No picture for this icon.");
        }
    }

    private static void Arrow(SpriteCanvas c, IconKind kind)
    {
        // Drawn pointing right, then the sample point is turned for the other directions.
        var turn = kind switch
        {
            IconKind.ArrowLeft => MathF.PI,
            IconKind.ArrowUp => MathF.PI * 0.5f,
            IconKind.ArrowDown => -MathF.PI * 0.5f,
            _ => 0f,
        };
        // Turning the sample by -turn has the same effect as turning the arrow by +turn. For
        // ArrowUp the sample (0, 0.8) becomes (0.8, 0), the tip of the right-pointing head.
        var rotation = Matrix3x2.CreateRotation(-turn);
        c.Add(p =>
        {
            var q = Vector2.Transform(p, rotation);
            var head = SignedDistance.Polygon(q, [new(0.05f, -0.7f), new(0.8f, 0f), new(0.05f, 0.7f)]) - 0.05f;
            var shaft = SignedDistance.RoundedBox(q, new Vector2(-0.35f, 0f), new Vector2(0.45f, 0.2f), 0.08f);
            // The smaller of two distances is the union of the shapes, so one Add covers head and
            // shaft.
            return MathF.Min(head, shaft);
        });
    }

    private static void Gear(SpriteCanvas c)
    {
        const int Teeth = 8;
        c.Add(p => SignedDistance.Circle(p, Vector2.Zero, 0.62f));
        for (var i = 0; i < Teeth; i++)
        {
            // Steps of 45 degrees, anticlockwise from the top: for i = 2 the sample (-0.72, 0)
            // turns to (0, 0.72), so that tooth stands at the left. Each pass has its own matrix
            // for its lambda to capture.
            var rotation = Matrix3x2.CreateRotation(-i * MathF.Tau / Teeth);
            c.Add(p => SignedDistance.RoundedBox(Vector2.Transform(p, rotation), new Vector2(0f, 0.72f), new Vector2(0.14f, 0.2f), 0.05f));
        }

        c.Cut(p => SignedDistance.Circle(p, Vector2.Zero, 0.26f));
    }

    private static float RetryArc(Vector2 p)
    {
        // Three quarters of a ring, open at the upper right where the arrow head sits.
        var angle = MathF.Atan2(p.Y, p.X);
        var ring = SignedDistance.Ring(p, Vector2.Zero, 0.62f, 0.13f);
        // The gap spans 0.15 to 1.25 radians, about 9 to 72 degrees anticlockwise from the right.
        // There Max lifts the negative distances inside the ring to 0.2, which is outside, while
        // larger distances stay as they are. Paint lays the arrow head over this gap, so change
        // the two together.
        return angle > 0.15f && angle < 1.25f ? MathF.Max(ring, 0.2f) : ring;
    }

    private static Vector2[] StarPoints()
    {
        var points = new Vector2[10];
        for (var i = 0; i < 10; i++)
        {
            // Even points are the tips and odd points the notches between them, which gives five
            // of each.
            var r = i % 2 == 0 ? 0.95f : 0.4f;
            var a = (MathF.PI * 0.5f) + (i * MathF.PI / 5f);
            // Lowering by 0.08 centres the star vertically: the top tip moves from 0.95 to 0.87
            // and the two lowest tips from about -0.77 to -0.85.
            points[i] = new Vector2(MathF.Cos(a) * r, (MathF.Sin(a) * r) - 0.08f);
        }

        return points;
    }
}
