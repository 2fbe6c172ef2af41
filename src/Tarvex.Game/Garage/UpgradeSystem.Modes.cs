/*
 * Gates Stunt and Endless behind a fully upgraded car, and maps each upgrade track to its fields,
 * prices, labels and preference keys. An entry request re-reads the saved levels, then opens the
 * Stunt screen, asks for the Endless level, or shows the dialog with the reason. A pending flag
 * links an Endless request to the later purchase or cancel callback. The track look-ups let one
 * purchase routine serve engine, speed and brakes.
 */
using Tarvex.Game.Services;
using Tarvex.Game.State;
using Tarvex.Platform.Core;
using Tarvex.Platform.UI;

namespace Tarvex.Game.Garage;

/// <summary>The full-upgrade test, the way into Stunt and Endless, and the three tracks' keys and labels.</summary>
public sealed partial class UpgradeSystem
{
    public const string StuntMessage = "Fully upgrade your car to start with Car Stunt";
    public const string EndlessMessage = "Fully upgrade your car to start with Endless";
    public const int EndlessLevelNumber = 50;
    public const float EndlessRetrySeconds = 0.05f;

    private enum Track
    {
        Engine,
        Speed,
        Brake,
    }

    /// <summary>True when the saved car has every track at its full count of steps.</summary>
    public bool CheckForFullUpgrade()
    {
        var prefs = Runtime.Prefs;
        // A saved index outside the garage is pulled to the nearest car, so -1 reads car 0.
        var car = Math.Clamp(prefs.GetInt(PrefKeys.CarID), 0, GarageState.CarCount - 1);
        tEngine = prefs.GetInt(PrefKeys.EngineLevel(car));
        tSpeed = prefs.GetInt(PrefKeys.SpeedLevel(car));
        tBrake = prefs.GetInt(PrefKeys.BrakeLevel(car));
        // Full means equal to the length of that track's price list: with ten prices, level 10
        // passes and 9 does not. The reads above also replace the cached levels that Upgrade works
        // from.
        return tEngine == enginePrice.Count && tSpeed == speedPrice.Count && tBrake == brakePrice.Count;
    }

    /// <summary>"s" enters the Stunt list, anything else Endless; a car not fully upgraded is told why not.</summary>
    public void openStuntLevels(string str)
    {
        var full = CheckForFullUpgrade();
        var stunt = str == "s";
        if (full && stunt)
        {
            if (CarStuntScreen != null)
                Controller?.SetTrue(CarStuntScreen);
            return;
        }

        if (full)
        {
            // Set before the level is requested, so SomeDelay and PurchaseCancel can tell that
            // Endless was being entered.
            tempclickendless = true;
            AnalyticsInit.FireEventAction?.Invoke("Endless_ModeSelected");
            LevelSelect.Instance?.SelectlevelafterSound(EndlessLevelNumber);
            return;
        }

        // If any object on the path to the label is missing, the text stays as it was and the
        // dialog still opens.
        if (fullyUpgradeDialog is { ChildCount: > 1 } dialog && dialog.GetChild(1) is { ChildCount: > 0 } body && body.GetChild(0).GetComponent<RichText>() is { } message)
            message.Text = stunt ? StuntMessage : EndlessMessage;
        if (stunt)
            Controller?.PanelOpenCarShowCameraMoveRight(true);
        if (fullyUpgradeDialog != null)
            Controller?.SetTrue(fullyUpgradeDialog);
    }

    /// <summary>After buying Endless from its lock dialog: enters it again a moment later.</summary>
    public void SomeDelay()
    {
        if (!tempclickendless)
            return;
        // Cleared before the retry is scheduled, so a second call does nothing until Endless is
        // requested again.
        tempclickendless = false;
        Invoke(oo, EndlessRetrySeconds);
    }

    /// <summary>The Endless lock dialog cancelled: the mode chooser comes back.</summary>
    public void PurchaseCancel()
    {
        if (tempclickendless && Controller?.LevelPkg is { } modes)
            modes.SetActive(true);
    }

    /// <summary>
    /// Any string but "s" means Endless, and the retry goes through the full-upgrade test again.
    /// </summary>
    public void oo() => openStuntLevels("e");

    /// <summary>
    /// The default arm stands for Brake here and in the switches below, so a new Track value would
    /// silently act on the brakes until each one is extended.
    /// </summary>
    private int Cached(Track track) => track switch
    {
        Track.Engine => tEngine,
        Track.Speed => tSpeed,
        _ => tBrake,
    };

    /// <summary>
    /// Buy calls this only after its transaction has succeeded, so a refused debit leaves the
    /// cached level alone.
    /// </summary>
    private void SetCached(Track track, int level)
    {
        switch (track)
        {
            case Track.Engine:
                tEngine = level;
                break;
            case Track.Speed:
                tSpeed = level;
                break;
            default:
                tBrake = level;
                break;
        }
    }

    /// <summary>
    /// Takes the steps left before the purchase and the bar share it removes: at level 7 of 10 with
    /// 0.3 empty, remain is 3 and step 0.1.
    /// </summary>
    private void SetStep(Track track, int remain, float step)
    {
        switch (track)
        {
            case Track.Engine:
                (EngineRemain, tempEngine) = (remain, step);
                break;
            case Track.Speed:
                (SpeedRemain, tempSpeed) = (remain, step);
                break;
            default:
                (BrakeRemain, tempBrake) = (remain, step);
                break;
        }
    }

    private List<int> Prices(Track track) => track switch
    {
        Track.Engine => enginePrice,
        Track.Speed => speedPrice,
        _ => brakePrice,
    };

    private Text? LevelLabel(Track track) => track switch
    {
        Track.Engine => EngineTXT,
        Track.Speed => SpeedTXT,
        _ => BrakeTXT,
    };

    private Text? PriceLabel(Track track) => track switch
    {
        Track.Engine => enginePriceText,
        Track.Speed => speedPriceText,
        _ => brakePriceText,
    };

    /// <summary>
    /// Gives the key without a car; Buy adds the index through PrefKeys.Numbered, whereas LevelKey
    /// takes the car itself.
    /// </summary>
    private static string BarKey(Track track) => track switch
    {
        Track.Engine => PrefKeys.EngineCar,
        Track.Speed => PrefKeys.SpeedCar,
        _ => PrefKeys.BrakeCar,
    };

    private static string LevelKey(Track track, int car) => track switch
    {
        Track.Engine => PrefKeys.EngineLevel(car),
        Track.Speed => PrefKeys.SpeedLevel(car),
        _ => PrefKeys.BrakeLevel(car),
    };

    /// <summary>
    /// Buy fills {0} with the car index, so car 2 gives "2_EngineUpgrade".
    /// </summary>
    private static string EventFormat(Track track) => track switch
    {
        Track.Engine => "{0}_EngineUpgrade",
        Track.Speed => "{0}_SpeedUpgrade",
        _ => "{0}_BrakeUpgrade",
    };
}
