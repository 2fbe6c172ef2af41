using System.Numerics;
using Tarvex.Platform.Core;
using Tarvex.Platform.Input;

namespace Tarvex.Platform.UI;

/// <summary>
/// Turns the frame's touches (the mouse counts as finger 0) into pointer events on UI
/// elements at the start of each frame, before the fixed steps and updates. Down goes to the
/// top-most element under the pointer that takes rays (or its nearest ancestor with a
/// handler); drags and the release go to the element that took the press; a click fires when
/// the release is over that same element, unless the press became a drag: once a pointer with a
/// drag handler moves more than <see cref="DragThreshold"/> canvas units, the pressed control is
/// let go of and no click follows. The mouse also drives button hover: at once when
/// it moves, within <see cref="StillHoverFrames"/> frames when the screen changes under it.
/// </summary>
public sealed class UiEventSystem : IFrameListener
{
    private const int MaxPointers = InputFrame.MaxTouches + 1;

    /// <summary>With the mouse still, frames between looks at what lies under it (a panel may have opened there).</summary>
    internal const int StillHoverFrames = 10;

    /// <summary>Canvas units a press may wander and still click; beyond it, where a drag handler takes it, it is a drag.</summary>
    public const float DragThreshold = 12f;

    private readonly CanvasRegistry _canvases;
    private readonly Press[] _presses = new Press[MaxPointers];
    private Button? _hovered;
    private Vector2 _hoverPointer = new(float.NaN);
    private int _stillFrames;

    internal UiEventSystem(CanvasRegistry canvases) => _canvases = canvases;

    /// <summary>The element under the mouse's hover, if it is a button.</summary>
    public Button? HoveredButton => _hovered;

    /// <summary>The graphic under a window point (pixels, y up), or null.</summary>
    public Graphic? Raycast(Vector2 pixels) => CanvasRaycaster.Raycast(_canvases, pixels);

    void IFrameListener.OnFrameBegin(Runtime runtime)
    {
        var input = runtime.Input;
        for (var i = 0; i < _canvases.Count; i++)
            _canvases[i].SetScreenSize(input.ScreenWidth, input.ScreenHeight);
        for (var i = 0; i < input.TouchCount; i++)
            Handle(runtime, input.GetTouch(i));

        // Without an input source there is no mouse to hover with (headless runs).
        if (input.Source != null)
            UpdateHover(input);
    }

    private void Handle(Runtime runtime, Touch touch)
    {
        switch (touch.Phase)
        {
            case TouchPhase.Began:
                Begin(runtime, touch);
                break;
            case TouchPhase.Moved:
                if (FindPress(touch.FingerId) is var moved and >= 0)
                    Drag(runtime, ref _presses[moved], touch);
                break;
            case TouchPhase.Ended:
            case TouchPhase.Canceled:
                if (FindPress(touch.FingerId) is var ended and >= 0)
                    End(runtime, ref _presses[ended], touch);
                break;
            default:
                break;
        }
    }

    private void Begin(Runtime runtime, Touch touch)
    {
        var existing = FindPress(touch.FingerId);
        if (existing >= 0)
            End(runtime, ref _presses[existing], touch);
        var hit = Raycast(touch.Position);
        if (hit == null)
            return;
        var slot = FreeSlot();
        if (slot < 0)
            return;
        var canvas = hit.RectTransform.Canvas;
        if (canvas == null)
            return;
        var target = hit.Owner;
        ref var press = ref _presses[slot];
        press = new Press
        {
            InUse = true,
            PointerId = touch.FingerId,
            Canvas = canvas,
            PressPixels = touch.Position,
            Down = CanvasRaycaster.FindHandler<IPointerDownHandler>(target),
            Up = CanvasRaycaster.FindHandler<IPointerUpHandler>(target),
            Drag = CanvasRaycaster.FindHandler<IDragHandler>(target),
            Click = CanvasRaycaster.FindHandler<IPointerClickHandler>(target),
            DragEnd = CanvasRaycaster.FindHandler<IDragEndHandler>(target),
        };
        if (press.Down is { IsActiveAndEnabled: true } down)
            Deliver(runtime, down, Call.Down, Event(press, touch));
    }

