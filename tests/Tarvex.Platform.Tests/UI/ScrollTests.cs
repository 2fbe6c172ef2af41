/*
 * Drives a ScrollList through wheel, keys, drags and direct calls, and checks both the scroll
 * offset and where the rows end up on the canvas. List builds a world that is laid out and has the
 * mouse resting over the view; input is then queued, frames are run, and Settle waits for eased
 * motion to finish. Offsets grow as the content moves up. With 20 rows of 60 units in a view 300
 * high they run from 0 to 1200 - 300 = 900.
 */
using System.Numerics;
using Tarvex.Platform.Input;
using Tarvex.Platform.UI;

namespace Tarvex.Platform.Tests.UI;

public class ScrollTests
{
    /// <summary>
    /// Canvas y of the view's top edge: the centre at 540 plus half the height of 300.
    /// </summary>
    private const float ViewTop = 690f;

    private static (UiWorld Ui, ScrollList List) List(int rows = 20)
    {
        var ui = new UiWorld();
        var list = new ScrollList(ui.CanvasObject, rows);
        // The list is laid out by this frame, so the tests can read row positions straight away.
        ui.World.Frames(1);
        ui.World.Input.SetMouse(ui.Pixels(new Vector2(960f, 540f)), false);
        return (ui, list);
    }

    /// <summary>
    /// Waits on IsMoving, so tests that queue input run at least one frame first to let the motion
    /// begin.
    /// </summary>
    private static void Settle(UiWorld ui, ScrollRect scroll) =>
        ui.World.Host.RunUntil(() => !scroll.IsMoving, 3f, "the scroll view settles");

    [Fact]
    public void The_list_starts_at_the_top_with_its_content_fitted_to_the_rows()
    {
        var (_, list) = List();

        Assert.Equal(ViewTop, list.RowTop(0), 3);
        Assert.Equal(new Vector2(0f, 900f), list.Scroll.MaxOffset);
        // Normalized y runs opposite to the offset: 1 is the top of the list and 0 the end.
        Assert.Equal(new Vector2(0f, 1f), list.Scroll.NormalizedPosition);
    }

    /// <summary>
    /// One notch moves 120 units, and negative notches go down the list. Fifty notches would be
    /// 6000, which stops at 900, and scrolling up from the top stays at 0.
    /// </summary>
    [Theory]
    [InlineData(-1f, 120f)]
    [InlineData(-3f, 360f)]
    [InlineData(-50f, 900f)]
    [InlineData(2f, 0f)]
    public void The_wheel_eases_the_content_by_its_step_and_stops_at_either_end(float notches, float offset)
    {
        var (ui, list) = List();

        ui.World.Input.Scroll(notches);
        ui.World.Frames(2);
        // Motion must still be under way after two frames, which tells easing from a jump; the
        // case that is already at its end has nowhere to go.
        Assert.True(list.Scroll.IsMoving || offset == 0f);
        Settle(ui, list.Scroll);

        Assert.Equal(offset, list.Scroll.Offset.Y, 3);
        Assert.Equal(ViewTop + offset, list.RowTop(0), 3);
    }

    [Fact]
    public void Scrolled_to_the_end_the_last_row_sits_on_the_bottom_edge_and_a_shorter_list_does_not_scroll()
    {
        var (ui, list) = List();
        ui.World.Input.Tap(Key.End);
        ui.World.Frames(1);
        Settle(ui, list.Scroll);
        var last = list.Rows[^1].GetComponent<RectTransform>()!.CanvasRect;
        Assert.Equal(list.ViewRect.Y, last.Y, 3);
        Assert.Equal(new Vector2(0f, 0f), list.Scroll.NormalizedPosition);

        // Three rows take 180 units, less than the view's 300, so there is no room to scroll.
        var (shortUi, shortList) = List(rows: 3);
        shortUi.World.Input.Scroll(-5f);
        shortUi.World.Frames(30);
        Assert.Equal(0f, shortList.Scroll.Offset.Y);
        Assert.Equal(ViewTop, shortList.RowTop(0), 3);
    }

    [Fact]
    public void The_content_shrinking_pulls_the_scroll_back_so_no_gap_opens()
    {
        var (ui, list) = List();
        list.Scroll.NormalizedPosition = new Vector2(0f, 0f);
        Assert.Equal(900f, list.Scroll.Offset.Y);

        // Ten rows leave 600 units of content, so the largest offset drops from 900 to 300 and row
        // 9 becomes the one on the bottom edge.
        for (var i = 10; i < 20; i++)
            list.Rows[i].Owner.SetActive(false);
        ui.World.Frames(1);

        Assert.Equal(300f, list.Scroll.Offset.Y, 3);
        Assert.Equal(list.ViewRect.Y, list.Rows[9].GetComponent<RectTransform>()!.CanvasRect.Y, 3);
    }

