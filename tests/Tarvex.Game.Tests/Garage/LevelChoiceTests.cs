/*
 * Checks how a level or a control type is chosen in the garage and which stored keys the choice
 * changes. Press takes the player's route through the level list and a mode's grid to the level's
 * button, after which a test waits for the level's scene or looks at the lock dialog. LockLevelID
 * keys use the level number from 0 to 50, and 0 means open, while LevelID and the GameOverCount_L
 * keys use the index within the mode.
 */
using Tarvex.Game.Garage;
using Tarvex.Game.Level;
using Tarvex.Game.Scenes;
using Tarvex.Platform.Core;
using Tarvex.Platform.UI;

namespace Tarvex.Game.Tests.Garage;

public sealed class LevelChoiceTests
{
    [Fact]
    public void Every_level_starts_from_its_button_with_the_keys_its_mode_needs()
    {
        // Opens all 51 levels and gives car 0 full engine, speed and brake values, so that
        // starting levels 10, 20 and 30 stores a needUpgrade of 0.
        var world = new GarageWorld(p =>
        {
            for (var n = 0; n <= 50; n++)
                p.SetInt($"LockLevelID{n}", 0);
            foreach (var k in new[] { "Engine0", "Speed0", "Brake0" })
                p.SetInt(k, 10);
        });
        for (var number = 0; number <= 50; number++)
        {
            var mode = LevelModes.ForNumber(number)!;
            var prefs = world.Prefs;
            // Values a level start would not write by itself, so the assertions can tell a key
            // that was reset from one left alone. They are set again each round because the level
            // before may have changed them.
            prefs.SetInt("needUpgrade", 7);
            prefs.SetInt("CheckPointNo", 5);
            prefs.SetInt("EndLess_CheckPointNo", 5);
            prefs.SetInt("GameOverMinute", 3);
            prefs.SetInt("GameOverSecond", 4);
            prefs.SetString("From", "Level");
            prefs.SetInt($"GameOverCount_L{number - mode.FirstNumber}", 0);

            Press(world, number);
            world.Host.RunUntil(() => world.Runtime.Scenes.ActiveSceneName == mode.SceneName, 5f, $"level {number} opens {mode.SceneName}");
            // In a mode whose first number is 10, for example, level 13 has index 3.
            var index = number - mode.FirstNumber;
            Assert.Equal(index, prefs.GetInt("LevelID"));
            Assert.Equal("Home", prefs.GetString("From"));
            Assert.Equal(2, prefs.GetInt($"GameOverCount_L{index}"));
            Assert.Equal(number is 10 or 20 or 30 ? 0 : 7, prefs.GetInt("needUpgrade"));
            // Only a stunt level resets CheckPointNo, and only the endless one resets its own
            // checkpoint and the saved minute and second.
            Assert.Equal(mode == LevelModes.Stunt ? 0 : 5, prefs.GetInt("CheckPointNo"));
            var endless = mode == LevelModes.EndLess;
            Assert.Equal((endless ? 0 : 5, endless ? 0 : 3, endless ? 0 : 4), (prefs.GetInt("EndLess_CheckPointNo"), prefs.GetInt("GameOverMinute"), prefs.GetInt("GameOverSecond")));

            // Back to the garage for the next level; the world drops its old view on this load, so
            // Press finds the new scene's buttons.
            world.Runtime.Scenes.Load(SceneNames.Garage);
            world.Frames(3);
        }
    }

    [Theory]
    [InlineData(10, 1)]
    [InlineData(20, 1)]
    [InlineData(30, 1)]
    public void The_first_level_of_the_next_mode_asks_for_an_upgrade_when_the_car_is_not_full(int number, int needUpgrade)
    {
        // Only the lock is seeded here, so the car still has its starting values and needUpgrade
        // becomes 1, not 0.
        var world = new GarageWorld(p => p.SetInt($"LockLevelID{number}", 0));
        Press(world, number);
        world.Host.RunUntil(() => world.Runtime.Scenes.ActiveSceneName != SceneNames.Garage, 5f, "the level opens");
        Assert.Equal(needUpgrade, world.Prefs.GetInt("needUpgrade"));
    }

