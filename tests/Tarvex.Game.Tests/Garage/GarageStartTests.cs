/*
 * Checks what the garage writes to and reads from the preference store when it starts, along with
 * the panels' slide distance and the turning of the turntable. Apart from the slide-distance
 * theory, each test builds its own GarageWorld, whose constructor seeds the store, loads the first
 * scene and runs 0.1 s, so assertions right after it see that early state. The tests then step the
 * headless host and read the results from the store, the log and the view's controls.
 */
using Tarvex.Game.Garage;
using Tarvex.Game.Scenes;
using Tarvex.Platform.Storage;

namespace Tarvex.Game.Tests.Garage;

public sealed class GarageStartTests
{
    [Fact]
    public void A_new_player_comes_through_the_splash_to_a_garage_with_car_0_its_first_items_and_ten_thousand_coins()
    {
        // The store is left unseeded, so this start counts as a first run. The next line also
        // shows that the splash is still up after the constructor's 0.1 s.
        var world = new GarageWorld(firstScene: SceneNames.Splash);
        Assert.Equal(SceneNames.Splash, world.Runtime.Scenes.ActiveSceneName);
        world.Host.RunUntil(() => world.Runtime.Scenes.ActiveSceneName == SceneNames.Garage, 3f, "the splash hands over to the garage");
        world.Seconds(0.2f);

        var prefs = world.Prefs;
        Assert.Equal(3, prefs.GetInt("FirstRun"));
        Assert.Equal(3, prefs.GetInt("Car0"));
        Assert.Equal(10000, prefs.GetInt("TotalCoins"));
        for (var car = 0; car < 10; car++)
        {
            // Item 0 of each kind is given for ten cars, 30 keys in all, with the same value 3
            // that marks car 0 as owned.
            foreach (var kind in new[] { "Ring", "Spoiler", "Mirror" })
                Assert.Equal(3, prefs.GetInt($"{car}{kind}0"));
        }

        Assert.Equal("Splash", prefs.GetString("From"));
        // The counters run from 0 to 19 and are keyed by the index within a mode, not by the level
        // number; the HasKey check below pins the upper bound.
        for (var level = 0; level < 20; level++)
            Assert.Equal(2, prefs.GetInt($"GameOverCount_L{level}"));
        Assert.False(prefs.HasKey("GameOverCount_L20"));
        Assert.Equal((1, 1, 1), (prefs.GetInt("Music"), prefs.GetInt("Sound"), prefs.GetInt("Vibration")));
        Assert.Equal("10.0K", world.View.Coins.Text);
        Assert.Equal(0, world.Select.carID);
        Assert.Equal("Home", world.Controller.dialogName);
    }

    [Fact]
    public void A_later_start_writes_none_of_the_first_run_keys_again_and_keeps_what_was_spent()
    {
        // FirstRun at 3 marks the first run as done, so the 12 coins must survive and no starting
        // items may be written.
        var world = new GarageWorld(prefs =>
        {
            prefs.SetInt("FirstRun", 3);
            prefs.SetInt("TotalCoins", 12);
            prefs.SetInt("Music", 0);
        });
        Assert.Equal(12, world.Prefs.GetInt("TotalCoins"));
        // HasKey tells a key that was never written from one that holds 0.
        Assert.False(world.Prefs.HasKey("0Ring0"));
        Assert.False(world.Prefs.HasKey("LevelNum"));
        Assert.Equal(0, world.Prefs.GetInt("Music"));
        Assert.Equal("12", world.View.Coins.Text);
    }

    [Fact]
    public void A_level_started_after_a_game_over_gets_its_two_restarts_back_at_the_next_launch()
    {
        // The check runs straight after the constructor, while the splash is still showing, so the
        // counter has to be restored before the garage loads.
        var world = new GarageWorld(prefs => prefs.SetInt("GameOverCount_L3", 0), firstScene: SceneNames.Splash);
        Assert.Equal(2, world.Prefs.GetInt("GameOverCount_L3"));
    }

