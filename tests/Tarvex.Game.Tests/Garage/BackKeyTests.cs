using Tarvex.Game.Garage;
using Tarvex.Platform.Core;

namespace Tarvex.Game.Tests.Garage;

public sealed class BackKeyTests
{
    /// <summary>
    /// Expected slide of a row. Left and Right are compared with the controller's
    /// LeftSideAnimationStart and RightSideAnimationStart, and None demands that both stay false.
    /// </summary>
    public enum Slide
    {
        None,
        Left,
        Right,
    }

    /// <summary>The back key for every open panel or dialog: which slide runs, what closes, and the name left behind.</summary>
    public static TheoryData<string, Slide, string?, string> Table => new()
    {
        { "Upgrade_Menu", Slide.Right, null, "Home" },
        { "LevelPkg", Slide.Right, null, "Home" },
        { "BeginnerLevels", Slide.None, "BeginnerLevels", "LevelPkg" },
        { "intermediateLevels", Slide.None, "intermediateLevels", "LevelPkg" },
        { "ExpertLevels", Slide.None, "ExpertLevels", "LevelPkg" },
        { "AdvanceLevels", Slide.None, "AdvanceLevels", "LevelPkg" },
        { "CarStunt", Slide.None, "CarStunt", "LevelPkg" },
        { "Customize_Menu", Slide.None, "Customize_Menu", "CarSelectMenu" },
        { "CoinDialog", Slide.None, "CoinDialog", "CoinDialog" },
        { "UnlockCar", Slide.None, "UnLockCarAlertDialog", "UnlockCar" },
        { "UnLockCarAlertDialog", Slide.None, "UnLockCarAlertDialog", "Home" },
        { "UnLockCarAlertDialog1", Slide.Left, "UnLockCarAlertDialog1", "Home" },
        { "InternetDialog", Slide.Left, "InternetDialog", "Home" },
        { "LockAlertDialog", Slide.Left, "LockAlertDialog", "Home" },
        { "SoonDialog", Slide.Left, "SoonDialog", "Home" },
        { "MoreAppList", Slide.Left, "MoreAppList", "Home" },
        { "AppInstallDialog", Slide.Left, "AppInstallDialog", "Home" },
        { "UpgradeMsgDialog", Slide.Left, "UpgradeMsgDialog", "Home" },
        { "Levels", Slide.Left, "Levels", "Home" },
        { "Ring", Slide.Left, "Ring", "Home" },
        { "Neon", Slide.Left, "Neon", "Home" },
        { "Setting", Slide.Left, null, "Home" },
        { "home", Slide.Left, null, "Home" },
    };

    /// <summary>
    /// The name in dialogName and the object that closes can differ. In the "UnlockCar" row the
    /// name has no object of its own, yet UnLockCarAlertDialog is opened and must close.
    /// </summary>
    [Theory]
    [MemberData(nameof(Table))]
    public void Escape_slides_and_closes_by_the_name_of_what_is_open(string open, Slide slide, string? closes, string nameAfter)
    {
        var world = new GarageWorld();
        var dialogs = Dialogs(world);
        var c = world.Controller;
        // A lookup that may fail, because names such as "Upgrade_Menu", "Setting" and "home" have
        // no entry in the map.
        if (dialogs.TryGetValue(open, out var shown))
            shown.SetActive(true);
        // A non-null value must be a key of the map, or the indexer throws. It is opened first so
        // that finding it inactive later proves that the press closed it.
        if (closes != null)
            dialogs[closes].SetActive(true);
        c.Select_Buttons!.SetActive(false);
        // Written directly, without the clicks that lead to this state, so the row alone decides
        // which name the press meets.
        c.dialogName = open;

        world.Escape();

        // Both flags are checked in each row, so a left slide also proves that no right slide
        // began.
        Assert.Equal(slide == Slide.Left, c.LeftSideAnimationStart);
        Assert.Equal(slide == Slide.Right, c.RightSideAnimationStart);
        if (closes != null)
            Assert.False(dialogs[closes].ActiveSelf, $"{closes} closes");
        Assert.Equal(nameAfter, c.dialogName);
        // This holds for the "home" row too: in lower case the name slides left and becomes
        // "Home", while the home screen itself answers Escape with the exit menu.
        Assert.False(c.exitMenu!.ActiveSelf);
    }

    [Fact]
    public void Escape_on_the_home_screen_opens_the_exit_menu_and_again_closes_it()
    {
        var world = new GarageWorld();
        world.Escape();
        Assert.True(world.View.ExitMenu.ActiveSelf);
        world.Escape();
        Assert.False(world.View.ExitMenu.ActiveSelf);
        Assert.Equal("Home", world.Controller.dialogName);
    }

