using System.Numerics;
using Tarvex.Platform.Core;

namespace Tarvex.Platform.UI;

/// <summary>
/// Positions the direct, active children of its object one after another in sibling order (left
/// to right in a <see cref="RowLayout"/>, top to bottom in a <see cref="ColumnLayout"/>); each
/// child keeps its own size. The children are anchored at the parent's top-left and keep their
/// pivots; the layout writes only their anchors and anchored positions, never their scale, turn
/// or their own children, so tweens and animators inside a child are left alone. A tween on a
/// laid-out child's own position is overwritten at the next placement. Placement runs in the late
/// update only after something changed: the parent's size or the canvas layout, a child added,
/// removed, moved, shown or hidden, or a child's size or pivot; the check is a scan of the
/// children that allocates nothing.
/// </summary>
public abstract class StackLayout : Component, ILayout
{
    private readonly StackPlacement _placement;
    private RectTransform? _rect;

    private protected StackLayout(bool horizontal) => _placement = new StackPlacement(horizontal);

    /// <summary>Canvas units between neighbouring children.</summary>
    public float Spacing { get => _placement.Spacing; set => _placement.Spacing = value; }

    public UiPadding Padding { get => _placement.Padding; set => _placement.Padding = value; }

    /// <summary>Where the run sits along the stack (Start = left in a row, top in a column); default Centre.</summary>
    public LayoutAlignment Alignment { get => _placement.Alignment; set => _placement.Alignment = value; }

    /// <summary>Each child's placement across the stack; default Centre.</summary>
    public LayoutAlignment CrossAlignment { get => _placement.CrossAlignment; set => _placement.CrossAlignment = value; }

    /// <summary>When set, the layout also sets its own rect's length along the stack to <see cref="PreferredSize"/> (for a scroll view's content).</summary>
    public bool ResizeToContent { get => _placement.ResizeToContent; set => _placement.ResizeToContent = value; }

    /// <summary>The size the children need, padding included, as of the last placement.</summary>
    public Vector2 PreferredSize => _placement.PreferredSize;

    private RectTransform Rect => _rect ??= Owner.GetComponent<RectTransform>() ?? Owner.AddComponent<RectTransform>();

    /// <summary>Forces a new placement at the next late update (changes are normally detected).</summary>
    public void MarkDirty() => _placement.MarkDirty();

    /// <summary>Places the children now if anything changed; returns whether it did.</summary>
    public bool ApplyIfChanged() => Owner != null && _placement.ApplyIfChanged(Rect);

    protected internal override void OnActivated() => _placement.MarkDirty();

    protected internal override void OnLateUpdate() => ApplyIfChanged();
}
