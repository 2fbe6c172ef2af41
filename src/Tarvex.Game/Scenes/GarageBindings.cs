/*
 * Connects the buttons of an already built garage scene to the operations they run. Bind hands the
 * scene to one method per area, and each adds listeners that capture the scene's objects, so it
 * should run once per scene: a second run would add the listeners again. Clicks adds the click
 * sound ahead of the action, while buttons bound straight to OnClick get no sound from here.
 * Several opening operations return nothing, so their handlers read the panel's ActiveSelf
 * afterwards to learn whether it opened before they move the camera.
 */
using System.Numerics;
using Tarvex.Game.Garage;
using Tarvex.Game.Services;
using Tarvex.Platform.Core;
using Tarvex.Platform.UI;

namespace Tarvex.Game.Scenes;

/// <summary>Binds the garage's buttons to the controller's, car selection's, upgrades' and level selection's operations, in the order each button runs them.</summary>
internal static class GarageBindings
{
    public static void Bind(GarageScene g)
    {
        BindHome(g);
        BindPanels(g);
        BindUpgrades(g);
        BindLevels(g);
        BindDialogs(g);
    }

    private static void BindHome(GarageScene g)
    {
        var (c, select, home) = (g.Controller, g.Select, g.Home);
        var reward = g.Dialogs.RewardDialog;
        Clicks(c, home.CoinsButton, () => OpenReward(c, reward));
        Clicks(c, home.SettingsButton, () =>
        {
            // The click sound is a separate listener, so a press during a slide is still heard but
            // opens nothing.
            if (c.IsSliding)
                return;
            c.SetTrue(g.Panels.Settings);
            c.PanelOpenCarShowCameraMoveLeft(false);
        });
        Clicks(c, home.MoreGamesButton, select.SelectCar);
        for (var i = 0; i < home.CarButtons.Count; i++)
        {
            // The copy is needed because a for loop has one variable for all its closures;
            // capturing i would make every button pass CarButtons.Count.
            var car = i;
            Clicks(c, home.CarButtons[i], () => select.CarSelecectBtnClick(car));
        }

        Clicks(c, home.Prev, select.PrevCar);
        Clicks(c, home.Next, select.NextCar);
        Clicks(c, home.Buy.GetComponent<Button>()!, select.purchaseCar);
        home.Upgrade.OnClick.AddListener(() =>
        {
            if (c.IsSliding)
                return;
            g.Upgrades.OpenUpgrade();
            // OpenUpgrade may leave its screen closed, and the active state is the only sign of
            // that here, so the camera moves only for a screen that is really showing.
            if (g.UpgradeScreen.Root.ActiveSelf)
                c.PanelOpenCarShowCameraMoveRight(false);
        });
        Clicks(c, home.Play, () => OpenLevels(g));
    }

    private static void BindPanels(GarageScene g)
    {
        var (c, p) = (g.Controller, g.Panels);
        // A foreach variable is new on each pass, so the closure can capture it without a copy.
        foreach (var (button, which) in p.SwitchButtons)
            button.OnClick.AddListener(() => c.OnOff(which));
        Clicks(c, p.SettingsBack, () => c.PanelOpenCarShowCameraMoveLeft(true));
        Clicks(c, p.Controls, () =>
        {
            if (c.IsSliding)
                return;
            // The panel was built parked one slide to the side. Setting its position to zero puts
            // it in place at once, so the two panels swap without a slide.
            p.ControlType.GetComponent<RectTransform>()!.AnchoredPosition = Vector2.Zero;
            p.Settings.SetActive(false);
            c.SetTrue(p.ControlType);
        });
        Clicks(c, p.ControlBack, () =>
        {
            p.ControlType.SetActive(false);
            p.Settings.GetComponent<RectTransform>()!.AnchoredPosition = Vector2.Zero;
            c.SetTrue(p.Settings);
        });
        for (var j = 0; j < p.Kinds.Count; j++)
        {
            // Kinds and KindOfButton are matched by position: button 1, tilt, stores
            // KindOfButton[1], which is ControllSelection.Tilt. A button without an entry there
            // would throw while binding.
            var kind = GaragePanelsBuilder.KindOfButton[j];
            Clicks(c, p.Kinds[j], () => p.Choice.SelectControl(kind));
        }

        // Confirming goes through the same method as choosing, with a special value in place of a
        // kind.
        Clicks(c, p.Confirm, () => p.Choice.SelectControl(ControllSelection.Confirm));
    }

    private static void BindUpgrades(GarageScene g)
    {
        var (c, u, rows) = (g.Controller, g.Upgrades, g.UpgradeScreen.Rows);
        // Rows are matched by position, so the upgrade screen must build them in the order engine,
        // speed, brake.
        rows[0].Buy.OnClick.AddListener(u.EngineUpgrade);
        rows[1].Buy.OnClick.AddListener(u.SpeedUpgrade);
        rows[2].Buy.OnClick.AddListener(u.BrakeUpgrade);
        Clicks(c, g.UpgradeScreen.Back, () => c.PanelOpenCarShowCameraMoveRight(true));
    }