    /// <summary>
    /// Each row gives a label, the seed, the text the log must contain and the car expected on
    /// show. A CarID of 9 falls back to car 0, whereas a damaged Car2 leaves the valid CarID of 2
    /// in force, so car 2 is still shown.
    /// </summary>
    public static TheoryData<string, Action<IPrefsStore>, string, int> DamagedSaves => new()
    {
        { "car 9 chosen", p => p.SetInt("CarID", 9), "\"CarID\" is 9", 0 },
        { "negative balance", p => { p.SetInt("FirstRun", 3); p.SetInt("TotalCoins", -50); }, "\"TotalCoins\" is -50", 0 },
        { "car 2 marked 7", p => { p.SetInt("Car2", 7); p.SetInt("CarID", 2); }, "\"Car2\" is 7", 2 },
        { "bar beyond full", p => { p.SetString("CarDetialFirstTime0", "FirstTimeComplte"); p.SetFloat("EngineCar0", 5f); }, "\"EngineCar0\" is 5", 0 },
    };

    [Theory]
    [MemberData(nameof(DamagedSaves))]
    public void A_damaged_saved_value_is_logged_and_read_as_its_default_and_the_garage_runs_on(string what, Action<IPrefsStore> seed, string logged, int shownCar)
    {
        var world = new GarageWorld(seed);
        world.Seconds(1f);
        Assert.True(world.ErrorLogged(logged), $"{what}: the log names the damaged value");
        Assert.Equal(shownCar, world.Select.carID);
        Assert.NotNull(world.ShownCar());
        Assert.DoesNotContain(world.Log.Entries, e => e.Message.Contains("Exception", StringComparison.Ordinal));
        // Stepping on from the shown car, 0 to 1 or 2 to 3, proves that the selection still
        // responds after the bad value.
        world.Click(world.View.Next);
        world.Seconds(0.2f);
        Assert.Equal(shownCar + 1, world.Select.carID);
    }

    [Fact]
    public void A_negative_balance_shows_as_none_and_buys_nothing_but_is_left_as_saved()
    {
        var world = new GarageWorld(p =>
        {
            p.SetInt("FirstRun", 3);
            p.SetInt("TotalCoins", -50);
        });
        // Only the display is raised to 0; the stored -50 stays as it was.
        Assert.Equal("0", world.View.Coins.Text);
        Assert.Equal(-50, world.Prefs.GetInt("TotalCoins"));
    }

    [Fact]
    public void An_upgrade_request_from_a_level_opens_the_upgrade_panel_once_a_fifth_of_a_second_after_start()
    {
        var world = new GarageWorld(p => p.SetInt("openUpgrade", 1));
        Assert.False(world.View.UpgradePanel.ActiveSelf);
        // With the constructor's 0.1 s this makes 0.25 s, just past the 0.2 s delay, while the
        // check above falls before it.
        world.Seconds(0.15f);
        Assert.True(world.View.UpgradePanel.ActiveSelf);
        Assert.Equal(0, world.Prefs.GetInt("openUpgrade"));
        Assert.Equal("Upgrade_Menu", world.Controller.dialogName);

        // Loading the garage again in the same world shows that the request was used up: with the
        // key back at 0 the panel stays closed.
        world.Runtime.Scenes.Load(SceneNames.Garage);
        world.Seconds(0.5f);
        Assert.False(world.View.UpgradePanel.ActiveSelf);
    }

    /// <summary>
    /// The rows sit on both sides of each threshold: from 1600 up the slide is 3000, from 800 to
    /// 1599 it is 2500, and below 800 it is the width itself.
    /// </summary>
    [Theory]
    [InlineData(1920, 3000)]
    [InlineData(1600, 3000)]
    [InlineData(1599, 2500)]
    [InlineData(800, 2500)]
    [InlineData(799, 799)]
    public void The_panels_slide_by_a_distance_set_by_the_screen_width(int width, int slide) =>
        Assert.Equal(slide, MainUtility.SlideDistance(width));

    [Fact]
    public void The_shown_car_stands_on_the_turntable_which_turns_fifteen_degrees_a_second()
    {
        var world = new GarageWorld();
        var car = world.ShownCar();
        var turntable = world.Runtime.Scenes.ActiveScene.FindWithTag("CarRotater")!;
        Assert.Same(turntable, car.Parent);
        var before = car.Transform.Forward;
        world.Seconds(2f);
        var after = car.Transform.Forward;
        // Rounding can push the dot product slightly past 1, where Acos returns NaN, hence the
        // clamp. Two seconds at 15 degrees a second give 30, with one degree allowed either way.
        var degrees = MathF.Acos(Math.Clamp(System.Numerics.Vector3.Dot(before, after), -1f, 1f)) * 180f / MathF.PI;
        Assert.InRange(degrees, 29f, 31f);
    }
}
