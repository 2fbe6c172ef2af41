/*
 * Checks the level clock: its starting value, the countdown, the minute change, the final counter,
 * restarts on time-out, resuming at a checkpoint and the upward count in endless mode. Each test
 * makes a game through the Level helper, which puts a ClockFixture scene into a FixtureGame and
 * may seed the prefs that the clock reads as it starts. Tests then advance game time and read the
 * label, the load count and the prefs. TimeDown.Instance changes with each reload, so it is
 * fetched again after one.
 */
using Tarvex.Game.Clock;
using Tarvex.Game.Scenes;
using Tarvex.Game.State;
using Tarvex.Game.Tests.Support;
using Tarvex.Platform.Core;
using Tarvex.Platform.Storage;

namespace Tarvex.Game.Tests.Clock;

public sealed class TimeDownTests
{
    [Theory]
    [InlineData(1, 0, "00:59")]
    [InlineData(2, 0, "01:59")]
    [InlineData(3, 30, "03:30")]
    [InlineData(0, 45, "00:45")]
    public void The_label_starts_at_the_levels_limit(int minutes, int seconds, string expected)
    {
        var game = Level(SceneNames.BeginnerLevels, [minutes], [seconds], start: false);

        Assert.Equal(expected, ClockFixture.Label(game.Scene));
        // Starting the clock marks the level as the place the player comes from, which a later
        // restart relies on.
        Assert.Equal(PrefValues.FromLevel, game.Prefs.GetString(PrefKeys.From));
    }

    [Fact]
    public void The_limit_is_taken_by_the_saved_level_index()
    {
        // LevelID 2 picks the third entry of both lists, 4 and 40.
        var game = Level(SceneNames.ExpertLevels, [1, 2, 4], [10, 20, 40], start: false, seed: p => p.SetInt(PrefKeys.LevelID, 2));

        Assert.Equal("04:40", ClockFixture.Label(game.Scene));
    }

    [Fact]
    public void The_clock_stands_still_until_started()
    {
        var game = Level(SceneNames.BeginnerLevels, [1], [30], start: false);

        game.Seconds(3f);
        Assert.Equal("01:30", ClockFixture.Label(game.Scene));

        TimeDown.Instance!.TimeTextUpdate();
        // From 90 seconds, 1.5 seconds leave 88.5, and the label drops the fraction: 01:28.
        game.Seconds(1.5f);
        Assert.Equal("01:28", ClockFixture.Label(game.Scene));
    }

    /// <summary>
    /// When the clock passes a full minute, the label goes from 03:00 to 02:60 for one frame and
    /// then to 02:59. The test records the label on every check, so that this single frame is not
    /// missed.
    /// </summary>
    [Fact]
    public void A_minute_boundary_shows_sixty_seconds_for_one_frame()
    {
        var game = Level(SceneNames.BeginnerLevels, [3], [30]);
        var frames = new List<string>();

        game.RunUntil(
            () =>
            {
                frames.Add(ClockFixture.Label(game.Scene));
                return frames[^1] == "02:58";
            },
            40f,
            "the clock reaches 02:58");

        var at = frames.IndexOf("02:60");
        // The index must be above 0, not just found, because the frame before it is read below.
        Assert.True(at > 0, string.Join(" ", frames.Distinct()));
        Assert.Single(frames, t => t == "02:60");
        Assert.Equal("03:00", frames[at - 1]);
        Assert.Equal("02:59", frames[at + 1]);
    }

