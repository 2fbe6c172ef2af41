namespace Tarvex.Platform.Storage;

/// <summary>
/// An on/off setting stored as the whole number 1 (on) or 0 (off). Any other stored number is
/// damage and reads as the default, never as "on"; writing a number stores 1 for any
/// positive one and 0 otherwise.
/// </summary>
public sealed class SwitchSetting(IPrefsStore store, string key, bool defaultOn) : PrefSetting<int>(store, key, defaultOn ? On : Off)
{
    public const int On = 1;
    public const int Off = 0;

    public bool IsOn
    {
        get => Value == On;
        set => Value = value ? On : Off;
    }

    public void Toggle() => IsOn = !IsOn;

    protected override int Read()
    {
        var stored = Store.GetInt(Key, Default);
        return stored is On or Off ? stored : Default;
    }

    protected override void Write(int value) => Store.SetInt(Key, value);

    protected override bool TryNormalise(int value, out int normalised)
    {
        normalised = value > 0 ? On : Off;
        return true;
    }
}
