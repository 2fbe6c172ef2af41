/*
 * Tests the upgrade screen and what depends on it: buying steps, the saved levels, the next-car
 * prompt, the way into the stunt and endless modes, and the price list's loading. Most tests seed
 * the preferences, open a garage world, click real buttons and then compare stored values with the
 * shown text. Upgrading opens the screen with a chosen balance, and Row finds one track's
 * controls. World time has to run between steps, because panels and dialogs slide in and out.
 */
using Tarvex.Game.Economy;
using Tarvex.Game.Garage;
using Tarvex.Platform.Core;
using Tarvex.Platform.UI;

namespace Tarvex.Game.Tests.Garage;

public sealed class UpgradeTests
{
    /// <summary>
    /// The default price of the first engine step, used as the exact balance at which buying must
    /// just succeed.
    /// </summary>
    private static readonly int FirstEngineStep = UpgradePrices.Default.Engine[0];

    [Theory]
    [InlineData(0, true)]
    [InlineData(1, false)]
    public void A_balance_equal_to_the_price_buys_the_step_and_one_coin_short_opens_the_coin_dialog(int short_, bool buys)
    {
        // With 0 the balance equals the price and ends at 0; with 1 it is a coin short and must
        // stay untouched.
        var world = Upgrading(FirstEngineStep - short_);
        world.Click(Row(world, 0).Buy);
        Assert.Equal(buys ? 1 : 0, world.Prefs.GetInt("Engine0"));
        Assert.Equal(buys ? 0 : FirstEngineStep - short_, world.Prefs.GetInt("TotalCoins"));
        Assert.Equal(buys ? "1 /10" : "0 /10", Row(world, 0).Level.Text);
        Assert.Equal(!buys, world.View.CoinDialog.ActiveSelf);
        Assert.Equal(buys, world.View.UpgradePanel.ActiveSelf);
        if (!buys)
        {
            Assert.Equal("You need 1 more coins", world.View.CoinMessage.Text);

            // Closing the shortfall brings the home screen back rather than leaving it slid out with nothing beside it.
            world.Escape();
            world.Seconds(1.5f);
            Assert.Equal(0f, world.View.HomeRect.AnchoredPosition.X, 1);
            Assert.Equal("Home", world.Controller.dialogName);
        }
    }

    [Fact]
    public void Ten_steps_fill_the_bar_in_equal_parts_and_the_last_shows_completed()
    {
        // The balance has to cover all ten default engine steps, or the loop would run into the
        // coin dialog.
        var world = Upgrading(100000);
        var start = world.Prefs.GetFloat("EngineCar0");
        // Keeps the later checks meaningful: a bar starting at 0 would satisfy each of them
        // without changing.
        Assert.InRange(start, 0.05f, 0.95f);
        var spent = 0;
        for (var level = 0; level < 10; level++)
        {
            world.Click(Row(world, 0).Buy);
            spent += UpgradePrices.Default.Engine[level];
            // Each step takes a tenth of the starting value, not of what remains: from 0.5 the
            // first purchase leaves 0.45 and the tenth leaves 0.
            Assert.Equal(start * (9 - level) / 10f, world.Prefs.GetFloat("EngineCar0"), 4);
        }

        Assert.Equal(0f, world.Prefs.GetFloat("EngineCar0"));
        Assert.Equal(10, world.Prefs.GetInt("Engine0"));
        Assert.Equal(100000 - spent, world.Prefs.GetInt("TotalCoins"));
        Assert.Equal(UpgradeSystem.Completed, Row(world, 0).Price.Text);
        Assert.False(Row(world, 0).Price.Owner.GetChild(0).ActiveSelf);

        // An eleventh press on a full track must neither raise the level nor take coins.
        world.Click(Row(world, 0).Buy);
        Assert.Equal(10, world.Prefs.GetInt("Engine0"));
        Assert.Equal(100000 - spent, world.Prefs.GetInt("TotalCoins"));
    }

