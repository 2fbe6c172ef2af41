/*
 * Tests the exit screen, whose handler adds a dot to its text every half second of game time and
 * asks the runtime to quit after one and a half. Load registers and opens a scene with that
 * screen, and each test then steps frames or changes the time scale, the active state or the stop
 * flag. IsStop marks the sequence as done: once it is set, activating the screen starts nothing.
 */
using Tarvex.Game.Garage;
using Tarvex.Platform.Core;
using Tarvex.Platform.Hosting;
using Tarvex.Platform.UI;

namespace Tarvex.Game.Tests.Garage;

public class ExitingHandlerTests
{
    // A power of two, so frame times add up to the half seconds exactly.
    private const float Frame = 0.125f;

    /// <summary>
    /// xUnit creates a new test class instance for each case, so every case starts with a fresh
    /// runtime and no quit request.
    /// </summary>
    private readonly HeadlessHost _host = new(new RuntimeOptions(), Frame);

    private Runtime Runtime => _host.Runtime;

    [Theory]
    [InlineData(1f)]
    [InlineData(0.5f)]
    [InlineData(2f)]
    public void The_text_grows_a_dot_each_half_second_of_game_time_and_the_game_quits_at_one_and_a_half(float timeScale)
    {
        Runtime.Time.TimeScale = timeScale;
        var (screen, handler) = Load();
        var start = Runtime.Time.Time;
        var seen = new List<(float At, string Text)>();

        // Reads the text before each frame, so the first entry is what activation itself wrote.
        // The limit of 3 seconds ends the loop if the quit never comes.
        while (!Runtime.QuitRequested && Runtime.Time.Time - start < 3f)
        {
            seen.Add((Runtime.Time.Time - start, handler.ExitingText!.Text));
            Runtime.RunFrame(Frame);
        }

        Assert.True(Runtime.QuitRequested);
        Assert.True(handler.IsStop);
        Assert.Equal(1.5f, Runtime.Time.Time - start);
        // A change belongs to the new step at its exact moment: at 0.5 seconds the text already
        // has two dots.
        foreach (var (at, text) in seen)
            Assert.Equal(at < 0.5f ? "Exiting." : at < 1f ? "Exiting.." : "Exiting...", text);
        // Makes sure that a frame fell exactly on the one-second boundary, so the check above
        // covered it.
        Assert.Contains(seen, s => s.At == 1f);
        Assert.True(screen.ActiveSelf);
    }

    [Fact]
    public void Nothing_moves_while_the_game_is_paused()
    {
        var (_, handler) = Load();
        Runtime.Time.TimeScale = 0f;

        _host.RunSeconds(5f);

        Assert.Equal("Exiting.", handler.ExitingText!.Text);
        Assert.False(Runtime.QuitRequested);
    }

    [Fact]
    public void An_activation_after_the_quit_request_does_not_count_again()
    {
        var (screen, handler) = Load();
        _host.RunUntil(() => handler.IsStop, 2f, "the exit sequence set IsStop");
        // A marker that a restarted count would overwrite. The 20 frames below last 2.5 seconds,
        // longer than a whole sequence.
        handler.ExitingText!.Text = "gone";

        screen.SetActive(false);
        screen.SetActive(true);
        for (var i = 0; i < 20; i++)
            Runtime.RunFrame(Frame);

        Assert.Equal("gone", handler.ExitingText.Text);
    }

    [Fact]
    public void A_screen_built_with_the_stop_set_shows_nothing_and_never_quits()
    {
        var (_, handler) = Load(isStop: true);

        _host.RunSeconds(3f);

        Assert.Equal("", handler.ExitingText!.Text);
        Assert.False(Runtime.QuitRequested);
    }

    [Fact]
    public void Deactivating_midway_stops_the_count_and_the_next_activation_starts_it_over()
    {
        var (screen, handler) = Load();
        _host.RunSeconds(0.75f);
        Assert.Equal("Exiting..", handler.ExitingText!.Text);

        screen.SetActive(false);
        _host.RunSeconds(5f);
        Assert.False(Runtime.QuitRequested);
        Assert.Equal("Exiting..", handler.ExitingText.Text);

        // Activation writes the first text at once, before any frame runs. The full 1.5 seconds
        // then count from here, not the 0.75 that were left.
        screen.SetActive(true);
        var again = Runtime.Time.Time;
        Assert.Equal("Exiting.", handler.ExitingText.Text);
        _host.RunUntil(() => Runtime.QuitRequested, 3f, "the restarted sequence asked to quit");
        Assert.Equal(1.5f, Runtime.Time.Time - again);
    }

    [Fact]
    public void Without_a_label_the_game_still_quits()
    {
        var (_, handler) = Load(withLabel: false);

        _host.RunUntil(() => Runtime.QuitRequested, 2f, "the exit sequence asked to quit");

        Assert.True(handler.IsStop);
    }

    private (SceneObject Screen, ExitingHandler Handler) Load(bool isStop = false, bool withLabel = true)
    {
        Runtime.Scenes.Register("Exit", scene =>
        {
            var screen = scene.Create("ExitScreen");
            var label = new SceneObject("ExitingText");
            screen.AddChild(label);
            var text = label.AddComponent<Text>();
            // The label object exists either way and only the handler's reference to it is
            // withheld. The stop flag is set before the component joins the screen, so the first
            // activation already sees it.
            screen.AddComponent(new ExitingHandler { ExitingText = withLabel ? text : null, IsStop = isStop });
        });
        var scene = _host.LoadScene("Exit");
        var screen = scene.Find("ExitScreen")!;
        return (screen, screen.GetComponent<ExitingHandler>()!);
    }
}
