/*
 * Checks how a Dialog moves between hidden and shown: its transition, its active state, its events
 * and its hold on pointer input. Build supplies an inactive panel with a Dialog and a list that
 * records Shown and Hidden in order. The tests then call Show, Hide or SetActive and advance
 * frames, either by a fixed count to look at the middle of a transition or with RunUntil to wait
 * for its end. The modal test builds its own panel because it also needs buttons behind and inside
 * the dialog.
 */
using System.Numerics;
using Tarvex.Platform.Core;
using Tarvex.Platform.UI;

namespace Tarvex.Platform.Tests.UI;

public class DialogTests
{
    /// <summary>
    /// The panel's active state is set before the Dialog is added, so by default the component
    /// joins an inactive object. Both events are subscribed before the first frame, so the list
    /// misses nothing that follows.
    /// </summary>
    private static (UiWorld Ui, Dialog Dialog, List<string> Events) Build(bool active = false)
    {
        var ui = new UiWorld();
        var panel = ui.Rect("CoinDialog", new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(600f, 400f));
        panel.AddComponent<Image>();
        panel.SetActive(active);
        var dialog = panel.AddComponent<Dialog>();
        var events = new List<string>();
        dialog.Shown += () => events.Add("shown");
        dialog.Hidden += () => events.Add("hidden");
        ui.World.Frames(1);
        return (ui, dialog, events);
    }

    /// <summary>
    /// Build adds no CanvasGroup, so this lookup depends on the dialog having provided one; without
    /// it the call throws.
    /// </summary>
    private static float Alpha(Dialog dialog) => dialog.Owner.GetComponent<CanvasGroup>()!.Alpha;

    [Fact]
    public void Show_activates_and_scales_and_fades_in_on_unscaled_time_while_the_game_is_paused()
    {
        var (ui, dialog, events) = Build();
        // With scaled time stopped, progress in the frames below can only come from unscaled time.
        ui.World.Runtime.Time.TimeScale = 0f;

        dialog.Show();
        Assert.True(dialog.Owner.ActiveSelf);
        Assert.True(dialog.IsShown);
        ui.World.Frames(3);
        Assert.True(dialog.IsTransitioning);
        Assert.InRange(Alpha(dialog), 0.05f, 0.95f);
        Assert.NotEqual(Vector3.One, dialog.Transform.LocalScale);
        ui.World.Host.RunUntil(() => !dialog.IsTransitioning, 1f, "the show transition ends");

        Assert.Equal(1f, Alpha(dialog));
        Assert.Equal(Vector3.One, dialog.Transform.LocalScale);
        Assert.Equal(["shown"], events);
    }

    [Fact]
    public void Hide_plays_its_transition_then_deactivates()
    {
        var (ui, dialog, events) = Build();
        dialog.Show();
        // Finish ends the show at once, so the hide below starts from a dialog at rest.
        dialog.Finish();

        dialog.Hide();
        Assert.False(dialog.IsShown);
        ui.World.Frames(2);
        // The object has to stay active while hiding, or the transition could not be seen.
        Assert.True(dialog.Owner.ActiveSelf);
        ui.World.Host.RunUntil(() => !dialog.Owner.ActiveSelf, 1f, "the dialog deactivates");

        Assert.Equal(["shown", "hidden"], events);
        Assert.Equal(Vector3.One, dialog.Transform.LocalScale);
        Assert.Equal(1f, Alpha(dialog));
    }

    [Fact]
    public void Fast_show_hide_show_finishes_each_step_and_ends_shown_at_rest()
    {
        var (ui, dialog, events) = Build();

        dialog.Show();
        ui.World.Frames(1);
        dialog.Hide();
        ui.World.Frames(1);
        dialog.Show();
        ui.World.Host.RunUntil(() => !dialog.IsTransitioning, 1f, "the last show ends");

        Assert.True(dialog.IsShown);
        Assert.True(dialog.Owner.ActiveSelf);
        Assert.Equal(Vector3.One, dialog.Transform.LocalScale);
        Assert.Equal(1f, Alpha(dialog));
        // Each interrupted step is completed before the next begins, which is why the first show
        // and the hide still report their events.
        Assert.Equal(["shown", "hidden", "shown"], events);
    }

    [Fact]
    public void Activating_directly_plays_the_show_and_deactivating_hides_at_once()
    {
        var (ui, dialog, events) = Build();

        dialog.Owner.SetActive(true);
        Assert.True(dialog.IsTransitioning);
        Assert.True(dialog.IsShown);
        ui.World.Frames(2);
        dialog.Owner.SetActive(false);

        Assert.False(dialog.IsShown);
        Assert.False(dialog.IsTransitioning);
        Assert.Equal(Vector3.One, dialog.Transform.LocalScale);
        // The show was cut off after two frames, so "shown" is never raised and only the hide is
        // reported.
        Assert.Equal(["hidden"], events);
    }

    [Fact]
    public void A_modal_dialog_takes_every_click_behind_it_but_its_own_buttons_still_work()
    {
        var ui = new UiWorld();
        var clicks = new List<string>();
        ui.Button("Behind", new Vector2(200f, 200f), new Vector2(200f, 200f)).OnClick.AddListener(() => clicks.Add("behind"));
        var panel = ui.Rect("LockDialog", new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(600f, 400f));
        panel.AddComponent<Image>();
        ui.Button("Ok", new Vector2(300f, 100f), new Vector2(200f, 80f), panel).OnClick.AddListener(() => clicks.Add("ok"));
        panel.SetActive(false);
        var dialog = panel.AddComponent<Dialog>();
        dialog.Modal = true;

        dialog.Show();
        dialog.Finish();
        ui.ClickAt(ui.Pixels(new Vector2(200f, 200f)));
        // The 600×400 panel centred on the 1920×1080 canvas starts at (660, 340), so its button at
        // (300, 100) lies at (960, 440). The clicks at (200, 200) fall outside the panel, yet the
        // first must still be taken.
        ui.ClickAt(ui.Pixels(new Vector2(960f, 440f)));
        dialog.Owner.SetActive(false);
        ui.ClickAt(ui.Pixels(new Vector2(200f, 200f)));

        Assert.Equal(["ok", "behind"], clicks);
    }
}
