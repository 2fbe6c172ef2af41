/*
 * Tests the geometry behind partly filled images, in unit coordinates where the whole shape runs
 * from 0 to 1. Linear fills are checked by the corners of the box they return, and radial fills by
 * the area and centroid of the point fan they write into a caller's span. AreaAndCentroid turns
 * that fan into numbers, so the tests need not fix the order or count of its points. One further
 * test goes through a live button to show that a zero fill leaves clicking intact.
 */
using System.Numerics;
using Tarvex.Platform.UI;

namespace Tarvex.Platform.Tests.UI;

public class FillShapeTests
{
    /// <summary>
    /// A far origin mirrors the box: 0.25 from the right spans x from 0.75 to 1. Amounts above 1
    /// count as full, as the 1.5 row shows.
    /// </summary>
    [Theory]
    [InlineData(FillMethod.Horizontal, FillOrigin.Default, 0.25f, 0f, 0f, 0.25f, 1f)]
    [InlineData(FillMethod.Horizontal, FillOrigin.Right, 0.25f, 0.75f, 0f, 1f, 1f)]
    [InlineData(FillMethod.Vertical, FillOrigin.Default, 0.6f, 0f, 0f, 1f, 0.6f)]
    [InlineData(FillMethod.Vertical, FillOrigin.Top, 0.6f, 0f, 0.4f, 1f, 1f)]
    [InlineData(FillMethod.Horizontal, FillOrigin.Default, 1.5f, 0f, 0f, 1f, 1f)]
    public void Linear_fills_reveal_a_box_from_their_origin(FillMethod method, FillOrigin origin, float amount, float minX, float minY, float maxX, float maxY)
    {
        Assert.True(FillShape.Linear(method, origin, amount, out var min, out var max));
        Assert.Equal(minX, min.X, 5);
        Assert.Equal(minY, min.Y, 5);
        Assert.Equal(maxX, max.X, 5);
        Assert.Equal(maxY, max.Y, 5);
    }

    [Theory]
    [InlineData(FillMethod.Horizontal)]
    [InlineData(FillMethod.Vertical)]
    public void A_zero_linear_fill_shows_nothing(FillMethod method)
    {
        Assert.False(FillShape.Linear(method, FillOrigin.Default, 0f, out _, out _));
    }

    // Area of the revealed fan in unit coordinates, and the centre of that area.
    [Theory]
    [InlineData(0.125f, true, 0.125f, 0.6667f, 0.8333f)]
    [InlineData(0.25f, true, 0.25f, 0.75f, 0.75f)]
    [InlineData(0.5f, true, 0.5f, 0.75f, 0.5f)]
    [InlineData(0.25f, false, 0.25f, 0.25f, 0.75f)]
    [InlineData(0.75f, true, 0.75f, 0.5833f, 0.4167f)]
    [InlineData(1f, true, 1f, 0.5f, 0.5f)]
    public void Radial_fills_sweep_from_the_top(float amount, bool clockwise, float area, float centreX, float centreY)
    {
        Span<Vector2> points = stackalloc Vector2[FillShape.MaxRadialPoints];
        // The return value is the number of points written, so the slice below must leave out the
        // unused rest of the buffer.
        var n = FillShape.Radial(amount, FillOrigin.Default, clockwise, points);

        var (a, c) = AreaAndCentroid(points[..n]);

        Assert.Equal(area, a, 3);
        Assert.Equal(centreX, c.X, 2);
        Assert.Equal(centreY, c.Y, 2);
    }

    [Fact]
    public void A_zero_radial_fill_shows_nothing()
    {
        Span<Vector2> points = stackalloc Vector2[FillShape.MaxRadialPoints];
        Assert.Equal(0, FillShape.Radial(0f, FillOrigin.Default, true, points));
    }

    [Fact]
    public void A_zero_fill_image_draws_nothing_but_still_takes_pointers()
    {
        var ui = new UiWorld();
        var button = ui.Button("B", new Vector2(960f, 540f), new Vector2(100f, 100f));
        // The click must still arrive at fill 0, so hit testing can't depend on the revealed part.
        button.GetComponent<Image>()!.FillAmount = 0f;
        var clicks = 0;
        button.OnClick.AddListener(() => clicks++);

        ui.ClickAt(ui.Pixels(new Vector2(960f, 540f)));

        Assert.Equal(1, clicks);
    }

    /// <summary>
    /// Splits the fan into triangles that share point 0. For an eighth, the triangle (0.5, 0.5),
    /// (0.5, 1), (1, 1) gives area 0.125 and centroid (0.667, 0.833).
    /// </summary>
    private static (float Area, Vector2 Centroid) AreaAndCentroid(ReadOnlySpan<Vector2> fan)
    {
        var area = 0f;
        var centroid = Vector2.Zero;
        for (var i = 1; i < fan.Length - 1; i++)
        {
            var a = fan[0];
            var b = fan[i];
            var c = fan[i + 1];
            // Half the cross product is the triangle's area; the absolute value makes clockwise
            // and anticlockwise fans measure alike.
            var t = MathF.Abs(((b.X - a.X) * (c.Y - a.Y)) - ((c.X - a.X) * (b.Y - a.Y))) * 0.5f;
            area += t;
            centroid += (a + b + c) / 3f * t;
        }

        // Fewer than three points form no triangle, and the zero area must not become a divisor.
        return (area, area > 0f ? centroid / area : Vector2.Zero);
    }
}
