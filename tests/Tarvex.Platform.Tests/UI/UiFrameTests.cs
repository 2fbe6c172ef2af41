/*
 * Checks pointer order between canvases, immediate-mode drawing and the allocation cost of steady
 * UI frames and sound mixing. The UI tests drive a UiWorld, whose helpers set the mouse and step a
 * frame, and read the outcome from click listeners, recorded labels or the log. The allocation
 * tests first run the same work as a warm-up, then compare the thread's allocated byte count
 * before and after a longer stretch. Overlay and RecordingGui are the two ends of the
 * immediate-mode test: one draws or throws, the other notes the calls.
 */
using System.Numerics;
using Tarvex.Platform.Audio;
using Tarvex.Platform.Core;
using Tarvex.Platform.Tests.Support;
using Tarvex.Platform.UI;

namespace Tarvex.Platform.Tests.UI;

[Collection(AllocationCollection.Name)]
public class UiFrameTests
{
    [Fact]
    public void A_higher_sort_order_canvas_takes_the_pointer_first_whatever_the_creation_order()
    {
        var ui = new UiWorld();
        var front = ui.World.Scene.Add(new SceneObject("Front"));
        front.AddComponent<Canvas>().SortOrder = 5;
        var log = new List<string>();
        ui.Button("Back", new Vector2(960f, 540f), new Vector2(200f, 200f)).OnClick.AddListener(() => log.Add("back"));
        var frontButton = ui.Button("FrontButton", new Vector2(960f, 540f), new Vector2(200f, 200f), front);
        frontButton.OnClick.AddListener(() => log.Add("front"));

        ui.ClickAt(ui.Pixels(new Vector2(960f, 540f)));
        // The untouched canvas keeps its own order, which has to lie between -1 and 5 for the same
        // spot to give front first and back second.
        front.GetComponent<Canvas>()!.SortOrder = -1;
        ui.ClickAt(ui.Pixels(new Vector2(960f, 540f)));

        Assert.Equal(["front", "back"], log);
    }

    [Fact]
    public void Immediate_gui_components_are_called_in_hierarchy_order_while_active_and_a_failing_one_is_logged()
    {
        var ui = new UiWorld();
        var first = ui.World.Scene.Add(new SceneObject("Diagnostics")).AddComponent<Overlay>();
        first.Text = "fps";
        var second = ui.World.Scene.Add(new SceneObject("Other")).AddComponent<Overlay>();
        // "boom" makes this overlay throw before it draws, so it leaves an error naming its owner
        // and no label.
        second.Text = "boom";
        var third = ui.World.Scene.Add(new SceneObject("Hidden")).AddComponent<Overlay>();
        third.Text = "hidden";
        third.Owner.SetActive(false);
        var gui = new RecordingGui();

        ImmediateGuiPass.Run(ui.World.Runtime, gui);

        Assert.Equal(["label fps"], gui.Calls);
        Assert.Contains(ui.World.Log.Entries, e => e.Severity == LogSeverity.Error && e.Message.Contains("Other"));
    }

    [Fact]
    public void Steady_ui_frames_with_hover_presses_and_drags_allocate_nothing()
    {
        var ui = new UiWorld();
        for (var i = 0; i < 20; i++)
        {
            var b = ui.Button("B" + i, new Vector2(100f + (i * 80f), 540f), new Vector2(70f, 70f));
            b.OnClick.AddListener(static () => { });
        }

        var label = ui.Rect("Label", new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(200f, 50f)).AddComponent<RichText>();
        label.Text = "<color=red>steady</color>";
        void Frames(int n)
        {
            for (var f = 0; f < n; f++)
            {
                // Moves 37 units a frame and wraps at 1600, so frame 43 is at 1691 and frame 44
                // back at 128. The mouse is held for five frames and released for five, which
                // carries a press from one button to the next.
                var x = 100f + ((f * 37) % 1600);
                ui.World.Input.SetMouse(ui.Pixels(new Vector2(x, 540f)), f % 10 < 5);
                ui.World.Frames(1);
                _ = label.Runs.Count;
            }
        }

        // More than two full sweeps over the buttons get one-time costs out of the way before
        // counting.
        Frames(120);
        var before = GC.GetAllocatedBytesForCurrentThread();
        Frames(300);

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void Mixing_sound_allocates_nothing()
    {
        var sources = new AudioSource[3];
        for (var i = 0; i < sources.Length; i++)
        {
            sources[i] = new SceneObject("S" + i).AddComponent<AudioSource>();
            sources[i].Clip = SoundSynthesizer.Synthesize("engine");
            sources[i].Loop = true;
            sources[i].Play();
        }

        var buffer = new float[2048];
        AudioMixer.Mix(sources, buffer, 44100);
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 100; i++)
            AudioMixer.Mix(sources, buffer, 44100);

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Zero bytes would prove little if the sources had stopped, so looping must have kept this
        // one playing through the mixes.
        Assert.True(sources[0].IsPlaying);
    }

    private sealed class Overlay : Component, IImmediateGui
    {
        public string Text { get; set; } = "";

        public void OnImmediateGui(ImmediateGui gui)
        {
            if (Text == "boom")
                throw new InvalidOperationException("overlay failed");
            gui.Label(10f, 10f, 200f, 20f, Text);
        }
    }

    private sealed class RecordingGui : ImmediateGui
    {
        public List<string> Calls { get; } = [];

        public override void Label(float x, float y, float width, float height, string text) => Calls.Add("label " + text);

        public override void Box(float x, float y, float width, float height, string text) => Calls.Add("box " + text);
    }
}
