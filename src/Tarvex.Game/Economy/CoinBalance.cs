using Tarvex.Game.State;
using Tarvex.Platform.Storage;

namespace Tarvex.Game.Economy;

/// <summary>
/// The one way the coin balance "TotalCoins" is changed: read from the store at the moment of
/// the change, written at once, and read back for the labels. Nothing keeps a balance read
/// earlier and writes it back later.
/// </summary>
public static class CoinBalance
{
    public const string Key = PrefKeys.TotalCoins;

    public static int Read(IPrefsStore prefs) => prefs.GetInt(Key, 0);

    /// <summary>Adds <paramref name="amount"/> coins and returns the balance as stored afterwards.</summary>
    /// <remarks>The sum stops at the largest storable balance instead of wrapping round to a negative one.</remarks>
    public static int Credit(IPrefsStore prefs, int amount)
    {
        if (amount <= 0)
            return Read(prefs);
        var sum = (long)Read(prefs) + amount;
        prefs.SetInt(Key, (int)Math.Min(sum, int.MaxValue));
        return Read(prefs);
    }

    /// <summary>
    /// Takes <paramref name="price"/> coins when the balance covers it (a price equal to the
    /// balance leaves 0). Returns false and writes nothing when it does not, or when the price
    /// is negative. <paramref name="balance"/> is the balance as stored afterwards.
    /// </summary>
    public static bool TryDebit(IPrefsStore prefs, int price, out int balance)
    {
        balance = Read(prefs);
        if (price < 0 || balance < price)
            return false;
        prefs.SetInt(Key, balance - price);
        balance = Read(prefs);
        return true;
    }
}
