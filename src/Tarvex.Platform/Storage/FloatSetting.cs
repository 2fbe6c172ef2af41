namespace Tarvex.Platform.Storage;

/// <summary>
/// A saved number, kept within [<see cref="Min"/>, <see cref="Max"/>] when written and when read.
/// Not-a-number is never written, and a stored one reads as the default.
/// </summary>
public sealed class FloatSetting : PrefSetting<float>
{
    public FloatSetting(IPrefsStore store, string key, float defaultValue, float min = float.NegativeInfinity, float max = float.PositiveInfinity)
        : base(store, key, defaultValue)
    {
        if (float.IsNaN(min) || float.IsNaN(max) || min > max)
            throw new ArgumentException($"Setting \"{key}\": the range {min} to {max} is not a range.", nameof(min));
        Min = min;
        Max = max;
    }

    public float Min { get; }

    public float Max { get; }

    protected override float Read() => Store.GetFloat(Key, Default);

    protected override void Write(float value) => Store.SetFloat(Key, value);

    protected override bool TryNormalise(float value, out float normalised)
    {
        normalised = Math.Clamp(value, Min, Max);
        return !float.IsNaN(value);
    }
}
