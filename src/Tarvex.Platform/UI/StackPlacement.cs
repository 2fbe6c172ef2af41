/*
 * Holds a stack's settings and places the parent's children when something has changed. Setters
 * and MarkDirty only flag the change in the shared LayoutChildren; the work waits for
 * ApplyIfChanged, which gathers the children, computes their corners and the preferred size, then
 * places them. With ResizeToContent on, ResizeParent may alter the parent's length, and a second
 * pass then places against the new size.
 */
using System.Numerics;

namespace Tarvex.Platform.UI;

/// <summary>The shared workings of <see cref="RowLayout"/> and <see cref="ColumnLayout"/>.</summary>
internal sealed class StackPlacement(bool horizontal)
{
    private readonly LayoutChildren _children = new();
    private float _spacing;
    private UiPadding _padding;
    private LayoutAlignment _alignment = LayoutAlignment.Centre;
    private LayoutAlignment _crossAlignment = LayoutAlignment.Centre;
    private bool _resizeToContent;

    public float Spacing { get => _spacing; set => Set(ref _spacing, value); }

    public UiPadding Padding { get => _padding; set => Set(ref _padding, value); }

    public LayoutAlignment Alignment { get => _alignment; set => Set(ref _alignment, value); }

    public LayoutAlignment CrossAlignment { get => _crossAlignment; set => Set(ref _crossAlignment, value); }

    public bool ResizeToContent { get => _resizeToContent; set => Set(ref _resizeToContent, value); }

    public Vector2 PreferredSize { get; private set; }

    public void MarkDirty() => _children.MarkDirty();

    public bool ApplyIfChanged(RectTransform parent)
    {
        if (!_children.Changed(parent))
            return false;

        // A resize to fit moves centred and end-aligned children again: at most one more pass.
        for (var pass = 0; pass < 2; pass++)
        {
            _children.Gather(parent);
            PreferredSize = LayoutMath.Stack(_children.Sizes, parent.Size, horizontal, _spacing, _padding, _alignment, _crossAlignment, _children.TopLefts);
            for (var i = 0; i < _children.Count; i++)
                _children.Place(i);
            if (!_resizeToContent || !ResizeParent(parent))
                break;
        }

        // Comes after the loop because a pass can still change the parent's size.
        _children.Remember(parent);
        return true;
    }

    private bool ResizeParent(RectTransform parent)
    {
        var size = parent.Size;
        // Only the stacking axis can differ from 0: a row 200 wide that needs 300 gives (100, 0),
        // and one that needs 150 gives (-50, 0), which shrinks it.
        var grow = horizontal ? new Vector2(PreferredSize.X - size.X, 0f) : new Vector2(0f, PreferredSize.Y - size.Y);
        if (MathF.Abs(grow.X) < 1e-3f && MathF.Abs(grow.Y) < 1e-3f)
            return false;
        parent.SizeDelta += grow;
        return true;
    }

    private void Set<T>(ref T field, T value)
    {
        // Assigning an equal value marks nothing dirty, so a setter called every frame forces no
        // new placement.
        if (EqualityComparer<T>.Default.Equals(field, value))
            return;
        field = value;
        _children.MarkDirty();
    }
}
