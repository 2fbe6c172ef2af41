/*
 * Checks how cars are browsed, bought and displayed in the garage, by clicking the view of a
 * GarageWorld and reading back the stored values. The car on show is Select.carID, while the
 * stored "CarID" is the car to drive and changes on purchase, not on browsing. Buying takes a
 * fixed order: move to a car, press the buy button, wait for it to finish turning, press it again,
 * then confirm. The short waits between clicks let each of those steps finish.
 */
using Tarvex.Game.Garage;
using Tarvex.Game.Remote;
using Tarvex.Platform.Services;

namespace Tarvex.Game.Tests.Garage;

public sealed class CarPurchaseTests
{
    /// <summary>
    /// Price of the car at index 1, the first one reached by Next. Balances are worked out from it,
    /// so most of these tests survive a price change.
    /// </summary>
    private static readonly int CometPrice = RemoteSettingHandler.DefaultPrices[1];

    [Fact]
    public void Two_presses_and_the_confirmation_buy_the_car_lower_the_balance_by_its_price_and_make_it_the_car_to_drive()
    {
        // Must stay at or above the car's price, or the second press opens the coin dialog instead
        // of the confirmation.
        var world = new GarageWorld(p => p.SetInt("TotalCoins", 30000));
        world.Click(world.View.Next);
        world.Seconds(0.1f);
        Assert.Equal(1, world.Select.carID);
        Assert.True(world.View.Lock.ActiveSelf);
        Assert.True(world.View.Buy.ActiveSelf);
        Assert.Equal("UnlockCar", world.Controller.dialogName);
        Assert.Equal(0, world.Prefs.GetInt("CarID"));

        world.Click(world.View.BuyButton);
        // The first press only starts the button turning. The label changes during the turn, and
        // the confirmation needs a second press.
        Assert.NotEqual(VehicleSelect.BuyNow, world.View.BuyLabel.Text);
        world.Seconds(0.8f);
        Assert.Equal(VehicleSelect.BuyNow, world.View.BuyLabel.Text);
        Assert.False(world.View.Confirm.ActiveSelf);

        world.Click(world.View.BuyButton);
        Assert.True(world.View.Confirm.ActiveSelf);
        Assert.Equal("UnLockCarAlertDialog1", world.Controller.dialogName);
        world.Click(world.View.ConfirmYes);

        Assert.False(world.View.Confirm.ActiveSelf);
        Assert.Equal(30000 - CometPrice, world.Prefs.GetInt("TotalCoins"));
        // 3 is the stored value of a bought car; a car not yet bought reads 0.
        Assert.Equal(3, world.Prefs.GetInt("Car1"));
        Assert.Equal(1, world.Prefs.GetInt("CarID"));
        Assert.False(world.View.Lock.ActiveSelf);
        Assert.False(world.View.Buy.ActiveSelf);
        Assert.Equal(MainUtility.CoinsShortForm(30000 - CometPrice), world.View.Coins.Text);
        Assert.Equal("Home", world.Controller.dialogName);
    }

    [Fact]
    public void A_confirmation_clicked_twice_in_one_frame_buys_once()
    {
        // Leaves exactly 10 coins after one purchase, so a second charge would show in the
        // balance.
        var world = new GarageWorld(p => p.SetInt("TotalCoins", CometPrice + 10));
        world.Click(world.View.Next);
        world.Seconds(0.1f);
        world.Click(world.View.BuyButton);
        world.Seconds(0.8f);
        world.Click(world.View.BuyButton);
        var confirm = world.View.ConfirmYes;
        // Both calls run back to back with no frame between them, so hiding the dialog on a later
        // frame would come too late to stop the second.
        confirm.OnClick.Invoke();
        confirm.OnClick.Invoke();
        world.Frames(1);
        Assert.Equal(10, world.Prefs.GetInt("TotalCoins"));
        Assert.Equal(3, world.Prefs.GetInt("Car1"));
    }

    /// <summary>
    /// The balance is the price minus spare, so 0 is an exact match, -1 is one coin over and 1 is
    /// one coin short.
    /// </summary>
    [Theory]
    [InlineData(0, true)]
    [InlineData(-1, true)]
    [InlineData(1, false)]
    public void The_balance_equal_to_the_price_is_enough_and_one_coin_short_opens_the_coin_dialog_with_the_shortfall(int spare, bool buys)
    {
        var world = new GarageWorld(p => p.SetInt("TotalCoins", CometPrice - spare));
        world.Click(world.View.Next);
        world.Seconds(0.1f);
        world.Click(world.View.BuyButton);
        world.Seconds(0.8f);
        world.Click(world.View.BuyButton);

        Assert.Equal(buys, world.View.Confirm.ActiveSelf);
        Assert.Equal(!buys, world.View.CoinDialog.ActiveSelf);
        if (!buys)
        {
            Assert.Equal($"You need {spare} more coins", world.View.CoinMessage.Text);
            // The full price is stored here, while the message shows only the shortfall.
            Assert.Equal(CometPrice, world.Prefs.GetInt("purchaseObjectPr"));
            Assert.Equal("CoinDialog", world.Controller.dialogName);
        }

        Assert.Equal(CometPrice - spare, world.Prefs.GetInt("TotalCoins"));
    }

