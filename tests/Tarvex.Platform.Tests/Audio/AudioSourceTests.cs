/*
 * Follows an AudioSource's playhead under the three things that can move it. Without a sound
 * device the running frames advance it in real time; with an available device it is left to that
 * device; and AudioMixer.Mix advances it while filling a buffer. Make supplies a world and a
 * source whose silent clip is long enough for the case, and the tests then alternate between
 * changing the source and running frames.
 */
using Tarvex.Platform.Audio;
using Tarvex.Platform.Core;
using Tarvex.Platform.Tests.Support;

namespace Tarvex.Platform.Tests.Audio;

public class AudioSourceTests
{
    /// <summary>
    /// At 1000 Hz and one channel a sample lasts a millisecond, so 2 seconds become 2000 samples.
    /// The source comes back stopped.
    /// </summary>
    private static (TestWorld World, AudioSource Source) Make(float clipSeconds, bool loop = false)
    {
        var world = new TestWorld(("A", _ => { }));
        var source = world.Scene.Add(new SceneObject("Speaker")).AddComponent<AudioSource>();
        source.Clip = new AudioClip("tone", new float[(int)(clipSeconds * 1000)], 1000, 1);
        source.Loop = loop;
        return (world, source);
    }

    [Fact]
    public void Play_pause_resume_and_stop_work_without_a_sound_device()
    {
        var (world, source) = Make(2f);
        Assert.False(source.IsPlaying);

        source.Play();
        world.Host.RunSeconds(0.5f);
        Assert.True(source.IsPlaying);
        Assert.Equal(0.5f, source.Time, 1);

        // Half a second passes while paused, and the playhead must still read 0.5 so that UnPause
        // continues from there. Stop, in contrast, rewinds to 0.
        source.Pause();
        world.Host.RunSeconds(0.5f);
        Assert.False(source.IsPlaying);
        Assert.True(source.IsPaused);
        Assert.Equal(0.5f, source.Time, 1);

        source.UnPause();
        world.Host.RunSeconds(0.5f);
        Assert.Equal(1f, source.Time, 1);

        source.Stop();
        Assert.False(source.IsPlaying);
        Assert.Equal(0f, source.Time);
    }

    [Fact]
    public void A_single_clip_ends_by_itself_and_a_looping_one_wraps()
    {
        var (world, once) = Make(0.5f);
        // Both sources share one clip, which shows that the playhead belongs to the source and not
        // to the clip.
        var looping = world.Scene.Add(new SceneObject("Loop")).AddComponent<AudioSource>();
        looping.Clip = once.Clip;
        looping.Loop = true;
        once.Play();
        looping.Play();

        world.Host.RunSeconds(0.75f);

        Assert.False(once.IsPlaying);
        Assert.True(looping.IsPlaying);
        // 0.75 s into a 0.5 s loop is 0.25 s into the second pass; the range leaves room for frame
        // steps.
        Assert.InRange(looping.Time, 0.2f, 0.3f);
    }

    [Fact]
    public void Sound_runs_in_real_time_while_the_game_is_frozen_and_stops_when_its_object_goes_inactive()
    {
        var (world, source) = Make(5f);
        // One real second at pitch 2 covers two seconds of the clip, even with the time scale at
        // 0. The 5 s clip is far from its end, so only the deactivation can stop it.
        source.Pitch = 2f;
        source.Play();
        world.Runtime.Time.TimeScale = 0f;

        world.Host.RunSeconds(1f);
        Assert.Equal(2f, source.Time, 1);

        source.Owner.SetActive(false);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void Play_on_start_plays_when_the_source_becomes_active_and_settings_stay_in_range()
    {
        var world = new TestWorld(("A", _ => { }));
        // Built outside the scene, so PlayOnStart has nothing to act on until the object is added
        // below.
        var obj = new SceneObject("Music");
        var source = obj.AddComponent<AudioSource>();
        source.Clip = SoundSynthesizer.Synthesize("background music");
        source.PlayOnStart = true;
        // Both values lie outside their range and are clamped when stored: 1.7 to 1, and -1 to
        // 0.05.
        source.Volume = 1.7f;
        source.Pitch = -1f;
        Assert.False(source.IsPlaying);

        world.Scene.Add(obj);

        Assert.True(source.IsPlaying);
        Assert.Equal(1f, source.Volume);
        Assert.Equal(0.05f, source.Pitch);
    }

    [Fact]
    public void An_available_device_gets_every_live_source_once_per_frame_and_owns_the_playheads()
    {
        var (world, source) = Make(2f);
        var device = new CountingDevice();
        AudioSystem.For(world.Runtime).Device = device;
        source.Play();

        world.Frames(3);

        Assert.Equal(3, device.Updates);
        Assert.Equal(1, device.LastCount);
        // The device only counts, so a playhead still at 0 after three frames shows that nothing
        // else moved it.
        Assert.Equal(0f, source.Time);
    }

    [Fact]
    public void The_mixer_applies_volume_resamples_for_pitch_and_stops_a_finished_clip()
    {
        // Ten samples last 10 ms, or 20 output frames at 2000 Hz, while the buffer holds 40 stereo
        // frames. The first Mix therefore finishes the clip, and the second must overwrite what
        // the first left with silence.
        var (_, source) = Make(0.01f);
        Array.Fill(source.Clip!.Samples, 0.5f);
        source.Volume = 0.5f;
        source.Play();
        var buffer = new float[2 * 40];

        AudioMixer.Mix([source], buffer, 2000);
        AudioMixer.Mix([source], buffer, 2000);

        Assert.False(source.IsPlaying);
        Assert.All(buffer, v => Assert.Equal(0f, v));

        source.Clip = new AudioClip("long", Enumerable.Repeat(0.5f, 100).ToArray(), 1000, 1);
        source.Pitch = 2f;
        source.Play();
        // Set equal to Volume so that the gain is already steady, since the first and last frames
        // are both expected at sample 0.5 times volume 0.5 times the master gain.
        source.MixedGain = 0.5f;
        AudioMixer.Mix([source], buffer, 2000);
        Assert.Equal(0.5f * 0.5f * AudioMixer.MasterGain, buffer[0], 4);
        Assert.Equal(0.5f * 0.5f * AudioMixer.MasterGain, buffer[1], 4);
        Assert.Equal(0.5f * 0.5f * AudioMixer.MasterGain, buffer[^2], 4);
        // 40 frames at 2000 Hz are 0.02 s, doubled by the pitch to 0.04 s of clip.
        Assert.Equal(0.04f, source.Time, 3);
    }

    private sealed class CountingDevice : IAudioDevice
    {
        public int Updates { get; private set; }

        public int LastCount { get; private set; }

        public bool IsAvailable => true;

        public void Update(ReadOnlySpan<AudioSource> sources, float unscaledDeltaSeconds)
        {
            Updates++;
            LastCount = sources.Length;
        }
    }
}
