/*
 * Pins down how a finish time becomes a medal and which medal comes next. Most tests use one fixed
 * limit and author time, so each band edge can be probed just below and just above. The last test
 * reads the shipped author-time and limit tables and checks that the rules leave room for every
 * band in the real levels.
 */
using Tarvex.Game.Race;
using Tarvex.Platform.Core;

namespace Tarvex.Game.Tests.Race;

public sealed class MedalRulesTests
{
    /// <summary>
    /// With author 50 the silver edge is 50 × 1.2 = 60 and the gold edge 50 × 1.06 = 53. Both lie
    /// well inside the limit of 100, so no band is empty.
    /// </summary>
    private const float Limit = 100f;
    private const float Author = 50f;

    /// <summary>Author 50 s, limit 100 s: silver to 60 s, gold to 53 s, author below 50 s.</summary>
    [Theory]
    [InlineData(0.5f, Medal.Author)]
    [InlineData(49.99f, Medal.Author)]
    [InlineData(50f, Medal.Gold)]
    [InlineData(52.99f, Medal.Gold)]
    [InlineData(53.01f, Medal.Silver)]
    [InlineData(59.99f, Medal.Silver)]
    [InlineData(60.01f, Medal.Bronze)]
    [InlineData(99.99f, Medal.Bronze)]
    [InlineData(100f, Medal.Bronze)]
    [InlineData(100.01f, Medal.None)]
    [InlineData(-1f, Medal.None)]
    [InlineData(float.NaN, Medal.None)]
    public void A_time_wins_the_medal_of_the_band_it_falls_in(float seconds, Medal expected) =>
        Assert.Equal(expected, MedalRules.Award(seconds, Limit, Author));

    /// <summary>
    /// Null, zero and negative author times count alike as absent. One second would beat nearly any
    /// real author time, yet it earns only bronze.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData(0f)]
    [InlineData(-3f)]
    public void Without_a_usable_author_time_a_finish_inside_the_limit_wins_bronze_only(float? author)
    {
        Assert.Equal(Medal.Bronze, MedalRules.Award(1f, Limit, author));
        Assert.Equal(Medal.None, MedalRules.Award(Limit + 1f, Limit, author));
    }

    /// <summary>
    /// A null limit means no time is too slow: 1000 s still wins bronze, while the faster bands go
    /// on depending on the author time.
    /// </summary>
    [Theory]
    [InlineData(1000f, Medal.Bronze)]
    [InlineData(52f, Medal.Gold)]
    public void Where_the_clock_counts_up_every_finish_is_inside_the_limit(float seconds, Medal expected) =>
        Assert.Equal(expected, MedalRules.Award(seconds, null, Author));

    /// <summary>
    /// In the last row nothing follows the author medal, so its `next` and `seconds` are fillers
    /// that the early return leaves unread.
    /// </summary>
    [Theory]
    [InlineData(Medal.None, true, Medal.Bronze, Limit)]
    [InlineData(Medal.Bronze, true, Medal.Silver, 60f)]
    [InlineData(Medal.Silver, true, Medal.Gold, 53f)]
    [InlineData(Medal.Gold, true, Medal.Author, Author)]
    [InlineData(Medal.Author, false, Medal.None, 0f)]
    public void The_next_medal_and_the_time_that_wins_it(Medal won, bool hasNext, Medal next, float seconds)
    {
        Assert.Equal(hasNext, MedalRules.TryNext(won, Limit, Author, out var medal, out var target));
        if (!hasNext)
            return;
        Assert.Equal(next, medal);
        Assert.Equal(seconds, target, 3);

        // The target itself wins the next medal, except the author medal, which must be beaten.
        Assert.Equal(next == Medal.Author ? won : next, MedalRules.Award(target, Limit, Author));
    }

    [Fact]
    public void Without_an_author_time_nothing_lies_beyond_bronze()
    {
        Assert.True(MedalRules.TryNext(Medal.None, Limit, null, out var first, out _));
        Assert.Equal(Medal.Bronze, first);
        Assert.False(MedalRules.TryNext(Medal.Bronze, Limit, null, out _, out _));
    }

    [Fact]
    public void The_shipped_author_times_cover_every_level_and_give_each_a_silver_inside_its_limit()
    {
        var log = new ListLog();
        var authors = AuthorTimeTable.Read(AuthorTimeTable.DefaultPath, log);
        var limits = Tarvex.Game.Clock.TimeLimitTable.Read(Tarvex.Game.Clock.TimeLimitTable.DefaultPath, log);

        // An empty log shows that both files were read without complaint, so a null below means a
        // missing entry and not a damaged file.
        Assert.Empty(log.Entries);
        foreach (var mode in Tarvex.Game.Level.LevelModes.All)
        {
            for (var i = 0; i < mode.LevelCount; i++)
            {
                var author = authors.Get(mode.SceneName, i);
                Assert.True(author is > 0f, $"{mode.SceneName} level {i} has no author time");
                // Levels without a limit need only a positive author time. Otherwise silver must
                // end before the limit, or the bronze band would vanish: an author time of 50 s
                // needs a limit above 60 s.
                if (limits.TryGet(mode.SceneName, i, out var m, out var s))
                    Assert.True(author!.Value * MedalRules.SilverFactor < (m * 60) + s, $"{mode.SceneName} level {i}: silver lies beyond the limit");
            }
        }
    }
}