    /// <summary>
    /// The rows cover the exact price, one coin less, and enough for two purchases, where a second
    /// charge would leave 0 in place of 5000.
    /// </summary>
    [Theory]
    [InlineData(5000, true)]
    [InlineData(4999, false)]
    [InlineData(10000, true)]
    public void A_locked_level_is_offered_for_5000_coins_and_exactly_5000_buys_it_once_however_often_it_is_clicked(int coins, bool buys)
    {
        // Without FirstRun the start would count as a first run and replace the seeded coins with
        // 10000.
        var world = new GarageWorld(p =>
        {
            p.SetInt("FirstRun", 3);
            p.SetInt("TotalCoins", coins);
        });
        Press(world, 13);
        world.Frames(2);
        var dialog = world.Runtime.Scenes.ActiveScene.Find("LockAlertDialog")!;
        Assert.True(dialog.ActiveSelf);
        Assert.Equal("LockAlertDialog", world.Controller.dialogName);
        Assert.False(world.View.Levels.ActiveSelf);
        Assert.Equal(SceneNames.Garage, world.Runtime.Scenes.ActiveSceneName);

        var buy = dialog.GetChild(0).GetChild(3).GetChild(1).GetComponent<Button>()!;
        // The handler is invoked twice with no frame in between, so the second click lands before
        // the scene has moved on; world.Click would run a frame after each.
        buy.OnClick.Invoke();
        buy.OnClick.Invoke();
        world.Frames(1);
        Assert.False(dialog.ActiveSelf);
        // The default of 1 makes a key that was never written read as locked.
        Assert.Equal(buys ? 0 : 1, world.Prefs.GetInt("LockLevelID13", 1));
        Assert.Equal(buys ? coins - 5000 : coins, world.Prefs.GetInt("TotalCoins"));
        Assert.Equal(5000, world.Prefs.GetInt("purchaseObjectPr"));
        Assert.Equal(!buys, world.View.CoinDialog.ActiveSelf);
        // The message gives the shortfall: 5000 - 4999 = 1.
        if (!buys)
            Assert.Equal("You need 1 more coins", world.View.CoinMessage.Text);
        // Buying only unlocks the level; it does not start it.
        Assert.Equal(SceneNames.Garage, world.Runtime.Scenes.ActiveSceneName);
    }

    [Fact]
    public void The_lock_dialogs_no_brings_the_level_list_back()
    {
        var world = new GarageWorld();
        Press(world, 13);
        world.Frames(2);
        var dialog = world.Runtime.Scenes.ActiveScene.Find("LockAlertDialog")!;
        // The last index picks the button: 0 is the no and 1 is the buy.
        dialog.GetChild(0).GetChild(3).GetChild(0).GetComponent<Button>()!.OnClick.Invoke();
        world.Frames(1);
        Assert.False(dialog.ActiveSelf);
        Assert.True(world.View.Levels.ActiveSelf);
    }