    /// <summary>
    /// The settings click starts a left slide, and both presses come 0.3 seconds into it. The slide
    /// must still run to its end, with the home screen at ScreenMovePos and the panel at 0, rather
    /// than stop or reverse halfway.
    /// </summary>
    [Fact]
    public void Escape_pressed_twice_during_a_slide_closes_the_dialog_but_slides_once_and_leaves_no_panel_half_shown()
    {
        var world = new GarageWorld();
        world.Click(world.View.Settings);
        Assert.True(world.Controller.LeftSideAnimationStart);
        world.Seconds(0.3f);
        world.Escape();
        world.Escape();
        // Long enough for the slide to end, so the positions below are resting ones. They are
        // compared to one decimal place.
        world.Seconds(2.5f);
        Assert.False(world.Controller.IsSliding);
        Assert.Equal(world.Controller.ScreenMovePos, world.View.HomeRect.AnchoredPosition.X, 1);
        Assert.True(world.View.Settings_Panel.ActiveSelf);
        Assert.Equal(0f, world.View.Settings_Panel.GetComponent<Platform.UI.RectTransform>()!.AnchoredPosition.X, 1);

        // The slide had not finished, so the panel stayed open and the next press goes back.
        world.Escape();
        world.Seconds(1.5f);
        Assert.Equal(0f, world.View.HomeRect.AnchoredPosition.X, 1);
        Assert.False(world.View.Settings_Panel.ActiveSelf);
        Assert.Equal("Home", world.Controller.dialogName);
    }

    [Fact]
    public void Escape_in_the_first_frame_of_the_purchase_confirmation_closes_it_and_shows_the_car_buttons()
    {
        var world = new GarageWorld(p => p.SetInt("TotalCoins", 99999));
        world.Click(world.View.Next);
        world.Seconds(0.1f);
        world.Click(world.View.BuyButton);
        world.Seconds(0.8f);
        // Invoking the handler directly opens the confirmation with no wait before Escape, so the
        // press meets it as early as possible.
        world.View.BuyButton.OnClick.Invoke();
        world.Escape();
        Assert.False(world.View.Confirm.ActiveSelf);
        Assert.True(world.View.SelectButtons.ActiveSelf);
        // The balance is untouched, so leaving the confirmation by the back key does not buy the
        // car.
        Assert.Equal(99999, world.Prefs.GetInt("TotalCoins"));
        world.Seconds(1.5f);
        Assert.Equal(0f, world.View.HomeRect.AnchoredPosition.X, 1);
    }

    /// <summary>The real dialogs, with stand-ins for the panels the garage does not have yet, all hung on the controller.</summary>
    private static Dictionary<string, SceneObject> Dialogs(GarageWorld world)
    {
        var c = world.Controller;
        var canvas = world.Runtime.Scenes.ActiveScene.Find(Scenes.GarageSceneBuilder.CanvasName)!;
        // Creates a named object under the garage canvas. The name matters, because the map below
        // uses it as the key.
        SceneObject Stand(string name)
        {
            var o = new SceneObject(name);
            canvas.AddChild(o);
            return o;
        }

        c.BeginnerLevels = Stand("BeginnerLevels");
        c.intermediateLevels = Stand("intermediateLevels");
        c.expertLevels = Stand("ExpertLevels");
        c.advanceLevels = Stand("AdvanceLevels");
        c.carstuntLevels = Stand("CarStunt");
        c.internetDialog = Stand("InternetDialog");
        // Field and dialog name differ here: the table's "LockAlertDialog" row reaches
        // preCompleteDialog, just as "MoreAppList" reaches moreAppContent.
        c.preCompleteDialog = Stand("LockAlertDialog");
        c.soonDialog = Stand("SoonDialog");
        c.moreAppContent = Stand("MoreAppList");
        c.AppInstallDialog = Stand("AppInstallDialog");
        c.UpgradeMsgDialog = Stand("UpgradeMsgDialog");
        c.customiseMenu = Stand("Customize_Menu");
        c.customiseMenu.AddChild(new SceneObject("Tabs"));
        // The customise menu gets one child panel per kind. Only "Ring" and "Neon" have rows in
        // the table.
        var panels = new SceneObject("Panels");
        c.customiseMenu.AddChild(panels);
        foreach (var kind in new[] { "Ring", "Mirror", "Spoiler", "Color", "Neon" })
            panels.AddChild(new SceneObject(kind));
        world.Frames(1);

        var all = new Dictionary<string, SceneObject>(StringComparer.Ordinal)
        {
            ["CoinDialog"] = c.coinDialog!,
            ["UnLockCarAlertDialog"] = c.unlockAlertDialog!,
            ["UnLockCarAlertDialog1"] = c.unlockAlertDialog1!,
            ["Levels"] = c.LevelSelect!,
            ["LevelPkg"] = c.LevelPkg!,
        };
        // Keyed by object name, so a string given to Stand must match its table row exactly,
        // including case, as in "intermediateLevels".
        foreach (var o in new[] { c.BeginnerLevels, c.intermediateLevels, c.expertLevels, c.advanceLevels, c.carstuntLevels, c.internetDialog, c.preCompleteDialog, c.soonDialog, c.moreAppContent, c.AppInstallDialog, c.UpgradeMsgDialog, c.customiseMenu })
            all[o.Name] = o;
        foreach (var kind in new[] { "Ring", "Mirror", "Spoiler", "Color", "Neon" })
            all[kind] = panels.FindChild(kind)!;
        return all;
    }
}
