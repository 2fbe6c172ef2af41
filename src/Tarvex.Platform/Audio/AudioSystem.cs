using System.Runtime.InteropServices;
using Tarvex.Platform.Core;

namespace Tarvex.Platform.Audio;

/// <summary>
/// The live audio sources of one runtime. At the end of each frame it hands them to the
/// sound device, or, with none available, advances their playheads in real time itself.
/// </summary>
public sealed class AudioSystem : IFrameListener
{
    private readonly List<AudioSource> _sources = [];

    private AudioSystem()
    {
    }

    /// <summary>The sound output; null or unavailable means state-only audio.</summary>
    public IAudioDevice? Device { get; set; }

    public int SourceCount => _sources.Count;

    /// <summary>The runtime's audio system, created on first use.</summary>
    public static AudioSystem For(Runtime runtime)
    {
        if (runtime.Services.TryGet<AudioSystem>(out var system))
            return system;
        system = new AudioSystem();
        runtime.Services.Register(system);
        runtime.AddFrameListener(system);
        return system;
    }

    void IFrameListener.OnFrameEnd(Runtime runtime)
    {
        var dt = runtime.Time.UnscaledDeltaTime;
        var sources = CollectionsMarshal.AsSpan(_sources);
        var device = Device;
        if (device is { IsAvailable: true })
        {
            device.Update(sources, dt);
            return;
        }

        foreach (var source in sources)
        {
            if (source.IsPlaying && source.Clip != null)
                source.Advance(dt * source.Pitch * source.Clip.SampleRate);
        }
    }

    internal void Add(AudioSource source)
    {
        if (!_sources.Contains(source))
            _sources.Add(source);
    }

    internal void Remove(AudioSource source) => _sources.Remove(source);
}
