namespace Tarvex.Platform.UI;

/// <summary>A named state of an <see cref="Animator"/>: tracks played together, once or looping.</summary>
public sealed class AnimationClip
{
    private readonly List<AnimationTrack> _tracks = [];

    public AnimationClip(string name, bool loop = false)
    {
        Name = name;
        Loop = loop;
    }

    public string Name { get; }

    public bool Loop { get; }

    public IReadOnlyList<AnimationTrack> Tracks => _tracks;

    /// <summary>Seconds to the last key of any track.</summary>
    public float Length { get; private set; }

    /// <summary>Adds a track and returns this clip, so states read as a list of tracks.</summary>
    public AnimationClip Track(string path, AnimatedProperty property, params Keyframe[] keys)
    {
        var track = new AnimationTrack(path, property, keys);
        _tracks.Add(track);
        Length = MathF.Max(Length, track.Length);
        return this;
    }
}
