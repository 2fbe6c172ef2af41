/*
 * Drives a race in a LevelWorld and checks the banners, the medal and the prefs that result. A
 * test builds the world, writes any stored best run to the prefs and calls Start, which opens the
 * level and holds the throttle; the gate tests then use RunTo to advance the run clock and Pass to
 * feed the car's collider to a gate's trigger. The prefs are filled before Start because nothing
 * later hands the best run to the race. RunTo stops at the first moment the clock is at or past
 * its target, so exact expectations use race.RunSeconds and not the requested time.
 */
using Tarvex.Game.Clock;
using Tarvex.Game.Hud;
using Tarvex.Game.Race;
using Tarvex.Game.State;
using Tarvex.Game.Tests.Support;
using Tarvex.Platform.Core;
using Tarvex.Platform.Input;
using Tarvex.Platform.UI;

namespace Tarvex.Game.Tests.Race;

/// <summary>
/// A run of Beginner level 10 (two gates) raced against a stored best run: the split at each
/// gate, the medal at the finish, and what is kept afterwards. The car is a stand-in, so the
/// gates are passed by hand at the times the test chooses.
/// </summary>
public sealed class SplitsTests
{
    /// <summary>
    /// Zero-based, so 9 is level 10; Level opens the level, while Index builds the pref keys and
    /// has to name the same one.
    /// </summary>
    private const int Level = 9;
    private const int Index = 9;
    private const string Scene = "BeginnerLevels";

    /// <summary>
    /// The first row is ahead at gate 0 (9.5 - 10 = -0.5 s) and behind at gate 1 (21.5 - 20 = +1.5
    /// s); the second is behind at both, so both colours are covered.
    /// </summary>
    [Theory]
    [InlineData(10f, 20f, 9.5f, 21.5f)]
    [InlineData(3f, 4f, 5f, 6f)]
    public void Each_gate_shows_this_runs_time_against_the_best_runs_time_there_for_two_seconds(float best0, float best1, float at0, float at1)
    {
        var world = World();
        world.Prefs.SetString(PrefKeys.BestSplits(Scene, Index), new BestRun(60f, [best0, best1]).Format());
        var race = Start(world);

        var split = Split(world);
        RunTo(world, race, at0);
        Pass(world, 0);
        Assert.Equal(race.RunSeconds - best0, race.LastSplit!.Value, 3);
        Assert.Equal(SplitText.Of(race.LastSplit.Value), split.Text);
        Assert.Equal(at0 > best0 ? RaceTracker.Behind : RaceTracker.Ahead, split.label!.Color);
        Assert.True(split.IsShown);
        Assert.Equal(RaceTracker.CheckpointText, Banner(world, RaceHud.CheckpointName).Text);

        // The extra 0.1 s carries the clock past the end of the display time, so the check does
        // not fall on the very frame where the banner hides.
        world.Host.RunSeconds(RaceTracker.SplitSeconds + 0.1f);
        Assert.False(split.IsShown);

        // In the second row the clock is already past 6 s here, because the wait above added a
        // little over 2 s to 5 s. Gate 1 is then passed late, at about 7.1 s, which still counts
        // as behind 4 s and still matches because the split is compared with race.RunSeconds.
        RunTo(world, race, at1);
        Pass(world, 1);
        Assert.Equal(race.RunSeconds - best1, race.LastSplit!.Value, 3);
        Assert.Equal(SplitText.Of(race.LastSplit.Value), split.Text);
        Assert.Equal(at1 > best1 ? RaceTracker.Behind : RaceTracker.Ahead, split.label!.Color);
    }

    [Fact]
    public void Without_a_best_run_a_gate_shows_the_time_driven()
    {
        var world = World();
        var race = Start(world);

        RunTo(world, race, 7f);
        Pass(world, 0);

        // With nothing to compare against the split stays null, and the same banner falls back to
        // the plain run time.
        Assert.Null(race.LastSplit);
        Assert.Equal(SplitText.Time(race.RunSeconds), Split(world).Text);
    }

    [Fact]
    public void A_damaged_best_run_is_logged_and_raced_without()
    {
        var world = World();
        // Neither part is a number, so parsing fails; the run must still start, with Best null as
        // if nothing were stored.
        world.Prefs.SetString(PrefKeys.BestSplits(Scene, Index), "fast|ish");
        var race = Start(world);

        RunTo(world, race, 5f);
        Pass(world, 0);

        Assert.Null(race.Best);
        Assert.Null(race.LastSplit);
        Assert.True(world.Log.Contains(LogSeverity.Error, "damaged"));
    }

