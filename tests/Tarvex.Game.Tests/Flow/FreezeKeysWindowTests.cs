/*
 * Repeats the key checks in a real window, where keys pass through the window's own input and the
 * result can be seen in a captured picture. Open joins a level world, a window and a key overlay
 * on that window's input, and the tests hold or release keys on the overlay while the window runs
 * frames. Without a usable display the tests are skipped. Captures go to a temporary folder that
 * Dispose removes.
 */
using System.Numerics;
using Tarvex.Game.Checkpoints;
using Tarvex.Game.Garage;
using Tarvex.Game.Hud;
using Tarvex.Game.Level;
using Tarvex.Game.Scenes;
using Tarvex.Game.State;
using Tarvex.Game.Tests.Support;
using Tarvex.Game.Tracks;
using Tarvex.Platform.Core;
using Tarvex.Platform.Hosting;
using Tarvex.Platform.Input;
using Xunit.Abstractions;

namespace Tarvex.Game.Tests.Flow;

/// <summary>The keyboard against the level's freezes in the window, through the window's own input.</summary>
[Collection(WindowCollection.Name)]
public sealed class FreezeKeysWindowTests(ITestOutputHelper output) : IDisposable
{
    private const float RunUp = 14f;

    /// <summary>
    /// One folder per test, as xUnit builds a new instance for each. The window is disposed when
    /// the test method ends, before Dispose deletes the folder.
    /// </summary>
    private readonly string _folder = Directory.CreateTempSubdirectory("tarvex-freeze-keys-window-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [SkippableFact]
    public void W_held_across_the_finish_leaves_the_level_complete_panel_frozen()
    {
        // Comes before Open, so a machine without a display skips the test and creates no window.
        DisplayGuard.Require();
        var (world, window, keys) = Open();
        using var _ = window;
        world.Open(0);
        window.RunFrames(30);
        var scene = world.Scene;

        var at = world.Level.Track.Line.At(world.Level.Track.Line.FinishDistance - RunUp);
        world.Level.Spawner.Car!.Transform.SetPositionAndRotation(at.PointAt(0f, TrackBuilder.SpawnHeight), at.Rotation);
        keys.Hold(Key.W);
        window.RunUntil(() => LevelOutcome.Read(world.Scene) == RunSummary.Finished, "the car crosses the finish with W held", 8f);
        var clock = world.Level.Hud.ClockLabel.Text;
        // About five seconds at 60 frames per second with W still held, long enough for a wrongly
        // woken game to move the clock.
        window.RunFrames(300);
        var shot = window.Capture("w-held-complete.png");

        Assert.Equal(0f, world.Runtime.Time.TimeScale);
        Assert.Same(scene, world.Scene);
        Assert.Equal(clock, world.Level.Hud.ClockLabel.Text);
        Assert.Equal(2, world.Prefs.GetInt(PrefKeys.GameOverCount(0)));
        // Counts pixels near the title bar's green in a band 600 wide over the upper half. In a
        // 960 by 540 capture that is x from 180 to 780 and y from 0 to 270. This proves that the
        // panel is drawn, which the state checks above cannot.
        var title = shot.CountNear((shot.Width / 2) - 300, 0, 600, shot.Height / 2, new Color(0.20f, 0.72f, 0.36f), 0.2f);
        output.WriteLine($"title-bar pixels after 5 s of W: {title}");
        Assert.True(title > 2000, $"the level-complete panel is still on the screen: {title} title-bar pixels");
    }

    [SkippableFact]
    public void D_tapped_on_the_pause_menu_neither_steers_nor_wakes_the_game_and_Escape_resumes()
    {
        DisplayGuard.Require();
        var (world, window, keys) = Open();
        using var _ = window;
        world.Open(0);
        window.RunFrames(30);
        // Gets the car moving before the pause, so that an unchanged position afterwards shows a
        // real freeze and not a parked car.
        keys.Hold(Key.W);
        window.RunFrames(60);
        keys.Release(Key.W);
        var panel = world.Level.Hud.Canvas.FindChild(Setting.PanelName)!;

        Tap(window, keys, Key.Escape);
        window.RunUntil(() => world.Runtime.Time.TimeScale == 0f, "Escape pauses the game", 2f);
        Assert.True(panel.ActiveSelf);
        var car = world.Level.Spawner.Car!;
        var at = car.Transform.Position;
        // Read after the freeze, so the check below compares against whatever steering value the
        // pause left.
        var steer = world.Level.Hud.Input.steerInput;

        Tap(window, keys, Key.D);
        window.RunFrames(60);
        window.Capture("d-on-pause.png");

        Assert.Equal(0f, world.Runtime.Time.TimeScale);
        Assert.True(panel.ActiveSelf);
        Assert.Equal(steer, world.Level.Hud.Input.steerInput);
        Assert.Equal(at, car.Transform.Position);

        Tap(window, keys, Key.Escape);
        Assert.False(panel.ActiveSelf);
        Assert.Equal(1f, world.Runtime.Time.TimeScale);
        Assert.DoesNotContain(world.Log.Entries, e => e.Severity == LogSeverity.Error);
    }

    private (LevelWorld World, WindowRun Window, KeyOverlaySource Keys) Open()
    {
        var world = new LevelWorld(LevelCars.Roots);
        // Filled by the WrapInput callback, so the null-forgiving return relies on WindowRun.Open
        // calling it before it returns.
        KeyOverlaySource? keys = null;
        var window = WindowRun.Open(world.Runtime, _folder, new WindowHostOptions
        {
            Vsync = false,
            Width = 960,
            Height = 540,
            WrapInput = inner => keys = new KeyOverlaySource(inner),
        });
        return (world, window, keys!);
    }

    /// <summary>Down for two frames, then up, as a quick key press reaches the window.</summary>
    private static void Tap(WindowRun window, KeyOverlaySource keys, Key key)
    {
        keys.Hold(key);
        // The key stays down across whole frames so that the window's polling sees it, and the two
        // frames after release let the key-up arrive before the next step.
        window.RunFrames(2);
        keys.Release(key);
        window.RunFrames(2);
    }
}
