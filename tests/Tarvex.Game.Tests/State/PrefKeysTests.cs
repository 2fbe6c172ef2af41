/*
 * Pins the exact text of the keys under which the game stores its prefs. The expected values are
 * written out as literals and not built from PrefKeys, so a changed constant or builder shows up
 * as a failure. This matters because a value saved under one key is not found under another, and a
 * changed text would lose the player's progress.
 */
using Tarvex.Game.State;

namespace Tarvex.Game.Tests.State;

public class PrefKeysTests
{
    /// <summary>
    /// The number follows the text with no separator or padding, and zero is written too: 13 gives
    /// "LockLevelID13" and 0 gives "LockLevelID0".
    /// </summary>
    [Theory]
    [InlineData("Car", 3, "Car3")]
    [InlineData("LockLevelID", 13, "LockLevelID13")]
    [InlineData("LockLevelID", 0, "LockLevelID0")]
    [InlineData("GameOverCount_L", 9, "GameOverCount_L9")]
    [InlineData("IMinutes", 3, "IMinutes3")]
    [InlineData("ColorCar", 2, "ColorCar2")]
    [InlineData("NeonClr", 1, "NeonClr1")]
    [InlineData("CarDetialFirstTime", 0, "CarDetialFirstTime0")]
    [InlineData("Applink", 10, "Applink10")]
    public void A_numbered_key_appends_the_plain_decimal_number(string text, int number, string expected) =>
        Assert.Equal(expected, PrefKeys.Numbered(text, number));

    [Fact]
    public void Car_keys_put_the_car_index_before_the_kind_and_the_item_after_it()
    {
        // The parts are joined in the order index, kind, item, so car 2 with ring 3 becomes
        // "2Ring3"; swapping the two numbers would address another car's item.
        Assert.Equal("2Ring3", PrefKeys.CarItem(2, PrefKeys.Ring, 3));
        Assert.Equal("0Spoiler0", PrefKeys.CarItem(0, PrefKeys.Spoiler, 0));
        Assert.Equal("9Mirror0", PrefKeys.CarItem(9, PrefKeys.Mirror, 0));
        Assert.Equal("1Color4", PrefKeys.CarItem(1, PrefKeys.Color, 4));
        Assert.Equal("3Neon7", PrefKeys.CarItem(3, PrefKeys.Neon, 7));
        // CarPrefixed adds no item number, which leaves one such key for each car.
        Assert.Equal("2RingID", PrefKeys.CarPrefixed(2, PrefKeys.RingID));
        Assert.Equal("1MirrorID", PrefKeys.CarPrefixed(1, PrefKeys.MirrorID));
        Assert.Equal("3SpoilerID", PrefKeys.CarPrefixed(3, PrefKeys.SpoilerID));
    }

    [Fact]
    public void The_shorthand_builders_give_the_catalogue_texts()
    {
        // These builders take only the number and supply the text themselves, so each literal here
        // fixes both the chosen prefix and its place before the number.
        Assert.Equal("LockLevelID50", PrefKeys.LockLevel(50));
        Assert.Equal("GameOverCount_L3", PrefKeys.GameOverCount(3));
        Assert.Equal("Car1", PrefKeys.CarOwned(1));
        Assert.Equal("Engine2", PrefKeys.EngineLevel(2));
        Assert.Equal("Speed0", PrefKeys.SpeedLevel(0));
        Assert.Equal("Brake3", PrefKeys.BrakeLevel(3));
    }

    /// <summary>
    /// Attribute arguments must be compile-time constants, so these keys have to remain const. The
    /// texts differ from the constant names in case or underscores, as with MoreKorva and
    /// "More_Korva", so a key must not be derived from its name.
    /// </summary>
    [Theory]
    [InlineData(PrefKeys.EndLessCheckPointNo, "EndLess_CheckPointNo")]
    [InlineData(PrefKeys.PurchaseObjectPr, "purchaseObjectPr")]
    [InlineData(PrefKeys.NeedUpgrade, "needUpgrade")]
    [InlineData(PrefKeys.OpenUpgrade, "openUpgrade")]
    [InlineData(PrefKeys.AmplifyColor, "amplifyColor")]
    [InlineData(PrefKeys.MoreKorva, "More_Korva")]
    [InlineData(PrefKeys.CustomMoreAppLen, "custom_more_app_len")]
    [InlineData(PrefKeys.TotalCountIcon, "totalcount_icon")]
    [InlineData(PrefKeys.AppID, "App_ID")]
    [InlineData(PrefKeys.AllDataLoadMoreGame, "AllDataLoad_MoreGame")]
    [InlineData(PrefKeys.MoreAppLinksLen, "more_applinks_len")]
    public void Keys_with_unusual_spelling_keep_it(string key, string expected) => Assert.Equal(expected, key);
}
