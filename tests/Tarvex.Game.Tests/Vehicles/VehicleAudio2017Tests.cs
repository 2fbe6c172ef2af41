/*
 * Checks the car's audio component in a driving world: the gear-shift clip obeys the saved "Sound"
 * setting, and in a scene named "Garage" the component disables itself while the controller
 * reports no ground contact.
 */
using Tarvex.Game.Tests.Support;
using Tarvex.Game.Vehicles;

namespace Tarvex.Game.Tests.Vehicles;

public class VehicleAudio2017Tests
{
    /// <summary>
    /// Null leaves the setting unsaved, which must count as on; only a stored 0 silences the clip.
    /// </summary>
    [Theory]
    [InlineData(null, true)]
    [InlineData(1, true)]
    [InlineData(0, false)]
    public void ChangeGear_plays_the_shift_clip_only_when_the_sound_switch_is_on(int? sound, bool plays)
    {
        var w = new DrivingWorld();
        if (sound is { } s)
            w.Prefs.SetInt("Sound", s);
        var audio = w.Car.GetComponent<VehicleAudio2017>()!;

        audio.ChangeGear();

        Assert.Equal(plays, audio.gearSource!.IsPlaying);
        // The clip is assigned even when the sound is off; the switch stops only the playing.
        Assert.Same(audio.gearShiftClip, audio.gearSource.Clip);
        Assert.Same(w.Controller, audio.m_CarController);
        Assert.True(audio.Enabled);
    }

    [Fact]
    public void In_the_garage_the_audio_switches_itself_off_and_the_car_skips_its_ground_test()
    {
        var w = new DrivingWorld(sceneName: "Garage");
        w.Settle();

        Assert.False(w.Car.GetComponent<VehicleAudio2017>()!.Enabled);
        Assert.False(w.Controller.IsTouchingGround);
        Assert.Empty(w.Controller.Bxc);
    }
}
