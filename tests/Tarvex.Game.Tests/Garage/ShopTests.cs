/*
 * Drives the garage shop through its buttons and checks the stored preferences, the padlocks and
 * the look of the car together. OpenShop seeds the preferences, builds the garage and presses the
 * customise button; the tests then pick a tab, try an item and perhaps buy it. Ownership is stored
 * under car index, kind name and item, with 3 meaning owned, while the fitted item has a separate
 * key for each car. Trying an item changes neither of these; buying changes both and the balance.
 * Two tests skip buying and check how stored choices, good or damaged, appear on a car.
 */
using Tarvex.Game.Cars;
using Tarvex.Game.Garage;
using Tarvex.Game.Level;
using Tarvex.Platform.Core;

namespace Tarvex.Game.Tests.Garage;

public sealed class ShopTests
{
    /// <summary>
    /// Expected prices and colours come from the shop's own content, so a price change there does
    /// not need new numbers in these tests.
    /// </summary>
    private static readonly ShopCatalog Content = ShopCatalogReader.LoadContent(new ListLog());

    /// <summary>
    /// The seed runs after the coins are set, so it can override the balance. It must come before
    /// the garage is built if the car is to start with those values.
    /// </summary>
    private static (GarageWorld World, ShopView Shop) OpenShop(int coins = 50000, Action<Platform.Storage.IPrefsStore>? seed = null)
    {
        var world = new GarageWorld(p =>
        {
            p.SetInt("TotalCoins", coins);
            seed?.Invoke(p);
        });
        var shop = new ShopView(world.Runtime.Scenes.ActiveScene);
        world.Click(shop.Customize);
        return (world, shop);
    }

    private static int Price(ShopKind kind, int item) => Content.Items(kind)[item].Price;

    [Fact]
    public void The_customise_button_opens_the_rings_with_item_0_of_every_kind_owned_and_the_rest_locked()
    {
        var (world, shop) = OpenShop(coins: 12345);

        Assert.True(shop.Root.ActiveSelf);
        Assert.True(shop.Panel(ShopKind.Ring).ActiveSelf);
        Assert.False(world.View.Menu.ActiveSelf);
        Assert.Equal("Ring", world.Controller.dialogName);
        // Thousands are shortened to one decimal, so 12345 reads as 12.3K.
        Assert.Equal("12.3K", shop.Coins.Text);
        for (var k = 0; k < ShopCatalog.KindCount; k++)
        {
            var kind = (ShopKind)k;
            // For car 0 and the first ring the key is "0Ring0". Item 0 is stored as owned, not
            // merely shown without a padlock.
            Assert.Equal(3, world.Prefs.GetInt("0" + ShopCatalog.KindNames[k] + "0"));
            Assert.False(shop.Padlock(kind, 0).ActiveSelf);
            for (var i = 1; i < Content.Items(kind).Count; i++)
                Assert.True(shop.Padlock(kind, i).ActiveSelf, $"{kind} {i} is locked");
        }
    }

    [Fact]
    public void A_ring_tried_on_shows_on_the_car_costs_nothing_and_is_gone_after_leaving_the_shop()
    {
        var (world, shop) = OpenShop(coins: 50000);
        world.Click(shop.ItemButton(ShopKind.Ring, 3));

        Assert.Equal(3, shop.Rings.Shown);
        Assert.Equal(50000, world.Prefs.GetInt("TotalCoins"));
        // A try-on must not write the fitted key at all; after leaving, the key may exist but has
        // to read 0.
        Assert.False(world.Prefs.HasKey("0RingID"));
        Assert.True(shop.Buy(ShopKind.Ring).Owner.ActiveSelf);

        world.Escape();
        world.Seconds(0.1f);
        Assert.False(shop.Root.ActiveSelf);
        Assert.True(world.View.SelectButtons.ActiveSelf);
        Assert.Equal(0, shop.Rings.Shown);
        Assert.Equal(0, world.Prefs.GetInt("0RingID"));
        // Comparing against 3 accepts a missing key as well as any stored value that does not mean
        // owned.
        Assert.NotEqual(3, world.Prefs.GetInt("0Ring3"));
    }