    private static void Drag(Runtime runtime, ref Press press, Touch touch)
    {
        if (press.Drag is not { IsActiveAndEnabled: true } drag)
            return;
        var e = Event(press, touch);
        if (!press.Dragging && Vector2.Distance(e.Position, e.PressPosition) > DragThreshold)
        {
            press.Dragging = true;

            // A button under a scrolling list lets go as soon as the list moves.
            if (press.Up is { IsActiveAndEnabled: true } up && !ReferenceEquals(up, drag))
                Deliver(runtime, up, Call.Up, e);
            if (!ReferenceEquals(press.Up, drag))
                press.Up = null;
        }

        Deliver(runtime, drag, Call.Drag, e);
    }

    private void End(Runtime runtime, ref Press press, Touch touch)
    {
        var e = Event(press, touch);
        var click = press.Click;
        var up = press.Up;
        var dragged = press.Dragging;
        var dragEnd = press.DragEnd;
        press = default;
        if (up is { IsActiveAndEnabled: true })
            Deliver(runtime, up, Call.Up, e);
        if (dragged)
        {
            if (dragEnd is { IsActiveAndEnabled: true })
                Deliver(runtime, dragEnd, Call.DragEnd, e);
            return;
        }

        if (click is not { IsActiveAndEnabled: true })
            return;
        var over = Raycast(touch.Position);
        if (over != null && ReferenceEquals(CanvasRaycaster.FindHandler<IPointerClickHandler>(over.Owner), click))
            Deliver(runtime, click, Call.Click, e);
    }

    // Walking every canvas for the hover costs more than the rest of the frame's UI, so a
    // still mouse is looked under only every few frames.
    private void UpdateHover(InputState input)
    {
        var pointer = input.MousePosition;
        if (pointer == _hoverPointer && ++_stillFrames < StillHoverFrames)
            return;
        _hoverPointer = pointer;
        _stillFrames = 0;
        var hit = Raycast(pointer);
        var button = hit == null ? null : CanvasRaycaster.FindHandler<Button>(hit.Owner) as Button;
        if (ReferenceEquals(button, _hovered))
            return;
        _hovered?.SetHovered(false);
        _hovered = button;
        _hovered?.SetHovered(true);
    }

    private static PointerEvent Event(in Press press, Touch touch)
    {
        var canvas = press.Canvas!;
        return new PointerEvent(
            touch.FingerId,
            canvas.ScreenToCanvas(touch.Position),
            touch.Position,
            canvas.ScreenToCanvas(touch.DeltaPosition),
            touch.DeltaPosition,
            canvas.ScreenToCanvas(press.PressPixels),
            canvas);
    }

    private static void Deliver(Runtime runtime, Component component, Call call, PointerEvent e)
    {
        try
        {
            switch (call)
            {
                case Call.Down:
                    ((IPointerDownHandler)component).OnPointerDown(e);
                    break;
                case Call.Up:
                    ((IPointerUpHandler)component).OnPointerUp(e);
                    break;
                case Call.Drag:
                    ((IDragHandler)component).OnDrag(e);
                    break;
                case Call.Click:
                    ((IPointerClickHandler)component).OnPointerClick(e);
                    break;
                case Call.DragEnd:
                    ((IDragEndHandler)component).OnDragEnd(e);
                    break;
                default:
                    break;
            }
        }
        catch (Exception ex)
        {
            runtime.Log.Error($"{component.GetType().Name} on '{component.Owner.Path}' failed handling a pointer: {ex}");
        }
    }

    private int FindPress(int pointerId)
    {
        for (var i = 0; i < _presses.Length; i++)
        {
            if (_presses[i].InUse && _presses[i].PointerId == pointerId)
                return i;
        }

        return -1;
    }

    private int FreeSlot()
    {
        for (var i = 0; i < _presses.Length; i++)
        {
            if (!_presses[i].InUse)
                return i;
        }

        return -1;
    }

    private enum Call
    {
        Down,
        Up,
        Drag,
        Click,
        DragEnd,
    }

    private struct Press
    {
        public bool InUse;
        public int PointerId;
        public Canvas? Canvas;
        public Vector2 PressPixels;
        public Component? Down;
        public Component? Up;
        public Component? Drag;
        public Component? Click;
        public Component? DragEnd;
        public bool Dragging;
    }
}