    [Fact]
    public void The_next_car_prompt_shows_on_the_first_press_after_every_track_is_full()
    {
        var world = Upgrading(100000, p =>
        {
            p.SetInt("Engine0", 10);
            p.SetInt("Speed0", 10);
            // Brake is one step short, so a single purchase fills the last track.
            p.SetInt("Brake0", 9);
        });
        var prompt = world.Controller.UnlockNextCar!;
        world.Click(Row(world, 2).Buy);
        Assert.Equal(10, world.Prefs.GetInt("Brake0"));
        // The purchase that fills the last track does not show the prompt; it takes one more
        // press, here on a different row, and the prompt is gone again within 3.5 seconds.
        Assert.False(prompt.ActiveSelf);
        world.Click(Row(world, 0).Buy);
        Assert.True(prompt.ActiveSelf);
        world.Seconds(3.5f);
        Assert.False(prompt.ActiveSelf);
    }

    [Theory]
    [InlineData(11, 10)]
    [InlineData(-1, 0)]
    [InlineData(4, 4)]
    public void A_damaged_saved_level_is_logged_and_shown_at_the_nearest_end(int saved, int shown)
    {
        // Seeds the speed level directly. A value outside 0 to 10 is shown as the nearer end, and
        // an error naming its key must be logged in just those cases.
        var world = Upgrading(0, p => p.SetInt("Speed0", saved));
        Assert.Equal($"{shown} /10", Row(world, 1).Level.Text);
        Assert.Equal(saved != shown, world.ErrorLogged("\"Speed0\""));
    }

    [Theory]
    [InlineData(10, 10, 10, true)]
    [InlineData(10, 10, 9, false)]
    [InlineData(0, 0, 0, false)]
    [InlineData(11, 10, 10, false)]
    public void The_full_upgrade_needs_every_track_at_ten(int engine, int speed, int brake, bool full)
    {
        var world = new GarageWorld(p =>
        {
            p.SetInt("Engine0", engine);
            p.SetInt("Speed0", speed);
            p.SetInt("Brake0", brake);
        });
        // A saved 11 does not count as full, although the screen shows it as 10. The second check
        // reads the preferences separately and must give the same answer.
        Assert.Equal(full, UpgradeSystem.Instance!.CheckForFullUpgrade());
        Assert.Equal(full, Game.Flow.FullUpgrade.IsFull(world.Prefs));
    }

    [Theory]
    [InlineData("s", UpgradeSystem.StuntMessage)]
    [InlineData("e", UpgradeSystem.EndlessMessage)]
    public void A_car_not_fully_upgraded_is_told_why_stunt_and_endless_stay_shut(string mode, string message)
    {
        var world = new GarageWorld();
        world.Click(world.View.Play);
        world.Seconds(1.2f);
        // Called directly with the mode's letter, which picks the message expected in the dialog.
        UpgradeSystem.Instance!.openStuntLevels(mode);
        world.Frames(1);
        var dialog = world.Runtime.Scenes.ActiveScene.Find("UpgradeMsgDialog")!;
        Assert.True(dialog.ActiveSelf);
        // The message is found by its position among the dialog's children, so reordering them
        // breaks this line.
        Assert.Equal(message, dialog.GetChild(1).GetChild(0).GetComponent<RichText>()!.Text);
        Assert.Equal("UpgradeMsgDialog", world.Controller.dialogName);
        Assert.Equal(Scenes.SceneNames.Garage, world.Runtime.Scenes.ActiveSceneName);

        // Lets the dialog finish opening before Escape closes it, and then gives the home screen
        // time to slide back to 0.
        world.Seconds(1.2f);
        world.Escape();
        world.Seconds(1.5f);
        Assert.False(dialog.ActiveSelf);
        Assert.Equal(0f, world.View.HomeRect.AnchoredPosition.X, 1);
    }

