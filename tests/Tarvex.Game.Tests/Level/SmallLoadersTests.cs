/*
 * Covers two components that apply saved settings when a scene starts. SettingsLoader turns
 * ambient sound, sun shafts and bloom on or off from stored switches, and GarageSettings hides the
 * camera rig according to the scene's name. In both tests the scene builder creates the objects,
 * one frame runs, and the state of those objects is compared.
 */
using Tarvex.Game.Level;
using Tarvex.Platform.Audio;
using Tarvex.Platform.Core;
using Tarvex.Platform.Hosting;
using Tarvex.Platform.Rendering;

namespace Tarvex.Game.Tests.Level;

public class SmallLoadersTests
{
    /// <summary>
    /// A switch is on at 3 alone: 1, 0 and an absent key all leave its effect off. The last row
    /// mixes values to show that the switches do not affect each other.
    /// </summary>
    [Theory]
    [InlineData(null, null, null, false, false, false)]
    [InlineData(3, 3, 3, true, true, true)]
    [InlineData(1, 0, 3, false, false, true)]
    public void The_settings_loader_follows_the_three_switches_only_at_three(int? ambient, int? shaft, int? bloom, bool plays, bool shafts, bool glow)
    {
        var host = new HeadlessHost();
        SetIf(host, "AmbientSound", ambient);
        SetIf(host, "Shaft", shaft);
        // The bloom effect is stored under this key, whose name does not mention it.
        SetIf(host, "amplifyColor", bloom);
        SettingsLoader? loader = null;
        host.Runtime.Scenes.Register("Stunt", s =>
        {
            // The loader's camera is never assigned here; it has to find this object by its tag.
            s.Create("Main Camera").Tag = SettingsLoader.MainCameraTag;
            var cameraObject = s.Find("Main Camera")!;
            cameraObject.AddComponent<Camera>();
            cameraObject.AddComponent<SunShafts>();
            // Bloom begins disabled, so an enabled one afterwards shows that the loader also
            // switches effects on.
            cameraObject.AddComponent<Bloom>().Enabled = false;
            var o = s.Create("SettingsLoader");
            // The source would start by itself, so silence in the other rows is the loader's
            // doing.
            var sound = o.AddComponent(new AudioSource { Clip = new AudioLibrary(null, new ListLog()).Load("Sound/Ambient/wind"), Loop = true, PlayOnStart = true });
            loader = o.AddComponent(new SettingsLoader { AmbiantSound = sound });
        });

        host.LoadScene("Stunt");
        host.RunFrames(1);

        Assert.Equal(plays, loader!.AmbiantSound!.IsPlaying);
        Assert.Same(host.Runtime.Scenes.ActiveScene.Find("Main Camera")!.GetComponent<Camera>(), loader.mainCamera);
        var camera = loader.mainCamera!;
        Assert.Equal((shafts, glow), (camera.GetComponent<SunShafts>()!.Enabled, camera.GetComponent<Bloom>()!.Enabled));
    }

    [Theory]
    [InlineData("Garage", false)]
    [InlineData("ExpertLevels", true)]
    public void The_garage_settings_hide_the_level_camera_rig_in_the_garage(string scene, bool shown)
    {
        var host = new HeadlessHost();
        SceneObject? rig = null;
        // The same objects are built under either name, leaving the scene name as the only
        // difference.
        host.Runtime.Scenes.Register(scene, s =>
        {
            rig = s.Create("Camera Rig");
            s.Create("Settings").AddComponent(new GarageSettings { cameraParent = rig });
        });

        host.LoadScene(scene);
        host.RunFrames(1);

        Assert.Equal(shown, rig!.ActiveSelf);
    }

    private static void SetIf(HeadlessHost host, string key, int? value)
    {
        if (value is { } v)
            host.Runtime.Prefs.SetInt(key, v);
    }
}