    [Theory]
    [InlineData(ShopKind.Ring, 3)]
    [InlineData(ShopKind.Mirror, 2)]
    [InlineData(ShopKind.Spoiler, 4)]
    [InlineData(ShopKind.Color, 5)]
    [InlineData(ShopKind.Neon, 1)]
    public void A_balance_equal_to_the_price_buys_the_item_once_for_this_car_and_fits_it(ShopKind kind, int item)
    {
        var price = Price(kind, item);
        // The exact price is the lowest balance that may buy, so a strict comparison in the shop
        // would fail here.
        var (world, shop) = OpenShop(coins: price);
        world.Click(shop.Tab(kind));
        world.Click(shop.ItemButton(kind, item));
        var buy = shop.Buy(kind);
        buy.OnClick.Invoke();
        // The second press comes before any frame runs, so the purchase has to be settled within
        // the first press and not in a later update.
        buy.OnClick.Invoke();
        world.Frames(1);

        Assert.Equal(0, world.Prefs.GetInt("TotalCoins"));
        Assert.Equal(3, world.Prefs.GetInt("0" + ShopCatalog.KindNames[(int)kind] + item));
        Assert.False(shop.Padlock(kind, item).ActiveSelf);
        Assert.False(buy.Owner.ActiveSelf);
        Assert.Equal("0", shop.Coins.Text);
        // The keys have two shapes: rings, mirrors and spoilers put the car index first, paint and
        // neon put it last.
        var fittedKey = kind switch
        {
            ShopKind.Ring => "0RingID",
            ShopKind.Mirror => "0MirrorID",
            ShopKind.Spoiler => "0SpoilerID",
            ShopKind.Color => "ColorCar0",
            _ => "NeonClr0",
        };
        Assert.Equal(item, world.Prefs.GetInt(fittedKey));

        // Bought for car 0 only: car 1 still has it locked.
        world.Prefs.SetInt("Car1", 3);
        world.Escape();
        world.Seconds(1f);
        world.Click(world.View.Next);
        world.Seconds(0.1f);
        world.Click(shop.Customize);
        // Proves the shop has moved to car 1; otherwise the padlock below could still be
        // describing car 0.
        Assert.Equal(1, shop.Shop.carID);
        Assert.True(shop.Padlock(kind, item).ActiveSelf);
    }

    [Fact]
    public void Paint_shows_only_once_bought_and_then_at_once()
    {
        var (world, shop) = OpenShop(coins: 50000);
        // Taken before anything is chosen, as the reference for both the unpaid try-on and the
        // return to item 0.
        var factory = shop.Paint.Color;
        world.Click(shop.Tab(ShopKind.Color));
        Assert.Equal("Color", world.Controller.dialogName);

        world.Click(shop.ItemButton(ShopKind.Color, 4));
        // Unlike a ring, paint that is not owned leaves the car unchanged when it is picked.
        Assert.Equal(factory, shop.Paint.Color);
        Assert.Equal(50000, world.Prefs.GetInt("TotalCoins"));

        world.Click(shop.Buy(ShopKind.Color));
        Assert.Equal(Content.Paints[4].Colour, shop.Paint.Color);
        Assert.Equal(50000 - Price(ShopKind.Color, 4), world.Prefs.GetInt("TotalCoins"));

        // Item 0 is already owned, so picking it fits it at once and stores 0 without a purchase.
        world.Click(shop.ItemButton(ShopKind.Color, 0));
        Assert.Equal(factory, shop.Paint.Color);
        Assert.Equal(0, world.Prefs.GetInt("ColorCar0"));
    }

    [Fact]
    public void Too_few_coins_open_the_coin_dialog_with_the_price_and_the_car_keeps_its_stored_look()
    {
        var price = Price(ShopKind.Ring, 5);
        // One coin short is the highest balance that must be refused.
        var (world, shop) = OpenShop(coins: price - 1);
        world.Click(shop.ItemButton(ShopKind.Ring, 5));
        Assert.Equal(5, shop.Rings.Shown);
        world.Click(shop.Buy(ShopKind.Ring));
        world.Seconds(0.1f);

        Assert.Equal(price - 1, world.Prefs.GetInt("TotalCoins"));
        // The missing item's full price is stored, not the shortfall of one coin.
        Assert.Equal(price, world.Prefs.GetInt("purchaseObjectPr"));
        Assert.NotEqual(3, world.Prefs.GetInt("0Ring5"));
        Assert.False(shop.Root.ActiveSelf);
        Assert.True(world.Controller.coinDialog!.ActiveSelf);
        Assert.Equal("CoinDialog", world.Controller.dialogName);
        // Ring 5 was on the car a moment ago; the refusal has to take it off again and not just
        // close the shop.
        Assert.Equal(0, shop.Rings.Shown);
    }

    [Fact]
    public void A_neon_too_dear_shows_nothing_new_on_the_car()
    {
        var price = Price(ShopKind.Neon, 2);
        var (world, shop) = OpenShop(coins: price - 1);
        world.Click(shop.Tab(ShopKind.Neon));
        var before = shop.NeonPool.Color;
        world.Click(shop.ItemButton(ShopKind.Neon, 2));
        // Checked both after picking and after the refused purchase, since either step could
        // change the light.
        Assert.Equal(before, shop.NeonPool.Color);
        world.Click(shop.Buy(ShopKind.Neon));
        world.Seconds(0.1f);
        Assert.Equal(before, shop.NeonPool.Color);
        Assert.Equal(0, world.Prefs.GetInt("NeonClr0"));
    }

