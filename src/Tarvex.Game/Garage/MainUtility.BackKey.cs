/*
 * Undoes one level of the garage's screens for each Escape press that OnUpdate passes to BackKey.
 * The shared field dialogName says what is open: SetTrue and ToggleObject write the opened
 * object's name into it, and a closing slide sets it to Home. SlideStep moves the home screen and
 * camera back through the slide methods, while DialogStep hides dialogs and brings back the
 * buttons beneath them. Both steps run on a press, so a slide refused because another is running
 * does not stop the dialog from closing.
 */
using Tarvex.Platform.Core;

namespace Tarvex.Game.Garage;

/// <summary>
/// The back key (Escape): a slide step chosen by the open panel's name, then a dialog step
/// chosen by the same name as it was when the key went down.
/// </summary>
public partial class MainUtility
{
    /// <summary>Names whose back key closes a dialog without sliding.</summary>
    private static readonly HashSet<string> NoSlideNames = new(StringComparer.Ordinal)
    {
        CustomizeMenuName, "BeginnerLevels", "intermediateLevels", "ExpertLevels", "AdvanceLevels", "CarStunt",
        "CoinDialog", UnlockCar, "UnLockCarAlertDialog",
    };

    /// <summary>Runs the back key for the open panel or dialog.</summary>
    public void BackKey()
    {
        // Copied first because a closing slide sets dialogName to Home. With "Levels" open,
        // SlideStep leaves the field at Home, yet DialogStep still needs "Levels" to hide the
        // panel.
        var name = dialogName;
        SlideStep(name);
        DialogStep(name);
    }

    private void SlideStep(string name)
    {
        switch (name)
        {
            case Home:
                // QuitGame only opens the exit menu, so repeated presses on the home screen open
                // and close it in turn.
                if (exitMenu is { ActiveSelf: true })
                    exitMenu.SetActive(false);
                else
                    QuitGame();
                break;
            // The right-hand slide hides upgrade and LevelSelect on its own timer, so DialogStep
            // has no case for these two names.
            case "Upgrade_Menu":
            case "LevelPkg":
                PanelOpenCarShowCameraMoveRight(true);
                break;
            default:
                // Closing to the left also sets dialogName to Home, which a dialog such as
                // "SoonDialog" relies on even when the home screen has not moved. Names in the set
                // skip that reset.
                if (!NoSlideNames.Contains(name))
                    PanelOpenCarShowCameraMoveLeft(true);
                break;
        }
    }

    private void DialogStep(string name)
    {
        var select = VehicleSelect.Instance;
        switch (name)
        {
            case "BeginnerLevels":
                BackToModes(BeginnerLevels);
                break;
            case "intermediateLevels":
                BackToModes(intermediateLevels);
                break;
            case "ExpertLevels":
                BackToModes(expertLevels);
                break;
            case "AdvanceLevels":
                BackToModes(advanceLevels);
                break;
            case "CarStunt":
                BackToModes(carstuntLevels);
                break;
            case CustomizeMenuName:
                // SetTrue overwrites dialogName on each call, so the order counts: child 1 comes
                // last and its name steers the next back key.
                if (HomeScreen is { ChildCount: > 1 } home)
                {
                    SetTrue(home.GetChild(0));
                    SetTrue(home.GetChild(1));
                }

                if (customiseMenu != null)
                    SetFalse(customiseMenu);
                break;
            case "CoinDialog":
                Select_Buttons?.SetActive(true);
                coinDialog?.SetActive(false);
                // "CoinDialog" is in NoSlideNames, so SlideStep has not moved the home screen;
                // this call brings it back if it was left aside.
                RestoreHomeIfBare();
                break;
            case UnlockCar:
                if (unlockAlertDialog != null)
                    SetFalse(unlockAlertDialog);
                break;
            case "UnLockCarAlertDialog":
                unlockAlertDialog?.SetActive(false);
                Select_Buttons?.SetActive(true);
                select?.CheckforCarLock();
                break;
            case "UnLockCarAlertDialog1":
                Select_Buttons?.SetActive(true);
                select?.CheckforCarLock();
                unlockAlertDialog1?.SetActive(false);
                break;
            case "InternetDialog":
                Select_Buttons?.SetActive(true);
                select?.CheckforCarLock();
                internetDialog?.SetActive(false);
                break;
            case "LockAlertDialog":
                Select_Buttons?.SetActive(true);
                select?.CheckforCarLock();
                preCompleteDialog?.SetActive(false);
                break;
            case "SoonDialog":
                Select_Buttons?.SetActive(true);
                soonDialog?.SetActive(false);
                break;
            case "MoreAppList":
                select?.CheckforCarLock();
                Select_Buttons?.SetActive(true);
                moreAppContent?.SetActive(false);
                break;
            case "AppInstallDialog":
                Runtime.Log.Info("AppInstallDialog" + new string('.', 63));
                AppInstallDialog?.SetActive(false);
                break;
            case "UpgradeMsgDialog":
                select?.CheckforCarLock();
                LevelSelect?.SetActive(false);
                Select_Buttons?.SetActive(true);
                UpgradeMsgDialog?.SetActive(false);
                openKorvaAd();
                break;
            case "Levels":
                LevelSelect?.SetActive(false);
                openKorvaAd();
                break;
            // These labels double as the child names that ExitFromCustomizeMenu looks up, so they
            // must match the sub-panels' object names exactly.
            case "Ring":
            case "Mirror":
            case "Spoiler":
            case "Color":
            case "Neon":
                ExitFromCustomizeMenu(name);
                break;
            default:
                break;
        }
    }

    /// <summary>
    /// The upgrade and level purchases hide their screen before the coin dialog opens; once it
    /// closes, a home screen left slid out with nothing beside it comes back.
    /// </summary>
    public void RestoreHomeIfBare()
    {
        // A missing home screen, or one less than 1 unit from x = 0, needs no slide.
        var home = HomeScreen?.GetComponent<Platform.UI.RectTransform>();
        if (home == null || MathF.Abs(home.AnchoredPosition.X) < 1f)
            return;
        if (upgrade is { ActiveSelf: true } || LevelSelect is { ActiveSelf: true } || settingDialog is { ActiveSelf: true } || controlType is { ActiveSelf: true })
            return;
        // The sign tells which side had been opened. With ScreenMovePos at 3000, the right-hand
        // slide leaves the home screen at x = -3000 and the left-hand one at x = 3000.
        if (home.AnchoredPosition.X < 0f)
            PanelOpenCarShowCameraMoveRight(true);
        else
            PanelOpenCarShowCameraMoveLeft(true);
    }

    private void BackToModes(SceneObject? grid)
    {
        // SetTrue also puts LevelPkg's object name into dialogName, so the next back key acts on
        // the mode list and not on the grid hidden below.
        if (LevelPkg != null)
            SetTrue(LevelPkg);
        grid?.SetActive(false);
    }

    /// <summary>Leaves a customisation sub-panel for car selection, the camera back on its first viewpoint.</summary>
    public void ExitFromCustomizeMenu(string name)
    {
        // Leaves dialogName alone: on the back-key path SlideStep has already set it to Home,
        // unless a running slide refused the move.
        openKorvaAd();
        carSelectMenu?.SetActive(true);
        Select_Buttons?.SetActive(true);
        customiseMenu?.SetActive(false);
        GarageCamera.instance?.BackSwitchTarget(0);
        if (customiseMenu is { ChildCount: > 1 } menu && menu.GetChild(1).FindChild(name) is { } panel)
            panel.SetActive(false);
        VehicleSelect.Instance?.InitiateCar();
        VehicleSelect.Instance?.CheckforCarLock();
    }
}
