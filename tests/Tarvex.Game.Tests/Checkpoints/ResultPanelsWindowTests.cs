/*
 * Draws the success, fail and time-over panels in a real window and checks by pixel colour that
 * they are visible. One runtime goes through three level runs: a finish, a crash with no restarts
 * left and a clock that runs out. Each run seeds the prefs, loads a scene through Start, triggers
 * its ending and takes a screenshot. Prefs, log and time scale are shared by all three, so values
 * left by one run must be reset before the next.
 */
using Tarvex.Game.Checkpoints;
using Tarvex.Game.Clock;
using Tarvex.Game.Hud;
using Tarvex.Game.Tests.Support;
using Tarvex.Platform.Core;
using Tarvex.Platform.Physics;
using Tarvex.Platform.Storage;
using Tarvex.Platform.UI;
using Xunit.Abstractions;

namespace Tarvex.Game.Tests.Checkpoints;

[Collection(WindowCollection.Name)]
public sealed class ResultPanelsWindowTests(ITestOutputHelper output) : IDisposable
{
    private static readonly Color CardBlue = new(0.10f, 0.13f, 0.20f);

    /// <summary>
    /// Screenshots go to a folder of this test's own, which Dispose deletes after the window has
    /// closed at the end of the test method.
    /// </summary>
    private readonly string _folder = Directory.CreateTempSubdirectory("tarvex-result-window-").FullName;
    private readonly MemoryPrefsStore _prefs = new();
    private readonly ListLog _log = new();

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [SkippableFact]
    public void Both_panels_draw_filled_over_the_level()
    {
        // Must come first, so that no runtime or window is created where the guard stops the test.
        DisplayGuard.Require();
        var runtime = new Runtime(new RuntimeOptions { Prefs = _prefs, Log = _log });
        foreach (var scene in new[] { "ExpertLevels", "BeginnerLevels" })
            runtime.Scenes.Register(scene, ResultFixture.Build);
        using var window = WindowRun.Open(runtime, _folder, framesBeforeShot: 2, keepPrefix: "result-");

        _prefs.SetInt("TotalCoins", 10000);
        Start(window, "ExpertLevels", 4);
        var clock = TimeDown.Instance!;
        // Leaves 45.5 seconds on the clock, so the level is finished well inside its time.
        clock.seconds = 45.5f;
        clock.minutes = 0f;
        clock.TimeTextUpdate();
        window.RunFrames(2);
        Enter(runtime, "Finish");
        var success = window.Capture("success.png");

        // Level indices start at 0 while titles start at 1, so LevelID 4 reads "Level 5".
        Assert.Equal("Expert Level 5 Completed", PanelPath.LabelAt(PanelPath.FindByName(runtime.Scenes.ActiveScene, "SuccessPanel"), [0, 0, 0])!.Text);
        AssertPanelDrawn(success, new Color(0.20f, 0.72f, 0.36f), "green title bar");

        _prefs.SetInt("TotalCoins", 12345);
        // The key ends in the level index loaded below. With 0 restarts left the crash opens the
        // panel instead of reloading the level.
        _prefs.SetInt("GameOverCount_L3", 0);
        // The time scale belongs to the runtime and outlives a scene load, so a freeze from the
        // previous result would stop the next level.
        runtime.Time.TimeScale = 1f;
        Start(window, "BeginnerLevels", 3);
        Enter(runtime, "GameOver");
        var fail = window.Capture("fail.png");

        AssertPanelDrawn(fail, new Color(0.86f, 0.22f, 0.20f), "red title bar");

        _prefs.SetInt("GameOverCount_L2", 0);
        runtime.Time.TimeScale = 1f;
        Start(window, "BeginnerLevels", 2);
        TimeDown.Instance!.minutes = 0f;
        TimeDown.Instance.seconds = 0.5f;
        TimeDown.Instance.TimeTextUpdate();
        // Enough frames for the remaining half second to run out and the panel to be drawn.
        window.RunFrames(40);
        var timeOver = window.Capture("timeover.png");

        Assert.Equal("time-over", LevelOutcome.Read(runtime.Scenes.ActiveScene));
        AssertPanelDrawn(timeOver, new Color(0.86f, 0.22f, 0.20f), "red title bar");
        Assert.DoesNotContain(_log.Entries, e => e.Severity == LogSeverity.Error);
    }

    private void AssertPanelDrawn(Screenshot shot, Color titleColour, string what)
    {
        // The card sits in the middle of the window; its title bar near its top.
        var cx = shot.Width / 2;
        var cy = shot.Height / 2;
        // Samples two strips of the card, 200 by 40 at the centre and 40 by 200 near its left
        // edge, so that text covering one spot cannot hide the whole card colour.
        var card = shot.CountNear(cx - 100, cy - 20, 200, 40, CardBlue, 0.08f) + shot.CountNear(cx - 300, cy - 100, 40, 200, CardBlue, 0.08f);
        // Only the upper half of the window is searched, 300 pixels to each side of the centre.
        var title = shot.CountNear(cx - 300, 0, 600, cy, titleColour, 0.2f);
        output.WriteLine($"{what}: {title} title pixels, {card} card pixels");
        Assert.True(title > 2000, $"{what}: only {title} pixels of the title colour");
        Assert.True(card > 500, $"only {card} card pixels");
    }

    private static void Start(WindowRun window, string scene, int levelId)
    {
        // The prefs must be set before Load, because the level reads its index from them when it
        // starts.
        window.Runtime.Prefs.SetInt("LevelID", levelId);
        window.Runtime.Prefs.SetString("From", "Home");
        window.Runtime.Scenes.Load(scene);
        window.RunFrames(3);
    }

    private static void Enter(Runtime runtime, string tag)
    {
        var scene = runtime.Scenes.ActiveScene;
        scene.FindWithTag("Player")!.GetComponent<LevelResultScript>()!.OnTriggerEnter(scene.FindWithTag(tag)!.GetComponent<Collider>()!);
    }

}
