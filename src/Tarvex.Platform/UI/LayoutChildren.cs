using System.Numerics;
using Tarvex.Platform.Core;

namespace Tarvex.Platform.UI;

/// <summary>
/// What a layout knows of its parent and direct children: whether anything that placement
/// depends on changed since the last placement (a cheap scan of sizes, pivots and active flags,
/// no allocation once the buffers fit), the sizes of the children that take part, and the writing
/// of their anchors and positions.
/// </summary>
internal sealed class LayoutChildren
{
    private static readonly Vector2 TopLeft = new(0f, 1f);

    private SceneObject?[] _seen = new SceneObject?[8];
    private RectTransform?[] _seenRects = new RectTransform?[8];
    private bool[] _seenActive = new bool[8];
    private Vector2[] _seenSizes = new Vector2[8];
    private Vector2[] _seenPivots = new Vector2[8];
    private int _seenCount = -1;
    private Vector2 _seenParentSize;
    private int _seenCanvasVersion = -1;
    private bool _dirty = true;

    private RectTransform[] _placed = new RectTransform[8];
    private Vector2[] _sizes = new Vector2[8];
    private Vector2[] _topLefts = new Vector2[8];

    /// <summary>Children taking part in the last <see cref="Gather"/>.</summary>
    public int Count { get; private set; }

    public ReadOnlySpan<Vector2> Sizes => _sizes.AsSpan(0, Count);

    public Span<Vector2> TopLefts => _topLefts.AsSpan(0, Count);

    public void MarkDirty() => _dirty = true;

    /// <summary>Whether the parent's size, the canvas layout or any direct child changed since <see cref="Remember"/>.</summary>
    public bool Changed(RectTransform parent)
    {
        if (_dirty || parent.Size != _seenParentSize || (parent.Canvas?.LayoutVersion ?? -1) != _seenCanvasVersion)
            return true;
        var obj = parent.Owner;
        if (obj.ChildCount != _seenCount)
            return true;
        for (var i = 0; i < _seenCount; i++)
        {
            var child = obj.GetChild(i);
            if (!ReferenceEquals(child, _seen[i]) || child.ActiveSelf != _seenActive[i])
                return true;
            var rect = _seenRects[i] ??= child.GetComponent<RectTransform>();
            if (rect == null)
                continue;
            if (rect.Size != _seenSizes[i] || rect.Pivot != _seenPivots[i])
                return true;
        }

        return false;
    }

    /// <summary>Collects the active children with a rect, in sibling order, and their current sizes.</summary>
    public int Gather(RectTransform parent)
    {
        var obj = parent.Owner;
        var n = 0;
        for (var i = 0; i < obj.ChildCount; i++)
        {
            var child = obj.GetChild(i);
            if (!child.ActiveSelf || child.GetComponent<RectTransform>() is not { } rect)
                continue;
            if (n == _placed.Length)
                Grow(ref _placed, ref _sizes, ref _topLefts);
            _placed[n] = rect;
            _sizes[n] = rect.Size;
            n++;
        }

        Count = n;
        return n;
    }

    /// <summary>Anchors child <paramref name="index"/> at the parent's top-left and puts its top-left corner at the computed offset; a size, when given, replaces its own.</summary>
    public void Place(int index, Vector2? size = null)
    {
        var rect = _placed[index];
        var s = size ?? _sizes[index];
        var position = LayoutMath.TopLeftAnchoredPosition(_topLefts[index], s, rect.Pivot);
        if (rect.AnchorMin != TopLeft || rect.AnchorMax != TopLeft || rect.SizeDelta != s)
            rect.Place(TopLeft, TopLeft, rect.Pivot, position, s);
        else
            rect.AnchoredPosition = position;
    }

    /// <summary>Records the state placement was based on, so <see cref="Changed"/> is false until something moves.</summary>
    public void Remember(RectTransform parent)
    {
        var obj = parent.Owner;
        var count = obj.ChildCount;
        if (_seen.Length < count)
        {
            var size = Math.Max(count, _seen.Length * 2);
            Array.Resize(ref _seen, size);
            Array.Resize(ref _seenRects, size);
            Array.Resize(ref _seenActive, size);
            Array.Resize(ref _seenSizes, size);
            Array.Resize(ref _seenPivots, size);
        }

        for (var i = 0; i < count; i++)
        {
            var child = obj.GetChild(i);
            var rect = child.GetComponent<RectTransform>();
            _seen[i] = child;
            _seenRects[i] = rect;
            _seenActive[i] = child.ActiveSelf;
            _seenSizes[i] = rect?.Size ?? Vector2.Zero;
            _seenPivots[i] = rect?.Pivot ?? Vector2.Zero;
        }

        // Children removed since are let go of, so a destroyed row is not kept alive here.
        Array.Clear(_seen, count, _seen.Length - count);
        Array.Clear(_seenRects, count, _seenRects.Length - count);
        Array.Clear(_placed, Count, _placed.Length - Count);
        _seenCount = count;
        _seenParentSize = parent.Size;
        _seenCanvasVersion = parent.Canvas?.LayoutVersion ?? -1;
        _dirty = false;
    }

    private static void Grow(ref RectTransform[] rects, ref Vector2[] sizes, ref Vector2[] topLefts)
    {
        var size = rects.Length * 2;
        Array.Resize(ref rects, size);
        Array.Resize(ref sizes, size);
        Array.Resize(ref topLefts, size);
    }
}
