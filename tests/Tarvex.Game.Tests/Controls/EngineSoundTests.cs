/*
 * Runs the engine sound in complete levels with real cars, where the HUD's input system and the
 * car's controller have to share one source. The first test drives and listens to the volume frame
 * by frame; the second follows a player with no stored sound preference from the engine start
 * through reverse, pause and resume. LevelWorld is enough for driving, while FlowWorld also offers
 * the clicks on the pause and settings screens.
 */
using Tarvex.Game.Controls;
using Tarvex.Game.Tests.Flow;
using Tarvex.Game.Garage;
using Tarvex.Game.Scenes;
using Tarvex.Game.State;
using Tarvex.Game.Tests.Support;
using Tarvex.Game.Vehicles;
using Tarvex.Platform.Audio;
using Tarvex.Platform.Input;
using Tarvex.Platform.UI;

namespace Tarvex.Game.Tests.Controls;

/// <summary>The level's engine sound and the sound switches of a new data folder, in a real level with a real car.</summary>
public sealed class EngineSoundTests
{
    [Fact]
    public void One_engine_sound_plays_the_cars_own_and_its_gear_shift_dips_are_heard()
    {
        var world = new LevelWorld(LevelCars.Roots);
        world.Prefs.SetInt(PrefKeys.Sound, PrefValues.On);
        world.Open(0);
        world.Frames(2);
        var input = world.Scene.FindObjectOfType<InputSystem>()!;
        var car = world.Scene.FindWithTag("Player")!.GetComponent<VehicleController2017>()!;

        world.Input.Hold(Key.W);
        var loudest = 0f;
        var dipped = false;
        // Runs for at most 720 frames and stops at the first dip.
        for (var frame = 0; frame < 60 * 12 && !dipped; frame++)
        {
            world.Frames(1);
            var engine = car.continueSound!;
            // A silent source is skipped, so a pause in playback cannot pass for a dip.
            if (!engine.IsPlaying)
                continue;
            loudest = MathF.Max(loudest, engine.Volume);
            // A dip is a volume more than 0.1 below the loudest so far, in a gear above 0. After a
            // peak of 0.8, a volume of 0.65 counts and 0.75 does not.
            dipped = car.currentGear > 0 && engine.Volume < loudest - 0.1f;
        }

        Assert.Same(car.continueSound, input.continueSound);
        Assert.True(car.continueSound!.IsPlaying, "the car's engine must be running");
        Assert.True(dipped, $"no gear-shift dip heard (gear {car.currentGear}, loudest {loudest})");
        // Two sources looping an engine clip would be heard as a doubled engine, even if the car
        // and the input system agree on theirs.
        Assert.Equal(1, PlayingEngineLoops(world));
    }

    [Fact]
    public void On_a_new_data_folder_the_engine_start_reverse_click_running_engine_and_pause_switches_are_all_on()
    {
        var world = new FlowWorld(cars: LevelCars.Roots);
        world.Open(3);
        var input = world.Scene.FindObjectOfType<InputSystem>()!;
        Assert.True(input.startSound!.IsPlaying, "the engine start must play");

        world.Host.RunSeconds(1f);
        Assert.True(input.continueSound is { IsPlaying: true }, "the running engine must play");

        input.ToggleReversing();
        // The reverse click uses the same source as the engine start, so the clip has to be
        // checked as well: IsPlaying alone could still mean the start sound.
        Assert.Same(input.GearShift, input.startSound.Clip);
        Assert.True(input.startSound.IsPlaying, "the reverse click must play");

        world.ClickPause();
        world.Frames(20);
        var setting = Setting.setting!;
        foreach (var row in (ReadOnlySpan<string>)["Sound TXT", "Music TXT"])
        {
            // A switch shows its state by its sprite, and entry 0 of selected is the picture for
            // on.
            var on = world.Part("Setting/Content/Switches/" + row + "/On").GetComponent<Image>()!.Sprite;
            Assert.Same(setting.selected[0], on);
        }

        world.Click("Setting/Content/Buttons/ResumeBtn");
        world.Frames(2);
        Assert.True(input.continueSound!.IsPlaying, "resuming must start the engine again");
        // Checked last, so it covers the reads made by the level, the settings panel and the
        // resume.
        Assert.False(world.Prefs.HasKey(PrefKeys.Sound), "reading a switch must not write it");
    }

    /// <summary>
    /// Recognises an engine by "engine" in the clip's name, ignoring case, so a loop with another
    /// name is not counted.
    /// </summary>
    private static int PlayingEngineLoops(LevelWorld world)
    {
        var sources = new List<AudioSource>();
        world.Scene.FindObjectsOfType(sources);
        var count = 0;
        foreach (var s in sources)
        {
            if (s.IsPlaying && s.Loop && s.Clip != null && (s.Clip.Name.Contains("engine", StringComparison.OrdinalIgnoreCase)))
                count++;
        }

        return count;
    }
}