    [Fact]
    public void The_level_buttons_show_their_locks_and_the_mode_counters_count_the_unlocked_faces()
    {
        // Only two beginner locks are seeded open, yet the counter below expects 3, because level
        // 0 is open from the start.
        var world = new GarageWorld(p =>
        {
            p.SetInt("LockLevelID1", 0);
            p.SetInt("LockLevelID2", 0);
            p.SetInt("LockLevelID12", 0);
            p.SetInt("LockLevelID45", 7);
            p.SetFloat("BMinutes1", 1f);
            p.SetFloat("BSeconds1", 7.6f);
        });
        world.Click(world.View.Play);
        world.Seconds(1.2f);
        var modes = world.View.Levels.FindChild("LevelPkg/Content/Card/Modes")!;
        Assert.Equal("3/10", Status(modes, "BEGINNER"));
        Assert.Equal("1/10", Status(modes, "INTERMEDIATE"));
        Assert.Equal("0/10", Status(modes, "STUNT"));

        world.Click(modes.FindChild("BEGINNER")!.GetComponent<Button>()!);
        Assert.Equal("BeginnerLevels", world.Controller.dialogName);
        var grid = world.View.Levels.FindChild("BeginnerLevels/Content/Card/Grid")!;
        // The best time of 1 minute and 7.6 seconds shows as 01:07, so the seconds are cut, not
        // rounded. Level 2 has no saved time and its text stays empty.
        Assert.Equal("01:07", grid.GetChild(1).FindChild("Best")!.GetComponent<Text>()!.Text);
        Assert.Equal("", grid.GetChild(2).FindChild("Best")!.GetComponent<Text>()!.Text);
        var select = LevelSelect.Instance!;
        Assert.Same(select.unlockLvelSprite, grid.GetChild(2).GetComponent<Image>()!.Sprite);
        Assert.Same(select.lockLvlSprite, grid.GetChild(3).GetComponent<Image>()!.Sprite);

        // Escape goes back one step, from the mode's grid to the list of modes, and does not close
        // the whole level list.
        world.Escape();
        Assert.Equal("LevelPkg", world.Controller.dialogName);
        Assert.True(world.View.Levels.FindChild("LevelPkg")!.ActiveSelf);
        Assert.False(world.View.Levels.FindChild("BeginnerLevels")!.ActiveSelf);
    }

    /// <summary>
    /// The store holds a kind of control, not a button's position: 4 lights button 1. With nothing
    /// stored button 2 is lit, and an unknown 9 lights none, written here as -1.
    /// </summary>
    [Theory]
    [InlineData(null, 2)]
    [InlineData(4, 1)]
    [InlineData(0, 0)]
    [InlineData(9, -1)]
    public void The_control_choice_highlights_the_stored_kind_and_stores_the_confirmed_one(int? stored, int highlighted)
    {
        var world = new GarageWorld(p =>
        {
            if (stored is { } s)
                p.SetInt("ControlType", s);
        });
        var panel = world.Runtime.Scenes.ActiveScene.Find(GarageSceneBuilder.CanvasName)!.FindChild(GaragePanelsBuilder.ControlTypeName)!;
        panel.SetActive(true);
        var choice = panel.GetComponent<ControllSelection>()!;
        // Checks all three buttons, so exactly the expected one shows its selected picture; -1
        // matches no j.
        for (var j = 0; j < 3; j++)
            Assert.Equal(j == highlighted, ReferenceEquals(((Image)choice.buttons[j].TargetGraphic!).Sprite, choice.Selected[j]));

        choice.SelectControl(ControllSelection.Tilt);
        // Picking Tilt is only a pending choice, so the store still gives the old value, or the
        // default 2 when nothing was saved. Confirm then writes 4, and a second Confirm leaves it
        // at 4.
        Assert.Equal(stored ?? 2, world.Prefs.GetInt("ControlType", 2));
        choice.SelectControl(ControllSelection.Confirm);
        choice.SelectControl(ControllSelection.Confirm);
        Assert.Equal(4, world.Prefs.GetInt("ControlType"));
    }

    private static string Status(SceneObject modes, string mode) => modes.FindChild(mode + "/Status")!.GetComponent<RichText>()!.Text;

    /// <summary>Opens the level list and the mode's grid, then presses the level's button (Endless through its mode button).</summary>
    private static void Press(GarageWorld world, int number)
    {
        // Click invokes the handlers directly, so there is no need to wait for the panels to
        // finish sliding.
        world.Click(world.View.Play);
        var levels = world.View.Levels;
        if (number == 50)
        {
            world.Click(levels.FindChild("LevelPkg/Content/Card/Modes/ENDLESS")!.GetComponent<Button>()!);
            return;
        }

        // The tens digit picks the mode and the units digit the button in its grid: level 23 is
        // button 3 of mode 2.
        var mode = number / 10;
        var caption = LevelListsBuilder.ModeCaptions[mode];
        world.Click(levels.FindChild($"LevelPkg/Content/Card/Modes/{caption}")!.GetComponent<Button>()!);
        var grid = levels.FindChild($"{LevelListsBuilder.GridNames[mode]}/Content/Card/Grid")!;
        world.Click(grid.GetChild(number % 10).GetComponent<Button>()!);
    }
}
