/*
 * Checks which button counts as hovered as the mouse moves, rests or has no input source. A moved
 * mouse is expected to update hover in the next frame, while a button opening under a resting
 * mouse may take longer, so that test waits with RunUntil.
 */
using System.Numerics;
using Tarvex.Platform.UI;

namespace Tarvex.Platform.Tests.UI;

public class HoverTests
{
    private static readonly Vector2 Centre = new(960f, 540f);

    [Fact]
    public void Hover_follows_a_moving_mouse_at_once_and_finds_a_button_that_opens_under_a_still_one()
    {
        var ui = new UiWorld();
        var button = ui.Button("B", Centre, new Vector2(200f, 200f));
        var events = ui.World.Runtime.Services.Get<UiEventSystem>();

        ui.World.Input.SetMouse(ui.Pixels(Centre), false);
        ui.World.Frames(1);
        Assert.True(button.IsHovered);

        ui.World.Input.SetMouse(ui.Pixels(new Vector2(100f, 100f)), false);
        ui.World.Frames(1);
        Assert.False(button.IsHovered);
        Assert.Null(events.HoveredButton);

        // The mouse stays where it is while a second button opens beneath it.
        var opened = ui.Button("Opened", new Vector2(100f, 100f), new Vector2(100f, 100f));
        ui.World.Host.RunUntil(() => opened.IsHovered, 1f, "the button that opened under the mouse is hovered");
        Assert.Same(opened, events.HoveredButton);
    }

    [Fact]
    public void Without_an_input_source_nothing_is_hovered()
    {
        var ui = new UiWorld();
        var button = ui.Button("Corner", new Vector2(50f, 50f), new Vector2(200f, 200f));
        ui.World.Runtime.Input.Source = null;

        // Waiting three times StillHoverFrames leaves room for the check made for a resting mouse.
        // The button covers canvas point (0, 0), so a pointer defaulting to that corner would show
        // up as a hover.
        ui.World.Frames(3 * UiEventSystem.StillHoverFrames);

        Assert.False(button.IsHovered);
    }
}
