using Tarvex.Game.Garage;
using Tarvex.Game.Level;
using Tarvex.Game.State;
using Tarvex.Platform.Core;
using Tarvex.Platform.UI;

namespace Tarvex.Game.Scenes;

/// <summary>Binds the garage's buttons to the controller's and car selection's operations, in the order each button runs them.</summary>
internal static class GarageBindings
{
    public static void Bind(MainUtility c, VehicleSelect select, HomeScreenParts home, GaragePanels panels, GarageDialogs dialogs, SceneObject overlay)
    {
        var reward = dialogs.RewardDialog;
        home.CoinsButton.OnClick.AddListener(c.playClickSound);
        home.CoinsButton.OnClick.AddListener(() => OpenReward(c, reward));
        home.SettingsButton.OnClick.AddListener(c.playClickSound);
        home.SettingsButton.OnClick.AddListener(() =>
        {
            if (c.IsSliding)
                return;
            c.SetTrue(panels.Settings);
            c.PanelOpenCarShowCameraMoveLeft(false);
        });
        home.MoreGamesButton.OnClick.AddListener(c.playClickSound);
        home.MoreGamesButton.OnClick.AddListener(select.SelectCar);

        for (var i = 0; i < home.CarButtons.Count; i++)
        {
            var car = i;
            home.CarButtons[i].OnClick.AddListener(c.playClickSound);
            home.CarButtons[i].OnClick.AddListener(() => select.CarSelecectBtnClick(car));
        }

        home.Prev.OnClick.AddListener(c.playClickSound);
        home.Prev.OnClick.AddListener(select.PrevCar);
        home.Next.OnClick.AddListener(c.playClickSound);
        home.Next.OnClick.AddListener(select.NextCar);
        var buy = home.Buy.GetComponent<Button>()!;
        buy.OnClick.AddListener(c.playClickSound);
        buy.OnClick.AddListener(select.purchaseCar);

        home.Upgrade.OnClick.AddListener(c.playClickSound);
        home.Upgrade.OnClick.AddListener(() => OpenUpgrade(c, select, panels));
        home.Play.OnClick.AddListener(c.playClickSound);
        home.Play.OnClick.AddListener(() => OpenLevels(c, panels));

        foreach (var (button, which) in panels.SwitchButtons)
            button.OnClick.AddListener(() => c.OnOff(which));
        panels.SettingsBack.OnClick.AddListener(c.playClickSound);
        panels.SettingsBack.OnClick.AddListener(() => c.PanelOpenCarShowCameraMoveLeft(true));
        panels.UpgradeBack.OnClick.AddListener(c.playClickSound);
        panels.UpgradeBack.OnClick.AddListener(() => c.PanelOpenCarShowCameraMoveRight(true));
        panels.LevelsBack.OnClick.AddListener(c.playClickSound);
        panels.LevelsBack.OnClick.AddListener(() => c.PanelOpenCarShowCameraMoveRight(true));
        foreach (var (button, _, mode) in panels.ModeButtons)
        {
            button.OnClick.AddListener(c.playClickSound);
            button.OnClick.AddListener(() => StartMode(c, mode, overlay));
        }

        var unlock = dialogs.UnlockAlert;
        unlock.First.OnClick.AddListener(c.playClickSound);
        unlock.First.OnClick.AddListener(() => CloseAndShowCar(c, select, unlock.Root));
        var confirm = dialogs.PurchaseConfirm;
        confirm.First.OnClick.AddListener(c.playClickSound);
        confirm.First.OnClick.AddListener(() => CloseAndShowCar(c, select, confirm.Root));
        var coins = dialogs.CoinDialog;
        coins.First.OnClick.AddListener(c.playClickSound);
        coins.First.OnClick.AddListener(() => CloseCoinDialog(c, coins.Root));
        coins.Second!.OnClick.AddListener(c.playClickSound);
        coins.Second.OnClick.AddListener(() =>
        {
            CloseCoinDialog(c, coins.Root);
            OpenReward(c, reward);
        });

        dialogs.RewardClose.OnClick.AddListener(c.playClickSound);
        dialogs.RewardClose.OnClick.AddListener(() =>
        {
            if (reward.ActiveSelf)
                c.ToggleObject(reward);
        });
        dialogs.ShowVideo.OnClick.AddListener(c.playClickSound);
        dialogs.ShowVideo.OnClick.AddListener(c.showVideo);
        dialogs.CoinVideo.OnClick.AddListener(() => c.CheckForVideo(Services.AdPurposes.Coin));
        dialogs.NosVideo.OnClick.AddListener(() => c.CheckForVideo(Services.AdPurposes.Nos));

        var exit = dialogs.ExitMenu;
        exit.First.OnClick.AddListener(c.playClickSound);
        exit.First.OnClick.AddListener(() => c.SetFalse(exit.Root));
        exit.Second!.OnClick.AddListener(c.playClickSound);
        exit.Second.OnClick.AddListener(c.Exit);
    }

