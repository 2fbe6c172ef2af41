/*
 * Checks that a Toggle flips on clicks, shows its check image only while on, and reports changes
 * to its listeners. Build makes a box with the check as its child, records reported values in a
 * list, and runs one frame so that clicks at the canvas centre land on the box.
 */
using System.Numerics;
using Tarvex.Platform.Core;
using Tarvex.Platform.UI;

namespace Tarvex.Platform.Tests.UI;

public class ToggleTests
{
    private static readonly Vector2 Centre = new(960f, 540f);

    private static (UiWorld Ui, Toggle Toggle, Image Check, List<bool> Changes) Build()
    {
        var ui = new UiWorld();
        var box = ui.Rect("Sound", new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(80f, 80f));
        box.AddComponent<Image>();
        var check = ui.Rect("Check", new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(50f, 50f), box).AddComponent<Image>();
        var toggle = box.AddComponent<Toggle>();
        toggle.Graphic = check;
        var changes = new List<bool>();
        // Subscribed before any listener a test adds, so this list also shows what handlers ahead
        // of a failing one receive.
        toggle.OnValueChanged.AddListener(changes.Add);
        ui.World.Frames(1);
        return (ui, toggle, check, changes);
    }

    [Fact]
    public void Clicks_flip_the_state_show_the_check_only_when_on_and_report_each_change()
    {
        var (ui, toggle, check, changes) = Build();
        Assert.False(check.Enabled);

        ui.ClickAt(ui.Pixels(Centre));
        Assert.True(toggle.IsOn);
        Assert.True(check.Enabled);
        // The check is now shown over the centre of the box, and a click there must still reach
        // the toggle.
        ui.ClickAt(ui.Pixels(Centre));

        Assert.False(toggle.IsOn);
        Assert.False(check.Enabled);
        Assert.Equal([true, false], changes);
    }

    [Fact]
    public void Setting_the_same_state_or_setting_it_without_notify_calls_no_handler()
    {
        var (_, toggle, check, changes) = Build();

        // The toggle is already off, so this is no change. The silent call then turns it on and
        // shows the check, setting it on again changes nothing, and only the last assignment is
        // reported.
        toggle.IsOn = false;
        toggle.SetIsOnWithoutNotify(true);
        Assert.True(check.Enabled);
        toggle.IsOn = true;
        toggle.IsOn = false;

        Assert.Equal([false], changes);
    }

    [Fact]
    public void A_toggle_that_is_not_interactable_or_sits_in_a_locked_group_does_not_flip()
    {
        var (ui, toggle, _, changes) = Build();

        toggle.Interactable = false;
        ui.ClickAt(ui.Pixels(Centre));
        toggle.Interactable = true;
        // The toggle itself is interactable again here, so the group on the canvas above it is
        // what blocks the click, and the direct Click call below as well.
        ui.CanvasObject.AddComponent<CanvasGroup>().Interactable = false;
        ui.ClickAt(ui.Pixels(Centre));

        Assert.False(toggle.Click());
        Assert.Empty(changes);
    }

    [Fact]
    public void A_failing_handler_is_logged_and_the_others_still_hear_the_change()
    {
        var (ui, toggle, _, changes) = Build();
        // Sits between the two recording listeners, so an exception that stopped the calls would
        // leave the second list empty.
        toggle.OnValueChanged.AddListener(_ => throw new InvalidOperationException("boom"));
        var after = new List<bool>();
        toggle.OnValueChanged.AddListener(after.Add);

        ui.ClickAt(ui.Pixels(Centre));

        Assert.Equal([true], changes);
        Assert.Equal([true], after);
        Assert.Contains(ui.World.Log.Entries, e => e.Severity == LogSeverity.Error && e.Message.Contains("boom"));
    }
}
