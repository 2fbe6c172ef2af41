namespace Tarvex.Platform.Storage;

/// <summary>A saved string; null is refused, and text the store refuses leaves the stored value as it was.</summary>
public sealed class TextSetting(IPrefsStore store, string key, string defaultValue = "") : PrefSetting<string>(store, key, defaultValue)
{
    protected override string Read() => Store.GetString(Key, Default);

    protected override void Write(string value) => Store.SetString(Key, value);

    protected override bool TryNormalise(string value, out string normalised)
    {
        ArgumentNullException.ThrowIfNull(value);
        normalised = value;
        return true;
    }
}
