/*
 * Checks the figures that RunSummary collects from a running game and writes as JSON. Each test
 * registers a tiny scene, stores the preferences it cares about, loads the scene and captures the
 * summary from the runtime. The scene's name matters as well as its content, because it decides
 * which checkpoint counter is reported.
 */
using System.Text.Json;
using Tarvex.Game.Level;
using Tarvex.Platform.Hosting;
using Tarvex.Platform.UI;

namespace Tarvex.Game.Tests.Level;

public class RunSummaryTests
{
    [Fact]
    public void The_summary_is_one_line_of_json_with_the_run_figures()
    {
        var host = new HeadlessHost();
        host.Runtime.Scenes.Register("BeginnerLevels", static s => s.Create("Track"));
        host.Runtime.Prefs.SetInt("LevelID", 3);
        host.Runtime.Prefs.SetInt("TotalCoins", 12500);
        // The two counters get different values, so the 1 expected below shows that this mode
        // reads CheckPointNo and not the endless counter.
        host.Runtime.Prefs.SetInt("CheckPointNo", 1);
        host.Runtime.Prefs.SetInt("EndLess_CheckPointNo", 7);
        host.LoadScene("BeginnerLevels");
        // Loading the scene already ran one frame, so 59 more make the 60 frames and 1.0 simulated
        // second checked below, at 1/60 second each.
        host.RunFrames(59);

        var line = RunSummary.Capture(host.Runtime, wallSeconds: 0.25).ToJson();

        Assert.DoesNotContain('\n', line);
        using var doc = JsonDocument.Parse(line);
        var root = doc.RootElement;
        Assert.Equal("BeginnerLevels", root.GetProperty("scene").GetString());
        Assert.Equal(3, root.GetProperty("levelId").GetInt32());
        Assert.Equal("running", root.GetProperty("result").GetString());
        // No clock label exists in this scene, and the property is then present with a null value.
        Assert.Equal(JsonValueKind.Null, root.GetProperty("clock").ValueKind);
        Assert.Equal(12500, root.GetProperty("coins").GetInt32());
        Assert.Equal(1, root.GetProperty("checkpoints").GetInt32());
        Assert.Equal(60, root.GetProperty("frames").GetInt32());
        Assert.Equal(1.0, root.GetProperty("simSeconds").GetDouble(), 3);
        Assert.Equal(0.25, root.GetProperty("wallSeconds").GetDouble(), 3);
    }

    [Fact]
    public void The_clock_is_the_clock_label_as_shown()
    {
        var host = new HeadlessHost();
        // The clock is found through the object's name, and its text is reported unchanged.
        host.Runtime.Scenes.Register("Stunt", static s => s.Create("TimeDownTXT").AddComponent(new Text { Text = "01:05" }));
        host.LoadScene("Stunt");

        Assert.Equal("01:05", RunSummary.Capture(host.Runtime, 0).Clock);
    }

    [Fact]
    public void Endless_reports_its_own_checkpoint_counter()
    {
        var host = new HeadlessHost();
        host.Runtime.Scenes.Register("EndLess", static s => s.Create("Track"));
        host.Runtime.Prefs.SetInt("CheckPointNo", 1);
        host.Runtime.Prefs.SetInt("EndLess_CheckPointNo", 12);
        host.LoadScene("EndLess");

        Assert.Equal(12, RunSummary.Capture(host.Runtime, 0).Checkpoints);
    }
}
