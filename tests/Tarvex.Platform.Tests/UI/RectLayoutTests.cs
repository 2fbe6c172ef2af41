/*
 * Checks where UI rects land on a canvas designed at 1920x1080 units with y running up from the
 * bottom. Each layout test builds a UiWorld, places RectTransforms by anchor, pivot, position and
 * size, and compares CanvasRect or the transform's local position with figures worked out by hand.
 * CanvasScale.For ties canvas units to window pixels and is tested on its own first. Tests that
 * depend on the window size run a frame before they read the layout.
 */
using System.Numerics;
using Tarvex.Platform.Core;
using Tarvex.Platform.UI;

namespace Tarvex.Platform.Tests.UI;

public class RectLayoutTests
{
    /// <summary>
    /// The expected scale is the square root of (w / 1920) * (h / 1080), an even blend of both
    /// ratios in log space. For 2560x1080 that is sqrt(1.3333 * 1) = 1.1547; for 1080x1920 the
    /// ratios 0.5625 and 1.7778 cancel out to 1.
    /// </summary>
    [Theory]
    [InlineData(1920, 1080, 1f)]
    [InlineData(1280, 720, 0.6666667f)]
    [InlineData(3840, 2160, 2f)]
    [InlineData(2560, 1080, 1.1547005f)]
    [InlineData(1080, 1920, 1f)]
    [InlineData(800, 600, 0.4811252f)]
    public void Scale_blends_width_and_height_ratios_in_log_space(int w, int h, float expected)
    {
        Assert.Equal(expected, CanvasScale.For(w, h), 5);
    }

    // The brake control: anchored bottom-right, pivot at its centre, at (-523.24, 172.9271).
    [Theory]
    [InlineData(1920, 1080, 1396.76f, 172.9271f)]
    [InlineData(1280, 720, 931.1733f, 115.2847f)]
    [InlineData(2560, 1080, 1955.8153f, 199.6790f)]
    [InlineData(1080, 1920, 556.76f, 172.9271f)]
    public void A_bottom_right_control_keeps_its_offset_from_the_corner_in_any_window(int w, int h, float centreX, float centreY)
    {
        var ui = new UiWorld(w, h);
        var brake = ui.Rect("Brake", new Vector2(1f, 0f), new Vector2(0.5f), new Vector2(-523.24f, 172.9271f), new Vector2(180f, 180f));
        ui.World.Frames(1);
        var rect = brake.GetComponent<RectTransform>()!;

        // The offset is in canvas units, so it shrinks or grows with the scale while the corner
        // stays put: at 1280x720 the centre is 1280 - 523.24 * 0.6667 = 931.17 pixels across.
        var centre = ui.Pixels(rect.CanvasRect.Center);

        // The 0.01 is a tolerance in pixels, unlike the whole numbers passed elsewhere, which
        // count decimal places.
        Assert.Equal(centreX, centre.X, 0.01);
        Assert.Equal(centreY, centre.Y, 0.01);
        Assert.Equal(180f * ui.Canvas.ScaleFactor, rect.CanvasRect.Width * ui.Canvas.ScaleFactor, 3);
    }

