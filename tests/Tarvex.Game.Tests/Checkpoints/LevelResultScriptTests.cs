/*
 * Tests the finish, fall and time-out handling of a level scene, with its clock, panels and prefs
 * working together. The usual order is to seed the prefs, load a scene with a level index, let the
 * clock run to a given reading, enter a zone by name, and check the results. A finish or game over
 * shows in several places at once: the time scale, LevelOutcome, the visible panel and the stored
 * keys. Labels are reached through child indexes, so reordering a panel's children breaks these
 * checks.
 */
using Tarvex.Game.Checkpoints;
using Tarvex.Game.Flow;
using Tarvex.Game.Level;
using Tarvex.Platform.Core;

namespace Tarvex.Game.Tests.Checkpoints;

public sealed class LevelResultScriptTests
{
    private readonly ResultFixture _level = new("ExpertLevels", "AdvanceLevels", "EndLess", "BeginnerLevels");

    [Fact]
    public void At_start_both_panels_are_found_and_hidden()
    {
        _level.Load("ExpertLevels", 0);

        Assert.Equal(RunSummary.Running, LevelOutcome.Read(_level.Scene));
        Assert.Same(_level.SuccessPanel, _level.Car.LevelCompleteDialog);
        Assert.Same(_level.FailPanel, _level.Car.GameOverDialog);
        Assert.False(_level.SuccessPanel.ActiveSelf);
        Assert.False(_level.FailPanel.ActiveSelf);
        // One score for each of the global levels 0 to 49, and each of them pays 1000.
        Assert.Equal(50, _level.Car.LevelScores.Count);
        Assert.All(_level.Car.LevelScores, s => Assert.Equal(1000, s));
    }

    [Fact]
    public void A_first_expert_finish_freezes_pays_records_unlocks_and_fills_the_panel()
    {
        _level.World.Prefs.SetInt("TotalCoins", 10000);
        _level.Load("ExpertLevels", 4);
        // This level's limit is 1:30, so 45 seconds left also means 45 seconds driven, which is
        // why both time labels read 00:45.
        _level.DriveUntilClockShows("00:45");

        _level.Enter("Finish");

        Assert.Equal(0f, _level.World.Runtime.Time.TimeScale);
        Assert.Equal(RunSummary.Finished, RunSummary.Capture(_level.World.Runtime, 0).Result);
        Assert.True(_level.Clock.finish);
        Assert.True(_level.SuccessPanel.ActiveSelf);
        Assert.Equal(11000, _level.World.Prefs.GetInt("TotalCoins"));
        Assert.Equal(45f, _level.World.Prefs.GetFloat("ESeconds4"));
        // The default of -1 tells a stored zero from a missing key.
        Assert.Equal(0f, _level.World.Prefs.GetFloat("EMinutes4", -1f));
        Assert.Equal(0, _level.World.Prefs.GetInt("LockLevelID25", 1));
        Assert.Equal("Expert Level 5 Completed", _level.Label(_level.SuccessPanel, 0, 0, 0));
        Assert.Equal("1000", _level.Label(_level.SuccessPanel, 0, 1, 0, 0));
        Assert.Equal("00:45", _level.Label(_level.SuccessPanel, 0, 1, 1, 0));
        Assert.Equal("00:45", _level.Label(_level.SuccessPanel, 0, 1, 2, 0));

        // The clock must hold still for 120 more frames after the finish.
        var frozen = _level.ClockText;
        _level.World.Frames(120);
        Assert.Equal(frozen, _level.ClockText);
    }

    [Fact]
    public void A_slower_finish_keeps_the_best_and_shows_it()
    {
        // The stored 40 seconds beat the coming run of 45, so the panel shows 00:45 as the time
        // and 00:40 as the best.
        _level.World.Prefs.SetFloat("ESeconds4", 40f);
        _level.World.Prefs.SetFloat("EMinutes4", 0f);
        _level.Load("ExpertLevels", 4);
        _level.DriveUntilClockShows("00:45");

        _level.Enter("Finish");

        Assert.Equal(40f, _level.World.Prefs.GetFloat("ESeconds4"));
        Assert.Equal("00:45", _level.Label(_level.SuccessPanel, 0, 1, 1, 0));
        Assert.Equal("00:40", _level.Label(_level.SuccessPanel, 0, 1, 2, 0));
    }

