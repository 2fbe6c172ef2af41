/*
 * Tests the bookkeeping of a finish without a scene, using an in-memory store and a log. The
 * Finish helper looks up the mode, turns the time limit and the time left into elapsed seconds,
 * and passes them to LevelFinish.Record with a reward of 1000. Record updates the store and
 * returns the texts for the panel, so the tests compare both. Calls within one test share the
 * store, which is how a second run meets an earlier best.
 */
using Tarvex.Game.Checkpoints;
using Tarvex.Platform.Core;
using Tarvex.Platform.Storage;

namespace Tarvex.Game.Tests.Checkpoints;

public sealed class LevelFinishTests
{
    private readonly MemoryPrefsStore _prefs = new();
    private readonly ListLog _log = new();

    [Fact]
    public void A_first_expert_finish_pays_records_unlocks_and_words_the_labels()
    {
        _prefs.SetInt("TotalCoins", 10000);

        // A limit of 1:30 with 0:45 left makes 90 - 45 = 45 seconds driven.
        var result = Finish("ExpertLevels", index: 4, allotted: (1, 30), left: (0, 45));

        Assert.Equal(45, result.ElapsedSeconds);
        Assert.Equal(11000, _prefs.GetInt("TotalCoins"));
        Assert.Equal(11000, result.Balance);
        Assert.Equal(45f, _prefs.GetFloat("ESeconds4"));
        Assert.Equal(0f, _prefs.GetFloat("EMinutes4"));
        // A missing key would also read as 0, so its presence is checked separately.
        Assert.True(_prefs.HasKey("EMinutes4"));
        // Expert levels begin at 20, so index 4 is level 24 and unlocks 25.
        Assert.Equal(0, _prefs.GetInt("LockLevelID25", 1));
        Assert.Equal("Expert Level 5 Completed", result.Title);
        Assert.Equal("1000", result.RewardText);
        Assert.Equal("00:45", result.TimeText);
        Assert.Equal("00:45", result.BestTimeText);
        Assert.True(_log.Contains(LogSeverity.Info, "Time Minutes => 0"));
        Assert.True(_log.Contains(LogSeverity.Info, "Time Seconds => 45"));
    }

    /// <summary>
    /// The best is 45 seconds before each case. A tie changes nothing, and 125 seconds is 2:05,
    /// which would wrongly win if only the seconds part were compared.
    /// </summary>
    [Theory]
    [InlineData(50, 45, "00:45")]
    [InlineData(45, 45, "00:45")]
    [InlineData(30, 30, "00:30")]
    [InlineData(125, 45, "00:45")]
    public void Only_a_strictly_faster_finish_replaces_the_best(int secondElapsed, int bestAfter, string bestText)
    {
        Finish("ExpertLevels", 4, (3, 0), (2, 15));
        // Works back from the wanted time to the clock: 125 driven of 180 leaves 55, passed as
        // 0:55.
        var left = 180 - secondElapsed;

        var result = Finish("ExpertLevels", 4, (3, 0), (left / 60, left % 60));

        // The best is stored as separate minutes and seconds and has to be joined again for the
        // comparison.
        Assert.Equal(bestAfter, (60 * (int)_prefs.GetFloat("EMinutes4")) + (int)_prefs.GetFloat("ESeconds4"));
        Assert.Equal(bestText, result.BestTimeText);
    }

    /// <summary>
    /// The unlocked number is the mode's first level plus index plus 1. Index 9 therefore opens the
    /// next mode: intermediate starts at 10, and 10 + 9 + 1 = 20 is the first expert level.
    /// </summary>
    [Theory]
    [InlineData("BeginnerLevels", 3, 4, "Beginner Level 4 Completed", "BSeconds3")]
    [InlineData("IntermediateLevels", 9, 20, "Intermediate Level 10 Completed", "ISeconds9")]
    [InlineData("AdvanceLevels", 9, 40, "Advance Level 10 Completed", "ASeconds9")]
    [InlineData("Stunt", 9, 50, "CarStunt Level 10 Completed", "SSeconds9")]
    public void Each_mode_unlocks_the_next_global_level_and_keeps_its_own_best(string scene, int index, int unlocked, string title, string secondsKey)
    {
        var result = Finish(scene, index, (2, 0), (1, 20));

        Assert.Equal(0, _prefs.GetInt("LockLevelID" + unlocked, 1));
        Assert.Equal(title, result.Title);
        Assert.Equal(40f, _prefs.GetFloat(secondsKey));
    }

    /// <summary>
    /// Callers have to handle endless separately, since the lookup fails for it.
    /// </summary>
    [Fact]
    public void Endless_has_no_finish_record() => Assert.False(ModeRecords.TryGet("EndLess", out _));

    [Fact]
    public void A_stored_best_of_zero_counts_as_none()
    {
        // Taken as a real time, zero could never be beaten; instead the 50 seconds driven become
        // the best.
        _prefs.SetFloat("BSeconds0", 0f);
        _prefs.SetFloat("BMinutes0", 0f);

        var result = Finish("BeginnerLevels", 0, (1, 0), (0, 10));

        Assert.Equal("00:50", result.BestTimeText);
    }

    [Fact]
    public void A_clock_showing_more_than_the_limit_counts_as_no_time_and_sets_no_best_of_zero()
    {
        // With 34 seconds left of 30 the difference is -4, which becomes null rather than a
        // negative or zero time. The reward is still paid.
        var result = Finish("Stunt", 2, (0, 30), (0, 34));

        Assert.Null(result.ElapsedSeconds);
        Assert.Equal(LevelFinish.UnknownTime, result.TimeText);
        Assert.Equal(LevelFinish.UnknownTime, result.BestTimeText);
        Assert.False(_prefs.HasKey("SSeconds2"));
        Assert.Equal(1000, _prefs.GetInt("TotalCoins"));
    }

    [Fact]
    public void A_finish_with_an_unreadable_clock_still_pays_and_unlocks_but_records_no_time()
    {
        _prefs.SetFloat("BSeconds2", 40f);
        Assert.True(ModeRecords.TryGet("BeginnerLevels", out var mode));

        // The null elapsed time stands for a clock that could not be read. The older best of 40
        // seconds stays stored and is still shown.
        var result = LevelFinish.Record(_prefs, _log, mode, 2, null, 1000);

        Assert.Equal(1000, _prefs.GetInt("TotalCoins"));
        Assert.Equal(0, _prefs.GetInt("LockLevelID3", 1));
        Assert.Equal(40f, _prefs.GetFloat("BSeconds2"));
        Assert.Equal("--:--", result.TimeText);
        Assert.Equal("00:40", result.BestTimeText);
    }

    private FinishResult Finish(string scene, int index, (int M, int S) allotted, (int M, int S) left)
    {
        Assert.True(ModeRecords.TryGet(scene, out var mode));
        return LevelFinish.Record(_prefs, _log, mode, index, LevelFinish.ElapsedSeconds(allotted.M, allotted.S, left.M, left.S), 1000);
    }
}
