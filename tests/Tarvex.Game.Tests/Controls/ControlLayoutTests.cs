/*
 * Checks where the driving HUD puts its controls for the stored control type, and that the result
 * fits the screen. A test seeds the preference, builds a DrivingFixture, and then compares
 * RectTransform values or canvas rectangles. The control type must be seeded before the scene is
 * built, because the layout is already applied when the fixture returns. The helpers at the end
 * collect the visible controls, test rectangles against one another and the canvas, and work out
 * the expected first clock text.
 */
using System.Numerics;
using Tarvex.Game.Clock;
using Tarvex.Game.Controls;
using Tarvex.Game.Hud;
using Tarvex.Game.Scenes;
using Tarvex.Game.State;
using Tarvex.Platform.Audio;
using Tarvex.Platform.Core;
using Tarvex.Platform.UI;

namespace Tarvex.Game.Tests.Controls;

public sealed class ControlLayoutTests
{
    /// <summary>
    /// Tilt shows neither the wheel nor the arrows, yet the pedals sit in the same place under all
    /// three kinds.
    /// </summary>
    [Theory]
    [InlineData(ControlLayout.Wheel, true, false)]
    [InlineData(ControlLayout.Arrows, false, true)]
    [InlineData(ControlLayout.Tilt, false, false)]
    public void Each_control_kind_shows_its_steering_and_places_the_pedals(int kind, bool wheel, bool arrows)
    {
        var level = new DrivingFixture(SceneNames.BeginnerLevels, p => p.SetInt(PrefKeys.ControlType, kind));
        var input = level.Input;

        Assert.Equal(wheel, input.sWheel!.ActiveSelf);
        Assert.Equal(arrows, input.arrowKeys!.ActiveSelf);
        Assert.Equal(wheel, input.sWheelControl);
        Assert.Equal(kind == ControlLayout.Tilt, input.accelInput);
        // Anchor (1, 0) is the bottom-right corner of the parent, so a negative x moves the pedal
        // left from the right edge and a positive y moves it up. The pivot of one half makes the
        // position that of the pedal's centre.
        AssertPlaced(input.brkObject!, new Vector2(1f, 0f), new Vector2(0.5f, 0.5f), new Vector2(-523.24f, 172.9271f));
        AssertPlaced(input.accObject!, new Vector2(1f, 0f), new Vector2(0.5f, 0.5f), new Vector2(-183.8735f, 184f));
        // The steering control's own position is checked only for the kind that shows it.
        if (wheel)
            AssertPlaced(input.sWheel, Vector2.Zero, new Vector2(0.5f, 0.5f), new Vector2(270.0403f, 270.0403f));
        if (arrows)
            AssertPlaced(input.arrowKeys, Vector2.Zero, Vector2.Zero, Vector2.Zero);
    }

    [Fact]
    public void The_stunt_scene_moves_the_boost_button_by_its_bottom_right_corner()
    {
        var level = new DrivingFixture(SceneNames.Stunt);

        // With the pivot at (1, 0) the offset is measured to the button's own bottom-right corner:
        // 343 units left of the parent's right edge and 286 up. A centre pivot with the same
        // numbers would shift the button by half its size.
        AssertPlaced(level.Input.NosObject!, new Vector2(1f, 0f), new Vector2(1f, 0f), new Vector2(-343f, 286f));
    }

    [Fact]
    public void Another_control_kind_leaves_the_scene_as_built()
    {
        // Kind 3 matches none of the three layouts. The callback changes the wheel and the brake
        // pedal while the scene is being built, so a layout applied afterwards would overwrite
        // these values and fail the asserts.
        var level = new DrivingFixture(SceneNames.BeginnerLevels, p => p.SetInt(PrefKeys.ControlType, 3), hud =>
        {
            hud.Input.sWheel!.SetActive(true);
            hud.Input.brkObject!.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(-700f, 100f);
        });

        Assert.True(level.Input.sWheel!.ActiveSelf);
        Assert.True(level.Input.arrowKeys!.ActiveSelf);
        Assert.False(level.Input.sWheelControl || level.Input.accelInput);
        Assert.Equal(new Vector2(-700f, 100f), level.Input.brkObject!.GetComponent<RectTransform>()!.AnchoredPosition);
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(2560, 1080)]
    public void No_two_controls_of_a_layout_overlap_on_screen(int width, int height)
    {
        foreach (var scene in new[] { SceneNames.BeginnerLevels, SceneNames.Stunt })
        {
            foreach (var kind in new[] { ControlLayout.Wheel, ControlLayout.Arrows, ControlLayout.Tilt })
            {
                var level = new DrivingFixture(scene, p => p.SetInt(PrefKeys.ControlType, kind));
                // The size is set after the level is built, so a frame has to run before the
                // rectangles are read; otherwise they could still be those of the earlier size.
                level.Game.Input.SetScreenSize(width, height);
                level.Game.Frames(1);
                var shown = Shown(level.Hud);
                for (var i = 0; i < shown.Count; i++)
                {
                    // Starting at i + 1 compares a pair once and never a control with itself.
                    for (var j = i + 1; j < shown.Count; j++)
                        Assert.False(Overlap(shown[i].Rect, shown[j].Rect), $"{scene} kind {kind} {width}x{height}: {shown[i].Name} overlaps {shown[j].Name}");
                }

                // The rectangles are in canvas units, so they are held against the canvas size and
                // not against the pixel width and height.
                var canvasSize = level.Hud.Canvas.GetComponent<Canvas>()!.Size;
                Assert.All(shown, s => Assert.True(Inside(s.Rect, canvasSize), $"{s.Name} leaves the screen"));
            }
        }
    }