    [Fact]
    public void Finishing_the_last_advance_level_unlocks_the_first_stunt_level()
    {
        _level.Load("AdvanceLevels", 9);
        _level.DriveUntilClockShows("01:00");

        _level.Enter("Finish");

        // Advance levels start at 30, so index 9 unlocks 30 + 9 + 1 = 40.
        Assert.Equal(0, _level.World.Prefs.GetInt("LockLevelID40", 1));
        Assert.Equal("Advance Level 10 Completed", _level.Label(_level.SuccessPanel, 0, 0, 0));
    }

    [Fact]
    public void An_endless_finish_pays_or_unlocks_nothing_and_fills_the_panel_with_the_time_driven_and_the_best()
    {
        _level.World.Prefs.SetInt("TotalCoins", 7000);
        _level.Load("EndLess", 0);
        // The endless clock counts up, so its reading is itself the time driven.
        _level.DriveUntilClockShows("00:05");

        _level.Enter("Finish");

        Assert.True(_level.SuccessPanel.ActiveSelf);
        Assert.Equal(0f, _level.World.Runtime.Time.TimeScale);
        Assert.Equal(7000, _level.World.Prefs.GetInt("TotalCoins"));
        // Endless has no next level, so neither the number after the last stunt level nor one
        // built from index 0 may be written.
        Assert.False(_level.World.Prefs.HasKey("LockLevelID50"));
        Assert.False(_level.World.Prefs.HasKey("LockLevelID1"));
        Assert.Equal("Endless Level Completed", _level.Label(_level.SuccessPanel, 0, 0, 0));
        Assert.Equal("0", _level.Label(_level.SuccessPanel, 0, 1, 0, 0));
        Assert.Equal("00:05", _level.Label(_level.SuccessPanel, 0, 1, 1, 0));
        Assert.Equal("00:05", _level.Label(_level.SuccessPanel, 0, 1, 2, 0));

        // The finish froze time, so the clock has to be set running again before the second run.
        GameClock.For(_level.World.Runtime).Run();
        _level.World.Load("EndLess");
        _level.DriveUntilClockShows("00:07");
        _level.Enter("Finish");
        Assert.Equal("00:07", _level.Label(_level.SuccessPanel, 0, 1, 1, 0));
        // The prefs outlive the reload, and the shorter 5 seconds stay the best against 7.
        Assert.Equal("00:05", _level.Label(_level.SuccessPanel, 0, 1, 2, 0));
    }

    [Fact]
    public void A_finish_on_a_clock_extended_past_the_limit_stores_and_shows_no_best_time_of_zero()
    {
        // The shared fixture does not build the Stunt scene, so this test makes its own.
        var level = new ResultFixture("Stunt");
        var prefs = level.World.Prefs;
        prefs.SetInt("LevelID", 0);
        prefs.SetString("From", "Level");
        // Resuming from checkpoint 1 with 0:04 saved starts the clock at 00:34, which means 30
        // seconds were added.
        prefs.SetInt("CheckPointNo", 1);
        prefs.SetInt("GameOverMinute", 0);
        prefs.SetInt("GameOverSecond", 4);
        level.World.Load("Stunt");
        Assert.Equal("00:34", level.ClockText);
        // Lowers the limit to 0:30, below the 34 seconds on the clock. Elapsed time would be -4,
        // so no time may be stored or shown as 00:00.
        level.Clock.MinList[0] = 0;
        level.Clock.SecList[0] = 30;

        level.Enter("Finish");

        Assert.False(prefs.HasKey("SSeconds0"));
        Assert.False(prefs.HasKey("SMinutes0"));
        Assert.NotEqual("00:00", level.Label(level.SuccessPanel, 0, 1, 1, 0));
        Assert.NotEqual("00:00", level.Label(level.SuccessPanel, 0, 1, 2, 0));
        Assert.Equal(1000, prefs.GetInt("TotalCoins"));
    }