    private static void BindLevels(GarageScene g)
    {
        var (c, lists, u) = (g.Controller, g.LevelLists, g.Upgrades);
        // The first four modes show their grid directly, while modes 4 and 5 go through
        // openStuntLevels. The lists must therefore hold at least six mode buttons and five grids.
        for (var m = 0; m < 4; m++)
        {
            var grid = lists.Grids[m].Root;
            Clicks(c, lists.ModeButtons[m], () =>
            {
                lists.LevelPkg.SetActive(false);
                c.SetTrue(grid);
            });
        }

        Clicks(c, lists.ModeButtons[4], () =>
        {
            u.openStuntLevels("s");
            // The mode list is hidden only if the call really showed grid 4; otherwise the player
            // would be left with neither.
            if (lists.Grids[4].Root.ActiveSelf)
                lists.LevelPkg.SetActive(false);
        });
        Clicks(c, lists.ModeButtons[5], () => u.openStuntLevels("e"));
        Clicks(c, lists.PkgBack, () => c.PanelOpenCarShowCameraMoveRight(true));
        var number = 0;
        foreach (var grid in lists.Grids)
        {
            foreach (var button in grid.Buttons)
            {
                // Numbers run on across the grids: if the first grid had 10 buttons they would be
                // 0 to 9, and the second would start at 10. Reordering grids or adding buttons
                // therefore renumbers later levels. The local keeps each button's own number,
                // since number itself goes on changing.
                var level = number++;
                button.OnClick.AddListener(() => g.LevelChoice.SelectlevelafterSound(level));
            }

            var root = grid.Root;
            Clicks(c, grid.Back, () =>
            {
                c.SetTrue(lists.LevelPkg);
                root.SetActive(false);
            });
        }
    }

    private static void BindDialogs(GarageScene g)
    {
        var (c, select, d) = (g.Controller, g.Select, g.Dialogs);
        var reward = d.RewardDialog;
        Clicks(c, d.UnlockAlert.First, () => CloseAndShowCar(c, select, d.UnlockAlert.Root));
        Clicks(c, d.PurchaseConfirm.First, () => CloseAndShowCar(c, select, d.PurchaseConfirm.Root));
        Clicks(c, d.CoinDialog.First, () => CloseCoinDialog(c, d.CoinDialog.Root));
        Clicks(c, d.CoinDialog.Second!, () =>
        {
            // The shortfall dialog closes first, so the home screen is restored before the reward
            // dialog opens over it.
            CloseCoinDialog(c, d.CoinDialog.Root);
            OpenReward(c, reward);
        });
        Clicks(c, d.RewardClose, () =>
        {
            // The same toggle opens this dialog in OpenReward, so it may run here only while the
            // dialog is showing.
            if (reward.ActiveSelf)
                c.ToggleObject(reward);
        });
        Clicks(c, d.ShowVideo, c.showVideo);
        d.CoinVideo.OnClick.AddListener(() => c.CheckForVideo(AdPurposes.Coin));
        d.NosVideo.OnClick.AddListener(() => c.CheckForVideo(AdPurposes.Nos));

        Clicks(c, d.LevelLock.First, () =>
        {
            d.LevelLock.Root.SetActive(false);
            g.LevelLists.Root.SetActive(true);
            g.Upgrades.PurchaseCancel();
        });

        // Its close does what the back key does for it: back to the home screen.
        Clicks(c, d.UpgradeMessage.First, c.BackKey);
        Clicks(c, d.UpgradeMessage.Second!, () =>
        {
            d.UpgradeMessage.Root.SetActive(false);
            g.LevelLists.Root.SetActive(false);
            c.Select_Buttons?.SetActive(true);
            // The message and the level lists are already closed by now; a slide in progress only
            // stops the upgrade screen from opening.
            if (c.IsSliding)
                return;
            g.Upgrades.OpenUpgrade();
            if (g.UpgradeScreen.Root.ActiveSelf)
                c.PanelOpenCarShowCameraMoveRight(false);
        });

        var exit = d.ExitMenu;
        Clicks(c, exit.First, () => c.SetFalse(exit.Root));
        Clicks(c, exit.Second!, c.Exit);
    }

    /// <summary>A button that clicks, then does its work.</summary>
    private static void Clicks(MainUtility c, Button button, Action action)
    {
        button.OnClick.AddListener(c.playClickSound);
        button.OnClick.AddListener(action);
    }

    /// <summary>The reward dialog opens on its first view, whatever view it was closed on.</summary>
    private static void OpenReward(MainUtility c, SceneObject reward)
    {
        // Toggling an open dialog would close it, so a repeated request ends here.
        if (reward.ActiveSelf)
            return;
        // Relies on the child order made by GarageDialogsBuilder: child 1 of the root holds the
        // views, and view 1 is the intro. With three views the loop sets them off, on, off.
        var views = reward.GetChild(1);
        for (var i = 0; i < views.ChildCount; i++)
            views.GetChild(i).SetActive(i == 1);
        c.ToggleObject(reward);
    }

    private static void CloseAndShowCar(MainUtility c, VehicleSelect select, SceneObject dialog)
    {
        dialog.SetActive(false);
        c.Select_Buttons?.SetActive(true);
        select.CheckforCarLock();
    }

    private static void CloseCoinDialog(MainUtility c, SceneObject dialog)
    {
        // RestoreHomeIfBare comes last so that it sees the dialog already hidden and the select
        // buttons back.
        c.Select_Buttons?.SetActive(true);
        dialog.SetActive(false);
        c.RestoreHomeIfBare();
    }

    private static void OpenLevels(GarageScene g)
    {
        var c = g.Controller;
        if (c.IsSliding)
            return;
        var panel = g.LevelLists.Root;
        c.openLevel(panel);
        if (!panel.ActiveSelf)
        {
            // A car not owned cannot enter a level; say why instead of doing nothing.
            if (c.unlockAlertDialog != null)
                c.SetTrue(c.unlockAlertDialog);
            return;
        }

        // An earlier visit may have left a grid open, so all are hidden and the button states
        // refreshed before the mode list is shown.
        foreach (var grid in g.LevelLists.Grids)
            grid.Root.SetActive(false);
        g.LevelChoice.RefreshButtons();
        c.SetTrue(g.LevelLists.LevelPkg);
        c.PanelOpenCarShowCameraMoveRight(false);
    }
}
