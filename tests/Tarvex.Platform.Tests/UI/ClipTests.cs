/*
 * Checks that clip rectangles limit where buttons can be pressed, and that the rectangle
 * arithmetic behind such clipping handles overlap, containment and touching edges. The click tests
 * lay out buttons under ClipRect objects, click at canvas positions converted by Pixels, and see
 * which listener ran.
 */
using System.Numerics;
using Tarvex.Platform.UI;

namespace Tarvex.Platform.Tests.UI;

public class ClipTests
{
    // A 400×300 clip centred on the canvas spans canvas y 390..690; the button straddles its top edge.
    [Theory]
    [InlineData(660f, "inside")]
    [InlineData(720f, "behind")]
    [InlineData(689f, "inside")]
    [InlineData(692f, "behind")]
    public void A_button_half_outside_the_clip_is_pressable_only_on_its_visible_half(float y, string expected)
    {
        var ui = new UiWorld();
        var log = new List<string>();
        // Spans canvas y 240..840, so it catches each click that the clip keeps from the inside
        // button.
        ui.Button("Behind", new Vector2(960f, 540f), new Vector2(600f, 600f)).OnClick.AddListener(() => log.Add("behind"));
        var view = ui.Rect("View", new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(400f, 300f));
        view.AddComponent<ClipRect>();
        // Its centre lies on the clip's top edge at y 690, so it spans 640..740 and only 640..690
        // shows. The 689 and 692 cases bracket that edge.
        ui.Button("Inside", new Vector2(200f, 300f), new Vector2(100f, 100f), view).OnClick.AddListener(() => log.Add("inside"));

        ui.ClickAt(ui.Pixels(new Vector2(960f, y)));

        Assert.Equal([expected], log);
    }

    [Fact]
    public void Clips_nest_so_a_child_is_reachable_only_where_both_clips_overlap()
    {
        var ui = new UiWorld();
        var clicks = 0;
        var outer = ui.Rect("Outer", new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(400f, 300f));
        outer.AddComponent<ClipRect>();
        var inner = ui.Rect("Inner", new Vector2(0.5f), new Vector2(0.5f), new Vector2(300f, 0f), new Vector2(400f, 300f), outer);
        inner.AddComponent<ClipRect>();
        // In canvas x, outer spans 760..1160, inner 1060..1460 and the button 760..1760. Of the
        // clicks, 1100 is in both clips, 1200 only in inner and 800 only in outer, so just one
        // counts.
        ui.Button("Wide", new Vector2(200f, 150f), new Vector2(1000f, 100f), inner).OnClick.AddListener(() => clicks++);

        ui.ClickAt(ui.Pixels(new Vector2(1100f, 540f)));
        ui.ClickAt(ui.Pixels(new Vector2(1200f, 540f)));
        ui.ClickAt(ui.Pixels(new Vector2(800f, 540f)));

        Assert.Equal(1, clicks);
    }

    /// <summary>
    /// In the second case the x ranges 0..10 and 20..30 are apart: the result starts at the larger
    /// left edge, 20, with width 0 rather than -10, and keeps height 10.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 10f, 10f, 5f, 5f, 10f, 10f, 5f, 5f, 5f, 5f)]
    [InlineData(0f, 0f, 10f, 10f, 20f, 0f, 10f, 10f, 20f, 0f, 0f, 10f)]
    [InlineData(0f, 0f, 10f, 10f, 2f, 2f, 3f, 3f, 2f, 2f, 3f, 3f)]
    public void Clip_rects_intersect_to_their_common_part(
        float ax, float ay, float aw, float ah, float bx, float by, float bw, float bh, float x, float y, float w, float h) =>
        Assert.Equal(new UiRect(x, y, w, h), new UiRect(ax, ay, aw, ah).Intersect(new UiRect(bx, by, bw, bh)));

    [Fact]
    public void Rects_that_only_share_an_edge_do_not_overlap()
    {
        Assert.False(new UiRect(0f, 0f, 10f, 10f).Overlaps(new UiRect(10f, 0f, 10f, 10f)));
        Assert.True(new UiRect(0f, 0f, 10f, 10f).Overlaps(new UiRect(9f, 9f, 10f, 10f)));
        // The common part has width 0 but height 10, so one zero side is enough to be empty.
        Assert.True(new UiRect(0f, 0f, 10f, 10f).Intersect(new UiRect(10f, 0f, 10f, 10f)).IsEmpty);
    }
}
