using System.Numerics;
using Tarvex.Platform.Core;

namespace Tarvex.Platform.UI;

/// <summary>
/// Positions the direct, active children of its object in cells of one size, row by row from
/// the top-left, <see cref="Columns"/> to a row. Like the other layouts it anchors children at
/// the parent's top-left, keeps their pivots and writes only their anchors, anchored positions
/// and (with <see cref="SizeChildren"/>) sizes; a tween on a laid-out child's own position is
/// overwritten at the next placement. Placement runs in the late update only after something
/// changed (the parent's size or canvas layout, a child added, removed, moved, shown or hidden,
/// a child's size or pivot).
/// </summary>
public sealed class GridLayout : Component, ILayout
{
    private readonly LayoutChildren _children = new();
    private RectTransform? _rect;
    private int _columns;
    private Vector2 _cellSize = new(100f, 100f);
    private Vector2 _spacing;
    private UiPadding _padding;
    private LayoutAlignment _alignment = LayoutAlignment.Centre;
    private bool _sizeChildren = true;
    private bool _resizeToContent;

    /// <summary>Cells per row; 0 fits as many as the width allows (at least one).</summary>
    public int Columns { get => _columns; set => Set(ref _columns, Math.Max(0, value)); }

    /// <summary>Canvas units per cell.</summary>
    public Vector2 CellSize { get => _cellSize; set => Set(ref _cellSize, value); }

    /// <summary>Canvas units between cells: x between columns, y between rows.</summary>
    public Vector2 Spacing { get => _spacing; set => Set(ref _spacing, value); }

    public UiPadding Padding { get => _padding; set => Set(ref _padding, value); }

    /// <summary>Horizontal placement of the block of cells; default Centre.</summary>
    public LayoutAlignment Alignment { get => _alignment; set => Set(ref _alignment, value); }

    /// <summary>Whether children take the cell size; when false they keep their own and sit at their cell's top-left.</summary>
    public bool SizeChildren { get => _sizeChildren; set => Set(ref _sizeChildren, value); }

    /// <summary>When set, the layout also sets its own rect's height to <see cref="PreferredSize"/> (for a scroll view's content).</summary>
    public bool ResizeToContent { get => _resizeToContent; set => Set(ref _resizeToContent, value); }

    /// <summary>The block's size for its children, padding included, as of the last placement.</summary>
    public Vector2 PreferredSize { get; private set; }

    private RectTransform Rect => _rect ??= Owner.GetComponent<RectTransform>() ?? Owner.AddComponent<RectTransform>();

    /// <summary>Forces a new placement at the next late update.</summary>
    public void MarkDirty() => _children.MarkDirty();

    /// <summary>Places the children now if anything changed; returns whether it did.</summary>
    public bool ApplyIfChanged()
    {
        if (Owner == null)
            return false;
        var parent = Rect;
        if (!_children.Changed(parent))
            return false;
        for (var pass = 0; pass < 2; pass++)
        {
            var n = _children.Gather(parent);
            PreferredSize = LayoutMath.Grid(n, parent.Size, _columns, _cellSize, _spacing, _padding, _alignment, _children.TopLefts);
            for (var i = 0; i < n; i++)
                _children.Place(i, _sizeChildren ? _cellSize : null);
            if (!_resizeToContent || MathF.Abs(PreferredSize.Y - parent.Size.Y) < 1e-3f)
                break;
            parent.SizeDelta += new Vector2(0f, PreferredSize.Y - parent.Size.Y);
        }

        _children.Remember(parent);
        return true;
    }

    protected internal override void OnActivated() => _children.MarkDirty();

    protected internal override void OnLateUpdate() => ApplyIfChanged();

    private void Set<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value))
            return;
        field = value;
        _children.MarkDirty();
    }
}
