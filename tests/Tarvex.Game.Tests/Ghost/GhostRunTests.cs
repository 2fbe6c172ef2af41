/*
 * Tests the ghost inside the running game: recording an attempt, saving it when it is the best,
 * and replaying it beside the next attempt. GhostGame supplies a headless game with its own
 * temporary ghost folder, usually with the autopilot driving. A test first puts a ghost in the
 * store, by driving or from made-up samples, and then opens the level, because the ghost to race
 * is taken up when the level starts. Afterwards it compares the live GhostRun with what the store
 * holds.
 */
using System.Numerics;
using Tarvex.Game.Clock;
using Tarvex.Game.Ghost;
using Tarvex.Game.Level;
using Tarvex.Game.Scenes;
using Tarvex.Game.State;
using Tarvex.Platform.Rendering;

namespace Tarvex.Game.Tests.Ghost;

public sealed class GhostRunTests
{
    /// <summary>Beginner level 1: short, and the autopilot finishes it.</summary>
    private const int Level = 0;

    /// <summary>Metres between the ghost and the car it recorded: the 20 Hz samples and their packing.</summary>
    private const float PathTolerance = 0.1f;

    /// <summary>
    /// Drives the same level twice in one game. The first drive is logged frame by frame as clock
    /// and position, and the second checks its ghost against that log.
    /// </summary>
    [Fact]
    public void A_run_recorded_once_is_replayed_on_the_next_attempt_along_the_same_path_in_step_with_the_clock()
    {
        using var game = new GhostGame();
        game.Open(Level);
        Assert.Null(game.Ghost.Car);
        var driven = new List<(float Clock, Vector3 Position)>();
        game.DriveToFinish(() =>
        {
            // The finish frame freezes under the panel mid-step; the drive is what the ghost shows.
            if (TimeDown.Instance is { flag: true, finish: false })
                driven.Add((game.Ghost.Elapsed, game.Car.Transform.Position));
        });
        Assert.True(game.Ghost.SavedAsBest);
        var first = game.Store.Load(SceneNames.BeginnerLevels, Level);
        Assert.NotNull(first);
        // The clock read after the finish is one frame behind the time that was saved, so a frame
        // is added before comparing.
        Assert.Equal(game.Ghost.Elapsed + game.Host.FrameSeconds, first.FinishSeconds, 1e-3f);
        Assert.Equal(0, first.CarIndex);

        game.Open(Level);
        var ghost = game.Ghost.Car;
        Assert.NotNull(ghost);
        var frame = 0;
        var worst = 0f;
        var worstAt = 0f;
        var steered = 0f;
        game.DriveToFinish(() =>
        {
            // Uses the same filter as the logging, so entry n of the log and the nth counted frame
            // of this run belong together. A second run that lasts longer than the first has
            // nothing left to compare.
            if (TimeDown.Instance is not { flag: true, finish: false } || frame >= driven.Count)
                return;
            var (clock, position) = driven[frame++];
            // Equal clocks prove that the pairing by index holds; without this a shift in time
            // would look like an error in the path.
            Assert.Equal(clock, game.Ghost.Elapsed, 1e-3f);
            var apart = Vector3.Distance(ghost.Root.Transform.Position, position);
            if (apart > worst)
                (worst, worstAt) = (apart, clock);
            steered = MathF.Max(steered, MathF.Abs(ghost.Wheels[0].Transform.LocalEulerAngles.Y));
        });

        // Up to four frames may be missing at the end, for a second run that finishes slightly
        // sooner. It also keeps the check below from passing on an empty comparison.
        Assert.True(frame > driven.Count - 5, $"the second run compared {frame} of {driven.Count} frames");
        Assert.True(worst <= PathTolerance, $"the ghost was {worst:0.000} m from the first run's car at {worstAt:0.00} s");
        Assert.True(steered > 1f, "the ghost's front wheels never steered");

        // The same drive again is not faster (or by a frame at most, when its physics drifted): only a faster one replaces the ghost.
        var second = game.Ghost.Recording!.FinishSeconds;
        // The comparison is strict: an equal time keeps the old ghost. Either way the store must
        // end up with the smaller of the two times.
        Assert.Equal(second < first.FinishSeconds, game.Ghost.SavedAsBest);
        Assert.Equal(Math.Min(second, first.FinishSeconds), game.Store.Load(SceneNames.BeginnerLevels, Level)!.FinishSeconds);
    }