    [Fact]
    public void Two_falls_restart_the_level_silently_and_the_third_shows_the_panel_with_the_balance()
    {
        _level.World.Prefs.SetInt("TotalCoins", 12345);
        _level.Load("BeginnerLevels", 3);

        // The numbers are the restarts left after each fall.
        foreach (var left in new[] { 1, 0 })
        {
            var before = _level.Scene;
            _level.Enter("GameOver");
            _level.World.Frames(2);
            // A new scene object is the sign that the level was restarted.
            Assert.NotSame(before, _level.Scene);
            Assert.Equal(left, _level.World.Prefs.GetInt("GameOverCount_L3"));
            Assert.False(_level.FailPanel.ActiveSelf);
            Assert.Equal(1f, _level.World.Runtime.Time.TimeScale);
        }

        var last = _level.Scene;
        _level.Enter("GameOver");
        _level.World.Frames(2);

        Assert.Same(last, _level.Scene);
        Assert.True(_level.FailPanel.ActiveSelf);
        Assert.Equal(RunSummary.GameOver, LevelOutcome.Read(_level.Scene));
        Assert.Equal(0f, _level.World.Runtime.Time.TimeScale);
        // The counter is back at 2 for the next attempt, having stood at 0 after the second fall.
        Assert.Equal(2, _level.World.Prefs.GetInt("GameOverCount_L3"));
        Assert.Equal("Game Over", _level.Label(_level.FailPanel, 0, 0, 0));
        // A balance of 12345 is shortened to 12.3K, while the 2500 in the time-out test is shown
        // in full.
        Assert.Equal("12.3K", _level.Label(_level.FailPanel, 0, 2, 0, 0));
        Assert.True(_level.World.Log.Contains(LogSeverity.Info, "<color=red> Game Over Panel </color>"));
    }

    [Fact]
    public void A_car_touching_a_zone_with_two_colliders_in_one_step_spends_one_restart()
    {
        _level.Load("BeginnerLevels", 0);

        // No frame runs between these calls, so they act like contacts in one step. The first
        // settles the outcome: one restart is spent, and the finish that follows pays nothing.
        _level.Enter("GameOver");
        _level.Enter("GameOver");
        _level.Enter("Finish");
        _level.World.Frames(1);

        Assert.Equal(1, _level.World.Prefs.GetInt("GameOverCount_L0"));
        Assert.False(_level.World.Prefs.HasKey("TotalCoins"));
    }

    [Fact]
    public void A_time_out_with_no_restarts_left_fills_the_same_panel_with_its_caption_and_the_balance()
    {
        _level.World.Prefs.SetInt("TotalCoins", 2500);
        // With no restarts left, the time-out leads straight to the panel instead of restarting
        // the level.
        _level.World.Prefs.SetInt("GameOverCount_L2", 0);
        _level.Load("BeginnerLevels", 2);

        // Starts the countdown; the wait of up to 100 seconds has to cover the level's whole time
        // limit.
        _level.Clock.TimeTextUpdate();
        _level.World.Host.RunUntil(() => _level.FailPanel.ActiveSelf, 100f, "the time-out panel shows");

        Assert.Equal("Time Over", _level.Label(_level.FailPanel, 0, 3));
        var summary = RunSummary.Capture(_level.World.Runtime, 0);
        Assert.Equal((RunSummary.TimeOver, 2500), (summary.Result, summary.Coins));
        Assert.Equal("2500", _level.Label(_level.FailPanel, 0, 2, 0, 0));
        // The title that a fall fills with "Game Over" stays empty here, because the time-out has
        // its own caption in child 3.
        Assert.Equal("", _level.Label(_level.FailPanel, 0, 0, 0));
    }

    /// <summary>
    /// Index 9 of the advance levels swaps the two elements and index 8 does not.
    /// </summary>
    [Theory]
    [InlineData("AdvanceLevels", 9, true)]
    [InlineData("AdvanceLevels", 8, false)]
    public void A_signed_in_player_sees_the_fifth_element_instead_of_the_sixth_after_the_gate_levels(string scene, int index, bool swapped)
    {
        _level.Load(scene, index);
        // Set after loading, because the car belongs to the loaded scene.
        _level.Car.GameServicesSignedIn = true;
        _level.DriveUntilClockShows("01:10");

        _level.Enter("Finish");

        Assert.True(_level.SuccessPanel.ActiveSelf);
        // Child indexes count from 0, so 4 is the fifth element and 5 the sixth; exactly one of
        // them is shown.
        Assert.Equal(swapped, _level.SuccessPanel.GetChild(0).GetChild(4).ActiveSelf);
        Assert.Equal(!swapped, _level.SuccessPanel.GetChild(0).GetChild(5).ActiveSelf);
    }
}
