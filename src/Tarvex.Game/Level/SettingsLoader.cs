using Tarvex.Game.State;
using Tarvex.Platform.Audio;
using Tarvex.Platform.Core;
using Tarvex.Platform.Rendering;

namespace Tarvex.Game.Level;

/// <summary>
/// Applies the level's look-and-sound switches at start: the ambient sound, and the camera's
/// sun-shaft and bloom effects. Nothing in the game writes the three keys, so by default the
/// ambient sound is stopped and both effects are off.
/// </summary>
public sealed class SettingsLoader : Component
{
    public const string MainCameraTag = "MainCamera";

    public AudioSource? AmbiantSound;

    /// <summary>When not set, the camera of the object tagged "MainCamera".</summary>
    public Camera? mainCamera;

    protected override void OnStart()
    {
        var prefs = Runtime.Prefs;
        if (prefs.GetInt(PrefKeys.AmbientSound) == PrefValues.Done)
            AmbiantSound?.Play();
        else
            AmbiantSound?.Stop();

        mainCamera ??= FindWithTag(MainCameraTag)?.GetComponent<Camera>();
        if (mainCamera == null)
            return;
        if (mainCamera.GetComponent<SunShafts>() is { } shafts)
            shafts.Enabled = prefs.GetInt(PrefKeys.Shaft) == PrefValues.Done;
        if (mainCamera.GetComponent<Bloom>() is { } bloom)
            bloom.Enabled = prefs.GetInt(PrefKeys.AmplifyColor) == PrefValues.Done;
    }
}
