using System.Runtime.CompilerServices;

namespace Tarvex.Platform.Storage;

/// <summary>
/// The subscribers of one store's settings, by key. Attached to the store object itself, so
/// every setting over the same store shares it and a store that goes away takes it along;
/// separate stores (parallel tests) never see each other's changes.
/// </summary>
internal sealed class PrefSettingChannels
{
    private static readonly ConditionalWeakTable<IPrefsStore, PrefSettingChannels> Attached = [];

    private readonly Dictionary<string, List<IPrefListener>> _byKey = new(StringComparer.Ordinal);
    private readonly Lock _gate = new();

    public static PrefSettingChannels For(IPrefsStore store) => Attached.GetValue(store, static _ => new PrefSettingChannels());

    public void Add(string key, IPrefListener listener)
    {
        lock (_gate)
        {
            if (!_byKey.TryGetValue(key, out var list))
                _byKey[key] = list = [];
            list.Add(listener);
        }
    }

    public void Remove(string key, IPrefListener listener)
    {
        lock (_gate)
        {
            if (_byKey.TryGetValue(key, out var list) && list.Remove(listener) && list.Count == 0)
                _byKey.Remove(key);
        }
    }

    /// <summary>Tells every subscriber of <paramref name="key"/>; they may subscribe, unsubscribe or write while being told.</summary>
    public void Announce(string key)
    {
        IPrefListener[] listeners;
        lock (_gate)
        {
            if (!_byKey.TryGetValue(key, out var list))
                return;
            listeners = [.. list];
        }

        foreach (var listener in listeners)
            listener.Deliver();
    }
}
