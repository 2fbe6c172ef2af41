/*
 * Serves integers from a dictionary the test fills, and tells listeners of changes only when
 * RaiseUpdated is called.
 */
using Tarvex.Platform.Services;

namespace Tarvex.Game.Tests.Remote;

/// <summary>Remote settings whose values and update moments the test decides.</summary>
internal sealed class FakeRemoteSettings : IRemoteSettings
{
    private readonly Dictionary<string, int> _values = [];

    public event Action? Updated;

    public int Subscribers => Updated?.GetInvocationList().Length ?? 0;

    public int GetInt(string key, int defaultValue) => _values.TryGetValue(key, out var v) ? v : defaultValue;

    public bool HasKey(string key) => _values.ContainsKey(key);

    /// <summary>
    /// Does not raise Updated, so several values can be chained and then announced together, as one
    /// update.
    /// </summary>
    public FakeRemoteSettings Set(string key, int value)
    {
        _values[key] = value;
        return this;
    }

    public void RaiseUpdated() => Updated?.Invoke();
}
