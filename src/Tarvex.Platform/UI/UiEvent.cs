using Tarvex.Platform.Core;

namespace Tarvex.Platform.UI;

/// <summary>
/// A list of handlers a control calls, e.g. a button's clicks. Handlers may be added and
/// removed at any time, also from inside a handler (that change applies from the next call).
/// A handler that throws is logged and the others still run.
/// </summary>
public sealed class UiEvent
{
    private readonly List<Action> _listeners = [];
    private Action[] _snapshot = new Action[4];

    /// <summary>Where a failing handler is reported; null rethrows the first failure after all handlers ran.</summary>
    public ILog? Log { get; set; }

    public int ListenerCount => _listeners.Count;

    public void AddListener(Action listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        _listeners.Add(listener);
    }

    /// <summary>Removes one registration of <paramref name="listener"/> (delegates compare by target and method).</summary>
    public bool RemoveListener(Action listener) => _listeners.Remove(listener);

    public void RemoveAllListeners() => _listeners.Clear();

    /// <summary>A new event with the same handlers (for copied controls).</summary>
    public UiEvent Copy()
    {
        var copy = new UiEvent { Log = Log };
        copy._listeners.AddRange(_listeners);
        return copy;
    }

    /// <summary>Calls every handler in the order added.</summary>
    public void Invoke()
    {
        var count = _listeners.Count;
        if (count == 0)
            return;
        if (_snapshot.Length < count)
            _snapshot = new Action[Math.Max(count, _snapshot.Length * 2)];
        _listeners.CopyTo(_snapshot);
        Exception? first = null;
        for (var i = 0; i < count; i++)
        {
            var listener = _snapshot[i];
            _snapshot[i] = null!;
            try
            {
                listener();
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
