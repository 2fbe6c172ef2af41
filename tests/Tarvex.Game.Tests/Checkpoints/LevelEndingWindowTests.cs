/*
 * Plays one continuous drive on level 0 in a window: the checkpoint, three falls, then the finish.
 * The steps share one world and its prefs, so their order matters and the coins carry through to
 * the end. After each step the window runs frames until the game reports the outcome, and
 * screenshots confirm that both result panels are really drawn.
 */
using System.Numerics;
using Tarvex.Game.Checkpoints;
using Tarvex.Game.Hud;
using Tarvex.Game.Level;
using Tarvex.Game.Scenes;
using Tarvex.Game.Tests.Support;
using Tarvex.Game.Tracks;
using Tarvex.Platform.Core;
using Tarvex.Platform.Hosting;
using Xunit.Abstractions;

namespace Tarvex.Game.Tests.Checkpoints;

/// <summary>The first level in the window: drive through its checkpoint, fall off the edge three times, then drive over the finish.</summary>
[Collection(WindowCollection.Name)]
public sealed class LevelEndingWindowTests(ITestOutputHelper output) : IDisposable
{
    /// <summary>
    /// Distance before the checkpoint or the finish at which the car is set down, so that it
    /// reaches the trigger under its own throttle.
    /// </summary>
    private const float RunUp = 14f;

    private readonly string _folder = Directory.CreateTempSubdirectory("tarvex-ending-window-").FullName;

    /// <summary>
    /// The window is a using local of the test method, so it is closed before this removes the
    /// folder it was given.
    /// </summary>
    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [SkippableFact]
    public void A_checkpoint_three_falls_and_the_finish_each_end_or_continue_the_drive_as_they_should()
    {
        DisplayGuard.Require();
        var world = new LevelWorld(LevelCars.Roots);
        using var window = WindowRun.Open(world.Runtime, _folder, new WindowHostOptions { Vsync = false, Width = 960, Height = 540 });
        world.Prefs.SetInt("TotalCoins", 10000);
        // Level and car go into the prefs first, before the scene that depends on them is loaded.
        LevelLaunch.Apply(world.Prefs, 0, car: 0);
        world.Runtime.Scenes.Load(SceneNames.BeginnerLevels);
        window.RunFrames(30);

        // Through the checkpoint under throttle.
        var gate = world.Level.Track.Gates[0];
        // The same checkpoint is used in two forms: its gate object to see it vanish, and its
        // distance along the track to place the car.
        DriveFrom(world, world.Level.Track.Track.Definition.Checkpoints[0] - RunUp);
        window.RunUntil(() => !gate.ActiveSelf, "the car drives through the checkpoint", 6f);
        Assert.Equal(1, world.Prefs.GetInt("CheckPointNo"));

        // Off the edge: twice a silent restart, then the panel.
        for (var fall = 1; fall <= 3; fall++)
        {
            // Held so that a restart can be recognised: the world then has a different scene
            // object.
            var scene = world.Scene;
            OverTheEdge(world);
            if (fall < 3)
            {
                window.RunUntil(() => world.Scene != scene, $"fall {fall} restarts the level", 12f);
                window.RunFrames(20);
            }
            else
            {
                // The third fall loads no new scene, so the recorded outcome is awaited instead.
                window.RunUntil(() => LevelOutcome.Read(world.Scene) == RunSummary.GameOver, "the third fall shows the game-over panel", 12f);
            }
        }

        var fallShot = window.Capture("level0-game-over.png");
        Assert.Equal(0f, world.Runtime.Time.TimeScale);
        Assert.Equal("10.0K", PanelPath.LabelAt(PanelPath.FindByName(world.Scene, ResultPanels.FailPanelName), [0, 2, 0, 0])!.Text);
        AssertTitleBar(fallShot, new Color(0.86f, 0.22f, 0.20f), "game-over");

        // A fresh attempt, as the panel's retry will give, over the finish.
        world.Runtime.Time.TimeScale = 1f;
        // Game over left the time scale at 0, under which the car could not move, hence the reset
        // to 1 first. The reload keeps the prefs, so the balance is still 10000.
        world.Runtime.Scenes.Reload();
        window.RunFrames(30);
        DriveFrom(world, world.Level.Track.Line.FinishDistance - RunUp);
        window.RunUntil(() => LevelOutcome.Read(world.Scene) == RunSummary.Finished, "the car crosses the finish", 6f);
        // Taken at the finish and compared 30 frames later to show that the clock has stopped.
        var clock = world.Level.Hud.ClockLabel.Text;
        window.RunFrames(30);

        var finishShot = window.Capture("level0-complete.png");
        Assert.Equal(clock, world.Level.Hud.ClockLabel.Text);
        // The 10000 coins plus the 1000 reward; neither the falls nor the checkpoint changed the
        // balance.
        Assert.Equal(11000, world.Prefs.GetInt("TotalCoins"));
        Assert.Equal("Beginner Level 1 Completed", PanelPath.LabelAt(PanelPath.FindByName(world.Scene, ResultPanels.SuccessPanelName), [0, 0, 0])!.Text);
        AssertTitleBar(finishShot, new Color(0.20f, 0.72f, 0.36f), "level-complete");
        Assert.DoesNotContain(world.Log.Entries, e => e.Severity == LogSeverity.Error);
    }

    /// <summary>Puts the car just past the road's edge beside the start, where nothing holds it up.</summary>
    private static void OverTheEdge(LevelWorld world)
    {
        // Half the width plus 3 is measured from the road's centre line, which puts the car beyond
        // the edge.
        var at = world.Level.Track.Line.At(TrackGeometry.StartDistance + 5f);
        world.Level.Spawner.Car!.Transform.SetPositionAndRotation(at.PointAt((at.Width / 2f) + 3f, TrackBuilder.SpawnHeight), at.Rotation);
    }

    /// <summary>Puts the car on the road at <paramref name="distance"/>, facing along it, and holds the throttle.</summary>
    private static void DriveFrom(LevelWorld world, float distance)
    {
        // The pose is read from the current level, so call this only after a reload has finished.
        var at = world.Level.Track.Line.At(distance);
        world.Level.Spawner.Car!.Transform.SetPositionAndRotation(at.PointAt(0f, TrackBuilder.SpawnHeight), at.Rotation);
        world.Level.Hud.Input.Throttle();
    }

    private void AssertTitleBar(Screenshot shot, Color colour, string what)
    {
        // Searches a 600-pixel band around the middle of the upper half. For a 960 by 540 shot
        // that is x from 180 to 780 and y from 0 to 270, so 2000 matching pixels are little more
        // than one percent of it.
        var pixels = shot.CountNear((shot.Width / 2) - 300, 0, 600, shot.Height / 2, colour, 0.2f);
        output.WriteLine($"{what}: {pixels} title-bar pixels");
        Assert.True(pixels > 2000, $"{what}: only {pixels} pixels of the title bar's colour");
    }

}