    [Fact]
    public void A_try_on_then_a_car_change_shows_the_new_car_with_its_own_fitted_ring()
    {
        // Car 1 owns ring 2 and has it fitted, while the try-on below puts ring 4 on car 0. The
        // two numbers differ, so a ring carried over would be noticed.
        var (world, shop) = OpenShop(seed: p =>
        {
            p.SetInt("Car1", 3);
            p.SetInt("1Ring2", 3);
            p.SetInt("1RingID", 2);
        });
        world.Click(shop.ItemButton(ShopKind.Ring, 4));
        Assert.Equal(4, shop.Rings.Shown);
        // Leaves through the back button, where the earlier try-on test leaves with Escape.
        world.Click(shop.Back);
        world.Click(world.View.Next);
        world.Seconds(0.1f);

        Assert.Equal(2, shop.Rings.Shown);
        Assert.Equal(0, world.Prefs.GetInt("0RingID"));
        Assert.NotEqual(3, world.Prefs.GetInt("0Ring4"));
    }

    [Fact]
    public void A_locked_car_gets_the_lock_alert_instead_of_the_shop()
    {
        // Nothing is seeded, so car 1 is still locked when the next button brings it up.
        var world = new GarageWorld();
        var shop = new ShopView(world.Runtime.Scenes.ActiveScene);
        world.Click(world.View.Next);
        world.Seconds(0.1f);
        world.Click(shop.Customize);
        Assert.False(shop.Root.ActiveSelf);
        Assert.True(world.Controller.unlockAlertDialog!.ActiveSelf);
    }

    [Fact]
    public void A_level_car_shows_the_rings_mirror_spoiler_paint_and_neon_stored_for_it()
    {
        // Every choice is a non-zero item, so a part that fell back to item 0 would fail its
        // check.
        var world = new GarageWorld(p =>
        {
            p.SetInt("0RingID", 4);
            p.SetInt("0MirrorID", 1);
            p.SetInt("0SpoilerID", 3);
            p.SetInt("ColorCar0", 2);
            // The launch gets a store of its own, so anything it writes stays out of this world's
            // preferences.
            p.SetInt("NeonClr0", 1);
        }, firstScene: LevelLaunch.Apply(new Platform.Storage.MemoryPrefsStore(), 0, null));
        world.Runtime.Prefs.SetInt("LevelID", 0);
        var car = VehicleLoader.Instant!.Car!;

        Assert.Equal(4, car.GetComponent<T_Rings>()!.Shown);
        Assert.True(car.GetComponent<T_Mirror>()!.Mirrors[1].ActiveSelf);
        // Mirror 0 must be off as well, or two mirrors would be showing at once.
        Assert.False(car.GetComponent<T_Mirror>()!.Mirrors[0].ActiveSelf);
        Assert.True(car.GetComponent<T_Spoiler>()!.Spoilers[3].ActiveSelf);
        Assert.Equal(Content.Paints[2].Colour, car.GetComponent<ColorLoader>()!.mat!.Color);
        var neon = car.GetComponentInChildren<NeonColorLoader>()!;
        // The colour is compared by its red channel; alpha is checked separately, because it
        // decides whether the light can be seen.
        Assert.Equal(Content.Neons[1].Colour.R, neon.pool!.Color.R, 3);
        Assert.True(neon.pool.Color.A > 0.5f, "the neon lights the road");
    }

    /// <summary>
    /// The values lie outside the item lists, some below zero and some past the end.
    /// </summary>
    [Theory]
    [InlineData("0RingID", 40)]
    [InlineData("0MirrorID", 7)]
    [InlineData("0SpoilerID", -2)]
    [InlineData("ColorCar0", -1)]
    [InlineData("NeonClr0", 12)]
    public void A_damaged_choice_is_logged_and_shows_item_0_without_losing_what_is_owned(string key, int value)
    {
        var world = new GarageWorld(p =>
        {
            p.SetInt(key, value);
            // A ring that is owned but not fitted shows whether handling the bad choice wipes
            // ownership.
            p.SetInt("0Ring3", 3);
        });
        var shop = new ShopView(world.Runtime.Scenes.ActiveScene);
        var car = shop.ShownCar();

        // The log must name both the key and the bad value, for example "0RingID" = 40.
        Assert.True(world.ErrorLogged($"\"{key}\" = {value}"));
        Assert.Equal(0, car.GetComponent<T_Rings>()!.Shown);
        Assert.True(car.GetComponent<T_Mirror>()!.Mirrors[0].ActiveSelf);
        Assert.True(car.GetComponent<T_Spoiler>()!.Spoilers[0].ActiveSelf);
        // Item 0 of the paints means the car's own first colour, so the expected value is read
        // from the vehicle and not from the catalogue.
        Assert.Equal(world.Select.vehicles[0].GetComponent<ColorLoader>()!.Colors[0], shop.Paint.Color);
        // Item 0 of the neons means no light, which shows as zero alpha.
        Assert.Equal(0f, shop.NeonPool.Color.A);
        world.Click(shop.Customize);
        // Read after the shop has opened, because opening it also writes ownership for the item 0
        // entries.
        Assert.Equal(3, world.Prefs.GetInt("0Ring3"));
        Assert.False(shop.Padlock(ShopKind.Ring, 3).ActiveSelf);
    }
}
