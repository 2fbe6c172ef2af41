namespace Tarvex.Platform.Audio;

/// <summary>
/// Plays the engine's audio sources. The engine hands it every live source once per frame,
/// at the end of the frame; an available device mixes what is playing and moves each
/// source's playhead by what it consumed.
/// </summary>
public interface IAudioDevice
{
    /// <summary>False when no sound output could be opened; the engine then keeps time itself.</summary>
    bool IsAvailable { get; }

    /// <summary>Called once per frame on the main thread; must not allocate.</summary>
    void Update(ReadOnlySpan<AudioSource> sources, float unscaledDeltaSeconds);
}
