using Tarvex.Platform.Storage;

namespace Tarvex.Game.State;

/// <summary>
/// The "Sound" and "Music" switches as every reader sees them: on unless stored as off, so a
/// new data folder, where neither is written yet, plays and shows both as on.
/// </summary>
public static class SoundSwitches
{
    public static bool SoundOn(IPrefsStore prefs) => prefs.GetInt(PrefKeys.Sound, PrefValues.On) == PrefValues.On;

    public static bool MusicOn(IPrefsStore prefs) => prefs.GetInt(PrefKeys.Music, PrefValues.On) == PrefValues.On;
}
