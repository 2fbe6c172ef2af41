/*
 * Checks how coins are credited to and debited from the balance kept in a preferences store. Each
 * test seeds an in-memory store, calls CoinBalance and compares the returned balance or the stored
 * one, often both, so the two cannot drift apart.
 */
using Tarvex.Game.Economy;
using Tarvex.Platform.Storage;

namespace Tarvex.Game.Tests.Economy;

public sealed class CoinBalanceTests
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so every case starts with an
    /// empty store.
    /// </summary>
    private readonly MemoryPrefsStore _prefs = new();

    /// <summary>
    /// A sum past the int range stops at int.MaxValue instead of wrapping. A negative balance is
    /// real debt: -200 plus 1000 gives 800.
    /// </summary>
    [Theory]
    [InlineData(10000, 1000, 11000)]
    [InlineData(0, 500, 500)]
    [InlineData(int.MaxValue - 10, 1000, int.MaxValue)]
    [InlineData(-200, 1000, 800)]
    public void A_credit_adds_to_the_balance_read_at_that_moment(int before, int amount, int after)
    {
        _prefs.SetInt(CoinBalance.Key, before);

        Assert.Equal(after, CoinBalance.Credit(_prefs, amount));
        Assert.Equal(after, _prefs.GetInt(CoinBalance.Key));
    }

    [Fact]
    public void A_credit_on_a_fresh_store_starts_from_zero() =>
        Assert.Equal(1000, CoinBalance.Credit(_prefs, 1000));

    /// <summary>
    /// A price equal to the balance is paid. A negative price is refused, as it would add coins,
    /// and even a price of 0 is refused at -5000 because the balance is below it.
    /// </summary>
    [Theory]
    [InlineData(10000, 2500, true, 7500)]
    [InlineData(5000, 5000, true, 0)]
    [InlineData(4999, 5000, false, 4999)]
    [InlineData(100, 0, true, 100)]
    [InlineData(100, -50, false, 100)]
    [InlineData(-5000, 0, false, -5000)]
    public void A_debit_needs_the_balance_to_cover_the_price(int before, int price, bool paid, int after)
    {
        _prefs.SetInt(CoinBalance.Key, before);

        Assert.Equal(paid, CoinBalance.TryDebit(_prefs, price, out var balance));
        Assert.Equal(after, balance);
        Assert.Equal(after, _prefs.GetInt(CoinBalance.Key));
    }

    [Fact]
    public void A_refused_debit_writes_nothing()
    {
        Assert.False(CoinBalance.TryDebit(_prefs, 1, out var balance));
        Assert.Equal(0, balance);
        // The missing key shows that a refusal does not even store the 0 it reports.
        Assert.False(_prefs.HasKey(CoinBalance.Key));
    }

    [Fact]
    public void A_change_made_elsewhere_in_between_is_never_overwritten()
    {
        _prefs.SetInt(CoinBalance.Key, 10000);
        var shownEarlier = CoinBalance.Read(_prefs);
        // The store moves to 15000 after the read, so a credit of 1000 must give 16000. A credit
        // based on the earlier read would give 11000.
        _prefs.SetInt(CoinBalance.Key, shownEarlier + 5000);

        CoinBalance.Credit(_prefs, 1000);

        Assert.Equal(16000, CoinBalance.Read(_prefs));
    }
}
