using Raylib_cs;
using Tarvex.Platform.Audio;
using Tarvex.Platform.Core;

namespace Tarvex.Platform.Backends.Raylib;

/// <summary>
/// Sound output through Raylib: one stereo float stream that the engine's sources are mixed
/// into each frame, buffer by buffer, as Raylib asks for more. When no device opens (no sound
/// card) it says so once in the log and reports itself unavailable; sources keep their state.
/// </summary>
public sealed class AudioRaylibDevice : IAudioDevice, IDisposable
{
    /// <summary>Output rate, frames per second.</summary>
    public const int OutputRate = 44100;

    private const int BufferFrames = 1024;

    private readonly float[] _buffer = new float[BufferFrames * 2];
    private readonly ILog _log;
    private AudioStream _stream;
    private bool _open;

    public AudioRaylibDevice(ILog log) => _log = log;

    public bool IsAvailable => _open;

    /// <summary>
    /// Opens the device and makes it the runtime's sound output, with Ogg files readable by the
    /// runtime's audio library. Disposing the result detaches and closes it.
    /// </summary>
    public static IDisposable Attach(Runtime runtime)
    {
        var device = new AudioRaylibDevice(runtime.Log);
        device.Open();
        var audio = AudioSystem.For(runtime);
        audio.Device = device;
        AudioLibrary.For(runtime).AddDecoder(new AudioRaylibOggDecoder());
        return new UiRaylibAttachment(() =>
        {
            if (ReferenceEquals(audio.Device, device))
                audio.Device = null;
            device.Dispose();
        });
    }

    /// <summary>Opens the device; false (logged once) when there is none.</summary>
    public bool Open()
    {
        if (_open)
            return true;
        Raylib_cs.Raylib.InitAudioDevice();
        if (!Raylib_cs.Raylib.IsAudioDeviceReady())
        {
            _log.Warning("No sound device could be opened; the game runs silent.");
            return false;
        }

        Raylib_cs.Raylib.SetAudioStreamBufferSizeDefault(BufferFrames);
        _stream = Raylib_cs.Raylib.LoadAudioStream(OutputRate, 32, 2);
        Raylib_cs.Raylib.PlayAudioStream(_stream);
        _open = true;
        return true;
    }

    public unsafe void Update(ReadOnlySpan<AudioSource> sources, float unscaledDeltaSeconds)
    {
        if (!_open)
            return;

        // Raylib double-buffers the stream; refill each half as it drains.
        var guard = 0;
        while (Raylib_cs.Raylib.IsAudioStreamProcessed(_stream) && guard++ < 4)
        {
            AudioMixer.Mix(sources, _buffer, OutputRate);
            fixed (float* data = _buffer)
                Raylib_cs.Raylib.UpdateAudioStream(_stream, data, BufferFrames);
        }
    }

    public void Dispose()
    {
        if (!_open)
            return;
        Raylib_cs.Raylib.UnloadAudioStream(_stream);
        Raylib_cs.Raylib.CloseAudioDevice();
        _open = false;
    }
}
