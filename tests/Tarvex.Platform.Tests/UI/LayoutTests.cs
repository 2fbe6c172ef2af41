/*
 * Checks the layout components on a live canvas: that they place children, notice changes and
 * leave other objects alone. Each test takes a 400×600 panel from Panel, adds a column, row or
 * grid layout, fills it through Child, and runs a frame so that placement happens. Results are
 * compared as canvas top-left corners through TopLeft, with y pointing up, so a lower child has a
 * smaller y. Positions must be read only after a frame has run, because a change takes effect
 * then.
 */
using System.Numerics;
using Tarvex.Platform.Core;
using Tarvex.Platform.UI;

namespace Tarvex.Platform.Tests.UI;

public class LayoutTests
{
    private static readonly Vector2 Half = new(0.5f);

    // A 400×600 panel centred on the 1920×1080 canvas: its top-left corner is at (760, 840).
    private static (UiWorld Ui, SceneObject Panel) Panel()
    {
        var ui = new UiWorld();
        var panel = ui.Rect("Panel", Half, Half, Vector2.Zero, new Vector2(400f, 600f));
        return (ui, panel);
    }

    /// <summary>
    /// The child starts at (999, 999) from the panel's centre, far from any expected place, so a
    /// correct position can only come from the layout.
    /// </summary>
    private static RectTransform Child(UiWorld ui, SceneObject parent, string name, Vector2 size, Vector2? pivot = null) =>
        ui.Rect(name, Half, pivot ?? Half, new Vector2(999f, 999f), size, parent).GetComponent<RectTransform>()!;

    /// <summary>
    /// Taking the corner from the canvas rectangle makes the result independent of the child's
    /// pivot and anchors.
    /// </summary>
    private static Vector2 TopLeft(RectTransform rect)
    {
        var r = rect.CanvasRect;
        return new Vector2(r.X, r.Y + r.Height);
    }

    [Fact]
    public void A_column_places_children_from_the_top_in_sibling_order_whatever_their_pivots()
    {
        var (ui, panel) = Panel();
        var column = panel.AddComponent<ColumnLayout>();
        column.Spacing = 10f;
        column.Padding = UiPadding.All(20f);
        column.Alignment = LayoutAlignment.Start;
        column.CrossAlignment = LayoutAlignment.Start;
        var a = Child(ui, panel, "A", new Vector2(200f, 50f));
        var b = Child(ui, panel, "B", new Vector2(100f, 80f), new Vector2(0f, 0f));
        var c = Child(ui, panel, "C", new Vector2(300f, 40f), new Vector2(1f, 1f));

        ui.World.Frames(1);

        // Padding moves the start to (760 + 20, 840 - 20). Each next top is the last one less its
        // height and the spacing: 820 - 50 - 10 = 760, then 760 - 80 - 10 = 670.
        Assert.Equal(new Vector2(780f, 820f), TopLeft(a));
        Assert.Equal(new Vector2(780f, 760f), TopLeft(b));
        Assert.Equal(new Vector2(780f, 670f), TopLeft(c));
        Assert.Equal(new Vector2(0f, 0f), b.Pivot);
        Assert.Equal([a.Owner, b.Owner, c.Owner], [panel.GetChild(0), panel.GetChild(1), panel.GetChild(2)]);
        // Width is the widest child plus padding, 300 + 40; height is 170 of children, 20 of
        // spacing and 40 of padding.
        Assert.Equal(new Vector2(340f, 230f), column.PreferredSize);
    }

    [Fact]
    public void A_row_centres_its_run_and_moves_again_when_a_child_is_hidden_resized_added_or_the_panel_resized()
    {
        var (ui, panel) = Panel();
        panel.AddComponent<RowLayout>().Spacing = 20f;
        var a = Child(ui, panel, "A", new Vector2(100f, 50f));
        var b = Child(ui, panel, "B", new Vector2(100f, 50f));
        ui.World.Frames(1);
        // The run is 100 + 20 + 100 = 220, leaving 90 on each side, so it starts at 850. A 50-tall
        // child centred on y 540 has its top at 565.
        Assert.Equal(new Vector2(850f, 565f), TopLeft(a));
        Assert.Equal(new Vector2(970f, 565f), TopLeft(b));

        a.Owner.SetActive(false);
        ui.World.Frames(1);
        // A hidden child takes neither width nor spacing, so B alone is centred at 760 + 150.
        Assert.Equal(new Vector2(910f, 565f), TopLeft(b));

        a.Owner.SetActive(true);
        b.SizeDelta = new Vector2(140f, 50f);
        ui.World.Frames(1);
        Assert.Equal(new Vector2(830f, 565f), TopLeft(a));

        var c = Child(ui, panel, "C", new Vector2(60f, 30f));
        ui.World.Frames(1);
        // The run is now 100 + 140 + 60 plus two gaps, 340 in all, which leaves 30 on each side.
        Assert.Equal(new Vector2(790f, 565f), TopLeft(a));
        Assert.Equal(new Vector2(1070f, 555f), TopLeft(c));

        panel.GetComponent<RectTransform>()!.SizeDelta = new Vector2(400f, 300f);
        ui.World.Frames(1);
        // The canvas positions stay the same because the panel shrinks around its centre, but the
        // distance from its top to A drops from 275 to 125. Children held at their old distance
        // from the top would have moved down.
        Assert.Equal(new Vector2(790f, 565f), TopLeft(a));
        Assert.Equal(new Vector2(1070f, 555f), TopLeft(c));
    }

