/*
 * Checks how restarts are spent per level index, working on an in-memory store and reading back
 * the count left after each TrySpend.
 */
using Tarvex.Game.Checkpoints;
using Tarvex.Platform.Storage;

namespace Tarvex.Game.Tests.Checkpoints;

public sealed class RestartCounterTests
{
    [Fact]
    public void Two_restarts_then_none_then_the_counter_is_refilled()
    {
        var prefs = new MemoryPrefsStore();

        // Nothing is stored yet, which counts as two restarts: spending one leaves 1.
        Assert.True(RestartCounter.TrySpend(prefs, 3));
        Assert.Equal(1, prefs.GetInt("GameOverCount_L3"));
        Assert.True(RestartCounter.TrySpend(prefs, 3));
        Assert.Equal(0, prefs.GetInt("GameOverCount_L3"));
        // A refusal at 0 also writes 2 back for the next round.
        Assert.False(RestartCounter.TrySpend(prefs, 3));
        Assert.Equal(2, prefs.GetInt("GameOverCount_L3"));
    }

    [Fact]
    public void A_damaged_negative_count_grants_no_restart()
    {
        var prefs = new MemoryPrefsStore();
        prefs.SetInt("GameOverCount_L0", -4);

        Assert.False(RestartCounter.TrySpend(prefs, 0));
        Assert.Equal(2, prefs.GetInt("GameOverCount_L0"));
    }
}
