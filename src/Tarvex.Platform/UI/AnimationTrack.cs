namespace Tarvex.Platform.UI;

/// <summary>
/// One property of one object over time: linear between keys, held before the first and after
/// the last. <see cref="Path"/> names the object below the animator ("" for its own object,
/// "Panel/Title" for a grandchild).
/// </summary>
public sealed class AnimationTrack
{
    private readonly Keyframe[] _keys;

    public AnimationTrack(string path, AnimatedProperty property, Keyframe[] keys)
    {
        if (keys.Length == 0)
            throw new ArgumentException("A track needs at least one key.", nameof(keys));
        Path = path;
        Property = property;
        _keys = [.. keys];
        Array.Sort(_keys, static (a, b) => a.Time.CompareTo(b.Time));
    }

    public string Path { get; }

    public AnimatedProperty Property { get; }

    public ReadOnlySpan<Keyframe> Keys => _keys;

    /// <summary>Time of the last key, seconds.</summary>
    public float Length => _keys[^1].Time;

    public float Evaluate(float time)
    {
        var keys = _keys;
        if (time <= keys[0].Time)
            return keys[0].Value;
        for (var i = 1; i < keys.Length; i++)
        {
            var b = keys[i];
            if (time > b.Time)
                continue;
            var a = keys[i - 1];
            if (Property == AnimatedProperty.Active)
                return time < b.Time ? a.Value : b.Value;
            var span = b.Time - a.Time;
            return span <= 0f ? b.Value : a.Value + ((b.Value - a.Value) * ((time - a.Time) / span));
        }

        return keys[^1].Value;
    }
}