    [Fact]
    public void A_drag_moves_the_content_with_the_pointer_and_does_not_click_but_a_still_press_does()
    {
        var (ui, list) = List();
        var start = new Vector2(960f, 600f);

        ui.Down(ui.Pixels(start));
        ui.Move(ui.Pixels(start + new Vector2(0f, 20f)));
        ui.Move(ui.Pixels(start + new Vector2(0f, 120f)));
        ui.Move(ui.Pixels(start + new Vector2(0f, 220f)));
        ui.Up(ui.Pixels(start + new Vector2(0f, 220f)));

        // The pointer travels 220 units but the content moves 200: the first 20, which turn the
        // press into a drag, are not applied.
        Assert.Equal(200f, list.Scroll.Offset.Y, 3);
        Assert.All(list.Clicks, c => Assert.Equal(0, c));
        Assert.All(list.Rows, r => Assert.False(r.IsPressed));

        ui.ClickAt(ui.Pixels(new Vector2(960f, 660f)));
        // A press that wanders by (3, 5) units still counts as a click, so together with the
        // ClickAt above row 3 gets two.
        ui.Down(ui.Pixels(new Vector2(960f, 660f)));
        ui.Move(ui.Pixels(new Vector2(963f, 665f)));
        ui.Up(ui.Pixels(new Vector2(963f, 665f)));

        // Row 3 sits under y 660 once the list has moved up by 200 units.
        Assert.Equal(2, list.Clicks[3]);
        Assert.Equal(200f, list.Scroll.Offset.Y, 3);
    }

    [Fact]
    public void A_drag_past_either_end_is_clamped()
    {
        var (ui, list) = List();
        var start = new Vector2(960f, 600f);

        ui.Down(ui.Pixels(start));
        ui.Move(ui.Pixels(start + new Vector2(0f, -20f)));
        ui.Move(ui.Pixels(start + new Vector2(0f, -300f)));

        // Checked while the button is still held, so the content may not be pulled past its end
        // even during the drag.
        Assert.Equal(0f, list.Scroll.Offset.Y);
        Assert.Equal(ViewTop, list.RowTop(0), 3);
        ui.Up(ui.Pixels(start + new Vector2(0f, -300f)));
    }

    [Theory]
    [InlineData(Key.Down, 120f)]
    [InlineData(Key.PageDown, 300f)]
    [InlineData(Key.End, 900f)]
    public void Keys_scroll_the_hovered_list_even_with_the_game_paused(Key key, float offset)
    {
        var (ui, list) = List();
        // The easing has to finish at a time scale of zero, so it cannot depend on scaled game
        // time.
        ui.World.Runtime.Time.TimeScale = 0f;

        ui.World.Input.Tap(key);
        ui.World.Frames(1);
        Settle(ui, list.Scroll);

        Assert.Equal(offset, list.Scroll.Offset.Y, 3);
    }

    [Fact]
    public void Keys_go_to_the_list_last_touched_when_the_mouse_is_over_neither()
    {
        var ui = new UiWorld();
        var left = ui.Rect("Left", new Vector2(0.25f, 0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(500f, 400f));
        var right = ui.Rect("Right", new Vector2(0.75f, 0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(500f, 400f));
        var a = new ScrollList(left, 20);
        var b = new ScrollList(right, 20);
        ui.World.Frames(1);
        // The right-hand list is centred at 0.75 * 1920 = 1440, so this click makes it the last
        // one touched. The mouse then moves to a point above both lists.
        ui.ClickAt(ui.Pixels(new Vector2(1440f, 540f)));
        ui.World.Input.SetMouse(ui.Pixels(new Vector2(960f, 1000f)), false);

        ui.World.Input.Tap(Key.PageDown);
        ui.World.Frames(1);
        Settle(ui, b.Scroll);

        Assert.Equal(0f, a.Scroll.Offset.Y);
        Assert.Equal(300f, b.Scroll.Offset.Y, 3);
    }

    [Fact]
    public void Scroll_into_view_moves_just_enough_and_scroll_to_top_jumps_back()
    {
        var (ui, list) = List();

        // Row 10 spans 600 to 660 in the content, so showing its bottom edge takes 660 - 300 =
        // 360. Row 8, at 480 to 540, is then already in view and moves nothing, while row 2 lies
        // above and brings its top edge, 120, to the top of the view.
        list.Scroll.ScrollIntoView(list.Rows[10].GetComponent<RectTransform>()!);
        Settle(ui, list.Scroll);
        Assert.Equal(360f, list.Scroll.Offset.Y, 3);
        list.Scroll.ScrollIntoView(list.Rows[8].GetComponent<RectTransform>()!, immediate: true);
        Assert.Equal(360f, list.Scroll.Offset.Y, 3);
        list.Scroll.ScrollIntoView(list.Rows[2].GetComponent<RectTransform>()!, immediate: true);
        Assert.Equal(120f, list.Scroll.Offset.Y, 3);

        list.Scroll.ScrollToTop();
        Assert.Equal(0f, list.Scroll.Offset.Y);
        Assert.Equal(ViewTop, list.RowTop(0), 3);
    }
}
