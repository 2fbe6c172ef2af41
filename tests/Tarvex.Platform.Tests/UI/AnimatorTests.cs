/*
 * Checks that clips played by an animator, and tweens started directly on UI components, reach the
 * expected values at given times. Each test builds its own UiWorld, starts the motion, runs the
 * host for a span of simulated seconds and then reads the properties back. The spans are chosen to
 * land inside a clip, past its end or after a loop has wrapped.
 */
using System.Numerics;
using Tarvex.Platform.Core;
using Tarvex.Platform.Tweening;
using Tarvex.Platform.UI;

namespace Tarvex.Platform.Tests.UI;

public class AnimatorTests
{
    [Fact]
    public void Play_starts_a_state_from_its_beginning_and_a_single_state_holds_its_end()
    {
        var ui = new UiWorld();
        var panel = ui.Rect("Panel", new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(400f, 300f));
        var title = ui.Rect("Title", new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(100f, 50f), panel);
        title.AddComponent<Text>();
        var animator = panel.AddComponent<Animator>();
        // The empty path animates the animator's own object, while "Title" names a child. The
        // title's first key is at 0.25 s, so its alpha has to hold 0 until then.
        animator.AddState(new AnimationClip("Pop")
            .Track("", AnimatedProperty.Scale, new Keyframe(0f, 0f), new Keyframe(0.5f, 1f))
            .Track("Title", AnimatedProperty.GraphicAlpha, new Keyframe(0.25f, 0f), new Keyframe(0.5f, 1f)));

        animator.Play("Pop");
        Assert.Equal(0f, panel.Transform.LocalScale.X);
        ui.World.Host.RunSeconds(0.25f);
        // 0.25 s is halfway between the scale keys at 0 and 0.5 s, hence about 0.5; the range
        // leaves room for frame steps.
        Assert.InRange(panel.Transform.LocalScale.X, 0.45f, 0.55f);
        Assert.Equal(0f, title.GetComponent<Text>()!.Color.A, 3);
        ui.World.Host.RunSeconds(1f);
        Assert.Equal(1f, panel.Transform.LocalScale.X);
        Assert.Equal(1f, title.GetComponent<Text>()!.Color.A);
        Assert.False(animator.IsPlaying);

        // The scale rested at 1, so reading 0 straight after Play, with no frame run, shows that
        // replaying a finished state rewinds it and applies its first key at once.
        animator.Play("Pop");
        Assert.Equal(0f, panel.Transform.LocalScale.X);
        Assert.Equal("Pop", animator.CurrentState);
    }

    [Fact]
    public void A_looping_state_blinks_and_a_disabled_animator_stands_still()
    {
        var ui = new UiWorld();
        var dot = ui.Rect("Dot", new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(10f, 10f));
        var animator = dot.AddComponent<Animator>();
        var child = ui.Rect("Light", new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(10f, 10f), dot);
        animator.AddState(new AnimationClip("Blink", loop: true)
            .Track("Light", AnimatedProperty.Active, new Keyframe(0f, 1f), new Keyframe(0.5f, 0f), new Keyframe(1f, 1f)));
        animator.DefaultState = "Blink";
        // Play is not called here: switching the object off and on after DefaultState is set makes
        // activation start the state.
        dot.SetActive(false);
        dot.SetActive(true);

        // 0.7 s lies between the off key at 0.5 s and the on key at 1 s, where the light is still
        // off. Another 0.5 s makes 1.2 s, which wraps to 0.2 s in the one-second loop, where it is
        // on.
        ui.World.Host.RunSeconds(0.7f);
        Assert.False(child.ActiveSelf);
        ui.World.Host.RunSeconds(0.5f);
        Assert.True(child.ActiveSelf);
        Assert.True(animator.IsPlaying);

        animator.Enabled = false;
        var time = animator.StateTime;
        ui.World.Host.RunSeconds(0.5f);
        Assert.Equal(time, animator.StateTime);
    }

    [Fact]
    public void An_unscaled_animator_runs_while_the_game_is_frozen_and_an_unknown_state_is_reported()
    {
        var ui = new UiWorld();
        var panel = ui.Rect("Panel", new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(10f, 10f));
        var animator = panel.AddComponent<Animator>();
        animator.UseUnscaledTime = true;
        animator.AddState(new AnimationClip("Slide").Track("", AnimatedProperty.AnchoredPositionX, new Keyframe(0f, -500f), new Keyframe(0.2f, 0f)));
        ui.World.Runtime.Time.TimeScale = 0f;

        animator.Play("Slide");
        ui.World.Host.RunSeconds(0.3f);
        // An unknown name must leave the current state alone and only log a warning that names it.
        animator.Play("Missing");

        Assert.Equal(0f, panel.GetComponent<RectTransform>()!.AnchoredPosition.X);
        Assert.Equal("Slide", animator.CurrentState);
        Assert.Contains(ui.World.Log.Entries, e => e.Severity == LogSeverity.Warning && e.Message.Contains("Missing"));
    }

    [Fact]
    public void Ui_tweens_move_fill_fade_and_colour_and_stop_with_their_object()
    {
        var ui = new UiWorld();
        var obj = ui.Rect("Bar", new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(100f, 10f));
        var image = obj.AddComponent<Image>();
        var group = obj.AddComponent<CanvasGroup>();
        var rect = obj.GetComponent<RectTransform>()!;

        rect.TweenAnchoredPosition(new Vector2(50f, -20f), 0.2f);
        image.TweenFillAmount(0.25f, 0.2f);
        group.TweenAlpha(0f, 0.2f);
        image.TweenColor(Color.Red, 0.2f);
        ui.World.Host.RunSeconds(0.3f);

        Assert.Equal(new Vector2(50f, -20f), rect.AnchoredPosition);
        Assert.Equal(0.25f, image.FillAmount);
        Assert.Equal(0f, group.Alpha);
        Assert.Equal(Color.Red, image.Color);

        // This tween lasts 1 s but only 0.1 s is run, so a count of zero can only come from the
        // destroyed object, not from the tween finishing.
        rect.TweenAnchoredPosition(Vector2.Zero, 1f);
        obj.Destroy();
        ui.World.Host.RunSeconds(0.1f);
        Assert.Equal(0, ui.World.Runtime.Tweens.ActiveCount);
    }
}
