/*
 * Checks the path of a pointer from hit testing to handlers: which element takes a press, when a
 * press becomes a click, and who receives drags and the release. Tests place elements in canvas
 * units, convert points with Pixels, and drive the pointer by ClickAt or by separate Down, Move
 * and Up calls. Listeners append to a log, so both the receivers and their order are compared.
 * Button state matters too: interactability, enclosing groups, hover and press decide whether a
 * click counts and which tint the image gets.
 */
using System.Numerics;
using Tarvex.Platform.Core;
using Tarvex.Platform.UI;

namespace Tarvex.Platform.Tests.UI;

public class PointerTests
{
    private static readonly Vector2 Centre = new(960f, 540f);

    [Fact]
    public void The_later_sibling_on_top_takes_the_click_and_a_child_beats_its_parent()
    {
        // The window is smaller than the 1920×1080 canvas, so the clicks land properly only if the
        // scale between pixels and canvas units is applied.
        var ui = new UiWorld(1280, 720);
        var log = new List<string>();
        var under = ui.Button("Under", Centre, new Vector2(300f, 300f));
        var over = ui.Button("Over", Centre, new Vector2(200f, 200f));
        var child = ui.Button("Child", new Vector2(150f, 150f), new Vector2(50f, 50f), over.Owner);
        under.OnClick.AddListener(() => log.Add("under"));
        over.OnClick.AddListener(() => log.Add("over"));
        child.OnClick.AddListener(() => log.Add("child"));

        ui.ClickAt(ui.Pixels(Centre));
        // At 130 to the right of the centre the point is past Over's half width of 100 but within
        // Under's 150.
        ui.ClickAt(ui.Pixels(Centre + new Vector2(130f, 0f)));
        // Over's lower-left corner is at (860, 440), and the child's place is measured from there.
        // The point (1010, 590) is inside both, and the child must win.
        ui.ClickAt(ui.Pixels(new Vector2(860f + 150f, 440f + 150f)));

        Assert.Equal(["over", "under", "child"], log);
    }

    [Fact]
    public void Inactive_objects_and_groups_that_do_not_block_let_the_pointer_through()
    {
        var ui = new UiWorld();
        var log = new List<string>();
        var under = ui.Button("Under", Centre, new Vector2(300f, 300f));
        var over = ui.Button("Over", Centre, new Vector2(300f, 300f));
        under.OnClick.AddListener(() => log.Add("under"));
        over.OnClick.AddListener(() => log.Add("over"));

        over.Owner.SetActive(false);
        ui.ClickAt(ui.Pixels(Centre));
        over.Owner.SetActive(true);
        // The button is active again, so only the group's BlocksRaycasts flag can let the next
        // click through to the one below.
        var group = over.Owner.AddComponent<CanvasGroup>();
        group.BlocksRaycasts = false;
        ui.ClickAt(ui.Pixels(Centre));
        group.BlocksRaycasts = true;
        ui.ClickAt(ui.Pixels(Centre));

        Assert.Equal(["under", "under", "over"], log);
    }

    [Fact]
    public void A_click_needs_the_release_over_the_button_that_took_the_press()
    {
        var ui = new UiWorld();
        var a = ui.Button("A", new Vector2(500f, 500f), new Vector2(100f, 100f));
        var b = ui.Button("B", new Vector2(900f, 500f), new Vector2(100f, 100f));
        var clicks = new List<string>();
        a.OnClick.AddListener(() => clicks.Add("a"));
        b.OnClick.AddListener(() => clicks.Add("b"));

        ui.Down(ui.Pixels(new Vector2(500f, 500f)));
        Assert.True(a.IsPressed);
        // Pressed on A and released on B, this gives neither of them a click.
        ui.Up(ui.Pixels(new Vector2(900f, 500f)));
        ui.Down(ui.Pixels(new Vector2(500f, 500f)));
        // A spans x from 450 to 550, so the pointer leaves it here. Coming back before the release
        // still makes a click, which is the one entry expected.
        ui.Move(ui.Pixels(new Vector2(700f, 500f)));
        ui.Up(ui.Pixels(new Vector2(505f, 500f)));

        Assert.Equal(["a"], clicks);
        Assert.False(a.IsPressed);
    }

    [Fact]
    public void Buttons_that_are_not_interactable_or_sit_in_a_locked_group_do_not_click()
    {
        var ui = new UiWorld();
        var button = ui.Button("B", Centre, new Vector2(100f, 100f));
        var clicks = 0;
        button.OnClick.AddListener(() => clicks++);

        button.Interactable = false;
        ui.ClickAt(ui.Pixels(Centre));
        // Click called from code obeys the same state as the pointer and returns false when it
        // does nothing.
        Assert.False(button.Click());
        button.Interactable = true;
        // The group sits on the canvas, not on the button, so the lock has to be found among the
        // button's ancestors.
        ui.CanvasObject.AddComponent<CanvasGroup>().Interactable = false;
        ui.ClickAt(ui.Pixels(Centre));
        Assert.False(button.Click());

        Assert.Equal(0, clicks);
    }