    [Fact]
    public void A_faster_run_replaces_the_ghost_and_the_ghost_car_is_a_see_through_model_without_physics()
    {
        using var game = new GhostGame();
        var slow = GhostSamples.Run(SceneNames.BeginnerLevels, Level, seed: 3, count: 40, car: 2);
        // The made-up time would be 39 / 20 + 0.03 = 1.98 s, which no drive could beat. 170 s is
        // easily beaten and still below the 180 s at which DriveToFinish gives up.
        slow.FinishSeconds = 170f;
        Assert.True(game.Store.Save(slow));

        game.Open(Level);
        var ghost = game.Ghost.Car!;
        // The ghost was recorded with car 2 while the level is driven with car 0, so the index
        // tells the old ghost from the new one.
        Assert.Equal(2, game.Ghost.Best!.CarIndex);
        AssertSeeThroughWithoutPhysics(ghost);
        game.DriveToFinish();

        Assert.True(game.Ghost.SavedAsBest);
        var saved = game.Store.Load(SceneNames.BeginnerLevels, Level)!;
        Assert.True(saved.FinishSeconds < 170f);
        Assert.Equal(0, saved.CarIndex);
    }

    [Fact]
    public void With_the_setting_off_nothing_is_shown_recorded_or_saved()
    {
        using var game = new GhostGame(ghostEnabled: false);
        var old = GhostSamples.Run(SceneNames.BeginnerLevels, Level, seed: 3, count: 40);
        Assert.True(game.Store.Save(old));
        var bytes = File.ReadAllBytes(game.Store.PathFor(SceneNames.BeginnerLevels, Level)!);

        game.Open(Level);
        game.Host.RunSeconds(3f);
        // Reports a finish directly, without driving there, to show that even then the stored file
        // keeps its bytes.
        game.Ghost.RunFinished();

        Assert.Null(game.Ghost.Car);
        Assert.Null(game.Ghost.Recording);
        Assert.Null(game.Runtime.Scenes.ActiveScene.Find(GhostCarBuilder.ObjectName));
        Assert.Equal(bytes, File.ReadAllBytes(game.Store.PathFor(SceneNames.BeginnerLevels, Level)!));
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(1, false)]
    public void In_Stunt_only_an_attempt_from_the_start_races_and_records_the_ghost(int checkPoint, bool takesPart)
    {
        using var game = new GhostGame(autopilot: false);
        Assert.True(game.Store.Save(GhostSamples.Run(SceneNames.Stunt, 0, seed: 3, count: 40)));
        LevelLaunch.Apply(game.Runtime.Prefs, LevelModes.Stunt.FirstNumber, 0);
        // The checkpoint is written after Apply and before the scene loads, so the level starts
        // with this value.
        game.Runtime.Prefs.SetInt(PrefKeys.CheckPointNo, checkPoint);
        game.Host.LoadScene(SceneNames.Stunt);
        game.Host.RunFrames(2);

        Assert.Equal(takesPart, game.Ghost.Car != null);
        Assert.Equal(takesPart, game.Ghost.Recording != null);
    }

    [Fact]
    public void A_damaged_ghost_file_leaves_the_level_playable_without_a_ghost()
    {
        using var game = new GhostGame();
        var path = game.Store.PathFor(SceneNames.BeginnerLevels, Level)!;
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        // The magic and version 1 are right but the file ends soon after, so it is refused as
        // damaged and not as foreign.
        File.WriteAllBytes(path, [.. "TVXG"u8, 1, 0, 200, 7]);

        game.Open(Level);
        game.Host.RunSeconds(3f);

        Assert.Null(game.Ghost.Car);
        // A bad file costs only the replay; the attempt is still recorded and can become the new
        // ghost.
        Assert.NotNull(game.Ghost.Recording);
        Assert.Contains(game.Log.Entries, e => e.Message.Contains("Ghost file", StringComparison.Ordinal) && e.Message.Contains("ignored", StringComparison.Ordinal));
    }

    /// <summary>
    /// Inactive children are searched too, so a hidden part cannot keep a collider or a shadow. The
    /// list of renderers must not be empty, as Assert.All passes on an empty list.
    /// </summary>
    private static void AssertSeeThroughWithoutPhysics(GhostCar ghost)
    {
        var renderers = new List<MeshRenderer>();
        ghost.Root.GetComponentsInChildren(renderers, includeInactive: true);
        Assert.NotEmpty(renderers);
        Assert.All(renderers, r =>
        {
            Assert.False(r.CastShadows, r.Owner.Name);
            Assert.True(r.SharedMaterial!.IsTransparent, r.Owner.Name);
        });
        var colliders = new List<Tarvex.Platform.Physics.Collider>();
        ghost.Root.GetComponentsInChildren(colliders, includeInactive: true);
        Assert.Empty(colliders);
        Assert.Null(ghost.Root.GetComponent<Tarvex.Platform.Physics.PhysicsBody>());
    }
}
