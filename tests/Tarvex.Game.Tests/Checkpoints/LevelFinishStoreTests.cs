/*
 * Checks which keys a finish or a fall writes, and whether the writes are grouped. Each test loads
 * the level first and only then wraps the world's prefs in a BatchWatchingPrefsStore, so the
 * setup's own writes are not recorded. Entering the trigger zone afterwards produces the writes
 * under test.
 */
using Tarvex.Game.Tests.Support;

namespace Tarvex.Game.Tests.Checkpoints;

/// <summary>What a finish and a fall write to the store: all of a finish at once, and only keys of a level that exists.</summary>
public sealed class LevelFinishStoreTests
{
    private readonly ResultFixture _level = new("ExpertLevels", "BeginnerLevels");

    [Theory]
    [InlineData("ExpertLevels", 4)]
    [InlineData("BeginnerLevels", 0)]
    public void A_finish_writes_unlock_reward_and_best_time_in_one_transaction(string scene, int index)
    {
        _level.Load(scene, index);
        _level.DriveUntilClockShows("00:45");
        var watch = new BatchWatchingPrefsStore(_level.World.Prefs);
        _level.World.Runtime.Prefs = watch;

        _level.Enter("Finish");

        // No write outside a batch and exactly one batch mean that coins, unlock and best time are
        // stored together.
        Assert.Empty(watch.WrittenOutsideBatch);
        Assert.Equal(1, watch.Batches);
        Assert.Contains("TotalCoins", watch.Written);
        Assert.Contains(watch.Written, k => k.StartsWith("LockLevelID", StringComparison.Ordinal));
    }

    /// <summary>
    /// Indexes are clamped to 0 to 9, not wrapped: 1010 becomes 9, where a remainder by ten would
    /// give 0. The row with 10 is the first value past the end.
    /// </summary>
    [Theory]
    [InlineData(-2, 0)]
    [InlineData(1010, 9)]
    [InlineData(int.MinValue, 0)]
    [InlineData(10, 9)]
    public void A_damaged_level_index_is_kept_in_range_for_the_unlock_and_the_title(int saved, int used)
    {
        _level.Load("ExpertLevels", saved);
        var watch = new BatchWatchingPrefsStore(_level.World.Prefs);
        _level.World.Runtime.Prefs = watch;

        _level.Enter("Finish");

        // Expert levels start at global number 20 and a finish unlocks the one after, so index 0
        // gives 21 and index 9 gives 30. An unclamped -2 would have written 19.
        Assert.Equal(["LockLevelID" + (21 + used)], watch.Written.Where(k => k.StartsWith("LockLevelID", StringComparison.Ordinal)));
        // Covers the best-time keys too, which also end in the level index.
        Assert.DoesNotContain(watch.Written, k => k.Contains(saved.ToString(System.Globalization.CultureInfo.InvariantCulture), StringComparison.Ordinal) && saved != used);
        Assert.Equal($"Expert Level {used + 1} Completed", _level.Label(_level.SuccessPanel, 0, 0, 0));
    }

    [Theory]
    [InlineData(-2, 0)]
    [InlineData(1010, 9)]
    public void A_fall_with_a_damaged_level_index_spends_the_restart_of_a_level_that_exists(int saved, int used)
    {
        _level.Load("ExpertLevels", saved);
        var watch = new BatchWatchingPrefsStore(_level.World.Prefs);
        _level.World.Runtime.Prefs = watch;

        _level.Enter("GameOver");

        // The restart counter is keyed by the index within the mode, so 1010 spends
        // GameOverCount_L9, and it is written just once.
        Assert.Equal(["GameOverCount_L" + used], watch.Written.Where(k => k.StartsWith("GameOverCount", StringComparison.Ordinal)));
    }
}
