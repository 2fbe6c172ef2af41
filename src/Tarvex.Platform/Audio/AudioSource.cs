using Tarvex.Platform.Core;

namespace Tarvex.Platform.Audio;

/// <summary>
/// Plays a clip with a volume, pitch and loop flag. Its state (playing, paused, position)
/// runs in real time whether or not a sound device exists, so game logic behaves the same
/// everywhere. Deactivating the object stops it.
/// </summary>
public sealed class AudioSource : Component
{
    private float _volume = 1f;
    private float _pitch = 1f;
    private AudioClip? _clip;
    private AudioSystem? _system;

    public AudioClip? Clip
    {
        get => _clip;
        set
        {
            if (ReferenceEquals(_clip, value))
                return;
            _clip = value;
            Playhead = 0d;
            if (value == null)
                Stop();
        }
    }

    /// <summary>0..1.</summary>
    public float Volume
    {
        get => _volume;
        set => _volume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Playback rate (and with it the pitch); 1 is normal, kept in 0.05..3.</summary>
    public float Pitch
    {
        get => _pitch;
        set => _pitch = float.IsNaN(value) ? 1f : Math.Clamp(value, 0.05f, 3f);
    }

    public bool Loop { get; set; }

    /// <summary>Silences the source without stopping it.</summary>
    public bool Mute { get; set; }

    /// <summary>Starts playing each time the source becomes active.</summary>
    public bool PlayOnStart { get; set; }

    /// <summary>Playing and not paused.</summary>
    public bool IsPlaying => HasPlayback && !IsPaused;

    public bool IsPaused { get; private set; }

    /// <summary>Position in the clip, seconds.</summary>
    public float Time
    {
        get => _clip == null ? 0f : (float)(Playhead / _clip.SampleRate);
        set => Playhead = _clip == null ? 0d : Math.Clamp(value, 0f, _clip.Length) * (double)_clip.SampleRate;
    }

    /// <summary>Set between Play and Stop (paused or not).</summary>
    internal bool HasPlayback { get; private set; }

    /// <summary>Position in clip frames.</summary>
    internal double Playhead { get; set; }

    /// <summary>The gain the mixer last used, for click-free volume changes.</summary>
    internal float MixedGain { get; set; }

    /// <summary>Plays the clip from its start. Without a clip nothing happens.</summary>
    public void Play()
    {
        if (_clip == null)
            return;
        Playhead = 0d;
        MixedGain = 0f;
        HasPlayback = true;
        IsPaused = false;
    }

    public void Pause()
    {
        if (HasPlayback)
            IsPaused = true;
    }

    /// <summary>Continues a paused source where it stopped.</summary>
    public void UnPause() => IsPaused = false;

    public void Stop()
    {
        HasPlayback = false;
        IsPaused = false;
        Playhead = 0d;
    }

    /// <summary>Moves the playhead by <paramref name="frames"/> clip frames, looping or ending at the clip's end.</summary>
    internal void Advance(double frames)
    {
        if (_clip == null || !IsPlaying)
            return;
        Playhead += frames;
        var length = _clip.Frames;
        if (Playhead < length)
            return;
        if (Loop && length > 0)
            Playhead %= length;
        else
            Stop();
    }

    protected internal override void OnActivated()
    {
        _system = AudioSystem.For(Runtime);
        _system.Add(this);
        if (PlayOnStart)
            Play();
    }

    protected internal override void OnDeactivated()
    {
        Stop();
        _system?.Remove(this);
        _system = null;
    }
}
