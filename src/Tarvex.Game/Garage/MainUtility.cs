using System.Globalization;
using Tarvex.Platform.Core;
using Tarvex.Platform.UI;

namespace Tarvex.Game.Garage;

/// <summary>
/// The garage controller's coin label writers. They use no state of the controller, so level
/// scenes call them while no garage is live.
/// </summary>
public partial class MainUtility : Component
{
    private const long Thousand = 1_000;
    private const long Million = 1_000_000;
    private const long Billion = 1_000_000_000;
    private const long Trillion = 1_000_000_000_000;

    /// <summary>Writes the short form of <paramref name="amount"/> into a plain label.</summary>
    public static void SetCoinsText(Text label, long amount) => label.Text = CoinsShortForm(amount);

    /// <summary>Writes the short form of <paramref name="amount"/> into a rich-text label.</summary>
    public static void SetCoinsTMPText(RichText label, long amount) => label.Text = CoinsShortForm(amount);

    /// <summary>
    /// The short form of a coin amount: plain digits below a thousand (negative amounts
    /// included), otherwise whole units, a point, the truncated tenths digit and K, M, B or T.
    /// </summary>
    public static string CoinsShortForm(long amount) => amount switch
    {
        >= Trillion => WithUnit(amount, Trillion, 'T'),
        >= Billion => WithUnit(amount, Billion, 'B'),
        >= Million => WithUnit(amount, Million, 'M'),
        >= Thousand => WithUnit(amount, Thousand, 'K'),
        _ => amount.ToString(CultureInfo.InvariantCulture),
    };

    private static string WithUnit(long amount, long divisor, char unit) =>
        string.Create(CultureInfo.InvariantCulture, $"{amount / divisor}.{GetFirstDigitFromNumber(amount % divisor, divisor)}{unit}");

    /// <summary>The digit after the point: the leading digit of the remainder written to the divisor's width.</summary>
    private static long GetFirstDigitFromNumber(long remainder, long divisor) => remainder / (divisor / 10);
}
