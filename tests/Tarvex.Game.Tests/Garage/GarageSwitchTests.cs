/*
 * Checks that the garage's music, its click sound and its star button follow the stored switches
 * and the registered services. Each test starts a GarageWorld in the garage, acts through the
 * controller or a button, and reads the audio source, the store or a recording service.
 */
using Tarvex.Game.Flow;
using Tarvex.Game.Garage;
using Tarvex.Game.Services;
using Tarvex.Platform.Audio;
using Tarvex.Platform.Services;

namespace Tarvex.Game.Tests.Garage;

public sealed class GarageSwitchTests
{
    [Theory]
    [InlineData(1, 0.3f)]
    [InlineData(0, 0f)]
    public void The_garage_music_plays_at_the_volume_its_switch_gives_and_a_switch_never_stops_it(int music, float volume)
    {
        var world = new GarageWorld(p => p.SetInt("Music", music));
        var source = Music(world);
        Assert.True(source.IsPlaying);
        Assert.Equal(volume, source.Volume, 3);

        // Switching flips the stored value, so 1 becomes 0 and 0 becomes 1, and changes only the
        // volume; the source keeps playing at volume 0.
        world.Controller.OnOff(music == 1 ? PauseMen.MusicOff : PauseMen.MusicOn);
        Assert.True(source.IsPlaying);
        Assert.Equal(music == 1 ? 0f : 0.3f, source.Volume, 3);
        Assert.Equal(1 - music, world.Prefs.GetInt("Music"));
    }

    [Fact]
    public void The_click_plays_only_with_sound_on_but_switching_sound_on_clicks_to_confirm()
    {
        var world = new GarageWorld(p => p.SetInt("Sound", 0));
        var click = world.Controller.clickSound!;
        world.Controller.playClickSound();
        Assert.False(click.IsPlaying);

        world.Controller.OnOff(PauseMen.SoundOn);
        Assert.True(click.IsPlaying);
        Assert.Equal(1, world.Prefs.GetInt("Sound"));
        // Switching on has already started the click, so it is stopped here to let the last
        // assertion measure playClickSound alone.
        click.Stop();
        world.Controller.playClickSound();
        Assert.True(click.IsPlaying);
    }

    [Fact]
    public void The_star_button_opens_the_makers_page_through_the_address_opener()
    {
        var opener = new RecordingOpener();
        var world = new GarageWorld();
        // Both services are registered after the garage has loaded, so the test passes only if the
        // button looks them up when it is clicked.
        world.Runtime.Services.Register<IAddressOpener>(opener);
        world.Runtime.Services.Register(new GameLinks { MakerPage = "https://example.org/maker?id=a b" });
        world.Click(world.View.Button("HomeScreen/TopBar/MoreGamesBtn"));
        Assert.Equal(["https://example.org/maker?id=a b"], opener.Opened);
    }

    private static AudioSource Music(GarageWorld world) =>
        world.Runtime.Scenes.ActiveScene.Find(MainUtility.HomeMusicName)!.GetComponent<AudioSource>()!;

    /// <summary>
    /// Keeps each address in memory and reports success, so no browser opens and the test can
    /// compare the text exactly, space included.
    /// </summary>
    private sealed class RecordingOpener : IAddressOpener
    {
        public List<string> Opened { get; } = [];

        public bool Open(string address)
        {
            Opened.Add(address);
            return true;
        }
    }
}