    [Fact]
    public void A_fully_upgraded_car_opens_the_stunt_list_at_once_and_goes_on_into_endless()
    {
        var world = new GarageWorld(p =>
        {
            foreach (var k in new[] { "Engine0", "Speed0", "Brake0" })
                p.SetInt(k, 10);
            p.SetInt("LockLevelID50", 0);
        });
        world.Click(world.View.Play);
        world.Seconds(1.2f);
        UpgradeSystem.Instance!.openStuntLevels("s");
        // No frame has run since the call, so the list must be active at once and not after a
        // slide.
        Assert.True(world.Runtime.Scenes.ActiveScene.Find("CarStunt") is { ActiveSelf: true });
        Assert.Equal("CarStunt", world.Controller.dialogName);

        UpgradeSystem.Instance.openStuntLevels("e");
        // Changing scene takes frames, so the test waits up to 5 seconds for it.
        world.Host.RunUntil(() => world.Runtime.Scenes.ActiveSceneName == Scenes.SceneNames.EndLess, 5f, "Endless opens");
        Assert.Equal(0, world.Prefs.GetInt("LevelID"));
    }

    [Fact]
    public void A_price_list_of_the_wrong_length_or_with_a_negative_price_is_refused_naming_the_file_and_field()
    {
        var log = new ListLog();
        // Each track is judged alone: engine has 3 entries and speed a negative last one, so both
        // fall back to the defaults as a whole, while brake is kept as written.
        var prices = UpgradePrices.Read("""{ "engine": [1,2,3], "speed": [1,2,3,4,5,6,7,8,9,-10], "brake": [1,2,3,4,5,6,7,8,9,10] }""", log);
        Assert.Equal(UpgradePrices.Default.Engine, prices.Engine);
        Assert.Equal(UpgradePrices.Default.Speed, prices.Speed);
        Assert.Equal([1, 2, 3, 4, 5, 6, 7, 8, 9, 10], prices.Brake);
        Assert.Contains(log.Entries, e => e.Message.Contains("upgrades.json", StringComparison.Ordinal) && e.Message.Contains("\"engine\"", StringComparison.Ordinal));
        // The entry is named by its index from zero, so the tenth price is speed[9].
        Assert.Contains(log.Entries, e => e.Message.Contains("\"speed[9]\"", StringComparison.Ordinal));

        // Valid JSON that is not an object, and text that is not JSON, both give the defaults
        // without throwing.
        Assert.Equal(UpgradePrices.Default, UpgradePrices.Read("[]", new ListLog()));
        Assert.Equal(UpgradePrices.Default.Engine, UpgradePrices.Read("not json", new ListLog()).Engine);
    }

    [Fact]
    public void The_shipped_price_list_loads_clean()
    {
        var log = new ListLog();
        var prices = UpgradePrices.LoadContent(log);
        // An empty log shows that the prices came through with no complaint, since a refused track
        // would have left an entry.
        Assert.Empty(log.Entries);
        Assert.All([prices.Engine, prices.Speed, prices.Brake], track => Assert.Equal(10, track.Count));
    }

    /// <summary>The garage with car 0's bars stored and the upgrade screen open.</summary>
    private static GarageWorld Upgrading(int coins, Action<Platform.Storage.IPrefsStore>? seed = null)
    {
        var world = new GarageWorld(p =>
        {
            p.SetInt("FirstRun", 3);
            p.SetInt("TotalCoins", coins);
            // The seed runs last, so a test can override the values above it.
            seed?.Invoke(p);
        });
        world.Seconds(1f);
        world.Click(world.View.Upgrade);
        world.Seconds(1.6f);
        // Checked here so that a screen that failed to open is reported as such and not as a wrong
        // price or level later.
        Assert.True(world.View.UpgradePanel.ActiveSelf);
        Assert.Equal("Upgrade_Menu", world.Controller.dialogName);
        return world;
    }

    /// <summary>
    /// Track 0 is engine, 1 speed and 2 brake, in the order of the rows on the card. The controls
    /// are looked up on each call, and a renamed child shows up as a null reference here.
    /// </summary>
    private static Scenes.UpgradeRow Row(GarageWorld world, int track)
    {
        var card = world.View.UpgradePanel.GetChild(0).GetChild(0);
        var row = card.FindChild("Rows")!.GetChild(track);
        return new Scenes.UpgradeRow(
            row.FindChild("Track/Fill")!.GetComponent<Image>()!,
            row.FindChild("Level")!.GetComponent<Text>()!,
            row.FindChild("BuyBtn/Price")!.GetComponent<Text>()!,
            row.FindChild("BuyBtn")!.GetComponent<Button>()!);
    }
}