    /// <summary>
    /// With both anchors at one point the size delta is the size itself; with anchors apart it is
    /// added to the span between them. The third row spans the canvas, so -40 gives 1920 - 40 =
    /// 1880 wide, starting at 20. In the first row the top-left pivot sits at (20, 1080 - 30), so
    /// the bottom edge is at 1050 - 100 = 950.
    /// </summary>
    public static TheoryData<Vector2, Vector2, Vector2, Vector2, Vector2, UiRect> Placements => new()
    {
        // anchor min, anchor max, pivot, anchored position, size delta -> rect on a 1920x1080 canvas
        { new(0f, 1f), new(0f, 1f), new(0f, 1f), new(20f, -30f), new(200f, 100f), new UiRect(20f, 950f, 200f, 100f) },
        { new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), new(100f, 50f), new(400f, 300f), new UiRect(860f, 440f, 400f, 300f) },
        { Vector2.Zero, Vector2.One, new(0.5f, 0.5f), Vector2.Zero, new(-40f, -40f), new UiRect(20f, 20f, 1880f, 1040f) },
        { new(0f, 0f), new(1f, 0f), new(0.5f, 0f), new(0f, 10f), new(0f, 120f), new UiRect(0f, 10f, 1920f, 120f) },
        { new(1f, 1f), new(1f, 1f), new(1f, 1f), Vector2.Zero, new(64f, 32f), new UiRect(1856f, 1048f, 64f, 32f) },
    };

    [Theory]
    [MemberData(nameof(Placements))]
    public void Anchors_pivot_position_and_size_place_the_rect(Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 position, Vector2 size, UiRect expected)
    {
        // The scale here is 2/3 on both axes, so the canvas still measures 1920x1080 units and the
        // expected rects hold in a smaller window.
        var ui = new UiWorld(1280, 720);
        var obj = ui.Rect("R", anchorMin, anchorMax, pivot, position, size);

        var rect = obj.GetComponent<RectTransform>()!.CanvasRect;

        AssertRect(expected, rect);
    }

    [Fact]
    public void A_child_is_laid_out_in_its_parent_and_its_local_position_is_its_pivot_from_the_parent_pivot()
    {
        var ui = new UiWorld();
        var panel = ui.Rect("Panel", new Vector2(0.5f), new Vector2(0.5f), new Vector2(100f, 50f), new Vector2(400f, 300f));
        var corner = ui.Rect("Corner", anchor: Vector2.One, pivot: Vector2.One, position: Vector2.Zero, size: new Vector2(64f, 32f), parent: panel);
        var rect = corner.GetComponent<RectTransform>()!;

        // The panel's centre is at (1060, 590), which puts its top-right corner at (1260, 740),
        // where the child's own top-right pivot is pinned.
        AssertRect(new UiRect(1260f - 64f, 740f - 32f, 64f, 32f), rect.CanvasRect);
        Assert.Equal(new Vector3(200f, 150f, 0f), corner.Transform.LocalPosition);
        Assert.Equal(new Vector3(100f, 50f, 0f), panel.Transform.LocalPosition);
    }

    /// <summary>
    /// The holder is given no RectTransform, so the title has to be laid out in the panel above it.
    /// The panel covers 760 to 1160 across and 390 to 690 up, so a 200x50 title at its top centre
    /// starts at (860, 640).
    /// </summary>
    [Fact]
    public void A_panel_built_apart_and_then_put_under_the_canvas_finds_it_for_every_level_of_its_tree()
    {
        var ui = new UiWorld();
        var panel = new SceneObject("Panel");
        panel.AddComponent<RectTransform>().Place(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(400f, 300f));
        var holder = panel.AddChild(new SceneObject("Holder"));
        var label = holder.AddChild(new SceneObject("Title"));
        var rect = label.AddComponent<RectTransform>();
        rect.Place(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(200f, 50f));
        Assert.Null(rect.Canvas);

        ui.CanvasObject.AddChild(panel);

        Assert.Same(ui.Canvas, rect.Canvas);
        Assert.Equal(new UiRect(860f, 640f, 200f, 50f), rect.CanvasRect);
    }

    [Fact]
    public void Moving_the_local_position_moves_the_anchored_position_and_the_reverse()
    {
        var ui = new UiWorld();
        var obj = ui.Rect("R", new Vector2(1f, 0f), new Vector2(0.5f), new Vector2(-100f, 100f), new Vector2(50f, 50f));
        var rect = obj.GetComponent<RectTransform>()!;
        // The pivot is at (1920 - 100, 100) on the canvas, and the local position is measured from
        // the canvas centre: (1820 - 960, 100 - 540).
        Assert.Equal(new Vector3(860f, -440f, 0f), obj.Transform.LocalPosition);

        obj.Transform.LocalPosition = new Vector3(0f, 0f, 5f);
        Assert.Equal(new Vector2(-960f, 540f), rect.AnchoredPosition);
        AssertRect(new UiRect(935f, 515f, 50f, 50f), rect.CanvasRect);

        // The pivot moves to (1910, 10). The depth of 5 set through the transform must survive, as
        // an anchored position has no z of its own.
        rect.AnchoredPosition = new Vector2(-10f, 10f);
        Assert.Equal(new Vector3(950f, -530f, 5f), obj.Transform.LocalPosition);
    }

    [Fact]
    public void Resizing_the_window_relays_out_stretched_children()
    {
        var ui = new UiWorld(1920, 1080);
        var bar = ui.Rect("Bar", new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(0f, 100f));
        var rect = bar.GetComponent<RectTransform>()!;
        Assert.Equal(1920f, rect.Size.X, 3);

        ui.World.Input.SetScreenSize(2560, 1080);
        ui.World.Frames(1);

        // The canvas is now about 2217 units wide and 935 high, so both the stretched width and
        // the top edge must follow the new size.
        Assert.Equal(2560f / CanvasScale.For(2560, 1080), rect.Size.X, 2);
        Assert.Equal(ui.Canvas.Size.Y, rect.CanvasRect.Y + rect.CanvasRect.Height, 2);
    }

    [Fact]
    public void Scale_and_turn_of_the_transform_apply_about_the_pivot()
    {
        var ui = new UiWorld();
        var obj = ui.Rect("R", new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(200f, 100f));
        var rect = obj.GetComponent<RectTransform>()!;
        obj.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1f);
        AssertRect(new UiRect(910f, 515f, 100f, 50f), rect.CanvasRect);

        obj.Transform.LocalScale = Vector3.One;
        obj.Transform.LocalEulerAngles = new Vector3(0f, 0f, 90f);
        // A quarter turn swaps the sides, giving 100 wide by 200 tall about (960, 540). The point
        // 80 units above the centre is therefore inside, while the one 80 units to the right,
        // which the unturned rect would hold, is outside.
        AssertRect(new UiRect(910f, 440f, 100f, 200f), rect.CanvasRect);
        Assert.True(rect.ContainsCanvasPoint(new Vector2(960f, 620f)));
        Assert.False(rect.ContainsCanvasPoint(new Vector2(1040f, 540f)));
    }

    private static void AssertRect(UiRect expected, UiRect actual)
    {
        Assert.Equal(expected.X, actual.X, 2);
        Assert.Equal(expected.Y, actual.Y, 2);
        Assert.Equal(expected.Width, actual.Width, 2);
        Assert.Equal(expected.Height, actual.Height, 2);
    }
}
