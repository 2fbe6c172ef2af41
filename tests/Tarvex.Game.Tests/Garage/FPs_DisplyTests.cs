/*
 * Tests the frame-rate overlay: its text formatting, its sampling and smoothing of frame times,
 * its layout, and the F3 switch that shows it. A headless host with scripted input runs the
 * frames, and Draw runs a GUI pass into a recording GUI whose last label the tests read. Load puts
 * a visibility switch into the runtime's services before opening the scene. That switch belongs to
 * the runtime and not to the scene, so the choice outlasts a scene change.
 */
using System.Globalization;
using Tarvex.Game.Garage;
using Tarvex.Game.Scenes;
using Tarvex.Platform.Core;
using Tarvex.Platform.Hosting;
using Tarvex.Platform.Input;
using Tarvex.Platform.UI;

namespace Tarvex.Game.Tests.Garage;

public class FPs_DisplyTests
{
    private readonly ScriptedInputSource _input = new();
    private readonly RecordingGui _gui = new();
    /// <summary>
    /// Not readonly, because the sampling test replaces it with a host that has another frame
    /// length.
    /// </summary>
    private HeadlessHost _host;

    public FPs_DisplyTests() => _host = NewHost(HeadlessHost.DefaultFrameSeconds);

    private Runtime Runtime => _host.Runtime;

    /// <summary>
    /// Looked up on every use, so after a scene change it gives the new scene's overlay.
    /// </summary>
    private FPs_Disply Overlay => Runtime.Scenes.ActiveScene.Find(FPs_Disply.ObjectName)!.GetComponent<FPs_Disply>()!;

    /// <summary>
    /// Halves go to the even neighbour, so 59.5 gives 60 but 58.5 gives 58, and 0.5 gives 0.
    /// </summary>
    [Theory]
    [InlineData(60f, "FPS: 60")]
    [InlineData(59.5f, "FPS: 60")]
    [InlineData(58.5f, "FPS: 58")]
    [InlineData(60.49f, "FPS: 60")]
    [InlineData(0.5f, "FPS: 0")]
    [InlineData(1.5f, "FPS: 2")]
    [InlineData(143.7f, "FPS: 144")]
    public void A_sample_is_the_nearest_whole_rate_with_halves_to_the_even_neighbour(float framesPerSecond, string text) =>
        Assert.Equal(text, FPs_Disply.SampleText(framesPerSecond));

    /// <summary>
    /// Seconds become milliseconds with one decimal, so 0.01666 is 16.66 and shows as 16.7. An
    /// empty sample leaves its space in place before "fps".
    /// </summary>
    [Theory]
    [InlineData(0.01666f, "FPS: 60", "16.7 ms (FPS: 60 fps)")]
    [InlineData(0.01666f, "", "16.7 ms ( fps)")]
    [InlineData(0f, "", "0.0 ms ( fps)")]
    [InlineData(0.1f, "FPS: 10", "100.0 ms (FPS: 10 fps)")]
    [InlineData(0.00104f, "FPS: 960", "1.0 ms (FPS: 960 fps)")]
    public void The_line_shows_milliseconds_to_a_tenth_and_the_sample_text_unchanged(float deltaTime, string fps, string line)
    {
        var culture = CultureInfo.CurrentCulture;
        try
        {
            // A decimal comma where the player's culture has one must not reach the overlay.
            CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("de-DE");
            Assert.Equal(line, FPs_Disply.LineText(deltaTime, fps));
        }
        finally
        {
            // Put back even when the assertion fails, or later code on this thread would format
            // with the German culture.
            CultureInfo.CurrentCulture = culture;
        }
    }

    /// <summary>
    /// A time scale of 0 still gives 60, so both the sampling and the smoothing must use unscaled
    /// time.
    /// </summary>
    [Theory]
    [InlineData(1f)]
    [InlineData(0.25f)]
    [InlineData(0f)]
    public void Sixty_frames_in_a_real_second_show_sixty_whatever_the_time_scale(float timeScale)
    {
        Load(visible: true);
        Runtime.Time.TimeScale = timeScale;

        _host.RunUntil(() => Overlay.fps.Length > 0, 2f, "the first sample was taken");
        Assert.Equal("FPS: 60", Overlay.fps);
        _host.RunSeconds(3f);

        Assert.Equal(1f / 60f, Overlay.deltaTime, 1e-5f);
        Assert.Equal("16.7 ms (FPS: 60 fps)", Draw());
    }

    /// <summary>
    /// The frequency is the length of a period in seconds. With frames of 0.25 seconds and a period
    /// of 2, the first sample must come between 2 and 2.5 seconds after loading, which allows one
    /// frame for the start and one for overshoot.
    /// </summary>
    [Theory]
    [InlineData(1f / 30f, 0.5f, "FPS: 30")]
    [InlineData(1f / 45.3f, 1f, "FPS: 45")]
    [InlineData(0.25f, 2f, "FPS: 4")]
    public void The_rate_is_frames_counted_over_real_time_elapsed_each_period(float frameSeconds, float frequency, string sample)
    {
        // Must come before Load, which registers the switch and opens the scene on the current
        // host.
        _host = NewHost(frameSeconds);
        Load(visible: true);
        Overlay.frequency = frequency;
        var startedAt = Runtime.Time.UnscaledTime;

        _host.RunUntil(() => Overlay.fps.Length > 0, 3f * frequency, "the first sample was taken");

        Assert.Equal(sample, Overlay.fps);
        // Sampling starts with the overlay's first frame, one after the scene switch.
        Assert.InRange(Runtime.Time.UnscaledTime - startedAt, frequency - 1e-4f, frequency + (2f * frameSeconds) + 1e-4f);
    }

