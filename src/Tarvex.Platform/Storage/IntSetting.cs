/*
 * Supplies integer reads, writes and clamping to the base setting, which normalises both values
 * being set and values just read, so an out-of-range stored number or default is clamped in the
 * result without being rewritten.
 */
namespace Tarvex.Platform.Storage;

/// <summary>A saved whole number, kept within [<see cref="Min"/>, <see cref="Max"/>] when written and when read.</summary>
public sealed class IntSetting : PrefSetting<int>
{
    public IntSetting(IPrefsStore store, string key, int defaultValue, int min = int.MinValue, int max = int.MaxValue)
        : base(store, key, defaultValue)
    {
        if (min > max)
            throw new ArgumentException($"Setting \"{key}\": the lowest value {min} is above the highest {max}.", nameof(min));
        Min = min;
        Max = max;
    }

    public int Min { get; }

    public int Max { get; }

    protected override int Read() => Store.GetInt(Key, Default);

    protected override void Write(int value) => Store.SetInt(Key, value);

    protected override bool TryNormalise(int value, out int normalised)
    {
        // With a range of 0 to 10, setting 15 gives 10; if 10 is already stored, the base setter
        // neither writes nor announces.
        normalised = Math.Clamp(value, Min, Max);
        return true;
    }
}
