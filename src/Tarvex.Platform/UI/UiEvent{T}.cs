using Tarvex.Platform.Core;

namespace Tarvex.Platform.UI;

/// <summary>
/// A list of handlers a control calls with a value, e.g. a toggle's new state. Handlers may be
/// added and removed at any time, also from inside a handler (that change applies from the next
/// call). A handler that throws is logged and the others still run.
/// </summary>
public sealed class UiEvent<T>
{
    private readonly List<Action<T>> _listeners = [];
    private Action<T>[] _snapshot = new Action<T>[4];

    /// <summary>Where a failing handler is reported; null rethrows the first failure after all handlers ran.</summary>
    public ILog? Log { get; set; }

    public int ListenerCount => _listeners.Count;

    public void AddListener(Action<T> listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        _listeners.Add(listener);
    }

    /// <summary>Removes one registration of <paramref name="listener"/> (delegates compare by target and method).</summary>
    public bool RemoveListener(Action<T> listener) => _listeners.Remove(listener);

    public void RemoveAllListeners() => _listeners.Clear();

    /// <summary>A new event with the same handlers (for copied controls).</summary>
    public UiEvent<T> Copy()
    {
        var copy = new UiEvent<T> { Log = Log };
        copy._listeners.AddRange(_listeners);
        return copy;
    }

    /// <summary>Calls every handler in the order added.</summary>
    public void Invoke(T value)
    {
        var count = _listeners.Count;
        if (count == 0)
            return;
        if (_snapshot.Length < count)
            _snapshot = new Action<T>[Math.Max(count, _snapshot.Length * 2)];
        _listeners.CopyTo(_snapshot);
        Exception? first = null;
        for (var i = 0; i < count; i++)
        {
            var listener = _snapshot[i];
            _snapshot[i] = null!;
            try
            {
                listener(value);
            }
            catch (Exception e)
            {
                if (Log != null)
                    Log.Error($"A UI handler failed: {e}");
                else
                    first ??= e;
            }
        }

        if (first != null)
            throw new InvalidOperationException("A UI handler failed.", first);
    }
}
