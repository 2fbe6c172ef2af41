/*
 * Checks that the plain and the rich label setters write the same shortened coin amount for the
 * same number.
 */
using Tarvex.Game.Garage;
using Tarvex.Platform.UI;

namespace Tarvex.Game.Tests.Economy;

public sealed class CoinShortFormTests
{
    /// <summary>
    /// The single decimal is cut, not rounded: 1999 gives 1.9K, and 999999 stays 999.9K instead of
    /// becoming 1000.0K. Negative amounts are written in full, which also covers long.MinValue,
    /// whose negation overflows. T is the largest unit, so long.MaxValue keeps a long number before
    /// it.
    /// </summary>
    [Theory]
    [InlineData(0L, "0")]
    [InlineData(999L, "999")]
    [InlineData(-5000L, "-5000")]
    [InlineData(1000L, "1.0K")]
    [InlineData(1050L, "1.0K")]
    [InlineData(1999L, "1.9K")]
    [InlineData(10000L, "10.0K")]
    [InlineData(12345L, "12.3K")]
    [InlineData(999999L, "999.9K")]
    [InlineData(1000000L, "1.0M")]
    [InlineData(1250000L, "1.2M")]
    [InlineData(999999999L, "999.9M")]
    [InlineData(2147483647L, "2.1B")]
    [InlineData(1000000000000L, "1.0T")]
    [InlineData(123456789012345L, "123.4T")]
    [InlineData(long.MaxValue, "9223372.0T")]
    [InlineData(long.MinValue, "-9223372036854775808")]
    public void Both_label_kinds_show_amounts_in_the_short_form(long amount, string expected)
    {
        var plain = new Text();
        var rich = new RichText();

        MainUtility.SetCoinsText(plain, amount);
        MainUtility.SetCoinsTMPText(rich, amount);

        Assert.Equal(expected, plain.Text);
        Assert.Equal(expected, rich.Text);
    }
}