    [Fact]
    public void Click_handlers_can_be_removed_replaced_and_changed_while_running()
    {
        var ui = new UiWorld();
        var button = ui.Button("B", Centre, new Vector2(100f, 100f));
        var log = new List<string>();
        void First() => log.Add("first");
        void Second() => log.Add("second");
        button.OnClick.AddListener(First);
        button.OnClick.AddListener(Second);
        // This builds a new delegate from the local function; removal works because delegates with
        // the same target and method compare equal.
        button.OnClick.RemoveListener(First);
        ui.ClickAt(ui.Pixels(Centre));

        button.OnClick.RemoveAllListeners();
        // The handler empties and refills the list while it is being called. The new listener must
        // wait for the next click, so the first Click logs only "once" and the second only
        // "later".
        button.OnClick.AddListener(() =>
        {
            log.Add("once");
            button.OnClick.RemoveAllListeners();
            button.OnClick.AddListener(() => log.Add("later"));
        });
        Assert.True(button.Click());
        Assert.True(button.Click());

        Assert.Equal(["second", "once", "later"], log);
    }

    [Fact]
    public void A_failing_handler_is_logged_and_the_others_still_run()
    {
        var ui = new UiWorld();
        var button = ui.Button("B", Centre, new Vector2(100f, 100f));
        var ran = false;
        // The throwing handler is added first, so the second one runs only if the failure is
        // caught for each handler separately.
        button.OnClick.AddListener(() => throw new InvalidOperationException("boom"));
        button.OnClick.AddListener(() => ran = true);

        ui.ClickAt(ui.Pixels(Centre));

        Assert.True(ran);
        Assert.Contains(ui.World.Log.Entries, e => e.Severity == LogSeverity.Error && e.Message.Contains("boom"));
    }

    [Fact]
    public void A_press_on_a_child_label_reaches_the_button_and_drags_and_release_go_to_the_pressed_element()
    {
        var ui = new UiWorld();
        var button = ui.Button("B", Centre, new Vector2(300f, 100f));
        var label = ui.Rect("Label", Vector2.Zero, Vector2.One, new Vector2(0.5f), Vector2.Zero, Vector2.Zero, button.Owner).AddComponent<Text>();
        // As a raycast target the label is hit before the button under it. It has no press handler
        // of its own, so the press has to pass up to its parent.
        label.RaycastTarget = true;
        var clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        var pad = ui.Rect("Pad", new Vector2(0f, 0f), new Vector2(0f, 0f), new Vector2(0.5f), new Vector2(200f, 200f), new Vector2(200f, 200f));
        pad.AddComponent<Image>();
        var probe = pad.AddComponent<PointerProbe>();

        ui.ClickAt(ui.Pixels(Centre));
        ui.Down(ui.Pixels(new Vector2(200f, 200f)));
        // The pad covers 100 to 300 on both axes, so this point is well outside it. The drag and
        // the release still belong to the pad, because it took the press.
        ui.Move(ui.Pixels(new Vector2(600f, 260f)));
        ui.Up(ui.Pixels(new Vector2(600f, 260f)));

        Assert.Equal(1, clicks);
        // The delta is the movement since the press, (600 - 200, 260 - 200). The release happens
        // where the last move ended and adds no further drag.
        Assert.Equal(["down 200,200", "drag 600,260 +400,60", "up 600,260"], probe.Log);
    }

    [Fact]
    public void Buttons_tint_their_image_when_hovered_pressed_and_disabled()
    {
        var ui = new UiWorld();
        var button = ui.Button("B", Centre, new Vector2(100f, 100f));
        var image = button.GetComponent<Image>()!;
        var tints = button.Tints;
        Assert.Equal(tints.Normal, image.StateTint);

        ui.World.Input.SetMouse(ui.Pixels(Centre), false);
        // Hover is worked out during a frame, so the tint can't be checked straight after the
        // mouse is set.
        ui.World.Frames(1);
        Assert.Equal(tints.Highlighted, image.StateTint);
        ui.Down(ui.Pixels(Centre));
        Assert.Equal(tints.Pressed, image.StateTint);
        // The release is far from the button, so its tint returns to Normal and not to
        // Highlighted.
        ui.Up(ui.Pixels(new Vector2(10f, 10f)));
        Assert.Equal(tints.Normal, image.StateTint);
        button.Interactable = false;
        // No frame runs in between: setting Interactable has to update the tint by itself.
        Assert.Equal(tints.Disabled, image.StateTint);
    }

    /// <summary>
    /// Records each pointer call as text, so one comparison covers kind, order and position.
    /// Coordinates are rounded to whole units, which hides small errors from the pixel conversion.
    /// </summary>
    private sealed class PointerProbe : Component, IPointerDownHandler, IDragHandler, IPointerUpHandler
    {
        public List<string> Log { get; } = [];

        public void OnPointerDown(PointerEvent pointer) => Log.Add($"down {pointer.Position.X:0},{pointer.Position.Y:0}");

        /// <summary>
        /// The plus sign is fixed text before the x delta, so a move to the left would read as
        /// "+-5".
        /// </summary>
        public void OnDrag(PointerEvent pointer) =>
            Log.Add($"drag {pointer.Position.X:0},{pointer.Position.Y:0} +{pointer.Delta.X:0},{pointer.Delta.Y:0}");

        public void OnPointerUp(PointerEvent pointer) => Log.Add($"up {pointer.Position.X:0},{pointer.Position.Y:0}");
    }
}