    [Fact]
    public void Next_on_the_last_car_and_previous_on_the_first_keep_the_car_but_show_it_again()
    {
        var world = new GarageWorld();
        world.Click(world.View.Prev);
        world.Seconds(0.1f);
        Assert.Equal(0, world.Select.carID);
        Assert.False(world.View.Prev.Owner.ActiveSelf);
        Assert.NotNull(world.ShownCar());

        // Three clicks reach the last index, 3, and the other two must change nothing. The label
        // then reads "4/4" because it counts from one.
        for (var i = 0; i < 5; i++)
        {
            world.Click(world.View.Next);
            world.Seconds(0.05f);
        }

        Assert.Equal(3, world.Select.carID);
        Assert.False(world.View.Next.Owner.ActiveSelf);
        Assert.True(world.View.Prev.Owner.ActiveSelf);
        Assert.Equal("4/4", world.Runtime.Scenes.ActiveScene.Find(VehicleSelect.CarSelectedTxtName)!.GetComponent<Platform.UI.RichText>()!.Text);
        Assert.Single(ShownCars(world));
        Assert.Equal(0, world.Prefs.GetInt("CarID"));
    }

    /// <summary>
    /// The first press sets the buy button turning. During that time a click on the strip is
    /// ignored, yet Next still moves from car 1 to car 2; once the turn is over the strip works
    /// again.
    /// </summary>
    [Fact]
    public void While_the_buy_button_turns_the_strip_ignores_clicks_but_the_arrows_still_work()
    {
        var world = new GarageWorld();
        world.Click(world.View.Next);
        world.Seconds(0.1f);
        world.Click(world.View.BuyButton);
        Assert.True(world.Select.IsBuyAnimationPlaying);
        world.Click(world.View.CarButton(3));
        Assert.Equal(1, world.Select.carID);
        world.Click(world.View.Next);
        Assert.Equal(2, world.Select.carID);
        world.Seconds(1f);
        world.Click(world.View.CarButton(3));
        Assert.Equal(3, world.Select.carID);
    }

    [Fact]
    public void A_car_priced_at_nothing_shows_no_padlock_yet_stays_unowned()
    {
        var world = new GarageWorld();
        // The setting counts cars from one, so "Car3_Price" belongs to index 2, the car that
        // CarButton(2) and "Car2" mean. The scene is loaded again so that the garage starts with
        // this price.
        world.Runtime.Services.Register<IRemoteSettings>(new FixedRemoteSettings(new() { ["Car3_Price"] = 0 }));
        world.Runtime.Scenes.Load(Scenes.SceneNames.Garage);
        world.Seconds(0.2f);
        world.Click(world.View.CarButton(2));
        world.Seconds(0.1f);
        Assert.False(world.View.Lock.ActiveSelf);
        Assert.False(world.View.Buy.ActiveSelf);
        Assert.Equal("Home", world.Controller.dialogName);
        Assert.Equal(0, world.Prefs.GetInt("Car2"));
        Assert.Equal(0, world.Prefs.GetInt("CarID"));

        // Play must not open the levels while the car on show is unowned, even though it costs
        // nothing.
        world.Click(world.View.Play);
        Assert.False(world.View.Levels.ActiveSelf);
    }

    [Fact]
    public void The_first_display_of_a_car_stores_its_bars_and_a_car_changed_within_the_delay_never_gets_anothers()
    {
        var world = new GarageWorld();
        world.Seconds(1f);
        Assert.Equal("FirstTimeComplte", world.Prefs.GetString("CarDetialFirstTime0"));
        var engine0 = world.Prefs.GetFloat("EngineCar0");
        Assert.InRange(engine0, 0f, 1f);

        world.Click(world.View.Next);
        // Shorter than the display delay, so car 2 replaces car 1 before car 1's bars are due.
        // Each must still store the values of its own index.
        world.Seconds(0.2f);
        world.Click(world.View.Next);
        world.Seconds(1f);
        var first = world.Select._CarFirstTimeValueSlider;
        Assert.Equal(1f - first.EngineSliderValue[1], world.Prefs.GetFloat("EngineCar1"), 4);
        Assert.Equal(1f - first.EngineSliderValue[2], world.Prefs.GetFloat("EngineCar2"), 4);
        Assert.Equal(1f - first.BrakeSliderValue[1], world.Prefs.GetFloat("BrakeCar1"), 4);

        // A stored car animates to its stored values, never rewriting them.
        world.Prefs.SetFloat("EngineCar0", 0.25f);
        world.Click(world.View.CarButton(0));
        world.Seconds(1f);
        Assert.Equal(0.25f, world.Prefs.GetFloat("EngineCar0"));
        // The bar shows one minus the stored value, so 0.25 fills it to 0.75.
        Assert.Equal(0.75f, world.Runtime.Scenes.ActiveScene.Find("Engine")!.FindChild("Track/Fill")!.GetComponent<Platform.UI.Image>()!.FillAmount, 3);
    }

    /// <summary>
    /// Collects the scene's objects tagged "Player", so a car left behind by a switch would be
    /// counted too.
    /// </summary>
    private static List<Platform.Core.SceneObject> ShownCars(GarageWorld world)
    {
        var cars = new List<Platform.Core.SceneObject>();
        world.Runtime.Scenes.ActiveScene.FindAllWithTag("Player", cars);
        return cars;
    }

    /// <summary>
    /// Answers from a fixed map and gives the caller's default for other keys, so a test changes
    /// only the prices it names.
    /// </summary>
    private sealed class FixedRemoteSettings(Dictionary<string, int> values) : IRemoteSettings
    {
        public event Action? Updated;

        public int GetInt(string key, int defaultValue) => values.TryGetValue(key, out var v) ? v : defaultValue;

        public bool HasKey(string key) => values.ContainsKey(key);

        public void RaiseUpdated() => Updated?.Invoke();
    }
}