    /// <summary>The reward dialog opens on its first view, whatever view it was closed on.</summary>
    private static void OpenReward(MainUtility c, SceneObject reward)
    {
        if (reward.ActiveSelf)
            return;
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
        c.Select_Buttons?.SetActive(true);
        dialog.SetActive(false);
    }

    private static void OpenUpgrade(MainUtility c, VehicleSelect select, GaragePanels panels)
    {
        if (c.IsSliding)
            return;
        if (!c.State.IsOwned(select.carID))
        {
            if (c.unlockAlertDialog != null)
                c.SetTrue(c.unlockAlertDialog);
            return;
        }

        ShowUpgradeLevels(c, select.carID, panels);
        c.SetTrue(panels.Upgrade);
        c.PanelOpenCarShowCameraMoveRight(false);
    }

    private static void ShowUpgradeLevels(MainUtility c, int car, GaragePanels panels)
    {
        var prefs = c.Runtime.Prefs;
        ReadOnlySpan<string> keys = [PrefKeys.EngineLevel(car), PrefKeys.SpeedLevel(car), PrefKeys.BrakeLevel(car)];
        for (var i = 0; i < keys.Length && i < panels.UpgradeLevels.Count; i++)
        {
            var level = Math.Clamp(prefs.GetInt(keys[i]), 0, PrefValues.FullUpgrade);
            panels.UpgradeLevels[i].Text = level.ToString(System.Globalization.CultureInfo.InvariantCulture) + "/10";
        }
    }

    private static void OpenLevels(MainUtility c, GaragePanels panels)
    {
        if (c.IsSliding)
            return;
        c.openLevel(panels.Levels);
        if (!panels.Levels.ActiveSelf)
        {
            // A car not owned cannot enter a level; say why instead of doing nothing.
            if (c.unlockAlertDialog != null)
                c.SetTrue(c.unlockAlertDialog);
            return;
        }

        c.Runtime.Prefs.SetInt(PrefKeys.LockLevel(0), PrefValues.Unlocked);
        foreach (var (button, status, mode) in panels.ModeButtons)
        {
            var next = ModeStart.NextLevel(c.Runtime.Prefs, LevelModes.All[mode]);
            status.Text = next is { } n ? "LEVEL " + (n - LevelModes.All[mode].FirstNumber + 1).ToString(System.Globalization.CultureInfo.InvariantCulture) : "LOCKED";
            button.Interactable = next != null;
        }

        c.SetTrue(panels.LevelPkg);
        c.PanelOpenCarShowCameraMoveRight(false);
    }

    private static void StartMode(MainUtility c, int mode, SceneObject overlay)
    {
        var runtime = c.Runtime;
        if (runtime.Scenes.IsLoading || ModeStart.NextLevel(runtime.Prefs, LevelModes.All[mode]) is not { } level)
            return;
        var scene = LevelLaunch.Apply(runtime.Prefs, level, null);
        overlay.SetActive(true);
        runtime.Scenes.LoadInBackground(scene);
    }
}
