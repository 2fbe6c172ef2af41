namespace Tarvex.Platform.Storage;

/// <summary>
/// One saved setting over a store: one key, one default, a write only on a real change, and
/// subscribers told at once and then on every change made through any setting object over
/// the same key of the same store. The store stays the source of truth: <see cref="Value"/>
/// reads it each time, so writes made around the settings are seen too (but not announced).
/// </summary>
public abstract class PrefSetting<T>
    where T : IEquatable<T>
{
    protected PrefSetting(IPrefsStore store, string key, T defaultValue)
    {
        ArgumentNullException.ThrowIfNull(store);
        ArgumentException.ThrowIfNullOrEmpty(key);
        Store = store;
        Key = key;
        Default = defaultValue;
    }

    public IPrefsStore Store { get; }

    public string Key { get; }

    public T Default { get; }

    /// <summary>The stored value as this setting reads it; setting it writes only when the (normalised) value differs.</summary>
    public T Value
    {
        get => ReadValue();
        set
        {
            if (!TryNormalise(value, out var normalised) || normalised.Equals(ReadValue()))
                return;
            Write(normalised);
            PrefSettingChannels.For(Store).Announce(Key);
        }
    }

    /// <summary>
    /// Calls <paramref name="handler"/> now with the current value and then after each change to
    /// this key through any setting of this store; dispose the result to stop.
    /// </summary>
    public IDisposable Subscribe(Action<T> handler)
    {
        ArgumentNullException.ThrowIfNull(handler);
        var subscription = new PrefSubscription<T>(this, handler);
        PrefSettingChannels.For(Store).Add(Key, subscription);
        subscription.Deliver();
        return subscription;
    }

    internal void Unsubscribe(PrefSubscription<T> subscription) => PrefSettingChannels.For(Store).Remove(Key, subscription);

    /// <summary>Reads the store with <see cref="Default"/> for a missing or mistyped key.</summary>
    protected abstract T Read();

    protected abstract void Write(T value);

    /// <summary>What <paramref name="value"/> becomes before it is stored (clamped); false when it cannot be stored at all.</summary>
    protected virtual bool TryNormalise(T value, out T normalised)
    {
        normalised = value;
        return true;
    }

    /// <summary>A stored value that cannot be normalised (damaged) reads as the default.</summary>
    private T ReadValue() => TryNormalise(Read(), out var value) ? value : Default;
}