    [Fact]
    public void The_canvas_holds_the_hud_first_and_the_game_over_panel_at_child_seven()
    {
        var level = new DrivingFixture(SceneNames.BeginnerLevels);
        var canvas = level.Hud.Canvas;

        // The game-over panel is found by its child index, so adding or reordering canvas children
        // ahead of it makes the index point at another object. The next assert ties that index to
        // the dialog TimeDown really holds.
        Assert.Equal(ResultPanels.FailPanelName, canvas.GetChild(TimeDown.GameOverDialogIndex).Name);
        Assert.Same(canvas.GetChild(TimeDown.GameOverDialogIndex), TimeDown.Instance!.GameOverDialog);
        Assert.DoesNotContain(level.Game.Log.Entries, e => e.Severity == LogSeverity.Error);
        Assert.Equal(FirstBeginnerLimitAsShown(), level.Hud.ClockLabel.Text);
        Assert.Equal("x2", level.Hud.LivesLabel.Text);
    }

    [Fact]
    public void The_camera_button_cycles_the_cameras_with_a_click()
    {
        // Sound has to be on here, or the click source would not be expected to play.
        var level = new DrivingFixture(SceneNames.BeginnerLevels, p => p.SetInt(PrefKeys.Sound, 1));

        level.Hud.CameraButton.Click();

        Assert.Equal(1, level.Hud.Cameras.CameraID);
        Assert.True(level.Hud.Cameras.Cams[1]!.Enabled);
        Assert.False(level.Hud.Cameras.Cams[0]!.Enabled);
        Assert.True(level.Input.btnClick!.IsPlaying);
    }

    /// <summary>
    /// Lists the seven controls only when they are active in the hierarchy, since a layout hides
    /// some of them, but adds the three read-outs without that check. A renamed read-out makes
    /// FindChild's result unusable and fails the test with an exception.
    /// </summary>
    private static List<(string Name, UiRect Rect)> Shown(HudParts hud)
    {
        var list = new List<(string, UiRect)>();
        foreach (var o in new[] { hud.Input.brkObject!, hud.Input.accObject!, hud.Input.NosObject!, hud.Input.gearObject!, hud.Input.sWheel!, hud.Input.arrowKeys!, hud.CameraButton.Owner })
        {
            if (o.ActiveInHierarchy)
                list.Add((o.Name, o.GetComponent<RectTransform>()!.CanvasRect));
        }

        foreach (var name in new[] { "Lives", "Boosts", "ClockPanel" })
            list.Add((name, hud.Canvas.FindChild(name)!.GetComponent<RectTransform>()!.CanvasRect));
        return list;
    }

    /// <summary>
    /// The comparisons are strict, so rectangles that only share an edge do not overlap: one
    /// spanning x 0 to 100 and another starting at 100 pass.
    /// </summary>
    private static bool Overlap(UiRect a, UiRect b) =>
        a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height;

    private static bool Inside(UiRect r, Vector2 size) => r.X >= 0f && r.Y >= 0f && r.X + r.Width <= size.X && r.Y + r.Height <= size.Y;

    /// <summary>
    /// Equal minimum and maximum anchors mean the control hangs from a single point and does not
    /// stretch with its parent. Positions are compared without a tolerance.
    /// </summary>
    private static void AssertPlaced(SceneObject control, Vector2 anchor, Vector2 pivot, Vector2 position)
    {
        var rect = control.GetComponent<RectTransform>()!;
        Assert.Equal(anchor, rect.AnchorMin);
        Assert.Equal(anchor, rect.AnchorMax);
        Assert.Equal(pivot, rect.Pivot);
        Assert.Equal(position, rect.AnchoredPosition);
    }

    /// <summary>Level 0's limit from the content, as the clock first shows it (a whole minute starts one second under).</summary>
    private static string FirstBeginnerLimitAsShown()
    {
        // Reading the limit from the content keeps the test valid when the level's time is
        // changed. A limit of 2:00 gives "01:59", while 1:45 stays "01:45".
        Assert.True(TimeLimitTable.Read(TimeLimitTable.DefaultPath, new ListLog()).TryGet(SceneNames.BeginnerLevels, 0, out var m, out var s));
        return s == 0 ? ClockText.Format(m - 1, 59) : ClockText.Format(m, s);
    }
}