    /// <summary>Level 10's author time is 65.9 s: 40 s beats it, 69 s is gold, 79 s silver; a stored best of 50 s stays unless beaten.</summary>
    [Theory]
    [InlineData(40f, Medal.Author, true)]
    [InlineData(69f, Medal.Gold, false)]
    [InlineData(79f, Medal.Silver, false)]
    public void The_finish_shows_the_medal_keeps_the_best_medal_and_keeps_the_splits_only_of_a_faster_run(float finishAt, Medal medal, bool newBest)
    {
        var world = World();
        var stored = new BestRun(50f, [20f, 35f]).Format();
        world.Prefs.SetString(PrefKeys.BestSplits(Scene, Index), stored);
        world.Prefs.SetInt(PrefKeys.BestMedal(Scene, Index), (int)Medal.Gold);
        var race = Start(world);

        // The gates are passed at 30% and 60% of the finish time: a 40 s run has splits near 12 s
        // and 24 s, which the last part of the test looks for.
        RunTo(world, race, finishAt * 0.3f);
        Pass(world, 0);
        RunTo(world, race, finishAt * 0.6f);
        Pass(world, 1);
        RunTo(world, race, finishAt);
        // The finish is signalled by setting the flag directly, and the one frame after it lets
        // the race react before the results are read.
        TimeDown.Instance!.finish = true;
        world.Frames(1);

        Assert.Equal(medal, race.Won);
        // The larger enum value is the better medal, so a silver run leaves the stored gold in
        // place while an author run replaces it.
        Assert.Equal(Math.Max((int)medal, (int)Medal.Gold), world.Prefs.GetInt(PrefKeys.BestMedal(Scene, Index)));
        var kept = world.Prefs.GetString(PrefKeys.BestSplits(Scene, Index));
        if (!newBest)
        {
            // 69 s and 79 s are slower than the stored 50 s, so the stored text has to come back
            // unchanged, character for character.
            Assert.Equal(stored, kept);
            return;
        }

        Assert.True(BestRun.TryParse(kept, out var best, out _));
        Assert.Equal(race.RunSeconds, best.Seconds, 2);
        Assert.True(best.TryGetSplit(1, out var second));
        // Compared to one decimal only, since the gate was passed at the first moment past 24 s
        // and not exactly on it.
        Assert.Equal(finishAt * 0.6f, second, 1);

        var panel = world.Scene.FindObjectOfType<RaceTracker>()!.medals!;
        Assert.Equal("AUTHOR MEDAL", panel.Name.Text);
        Assert.All(panel.Stars, star => Assert.Equal(MedalRules.Colour(Medal.Author), star.Color));
    }

    [Fact]
    public void A_fall_that_restarts_the_level_says_so_on_the_new_attempt()
    {
        var world = World();
        Start(world);
        // The note is kept per runtime and not per scene, which is how it outlives the reload and
        // reaches the new attempt.
        RaceNotes.For(world.Runtime).Pending = RaceNotes.FellOff;

        world.Reload();
        world.Frames(1);

        var note = Banner(world, RaceHud.NoteName);
        Assert.True(note.IsShown);
        Assert.Equal(RaceNotes.FellOff, note.Text);
        world.Host.RunSeconds(RaceTracker.NoteSeconds + 0.1f);
        Assert.False(note.IsShown);
    }

    /// <summary>
    /// The Body child carries the collider that Pass hands to a gate, so it has to stay the car's
    /// first child.
    /// </summary>
    private static LevelWorld World() => new(static _ =>
    {
        var car = MarkerCar.Template();
        car.AddChild(new SceneObject("Body")).AddComponent<FixtureCollider>();
        return [car];
    });

    /// <summary>Opens the level and presses the throttle, which starts the run.</summary>
    private static RaceTracker Start(LevelWorld world)
    {
        world.Open(Level);
        world.Frames(2);
        // The intro's first child is what gets switched on and off, so its active state is read
        // and not that of the object found by name.
        var intro = world.Scene.Find(RaceHud.IntroName)!.GetChild(0);
        Assert.True(intro.ActiveSelf);
        world.Input.Hold(Key.W);
        world.Frames(2);
        Assert.False(intro.ActiveSelf);
        return world.Level.Race;
    }

    /// <summary>
    /// The limit is 5 s beyond the target, so a clock that never starts ends the wait instead of
    /// hanging the test.
    /// </summary>
    private static void RunTo(LevelWorld world, RaceTracker race, float seconds) =>
        world.Host.RunUntil(() => race.RunSeconds >= seconds, seconds + 5f, $"the run reaches {seconds} s");

    private static void Pass(LevelWorld world, int gate)
    {
        var car = world.Scene.FindWithTag("Player")!;
        world.Level.Track.Gates[gate].GetComponent<Tarvex.Game.Checkpoints.SavePoint>()!.OnTriggerEnter(car.GetChild(0).GetComponent<FixtureCollider>()!);
    }

    private static Banner Split(LevelWorld world) => Banner(world, RaceHud.SplitName);

    private static Banner Banner(LevelWorld world, string name) => world.Scene.Find(name)!.GetComponent<Banner>()!;
}
