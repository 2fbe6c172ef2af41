/*
 * Loads the file into a native wave, converts it to floats and copies those into a managed array
 * for the AudioClip. Failures return null with a reason in error.
 */
using Tarvex.Platform.Audio;

namespace Tarvex.Platform.Backends.Raylib;

/// <summary>Reads Ogg Vorbis files through Raylib's decoder (no sound device needed).</summary>
public sealed class AudioRaylibOggDecoder : IAudioFileDecoder
{
    public string Extension => ".ogg";

    public unsafe AudioClip? Decode(string path, string name, out string? error)
    {
        error = null;
        var wave = Raylib_cs.Raylib.LoadWave(path);
        // A failed load shows up as an empty wave, not an exception.
        if (wave.SampleCount == 0 || wave.Data == null)
        {
            error = "not a readable Ogg Vorbis file";
            return null;
        }

        try
        {
            if (wave.Channels is < 1 or > 2)
            {
                error = $"{wave.Channels} channels";
                return null;
            }

            // Raylib counts frames in this field (one sample per channel each).
            var count = (int)(wave.SampleCount * wave.Channels);
            var pointer = Raylib_cs.Raylib.LoadWaveSamples(wave);
            // Copied to managed memory because the native samples are freed on the next line.
            var samples = new ReadOnlySpan<float>(pointer, count).ToArray();
            Raylib_cs.Raylib.UnloadWaveSamples(pointer);
            return new AudioClip(name, samples, (int)wave.SampleRate, (int)wave.Channels);
        }
        finally
        {
            // Also runs on the channel-count return, so the native wave is released there too.
            Raylib_cs.Raylib.UnloadWave(wave);
        }
    }
}