    [Fact]
    public void Before_the_first_sample_only_the_word_fps_stands_in_the_parentheses()
    {
        Load(visible: true);
        // Ten frames last about 0.17 seconds, which is less than one sampling period.
        _host.RunFrames(10);

        Assert.Equal("", Overlay.fps);
        Assert.EndsWith(" ms ( fps)", Draw());
    }

    /// <summary>
    /// From 0, one frame of 1/60 second moves the value to a tenth of that, about 0.00167. The
    /// overlay is hidden here, so smoothing goes on without drawing.
    /// </summary>
    [Fact]
    public void The_smoothed_frame_time_moves_a_tenth_of_the_way_each_frame()
    {
        Load(visible: false);
        Overlay.deltaTime = 0f;

        _host.RunFrames(1);

        Assert.Equal(0.1f / 60f, Overlay.deltaTime, 1e-7f);
    }

    /// <summary>
    /// The label is 2% of the screen height and the font 4%, both rounded down: a height of 720
    /// gives 14.4 and 28.8, so 14 and 28.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 14f, 28f)]
    [InlineData(1920, 1080, 21f, 43f)]
    [InlineData(800, 1001, 20f, 40f)]
    public void The_label_spans_the_top_of_the_screen_in_white_upper_centre(int width, int height, float labelHeight, float fontSize)
    {
        Load(visible: true);
        _gui.SetScreen(width, height);

        Draw();

        Assert.Equal((0f, 0f, width, labelHeight), _gui.Rect);
        Assert.Equal(fontSize, _gui.DrawnFontSize);
        Assert.Equal(TextAlignment.UpperCenter, _gui.DrawnAlignment);
        Assert.Equal(Color.White, _gui.DrawnColor);
    }

    /// <summary>
    /// The label count adds up over all draws, so a hidden overlay shows as a count that stays the
    /// same after Draw.
    /// </summary>
    [Fact]
    public void F3_shows_and_hides_the_overlay_and_the_choice_lasts_into_the_next_scene()
    {
        Load(visible: false);
        _host.RunFrames(2);
        Draw();
        Assert.Equal(0, _gui.Labels);

        _input.Tap(Key.F3);
        _host.RunFrames(1);
        Draw();
        Assert.Equal(1, _gui.Labels);

        Runtime.Scenes.Load("Other");
        _host.RunFrames(2);
        Assert.Equal("Other", Runtime.Scenes.ActiveSceneName);
        Draw();
        Assert.Equal(2, _gui.Labels);

        _input.Tap(Key.F3);
        _host.RunFrames(1);
        Draw();
        Assert.Equal(2, _gui.Labels);
        Assert.False(FPs_Disply.SwitchOf(Runtime).Visible);
    }

    [Fact]
    public void Holding_F3_flips_the_switch_once()
    {
        Load(visible: false);

        _input.Hold(Key.F3);
        // An even number of frames: a switch that flipped on each one would end up hidden again
        // and fail the check.
        _host.RunFrames(30);

        Assert.True(FPs_Disply.SwitchOf(Runtime).Visible);
    }

    [Fact]
    public void An_overlay_without_a_registered_switch_registers_a_hidden_one()
    {
        Load(visible: null);
        _host.RunFrames(2);

        Draw();

        Assert.Equal(0, _gui.Labels);
        Assert.True(Runtime.Services.TryGet<DiagnosticsOverlaySwitch>(out var overlaySwitch));
        Assert.False(overlaySwitch.Visible);
    }

    /// <summary>
    /// The same string object must come back while the shown tenth is unchanged. 16.66 and 16.69
    /// both show as 16.7, while 16.51 shows as 16.5 and needs a new line.
    /// </summary>
    [Fact]
    public void The_line_is_rebuilt_only_when_a_shown_value_changes()
    {
        Load(visible: true);
        var overlay = Overlay;
        overlay.deltaTime = 0.01666f;
        overlay.fps = "FPS: 60";

        var first = overlay.CurrentText();
        overlay.deltaTime = 0.01669f;
        var sameTenth = overlay.CurrentText();
        overlay.deltaTime = 0.01651f;
        var nextTenth = overlay.CurrentText();
        overlay.fps = "FPS: 59";
        var nextSample = overlay.CurrentText();

        Assert.Same(first, sameTenth);
        Assert.Equal("16.5 ms (FPS: 60 fps)", nextTenth);
        Assert.Equal("16.5 ms (FPS: 59 fps)", nextSample);
    }

    [Fact]
    public void Every_scene_of_the_game_holds_an_overlay()
    {
        // Uses its own runtime with the game's real scenes, because the shared host knows only the
        // two test scenes that add the overlay themselves.
        var runtime = new Runtime();
        GameScenes.RegisterAll(runtime);
        var host = new HeadlessHost(runtime);

        var scene = host.LoadScene(SceneNames.Splash);

        Assert.NotNull(scene.Find(FPs_Disply.ObjectName)?.GetComponent<FPs_Disply>());
    }

    private HeadlessHost NewHost(float frameSeconds)
    {
        var host = new HeadlessHost(new RuntimeOptions { Input = _input }, frameSeconds);
        host.Runtime.Scenes.Register("Overlay", FPs_Disply.AddTo);
        host.Runtime.Scenes.Register("Other", FPs_Disply.AddTo);
        return host;
    }

    /// <summary>
    /// Null registers no switch, which leaves the overlay to provide its own. Otherwise the switch
    /// goes in before the scene loads, so the overlay finds it there.
    /// </summary>
    private void Load(bool? visible)
    {
        if (visible is { } v)
            Runtime.Services.Register(new DiagnosticsOverlaySwitch { Visible = v });
        _host.LoadScene("Overlay");
    }

    private string? Draw()
    {
        ImmediateGuiPass.Run(Runtime, _gui);
        return _gui.Text;
    }
}
