/*
 * Adds sources one by one into a shared buffer: Mix clears it, MixOne sums in a source's samples,
 * and SoftLimit then bends the scaled total. The mixer holds no state of its own. What must
 * survive between blocks, Playhead and MixedGain, lives on the source, so each block resumes at
 * the position and gain where the last one ended.
 */
namespace Tarvex.Platform.Audio;

/// <summary>
/// Mixes playing sources into an interleaved stereo float buffer at the output rate, with
/// linear resampling for pitch and rate, and gain ramps so volume changes never click.
/// Advances each source's playhead by what it mixed. Allocation free.
/// </summary>
public static class AudioMixer
{
    /// <summary>Overall level so several loud sources rarely reach the limiter.</summary>
    public const float MasterGain = 0.8f;

    public static void Mix(ReadOnlySpan<AudioSource> sources, Span<float> stereo, int outputRate)
    {
        stereo.Clear();
        var frames = stereo.Length / 2;
        foreach (var source in sources)
        {
            var clip = source.Clip;
            if (clip == null || !source.IsPlaying || clip.Frames == 0)
                continue;
            MixOne(source, clip, stereo, frames, outputRate);
        }

        for (var i = 0; i < stereo.Length; i++)
            stereo[i] = SoftLimit(stereo[i] * MasterGain);
    }

    private static void MixOne(AudioSource source, AudioClip clip, Span<float> stereo, int frames, int outputRate)
    {
        var samples = clip.Samples;
        var channels = clip.Channels;
        var length = clip.Frames;
        // Clip frames per output frame: a 22050 Hz clip at pitch 1 into 44100 Hz output gives 0.5.
        var step = (double)clip.SampleRate / outputRate * source.Pitch;
        var target = source.Mute ? 0f : source.Volume;
        var gain = source.MixedGain;
        var gainStep = (target - gain) / frames;
        var position = source.Playhead;
        var loop = source.Loop;
        var mixed = 0;
        for (; mixed < frames; mixed++)
        {
            if (position >= length)
            {
                if (!loop)
                    break;
                position %= length;
            }

            var i0 = (int)position;
            var frac = (float)(position - i0);
            // The last frame blends towards frame 0 in a loop; otherwise it holds its own value,
            // which avoids reading past the end.
            var i1 = i0 + 1 < length ? i0 + 1 : (loop ? 0 : i0);
            float left, right;
            if (channels == 1)
            {
                left = right = samples[i0] + ((samples[i1] - samples[i0]) * frac);
            }
            else
            {
                left = samples[i0 * 2] + ((samples[i1 * 2] - samples[i0 * 2]) * frac);
                right = samples[(i0 * 2) + 1] + ((samples[(i1 * 2) + 1] - samples[(i0 * 2) + 1]) * frac);
            }

            gain += gainStep;
            stereo[mixed * 2] += left * gain;
            stereo[(mixed * 2) + 1] += right * gain;
            position += step;
        }

        source.MixedGain = target;
        // Only a non-looping clip that ran out leaves the loop early.
        if (mixed < frames)
            source.Stop();
        else
            source.Playhead = loop ? position % length : position;
    }

    /// <summary>
    /// Leaves levels under 0.9 alone and squeezes the rest towards 1, so 1.0 becomes about 0.976.
    /// </summary>
    private static float SoftLimit(float x) =>
        x is > -0.9f and < 0.9f ? x : MathF.Sign(x) * (0.9f + (0.1f * MathF.Tanh((MathF.Abs(x) - 0.9f) * 10f)));
}