    [Fact]
    public void The_last_six_seconds_show_the_big_counter_from_five_to_zero()
    {
        var game = Level(SceneNames.BeginnerLevels, [0], [10]);
        var counts = new List<string>();
        var shownEarly = false;
        var lastLabel = "";

        game.RunUntil(
            () =>
            {
                // After the time-out the level has been loaded again. Stopping before the label is
                // read keeps lastLabel at the final text of the first run.
                if (game.LoadCount > 1)
                    return true;
                var clock = TimeDown.Instance!;
                lastLabel = ClockFixture.Label(game.Scene);
                if (clock.TimeDownCounter!.ActiveSelf)
                {
                    // Remembers whether the counter was ever visible with six or more seconds
                    // left.
                    shownEarly |= clock.seconds >= 6f;
                    var text = ClockFixture.CounterText(game.Scene);
                    // The same number stays up for many frames, so only changes are recorded.
                    if (counts.Count == 0 || counts[^1] != text)
                        counts.Add(text);
                }

                // The labels never end the wait; only the reload checked above does.
                return false;
            },
            15f,
            "the time-out restarts the level");

        Assert.False(shownEarly);
        Assert.Equal(["5", "4", "3", "2", "1", "0"], counts);
        Assert.Equal("00:00", lastLabel);
    }

    /// <summary>
    /// Nothing is seeded, so the level starts with two restarts: the first time-out leaves 1, the
    /// second 0, and the third is refused, opens the panel and refills the count to 2.
    /// </summary>
    [Fact]
    public void Two_time_outs_restart_silently_and_the_third_shows_the_panel_with_lives_back_at_two()
    {
        var game = Level(SceneNames.BeginnerLevels, [0], [2]);
        var key = PrefKeys.GameOverCount(0);

        game.RunUntil(() => game.LoadCount == 2, 5f, "first time-out reloads the level");
        // The default of 2 differs from the expected 1, so this also shows that the count was
        // really stored.
        Assert.Equal(1, game.Prefs.GetInt(key, 2));
        Assert.False(ClockFixture.Panel(game.Scene).ActiveSelf);
        Assert.Equal(1f, game.Runtime.Time.TimeScale);

        game.RunUntil(() => game.LoadCount == 3, 5f, "second time-out reloads the level");
        Assert.Equal(0, game.Prefs.GetInt(key, 2));

        game.Prefs.SetInt(PrefKeys.TotalCoins, 12345);
        game.RunUntil(() => ClockFixture.Panel(game.Scene).ActiveSelf, 5f, "third time-out opens the panel");
        // Gives a late reload the chance to happen, so the unchanged load count below is proof
        // that none does.
        game.Frames(30);

        Assert.Equal(3, game.LoadCount);
        Assert.Equal(2, game.Prefs.GetInt(key, 2));
        Assert.Equal(0f, game.Runtime.Time.TimeScale);
        Assert.False(TimeDown.Instance!.flag);
        Assert.False(TimeDown.Instance.TimeDownCounter!.ActiveSelf);
        var content = ClockFixture.Panel(game.Scene).GetChild(0);
        Assert.Equal(TimeDown.TimeOverCaption, content.GetChild(3).GetComponent<Platform.UI.Text>()!.Text);
        Assert.Equal("12345", content.GetChild(2).GetChild(0).GetChild(0).GetComponent<Platform.UI.Text>()!.Text);
    }

    /// <summary>
    /// The saved time counts only when coming from the level with a checkpoint above 0. A saved
    /// 0:04 is raised by 30 seconds to 00:34, while 1:20 is kept as it is. The other two rows fall
    /// back to the 2:30 limit.
    /// </summary>
    [Theory]
    [InlineData(PrefValues.FromLevel, 2, 0, 4, "00:34")]
    [InlineData(PrefValues.FromLevel, 1, 1, 20, "01:20")]
    [InlineData(PrefValues.FromLevel, 0, 0, 4, "02:30")]
    [InlineData(PrefValues.FromHome, 2, 0, 4, "02:30")]
    public void A_stunt_restart_resumes_the_checkpoint_time(string from, int checkpoint, int minute, int second, string expected)
    {
        var game = Level(SceneNames.Stunt, [2], [30], start: false, seed: p =>
        {
            p.SetString(PrefKeys.From, from);
            p.SetInt(PrefKeys.CheckPointNo, checkpoint);
            p.SetInt(PrefKeys.GameOverMinute, minute);
            p.SetInt(PrefKeys.GameOverSecond, second);
        });

        Assert.Equal(expected, ClockFixture.Label(game.Scene));
    }

