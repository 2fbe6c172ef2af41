/*
 * Plays a full race in a real window and checks both the game state and the pixels drawn. The
 * first run has to finish and store its gate times, because the second run's split is measured
 * against them. Pressing retry replaces the race object, so the test holds on to `first` and
 * `second` separately. Screenshots go to a temporary folder owned by the test instance.
 */
using Tarvex.Game.Autopilot;
using Tarvex.Game.Checkpoints;
using Tarvex.Game.Hud;
using Tarvex.Game.Level;
using Tarvex.Game.Race;
using Tarvex.Game.Scenes;
using Tarvex.Game.State;
using Tarvex.Game.Tests.Support;
using Tarvex.Platform.Core;
using Tarvex.Platform.Hosting;
using Tarvex.Platform.UI;
using Xunit.Abstractions;

namespace Tarvex.Game.Tests.Race;

/// <summary>
/// Beginner level 1 in the window, finished twice by the autopilot: the second run shows a
/// split at the checkpoint against the first, and the level-complete panel shows the medal.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class RaceWindowTests(ITestOutputHelper output) : IDisposable
{
    private const int Width = 960;
    private const int Height = 540;

    /// <summary>Window pixels per canvas unit at this size.</summary>
    private const float Scale = Width / 1920f;

    /// <summary>
    /// Bounds each long wait separately, so the two runs do not share one allowance.
    /// </summary>
    private const float FinishLimitSeconds = 80f;

    private readonly string _folder = Directory.CreateTempSubdirectory("tarvex-race-window-").FullName;

    /// <summary>
    /// xUnit disposes the instance after the test method returns, by which time the `using` has
    /// already closed the window that writes into this folder.
    /// </summary>
    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [SkippableFact]
    public void A_second_autopilot_run_shows_a_split_at_the_checkpoint_and_the_finish_shows_the_medal()
    {
        // Comes before any world or window is created, so a skipped test has only the folder to
        // clean up.
        DisplayGuard.Require();
        var world = new LevelWorld(LevelCars.Roots);
        // Installed on the runtime before the scene loads; the same runtime then carries the
        // autopilot into the retried attempt.
        AutopilotSwitch.Install(world.Runtime);
        using var window = WindowRun.Open(world.Runtime, _folder, new WindowHostOptions { Vsync = false, Width = Width, Height = Height });
        var scene = LevelLaunch.Apply(world.Prefs, 0, car: 0);
        world.Runtime.Scenes.Load(scene);
        window.RunFrames(2);

        window.RunUntil(() => LevelOutcome.Read(world.Scene) == RunSummary.Finished, "the autopilot finishes the first run", FinishLimitSeconds);
        var first = world.Level.Race;
        output.WriteLine($"first run {first.RunSeconds:0.00} s, {first.Won}");
        Assert.NotEqual(Medal.None, first.Won);
        Assert.True(BestRun.TryParse(world.Prefs.GetString(PrefKeys.BestSplits(scene, 0)), out var best, out _));
        // Without a time for gate 0 the second run would have nothing to compare with, and the
        // wait for the split would only time out.
        Assert.True(best.TryGetSplit(0, out _), "the first run timed no gate");

        var retry = PanelPath.FindByName(world.Scene, ResultPanels.SuccessPanelName)!.FindChild("Content/Buttons/RetryBtn")!.GetComponent<Button>()!;
        Assert.True(retry.Click());
        // A new race object is the sign that the retry has loaded. Reading `second` earlier could
        // return the finished first run.
        window.RunUntil(() => world.Level.Race != first, "the retry opens a new attempt");
        var second = world.Level.Race;
        var split = world.Scene.Find(RaceHud.SplitName)!.GetComponent<Banner>()!;
        window.RunUntil(() => split.IsShown, "the second run reaches the checkpoint", FinishLimitSeconds);
        window.RunFrames(6);

        var splitShot = window.Capture("race-split.png");
        var sign = split.Text[0];
        Assert.True(sign is '+' or SplitText.Minus or SplitText.PlusMinus, $"the split '{split.Text}' has no sign");
        Assert.Equal(SplitText.Of(second.LastSplit!.Value), split.Text);
        // The search box is centred across the window at canvas height 200. With a scale of 0.5 it
        // starts at x 480 - 65 = 415, y 81, and measures 130 by 38 pixels.
        var splitPixels = splitShot.CountNear((Width / 2) - (int)(130 * Scale), (int)((200 - 38) * Scale), (int)(260 * Scale), (int)(76 * Scale), split.label!.Color, 0.2f);
        output.WriteLine($"split {split.Text}: {splitPixels} pixels of its colour");
        Assert.True(splitPixels > 40, $"the split label shows only {splitPixels} pixels of its colour");

        window.RunUntil(() => LevelOutcome.Read(world.Scene) == RunSummary.Finished, "the autopilot finishes the second run", FinishLimitSeconds);
        window.RunFrames(30);
        var medalShot = window.Capture("race-medal.png");
        output.WriteLine($"second run {second.RunSeconds:0.00} s, {second.Won}; {second.medals!.Name.Text}, {second.medals.Next.Text}");
        Assert.NotEqual(Medal.None, second.Won);
        Assert.Equal(MedalRules.Name(second.Won) + " MEDAL", second.medals.Name.Text);
        // The author medal is the highest, so only lesser medals must name a time to beat.
        Assert.True(second.Won == Medal.Author || second.medals.Next.Text.Contains("beat", StringComparison.Ordinal), second.medals.Next.Text);
        // At a scale of 0.5 this box starts at x 380, y 60 and covers 200 by 60 pixels.
        var starPixels = medalShot.CountNear((Width / 2) - (int)(200 * Scale), (int)(120 * Scale), (int)(400 * Scale), (int)(120 * Scale), MedalRules.Colour(second.Won), 0.15f);
        output.WriteLine($"{starPixels} star pixels of the medal's colour");
        Assert.True(starPixels > 300, $"only {starPixels} pixels of the {second.Won} colour on the stars");
        // The stored medal is the best of both runs, so it may exceed the second one. The
        // comparison relies on better medals having higher enum values.
        Assert.True(world.Prefs.GetInt(PrefKeys.BestMedal(scene, 0)) >= (int)second.Won);
        Assert.DoesNotContain(world.Log.Entries, e => e.Severity == LogSeverity.Error);
    }
}
