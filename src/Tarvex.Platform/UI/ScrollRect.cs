using System.Numerics;
using Tarvex.Platform.Core;
using Tarvex.Platform.Input;

namespace Tarvex.Platform.UI;

/// <summary>
/// Scrolls its <see cref="Content"/> (a direct child) inside its own rect, which should also
/// carry a <see cref="ClipRect"/> and a graphic (a clear image will do) so drags between rows
/// reach it. The mouse wheel scrolls it while hovered; a pointer drag moves the content with the
/// pointer once it has moved more than <see cref="UiEventSystem.DragThreshold"/> (a press that
/// did not move still clicks the button under it); Up, Down, PageUp, PageDown, Home and End
/// scroll the hovered scroll view, or the last one pressed. Wheel and keys ease toward their
/// target on unscaled time, so lists scroll while the game is paused. The content is kept
/// where it leaves no gap: its top-left stays at the view's top-left when it is smaller.
/// Runs in the late update, after the content's own layout; allocates nothing per frame.
/// </summary>
public sealed class ScrollRect : Component, IDragHandler, IDragEndHandler
{
    private RectTransform? _content;
    private RectTransform? _rect;
    private Vector2 _offset;
    private Vector2 _target;
    private bool _dragging;
    private Vector2 _dragStartOffset;
    private Vector2 _dragStartPointer;

    /// <summary>The scrolled child. Its scale should be one and it should not be turned.</summary>
    public RectTransform? Content
    {
        get => _content;
        set
        {
            _content = value;
            _dragging = false;
        }
    }

    public bool Vertical { get; set; } = true;

    public bool Horizontal { get; set; }

    /// <summary>Canvas units per wheel notch and per arrow key press.</summary>
    public float WheelStep { get; set; } = 120f;

    /// <summary>How fast an eased scroll closes on its target, per second: about 1/e of the way left after 1/sharpness seconds.</summary>
    public float EaseSharpness { get; set; } = 14f;

    /// <summary>Canvas units scrolled: x to the right, y down from the top; 0 at the top-left.</summary>
    public Vector2 Offset => _offset;

    /// <summary>The largest offset the content allows on each axis (0 when it fits).</summary>
    public Vector2 MaxOffset
    {
        get
        {
            Measure(out var max);
            return max;
        }
    }

    /// <summary>Whether an eased scroll is still under way.</summary>
    public bool IsMoving => !_dragging && Vector2.DistanceSquared(_offset, _target) > 1e-6f;

    /// <summary>0..1 per axis, x from the left, y from the bottom: (0, 1) is the top-left. Setting it jumps there.</summary>
    public Vector2 NormalizedPosition
    {
        get
        {
            Measure(out var max);
            return new Vector2(max.X > 0f ? _offset.X / max.X : 0f, max.Y > 0f ? 1f - (_offset.Y / max.Y) : 1f);
        }

        set
        {
            Measure(out var max);
            JumpTo(new Vector2(Math.Clamp(value.X, 0f, 1f) * max.X, (1f - Math.Clamp(value.Y, 0f, 1f)) * max.Y));
        }
    }

    private RectTransform Rect => _rect ??= Owner.GetComponent<RectTransform>() ?? Owner.AddComponent<RectTransform>();

    /// <summary>Jumps to the top-left at once.</summary>
    public void ScrollToTop() => JumpTo(Vector2.Zero);

    /// <summary>Eases just far enough that <paramref name="child"/> (anywhere under the content) lies wholly in view.</summary>
    public void ScrollIntoView(RectTransform child) => ScrollIntoView(child, immediate: false);

    /// <summary>Scrolls just far enough that <paramref name="child"/> lies wholly in view, at once or eased.</summary>
    public void ScrollIntoView(RectTransform child, bool immediate)
    {
        if (_content == null || Owner == null)
            return;
        Measure(out var max);
        ApplyOffset();
        var view = Rect.CanvasRect;
        var item = child.CanvasRect;
        var goal = _offset;
        if (Vertical)
        {
            var above = (item.Y + item.Height) - (view.Y + view.Height);
            var below = view.Y - item.Y;
            if (above > 0f)
                goal.Y -= above;
            else if (below > 0f)
                goal.Y += MathF.Min(below, -above);
        }

        if (Horizontal)
        {
            var left = view.X - item.X;
            var right = (item.X + item.Width) - (view.X + view.Width);
            if (left > 0f)
                goal.X -= left;
            else if (right > 0f)
                goal.X += MathF.Min(right, -left);
        }

        goal = Vector2.Clamp(goal, Vector2.Zero, max);
        if (immediate)
            JumpTo(goal);
        else
            _target = goal;
    }

    void IDragHandler.OnDrag(PointerEvent pointer)
    {
        if (_content == null)
            return;
        if (!_dragging)
        {
            if (Vector2.Distance(pointer.Position, pointer.PressPosition) <= UiEventSystem.DragThreshold)
                return;
            _dragging = true;
            _dragStartOffset = _offset;
            _dragStartPointer = pointer.Position;
            ScrollFocus.For(Runtime).LastTouched = this;
        }

        var moved = pointer.Position - _dragStartPointer;
        var offset = _dragStartOffset;
        if (Horizontal)
            offset.X -= moved.X;
        if (Vertical)
            offset.Y += moved.Y;
        Measure(out var max);
        _offset = _target = Vector2.Clamp(offset, Vector2.Zero, max);
        ApplyOffset();
    }

