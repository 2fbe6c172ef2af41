namespace Tarvex.Platform.Storage;

/// <summary>One subscriber of a <see cref="PrefSetting{T}"/>; it hears only values that differ from the last one it was given.</summary>
internal sealed class PrefSubscription<T>(PrefSetting<T> setting, Action<T> handler) : IPrefListener, IDisposable
    where T : IEquatable<T>
{
    private bool _delivered;
    private bool _disposed;
    private T _last = default!;

    public void Deliver()
    {
        if (_disposed)
            return;
        var value = setting.Value;
        if (_delivered && value.Equals(_last))
            return;
        _delivered = true;
        _last = value;
        handler(value);
    }

    public void Dispose()
    {
        if (_disposed)
            return;
        _disposed = true;
        setting.Unsubscribe(this);
    }
}
