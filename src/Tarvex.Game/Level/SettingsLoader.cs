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

    /// <summary>Whether the sun-shaft effect was asked for ("Shaft" = 3).</summary>
    public bool SunShafts { get; private set; }

    /// <summary>Whether the bloom effect was asked for ("amplifyColor" = 3).</summary>
    public bool Bloom { get; private set; }

    protected override void OnStart()
    {
        var prefs = Runtime.Prefs;
        if (prefs.GetInt(PrefKeys.AmbientSound) == PrefValues.Done)
            AmbiantSound?.Play();
        else
            AmbiantSound?.Stop();

        mainCamera ??= FindWithTag(MainCameraTag)?.GetComponent<Camera>();
        SunShafts = prefs.GetInt(PrefKeys.Shaft) == PrefValues.Done;
        Bloom = prefs.GetInt(PrefKeys.AmplifyColor) == PrefValues.Done;
    }
}
