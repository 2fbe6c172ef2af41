/*
 * Checks the pure layout arithmetic, with no scene or components. Stack and Grid take sizes, a
 * parent size, spacing, padding and alignment, write one top-left per child into the caller's
 * array, and return the preferred size. Those positions are measured right and down from the
 * parent's top-left corner. TopLeftAnchoredPosition then turns such a position into an anchored
 * one with y pointing up: for a 100×40 child at (30, 20) with a centre pivot, x is 30 + 50 and y
 * is -(20 + 20).
 */
using System.Numerics;
using Tarvex.Platform.UI;

namespace Tarvex.Platform.Tests.UI;

public class LayoutMathTests
{
    private static readonly Vector2[] ThreeSizes = [new(100f, 40f), new(50f, 20f), new(150f, 60f)];

    // Parent 500×100, spacing 10, padding left 20 right 30 top 5 bottom 15: the run is 320 wide,
    // the free width 130, the free height 80.
    [Theory]
    [InlineData(LayoutAlignment.Start, LayoutAlignment.Start, new[] { 20f, 130f, 190f }, new[] { 5f, 5f, 5f })]
    [InlineData(LayoutAlignment.Centre, LayoutAlignment.Centre, new[] { 85f, 195f, 255f }, new[] { 25f, 35f, 15f })]
    [InlineData(LayoutAlignment.End, LayoutAlignment.End, new[] { 150f, 260f, 320f }, new[] { 45f, 65f, 25f })]
    public void A_row_runs_left_to_right_with_spacing_and_aligns_the_run_and_each_child(
        LayoutAlignment alignment, LayoutAlignment cross, float[] xs, float[] ys)
    {
        var topLefts = new Vector2[3];
        // Centred, the run starts at 20 + 130 / 2 = 85 and each next child adds the last width
        // plus 10, giving 195 and 255. Across the row each child is centred by itself: the 40-tall
        // one sits at 5 + (80 - 40) / 2 = 25.
        var preferred = LayoutMath.Stack(ThreeSizes, new Vector2(500f, 100f), horizontal: true, 10f, new UiPadding(20f, 30f, 5f, 15f), alignment, cross, topLefts);

        for (var i = 0; i < 3; i++)
            Assert.Equal(new Vector2(xs[i], ys[i]), topLefts[i]);
        // The preferred size is the run plus padding, 320 + 50, by the tallest child plus padding,
        // 60 + 20. It is the same for each alignment, so free space plays no part in it.
        Assert.Equal(new Vector2(370f, 80f), preferred);
    }

    // Parent 200×400, spacing 10, padding 10 all round: the run is 140 tall, the free height 240.
    [Theory]
    [InlineData(LayoutAlignment.Start, LayoutAlignment.Start, new[] { 10f, 10f, 10f }, new[] { 10f, 60f, 90f })]
    [InlineData(LayoutAlignment.Centre, LayoutAlignment.Centre, new[] { 50f, 75f, 25f }, new[] { 130f, 180f, 210f })]
    [InlineData(LayoutAlignment.End, LayoutAlignment.End, new[] { 90f, 140f, 40f }, new[] { 250f, 300f, 330f })]
    public void A_column_runs_top_to_bottom(LayoutAlignment alignment, LayoutAlignment cross, float[] xs, float[] ys)
    {
        var topLefts = new Vector2[3];
        // Centred, half of the 240 free height puts the first child at 10 + 120 = 130. The free
        // width is 180, so the 100-wide child gets x = 10 + 80 / 2 = 50.
        var preferred = LayoutMath.Stack(ThreeSizes, new Vector2(200f, 400f), horizontal: false, 10f, UiPadding.All(10f), alignment, cross, topLefts);

        for (var i = 0; i < 3; i++)
            Assert.Equal(new Vector2(xs[i], ys[i]), topLefts[i]);
        Assert.Equal(new Vector2(170f, 160f), preferred);
    }

