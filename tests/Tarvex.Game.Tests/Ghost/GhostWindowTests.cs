/*
 * Shows in a real window that the ghost is drawn, stays see-through and is kept when the next run
 * is slower. The first run is driven with an upgraded car and saved; the second uses the plain
 * car, so the ghost pulls ahead into the camera's view. There the game is frozen and captured with
 * and without the ghost, and the two pictures are compared pixel by pixel. Changed and SeeThrough
 * do the counting, both on top of Difference.
 */
using System.Numerics;
using Tarvex.Game.Autopilot;
using Tarvex.Game.Checkpoints;
using Tarvex.Game.Clock;
using Tarvex.Game.Flow;
using Tarvex.Game.Ghost;
using Tarvex.Game.Level;
using Tarvex.Game.Scenes;
using Tarvex.Game.State;
using Tarvex.Game.Tests.Support;
using Tarvex.Platform.Core;
using Tarvex.Platform.Hosting;
using Tarvex.Platform.Rendering;
using Tarvex.Platform.Storage;
using Xunit.Abstractions;

namespace Tarvex.Game.Tests.Ghost;

/// <summary>Beginner level 1 in the window, twice on autopilot: the second attempt drives behind the ghost of the first.</summary>
[Collection(WindowCollection.Name)]
public sealed class GhostWindowTests(ITestOutputHelper output) : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test and disposes it afterwards, so the
    /// folder lives exactly as long as one test.
    /// </summary>
    private readonly GhostFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [SkippableFact]
    public void A_level_finished_twice_on_autopilot_shows_the_first_runs_ghost_in_the_second()
    {
        // Comes first, so that nothing has been set up when there is no display to run on.
        DisplayGuard.Require();
        var runtime = new Runtime(new RuntimeOptions { Log = new ListLog(), Prefs = new MemoryPrefsStore() });
        GameScenes.RegisterAll(runtime);
        var store = GhostStore.InDataFolder(_folder.Path, runtime.Log);
        runtime.Services.Register(store);
        AutopilotSwitch.Install(runtime);
        using var window = WindowRun.Open(runtime, _folder.Path, new WindowHostOptions { Vsync = false, Width = 1280, Height = 720 }, keepPrefix: "ghost-");

        // The first run with a fully upgraded engine and top speed, so the plain car of the second trails its ghost.
        runtime.Prefs.SetInt(PrefKeys.EngineLevel(0), 10);
        // Upgrades are stored per car; index 0 is the car that both LevelLaunch.Apply calls
        // select.
        runtime.Prefs.SetInt(PrefKeys.SpeedLevel(0), 10);
        runtime.Scenes.Load(LevelLaunch.Apply(runtime.Prefs, 0, 0));
        window.RunUntil(() => LevelOutcome.Read(runtime.Scenes.ActiveScene) == RunSummary.Finished, "the first run finishes", 120f);
        window.Capture("first-finish.png");
        var best = store.Load(SceneNames.BeginnerLevels, 0);
        Assert.NotNull(best);

        runtime.Prefs.SetInt(PrefKeys.EngineLevel(0), 0);
        runtime.Prefs.SetInt(PrefKeys.SpeedLevel(0), 0);
        // The finish panel of the first run has stopped time, so the clock must be set running
        // again before the level is loaded once more.
        GameClock.For(runtime).Run();
        runtime.Scenes.Load(LevelLaunch.Apply(runtime.Prefs, 0, 0));
        window.RunFrames(2);
        var run = runtime.Scenes.ActiveScene.FindObjectOfType<GhostRun>()!;
        var ghost = run.Car;
        Assert.NotNull(ghost);
        var car = runtime.Scenes.ActiveScene.FindObjectOfType<VehicleLoader>()!.Car!;
        var camera = runtime.Scenes.ActiveScene.Find(LevelSceneBuilder.MainCameraName)!.GetComponent<Camera>()!;
        // Nearer than 7 m the two cars would overlap in the picture, and beyond 30 m the ghost
        // would cover too few pixels. The 3 s keep the start of the run out of the comparison.
        window.RunUntil(
            () => TimeDown.Instance is { flag: true } && run.Elapsed > 3f && Ahead(ghost.Root.Transform, car.Transform) is > 7f and < 30f,
            "the ghost drives 7 to 30 m ahead of the car",
            60f);

        // The same frame with the ghost and without it: only the ghost's pixels differ.
        runtime.Time.TimeScale = 0f;
        var withGhost = window.Capture("second-run.png");
        run.Enabled = false;
        ghost.Root.SetActive(false);
        var withoutGhost = window.Capture("second-run-no-ghost.png");
        ghost.Root.SetActive(true);
        run.Enabled = true;
        runtime.Time.TimeScale = 1f;

        // Aims 0.7 m above the ghost's root, at the body and not the road. The box of 180 by 120
        // pixels is centred there by stepping back 90 and 60.
        var centre = withGhost.PixelOf(camera, ghost.Root.Transform.Position + new Vector3(0f, 0.7f, 0f));
        var changed = Changed(withGhost, withoutGhost, centre.X - 90, centre.Y - 60, 180, 120);
        // The second count covers the whole picture, box included, so subtracting the first leaves
        // the changes outside it.
        var elsewhere = Changed(withGhost, withoutGhost, 0, 0, withGhost.Width, withGhost.Height) - changed;
        output.WriteLine($"ghost {Ahead(ghost.Root.Transform, car.Transform):0.0} m ahead at {run.Elapsed:0.00} s, around pixel {centre}: {changed} pixels changed there, {elsewhere} elsewhere");
        Assert.InRange(centre.X, 0, withGhost.Width - 1);
        Assert.InRange(centre.Y, 0, withGhost.Height - 1);
        // 400 pixels are just under 2 % of the 21600 in the box. The limit outside is relative:
        // with 400 changed inside, fewer than 100 may differ elsewhere.
        Assert.True(changed > 400, $"only {changed} pixels show the ghost around {centre}");
        Assert.True(elsewhere < changed / 4, $"{elsewhere} pixels changed away from the ghost, {changed} around it");

        // Seen through: the ghost's pixels keep some of what lies behind them.
        var (tinted, opaque) = SeeThrough(withGhost, withoutGhost, centre.X - 90, centre.Y - 60, 180, 120);
        Assert.True(tinted > opaque, $"{opaque} of the ghost's pixels hide what is behind them, {tinted} let it through");

        window.RunUntil(() => LevelOutcome.Read(runtime.Scenes.ActiveScene) == RunSummary.Finished, "the second run finishes", 120f);
        window.Capture("second-finish.png");

        // The plain car was slower: the first run stays the ghost.
        Assert.False(run.SavedAsBest);
        Assert.Equal(best.FinishSeconds, store.Load(SceneNames.BeginnerLevels, 0)!.FinishSeconds);
    }

    /// <summary>How far <paramref name="ghost"/> is ahead of <paramref name="car"/> along the car's heading, in metres.</summary>
    private static float Ahead(Transform ghost, Transform car) =>
        Vector3.Dot(ghost.Position - car.Position, Vector3.Transform(Vector3.UnitZ, car.Rotation));

    /// <summary>
    /// Counts the pixels in a box that differ noticeably between two pictures of the same size. The
    /// box is clipped to the picture: with x0 = -20 and a width of 180, columns 0 to 159 are read,
    /// and a box wholly outside gives 0.
    /// </summary>
    private static int Changed(Screenshot a, Screenshot b, int x0, int y0, int width, int height)
    {
        var n = 0;
        for (var y = Math.Max(0, y0); y < Math.Min(a.Height, y0 + height); y++)
        {
            for (var x = Math.Max(0, x0); x < Math.Min(a.Width, x0 + width); x++)
            {
                if (Difference(a.At(x, y), b.At(x, y)) > 0.06f)
                    n++;
            }
        }

        return n;
    }

    /// <summary>Changed pixels that still carry the background's shade against those that replaced it outright.</summary>
    private static (int Tinted, int Opaque) SeeThrough(Screenshot with, Screenshot without, int x0, int y0, int width, int height)
    {
        var tinted = 0;
        var opaque = 0;
        for (var y = Math.Max(0, y0); y < Math.Min(with.Height, y0 + height); y++)
        {
            for (var x = Math.Max(0, x0); x < Math.Min(with.Width, x0 + width); x++)
            {
                var a = with.At(x, y);
                var b = without.At(x, y);
                var d = Difference(a, b);
                // The same threshold as in Changed, so for the same box the two counts add up to
                // its result.
                if (d <= 0.06f)
                    continue;
                // A blended pixel moves only part of the way from the background to the ghost's
                // colour, so a change below 0.5 counts as let through. A change of 0.3 is tinted,
                // one of 0.7 opaque.
                if (d < 0.5f)
                    tinted++;
                else
                    opaque++;
            }
        }

        return (tinted, opaque);
    }

    /// <summary>
    /// Takes the largest change in a single channel and ignores alpha: (0.2, 0.5, 0.5) against
    /// (0.3, 0.5, 0.1) gives 0.4.
    /// </summary>
    private static float Difference(Color a, Color b) => MathF.Max(MathF.Abs(a.R - b.R), MathF.Max(MathF.Abs(a.G - b.G), MathF.Abs(a.B - b.B)));
}
