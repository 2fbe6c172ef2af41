/*
 * Copies a list entry with Instantiate and checks what the copy shares with its template. The
 * template is built outside the scene with a button, a rich caption and an animation; the copy is
 * then moved, resized, retitled, animated and clicked. Layout, text and animation must change on
 * the copy alone, while a click listener added before the copy was made runs for it too.
 */
using System.Numerics;
using Tarvex.Platform.Core;
using Tarvex.Platform.UI;

namespace Tarvex.Platform.Tests.UI;

public class UiCopyTests
{
    [Fact]
    public void A_copied_list_entry_lays_out_under_its_new_parent_and_keeps_its_own_text_clicks_and_states()
    {
        var ui = new UiWorld();
        var template = new SceneObject("Entry");
        template.AddComponent<RectTransform>().Place(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(200f, 80f));
        template.AddComponent<Image>();
        var templateButton = template.AddComponent<Button>();
        var templateClicks = 0;
        templateButton.OnClick.AddListener(() => templateClicks++);
        var caption = new SceneObject("Caption");
        template.AddChild(caption);
        caption.AddComponent<RectTransform>().Place(Vector2.Zero, Vector2.One, new Vector2(0.5f), Vector2.Zero, Vector2.Zero);
        caption.AddComponent<RichText>().Text = "<b>Level</b>";
        // Reads the runs before copying, so the copy starts from a label already parsed and must
        // still end up with runs of its own.
        _ = caption.GetComponent<RichText>()!.Runs;
        template.AddComponent<Animator>().AddState(new AnimationClip("Pop").Track("Caption", AnimatedProperty.Scale, new Keyframe(0f, 0f), new Keyframe(0.1f, 1f)));
        var list = ui.Rect("List", Vector2.Zero, Vector2.Zero, new Vector2(300f, 300f), new Vector2(400f, 400f));

        var copy = ui.World.Scene.Instantiate(template, list);
        copy.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(50f, 0f);
        copy.GetComponent<RectTransform>()!.SizeDelta = new Vector2(300f, 80f);
        var copyCaption = copy.FindChild("Caption")!;
        copyCaption.GetComponent<RichText>()!.Text = "Level 2";
        var copyClicks = 0;
        copy.GetComponent<Button>()!.OnClick.AddListener(() => copyClicks++);
        ui.World.Frames(1);

        // Taken before the animation plays, because the caption's scale would shrink its canvas
        // rect.
        var rect = copyCaption.GetComponent<RectTransform>()!.CanvasRect;
        copy.GetComponent<Animator>()!.Play("Pop");
        ui.World.Frames(1);
        // The list's left edge plus half its width gives the anchor at 500; the copy's offset of
        // 50 and half its width of 150 put the left edge at 400. The caption fills the copy, so it
        // starts there too.
        Assert.Equal(300f + 200f - 150f + 50f, rect.X, 2);
        Assert.Equal(300f, rect.Width, 2);
        Assert.Equal(200f, caption.GetComponent<RectTransform>()!.Size.X, 2);
        Assert.Equal("-b:Level", Describe(caption.GetComponent<RichText>()!));
        Assert.Equal("-:Level 2", Describe(copyCaption.GetComponent<RichText>()!));
        // The clip finds its target by name, so it must scale the copy's caption and leave the
        // template's at 1.
        Assert.InRange(copyCaption.Transform.LocalScale.X, 0.01f, 1f);
        Assert.Equal(1f, caption.Transform.LocalScale.X);

        ui.ClickAt(ui.Pixels(rect.Center));
        Assert.Equal(1, copyClicks);
        // The listener came along with the copy, so one click on the copy runs both. The reverse
        // does not hold: invoking the template's button leaves the copy's count at 1.
        Assert.Equal(1, templateClicks);
        templateButton.OnClick.Invoke();
        Assert.Equal(1, copyClicks);
    }

    private static string Describe(RichText label)
    {
        var parts = new List<string>();
        foreach (var run in label.Runs)
            parts.Add($"{(run.Color == null ? "-" : "c")}{(run.Bold ? "b" : "")}:{label.Text.Substring(run.Start, run.Length)}");
        return string.Join("|", parts);
    }
}