    [Fact]
    public void An_empty_stack_needs_only_its_padding()
    {
        var preferred = LayoutMath.Stack([], new Vector2(300f, 300f), horizontal: false, 10f, new UiPadding(1f, 2f, 3f, 4f), LayoutAlignment.Centre, LayoutAlignment.Centre, []);

        // Left plus right is 3 and top plus bottom is 7; with no children the spacing of 10 is not
        // counted.
        Assert.Equal(new Vector2(3f, 7f), preferred);
    }

    // Width 1000, cells 100 wide with 20 between, padding 10 left and right.
    [Theory]
    [InlineData(4, 4)]
    [InlineData(0, 8)]
    public void Grid_columns_are_given_or_as_many_as_fit(int columns, int expected) =>
        Assert.Equal(expected, LayoutMath.GridColumns(1000f, columns, 100f, 20f, new UiPadding(10f, 10f, 0f, 0f)));

    /// <summary>
    /// In the fitting case above, 980 usable units hold 8 cells and 7 gaps (940) but not a ninth
    /// cell (1060). Here not even one cell fits, and the result must still be 1 so that cells have
    /// a column to go in.
    /// </summary>
    [Fact]
    public void A_grid_too_narrow_for_one_cell_still_has_one_column() =>
        Assert.Equal(1, LayoutMath.GridColumns(50f, 0, 100f, 20f, default));

    // Seven cells of 100×50 in rows of three, spacing (10, 5), padding 20 all round, parent 600 wide:
    // the block is 320 wide and three rows (160) tall.
    [Theory]
    [InlineData(LayoutAlignment.Start, 20f)]
    [InlineData(LayoutAlignment.Centre, 140f)]
    [InlineData(LayoutAlignment.End, 260f)]
    public void A_grid_fills_rows_from_the_top_left_and_aligns_the_block(LayoutAlignment alignment, float left)
    {
        var topLefts = new Vector2[7];
        var preferred = LayoutMath.Grid(7, new Vector2(600f, 500f), 3, new Vector2(100f, 50f), new Vector2(10f, 5f), UiPadding.All(20f), alignment, topLefts);

        // Centred, the 320-wide block has 560 - 320 = 240 to spare, so it starts at 20 + 120 =
        // 140.
        Assert.Equal(new Vector2(left, 20f), topLefts[0]);
        Assert.Equal(new Vector2(left + 220f, 20f), topLefts[2]);
        Assert.Equal(new Vector2(left, 75f), topLefts[3]);
        // The seventh cell is alone in its row but starts at the block's left edge: a short last
        // row is not aligned by itself. Its y is 20 + 2 × 55.
        Assert.Equal(new Vector2(left, 130f), topLefts[6]);
        Assert.Equal(new Vector2(360f, 200f), preferred);
    }

    [Fact]
    public void A_grid_with_fewer_cells_than_a_row_centres_just_those_cells()
    {
        var topLefts = new Vector2[2];
        LayoutMath.Grid(2, new Vector2(600f, 500f), 4, new Vector2(100f, 50f), new Vector2(10f, 5f), default, LayoutAlignment.Centre, topLefts);

        // Two cells and one gap are 210 wide, so the left edge is (600 - 210) / 2 = 195. Counting
        // all four columns would give 85.
        Assert.Equal(new Vector2(195f, 0f), topLefts[0]);
    }

    // A 100×40 child whose top-left should be at (30, 20) below the parent's top-left.
    [Theory]
    [InlineData(0f, 1f, 30f, -20f)]
    [InlineData(0.5f, 0.5f, 80f, -40f)]
    [InlineData(1f, 0f, 130f, -60f)]
    public void The_anchored_position_accounts_for_the_child_pivot(float pivotX, float pivotY, float x, float y) =>
        Assert.Equal(new Vector2(x, y), LayoutMath.TopLeftAnchoredPosition(new Vector2(30f, 20f), new Vector2(100f, 40f), new Vector2(pivotX, pivotY)));
}