    [Fact]
    public void Placement_runs_only_after_a_change_so_a_moved_child_holds_until_then_and_grandchildren_are_never_touched()
    {
        var (ui, panel) = Panel();
        var column = panel.AddComponent<ColumnLayout>();
        var a = Child(ui, panel, "A", new Vector2(100f, 50f));
        var grandchild = Child(ui, a.Owner, "Icon", new Vector2(10f, 10f));
        grandchild.AnchoredPosition = new Vector2(3f, 4f);
        ui.World.Frames(1);
        var placed = a.AnchoredPosition;

        // Moving a child by hand doesn't count as a change to the layout, so the offset has to
        // survive the next frames.
        a.AnchoredPosition = placed + new Vector2(0f, 30f);
        ui.World.Frames(3);
        Assert.False(column.ApplyIfChanged());
        Assert.Equal(placed + new Vector2(0f, 30f), a.AnchoredPosition);
        Assert.Equal(new Vector2(3f, 4f), grandchild.AnchoredPosition);

        Child(ui, panel, "B", new Vector2(100f, 50f));
        ui.World.Frames(1);
        // Adding B triggers placement, which discards the manual 30. The run grows from 50 to 100
        // with no spacing, so A's centred start rises by 25.
        Assert.Equal(placed + new Vector2(0f, 25f), a.AnchoredPosition);
        Assert.Equal(new Vector2(3f, 4f), grandchild.AnchoredPosition);
    }

    [Fact]
    public void A_stretched_child_keeps_its_size_when_the_layout_anchors_it_at_the_top_left()
    {
        var (ui, panel) = Panel();
        panel.AddComponent<ColumnLayout>().Alignment = LayoutAlignment.Start;
        // Anchored across the panel's full width, a size delta of -40 means 400 - 40 = 360. At a
        // single anchor point the same delta would be the width itself, so the layout has to
        // convert it.
        var row = ui.Rect("Row", new Vector2(0f, 0.5f), new Vector2(1f, 0.5f), Half, Vector2.Zero, new Vector2(-40f, 60f), panel).GetComponent<RectTransform>()!;

        ui.World.Frames(1);

        Assert.Equal(new Vector2(360f, 60f), row.Size);
        Assert.Equal(new Vector2(780f, 840f), TopLeft(row));
    }

    [Fact]
    public void A_grid_sizes_its_cells_wraps_rows_and_can_fit_its_own_height_to_them()
    {
        var (ui, panel) = Panel();
        var grid = panel.AddComponent<GridLayout>();
        grid.Columns = 3;
        grid.CellSize = new Vector2(100f, 80f);
        grid.Spacing = new Vector2(10f, 20f);
        grid.Padding = new UiPadding(0f, 0f, 10f, 10f);
        grid.ResizeToContent = true;
        var cells = new RectTransform[5];
        for (var i = 0; i < cells.Length; i++)
            cells[i] = Child(ui, panel, "Cell" + i, new Vector2(30f, 30f));

        ui.World.Frames(1);

        var panelRect = panel.GetComponent<RectTransform>()!;
        // Two rows of 80, one gap of 20 and 20 of padding make 200. The width keeps its 400,
        // though the preferred width is only 320.
        Assert.Equal(new Vector2(400f, 200f), panelRect.Size);
        // The top edge is read after the frame, because the resize has moved it from 840.
        var top = panelRect.CanvasRect.Y + panelRect.CanvasRect.Height;
        Assert.Equal(new Vector2(800f, top - 10f), TopLeft(cells[0]));
        Assert.Equal(new Vector2(1020f, top - 10f), TopLeft(cells[2]));
        // Index 4 is the second cell of the second row: one step right is 800 + 110, and one row
        // down is 10 + 80 + 20 = 110 below the top.
        Assert.Equal(new Vector2(910f, top - 110f), TopLeft(cells[4]));
        Assert.Equal(new Vector2(100f, 80f), cells[4].Size);
        Assert.Equal(new Vector2(320f, 200f), grid.PreferredSize);
    }

    [Fact]
    public void A_grid_without_a_column_count_fits_as_many_as_the_width_allows_and_refits_when_it_narrows()
    {
        var (ui, panel) = Panel();
        var grid = panel.AddComponent<GridLayout>();
        grid.CellSize = new Vector2(90f, 90f);
        grid.Spacing = new Vector2(10f, 10f);
        grid.Alignment = LayoutAlignment.Start;
        var cells = new RectTransform[5];
        for (var i = 0; i < cells.Length; i++)
            cells[i] = Child(ui, panel, "Cell" + i, Vector2.Zero);
        ui.World.Frames(1);
        // Four cells and three gaps take 390 of the 400, so index 3 still fits in the first row.
        Assert.Equal(TopLeft(cells[0]).Y, TopLeft(cells[3]).Y);

        panel.GetComponent<RectTransform>()!.SizeDelta = new Vector2(200f, 600f);
        ui.World.Frames(1);

        // At width 200 two cells take 190, so index 2 opens the second row, one cell and one gap
        // (90 + 10) lower.
        Assert.Equal(TopLeft(cells[0]).Y - 100f, TopLeft(cells[2]).Y);
        Assert.Equal(TopLeft(cells[0]).X, TopLeft(cells[2]).X);
    }
}