    [Fact]
    public void Other_modes_ignore_the_checkpoint_time()
    {
        // The same saved values that give 00:34 in the stunt mode have no effect here, so the full
        // limit shows.
        var game = Level(SceneNames.AdvanceLevels, [2], [30], start: false, seed: p =>
        {
            p.SetString(PrefKeys.From, PrefValues.FromLevel);
            p.SetInt(PrefKeys.CheckPointNo, 2);
            p.SetInt(PrefKeys.GameOverSecond, 4);
        });

        Assert.Equal("02:30", ClockFixture.Label(game.Scene));
    }

    [Fact]
    public void Endless_counts_up_from_the_last_checkpoint_and_never_runs_out()
    {
        // The limit of one second would end a timed level almost at once. Here the saved 1:57 is
        // the starting value instead, without the 30 seconds that stunt mode adds.
        var game = Level(SceneNames.EndLess, [0], [1], seed: p =>
        {
            p.SetInt(PrefKeys.EndLessCheckPointNo, 1);
            p.SetInt(PrefKeys.GameOverMinute, 1);
            p.SetInt(PrefKeys.GameOverSecond, 57);
        });
        Assert.Equal("01:57", ClockFixture.Label(game.Scene));

        // From 1:57 the count needs about three seconds to reach 02:00. Ten more lead to 02:10
        // with the level still on its first load.
        game.RunUntil(() => ClockFixture.Label(game.Scene) == "02:00", 4f, "the count-up passes the minute");
        game.Seconds(10f);

        Assert.Equal("02:10", ClockFixture.Label(game.Scene));
        Assert.Equal(1, game.LoadCount);
        Assert.False(ClockFixture.Panel(game.Scene).ActiveSelf);
        Assert.False(TimeDown.Instance!.TimeDownCounter!.ActiveSelf);
    }

    [Fact]
    public void The_clock_is_frozen_at_time_scale_zero()
    {
        var game = Level(SceneNames.BeginnerLevels, [0], [8]);
        game.Seconds(1f);
        var before = ClockFixture.Label(game.Scene);

        game.Runtime.Time.TimeScale = 0f;
        // Twenty seconds are far more than the seven left, so a clock that still ran would have
        // restarted the level.
        game.Seconds(20f);

        Assert.Equal(before, ClockFixture.Label(game.Scene));
        Assert.Equal(1, game.LoadCount);
    }

    [Fact]
    public void A_finished_level_never_shows_the_counter()
    {
        var game = Level(SceneNames.BeginnerLevels, [0], [7]);
        TimeDown.Instance!.finish = true;

        // Seven seconds minus three leaves about four, a point where the counter would normally be
        // visible.
        game.Seconds(3f);

        Assert.False(TimeDown.Instance.TimeDownCounter!.ActiveSelf);
    }

    [Fact]
    public void A_level_without_a_limit_logs_and_runs_on_a_fallback()
    {
        // The lists hold one entry, so index 5 has no limit. The fallback of three minutes shows
        // as 02:59, like any limit of whole minutes.
        var game = Level(SceneNames.BeginnerLevels, [1], [0], start: false, seed: p => p.SetInt(PrefKeys.LevelID, 5));

        Assert.Equal("02:59", ClockFixture.Label(game.Scene));
        Assert.True(game.Log.Contains(LogSeverity.Error, "no time limit for level 5"));
    }

    /// <summary>
    /// The clock runs from the first frame unless start is false. Tests that check the starting
    /// label pass false, so that no time has gone by when they read it.
    /// </summary>
    private static FixtureGame Level(string scene, int[] minutes, int[] seconds, bool start = true, Action<IPrefsStore>? seed = null) =>
        new(scene, ClockFixture.Build(minutes, seconds, start), seed);
}
