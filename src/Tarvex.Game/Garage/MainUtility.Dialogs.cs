using System.Globalization;
using Tarvex.Game.Flow;
using Tarvex.Game.State;
using Tarvex.Platform.Core;
using Tarvex.Platform.UI;

namespace Tarvex.Game.Garage;

/// <summary>The garage's switches and its coin shortfall dialog.</summary>
public partial class MainUtility
{
    public const string CoinDialogName = "CoinDialog";

    /// <summary>The settings panel's switches: "soundOn", "soundOff", "vibrationOn", "vibrationOff", "musicOn", "musicOff".</summary>
    public void OnOff(string which)
    {
        var prefs = Runtime.Prefs;
        switch (which)
        {
            case PauseMen.SoundOn:
                // The click confirms the switch, heard even though sound was off a moment ago.
                clickSound?.Play();
                prefs.SetInt(PrefKeys.Sound, PrefValues.On);
                break;
            case PauseMen.SoundOff:
                prefs.SetInt(PrefKeys.Sound, PrefValues.Off);
                break;
            case PauseMen.VibrationOn:
                Staticdata.Vibration = PrefValues.On;
                break;
            case PauseMen.VibrationOff:
                Staticdata.Vibration = PrefValues.Off;
                break;
            case PauseMen.MusicOn:
                if (HomebackGroundMusic != null)
                    HomebackGroundMusic.Volume = MusicVolume;
                prefs.SetInt(PrefKeys.Music, PrefValues.On);
                break;
            case PauseMen.MusicOff:
                if (HomebackGroundMusic != null)
                    HomebackGroundMusic.Volume = 0f;
                prefs.SetInt(PrefKeys.Music, PrefValues.Off);
                break;
            default:
                break;
        }

        Setting.setting?.OnOffButton();
    }

    /// <summary>
    /// Opens the coin dialog with the shortfall against "purchaseObjectPr"; a balance that covers
    /// the price opens nothing. Only the dialog named "CoinDialog" is handled.
    /// </summary>
    public void OpenCoinDialog(SceneObject dialog)
    {
        if (dialog.Name != CoinDialogName)
            return;
        var price = Runtime.Prefs.GetInt(PrefKeys.PurchaseObjectPr);
        var coins = State.Coins;
        if (price > coins && Message(dialog) is { } message)
            message.Text = "You need " + ((long)price - coins).ToString(CultureInfo.InvariantCulture) + " more coins";
        if (coins > price)
            return;
        carSelectMenu?.SetActive(true);
        if (HomeScreen is { ChildCount: > 1 } home)
            home.GetChild(1).SetActive(true);
        SetTrue(dialog);
        GarageCamera.instance?.BackSwitchTarget(0);
    }

    private static RichText? Message(SceneObject dialog) =>
        dialog is { ChildCount: > 0 } && dialog.GetChild(0) is { ChildCount: > 0 } content ? content.GetChild(0).GetComponent<RichText>() : null;
}
