using Tarvex.Game.Flow;
using Tarvex.Game.State;
using Tarvex.Platform.Core;

namespace Tarvex.Game.Garage;

/// <summary>The garage's switches and its coin shortfall dialog.</summary>
public partial class MainUtility
{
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

    /// <summary>Opens the coin dialog with the shortfall, through level selection, which owns it.</summary>
    public void OpenCoinDialog(SceneObject dialog) => Garage.LevelSelect.Instance?.OpenDialog(dialog);
}
