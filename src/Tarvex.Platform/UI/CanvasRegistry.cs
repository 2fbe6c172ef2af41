using Tarvex.Platform.Core;

namespace Tarvex.Platform.UI;

/// <summary>
/// The live canvases of one runtime in draw order. Created with the runtime's
/// <see cref="UiEventSystem"/> when the first canvas activates.
/// </summary>
public sealed class CanvasRegistry
{
    private readonly List<Canvas> _canvases = [];
    private readonly List<int> _order = [];
    private int _nextOrder;

    private CanvasRegistry()
    {
    }

    /// <summary>Live canvases, lowest sort order first (the order they draw in).</summary>
    public IReadOnlyList<Canvas> Canvases => _canvases;

    public int Count => _canvases.Count;

    public Canvas this[int index] => _canvases[index];

    /// <summary>Screens a menu stack has switched off for pointers (or back on for the top).</summary>
    internal ScreenGate Gate { get; } = new();

    /// <summary>The runtime's registry, creating it (and its event system) on first use.</summary>
    public static CanvasRegistry For(Runtime runtime)
    {
        if (runtime.Services.TryGet<CanvasRegistry>(out var registry))
            return registry;
        registry = new CanvasRegistry();
        var events = new UiEventSystem(registry);
        runtime.Services.Register(registry);
        runtime.Services.Register(events);
        runtime.AddFrameListener(events);
        return registry;
    }

    internal void Add(Canvas canvas)
    {
        if (_canvases.Contains(canvas))
            return;
        _canvases.Add(canvas);
        _order.Add(_nextOrder++);
        Resort();
    }

    internal void Remove(Canvas canvas)
    {
        var i = _canvases.IndexOf(canvas);
        if (i < 0)
            return;
        _canvases.RemoveAt(i);
        _order.RemoveAt(i);
    }

    internal void Resort()
    {
        // Insertion sort: a handful of canvases, stable, no allocation.
        for (var i = 1; i < _canvases.Count; i++)
        {
            var canvas = _canvases[i];
            var order = _order[i];
            var j = i - 1;
            while (j >= 0 && Before(canvas, order, _canvases[j], _order[j]))
            {
                _canvases[j + 1] = _canvases[j];
                _order[j + 1] = _order[j];
                j--;
            }

            _canvases[j + 1] = canvas;
            _order[j + 1] = order;
        }
    }

    private static bool Before(Canvas a, int orderA, Canvas b, int orderB) =>
        a.SortOrder < b.SortOrder || (a.SortOrder == b.SortOrder && orderA < orderB);
}