    void IDragEndHandler.OnDragEnd(PointerEvent pointer) => _dragging = false;

    protected internal override void OnActivated()
    {
        _dragging = false;
        Measure(out var max);
        _offset = Vector2.Clamp(_offset, Vector2.Zero, max);
        _target = _offset;
        ApplyOffset();
    }

    protected internal override void OnDeactivated() => _dragging = false;

    protected internal override void OnUpdate()
    {
        if (_content == null)
            return;
        var runtime = Runtime;
        var focus = ScrollFocus.For(runtime);
        focus.Track(runtime);
        var input = runtime.Input;
        var wheel = input.GetAxis("Mouse ScrollWheel");
        if (wheel != 0f && ReferenceEquals(focus.Hovered(runtime), this))
            Step(-wheel * WheelStep);
        if (!AnyScrollKeyDown(input))
            return;
        var keyTarget = focus.Hovered(runtime) ?? focus.LastTouched;
        if (!ReferenceEquals(keyTarget, this) || !InputReaches())
            return;
        Measure(out var max);
        var page = Vertical ? Rect.Size.Y : Rect.Size.X;
        if (input.GetKeyDown(Key.Up))
            Step(-WheelStep);
        if (input.GetKeyDown(Key.Down))
            Step(WheelStep);
        if (input.GetKeyDown(Key.PageUp))
            Step(-page);
        if (input.GetKeyDown(Key.PageDown))
            Step(page);
        if (input.GetKeyDown(Key.Home))
            _target = Vector2.Zero;
        if (input.GetKeyDown(Key.End))
            _target = max;
    }

    protected internal override void OnLateUpdate()
    {
        if (_content == null)
            return;
        Measure(out var max);
        _target = Vector2.Clamp(_target, Vector2.Zero, max);
        if (!_dragging)
        {
            var t = 1f - MathF.Exp(-MathF.Max(0f, EaseSharpness) * Runtime.Time.UnscaledDeltaTime);
            _offset += (_target - _offset) * t;
            if (Vector2.DistanceSquared(_offset, _target) < 1e-4f)
                _offset = _target;
        }

        _offset = Vector2.Clamp(_offset, Vector2.Zero, max);
        ApplyOffset();
    }

    private static bool AnyScrollKeyDown(InputState input) =>
        input.GetKeyDown(Key.Up) || input.GetKeyDown(Key.Down) || input.GetKeyDown(Key.PageUp)
        || input.GetKeyDown(Key.PageDown) || input.GetKeyDown(Key.Home) || input.GetKeyDown(Key.End);

    private bool InputReaches() =>
        !Runtime.Services.TryGet<CanvasRegistry>(out var canvases) || canvases.Gate.TakesInput(Owner);

    /// <summary>Moves the target along the scrolling axis (vertical when both are on).</summary>
    private void Step(float units)
    {
        if (Vertical)
            _target.Y += units;
        else if (Horizontal)
            _target.X += units;
        Measure(out var max);
        _target = Vector2.Clamp(_target, Vector2.Zero, max);
    }

    private void JumpTo(Vector2 offset)
    {
        Measure(out var max);
        _dragging = false;
        _offset = _target = Vector2.Clamp(offset, Vector2.Zero, max);
        ApplyOffset();
    }

    /// <summary>Places the content's own layouts, then works out how far it can scroll.</summary>
    private void Measure(out Vector2 max)
    {
        max = Vector2.Zero;
        if (_content?.Owner == null || Owner == null)
            return;
        var components = _content.Owner.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is ILayout layout && components[i].IsActiveAndEnabled)
                layout.ApplyIfChanged();
        }

        var view = Rect.Size;
        var size = _content.Size;
        max = new Vector2(Horizontal ? MathF.Max(0f, size.X - view.X) : 0f, Vertical ? MathF.Max(0f, size.Y - view.Y) : 0f);
    }

    /// <summary>Moves the content so its top-left sits <see cref="Offset"/> past the view's top-left on the scrolling axes.</summary>
    private void ApplyOffset()
    {
        if (_content?.Owner == null || Owner == null)
            return;
        var view = Rect.Rect;
        var size = _content.Size;
        var pivot = _content.Pivot;
        var local = _content.Transform.LocalPosition;
        var delta = Vector2.Zero;
        if (Horizontal)
            delta.X = (view.X - _offset.X + (pivot.X * size.X)) - local.X;
        if (Vertical)
            delta.Y = (view.Y + view.Height + _offset.Y - ((1f - pivot.Y) * size.Y)) - local.Y;
        if (MathF.Abs(delta.X) > 1e-4f || MathF.Abs(delta.Y) > 1e-4f)
            _content.AnchoredPosition += delta;
    }
}
