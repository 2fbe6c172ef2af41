using Tarvex.Game.State;
using Tarvex.Platform.Audio;
using Tarvex.Platform.Core;

namespace Tarvex.Game.Vehicles;

/// <summary>The car's gear-shift sound; switched off in the garage.</summary>
public sealed class VehicleAudio2017 : Component
{
    public AudioClip? EngineSound;
    public AudioSource? gearSource;
    public AudioClip? gearShiftClip;
    public float gearVolume;
    public float pitchMultiplier = 1f;
    public float PitchMin = 0.4343f;
    public float PitchMax = 1.7f;
    public VehicleController2017? m_CarController;
    public string garageSceneName = "Garage";

    /// <summary>Plays the gear-shift clip when the sound switch is on; for scene and animation events.</summary>
    public void ChangeGear()
    {
        if (gearSource == null || !SoundSwitches.SoundOn(Runtime.Prefs))
            return;
        gearSource.Clip = gearShiftClip;
        gearSource.Play();
    }

    protected override void OnStart()
    {
        m_CarController = GetComponent<VehicleController2017>();
        var scene = Runtime.Scenes.ActiveSceneName;
        if (scene.Contains("Garage", StringComparison.Ordinal) || scene == garageSceneName)
            Enabled = false;
    }
}
