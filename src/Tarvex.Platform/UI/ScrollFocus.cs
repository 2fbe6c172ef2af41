using Tarvex.Platform.Core;

namespace Tarvex.Platform.UI;

/// <summary>
/// Which scroll view the keys and the wheel go to in one runtime: the one under the mouse,
/// else the one last pressed or dragged. The look under the mouse is a raycast, so it is made
/// at most once a frame and only on frames that need it.
/// </summary>
internal sealed class ScrollFocus
{
    private int _hoverFrame = -1;
    private int _touchFrame = -1;
    private ScrollRect? _hovered;

    public ScrollRect? LastTouched { get; set; }

    public static ScrollFocus For(Runtime runtime)
    {
        if (runtime.Services.TryGet<ScrollFocus>(out var focus))
            return focus;
        focus = new ScrollFocus();
        runtime.Services.Register(focus);
        return focus;
    }

    /// <summary>Notes the scroll view under a press that began this frame; call from every scroll view's update, the work is done once.</summary>
    public void Track(Runtime runtime)
    {
        var frame = runtime.Time.FrameCount;
        if (frame == _touchFrame)
            return;
        _touchFrame = frame;
        var input = runtime.Input;
        for (var i = 0; i < input.TouchCount; i++)
        {
            var touch = input.GetTouch(i);
            if (touch.Phase == Input.TouchPhase.Began)
            {
                LastTouched = Under(runtime, touch.Position);
                return;
            }
        }
    }

    /// <summary>The scroll view under the mouse this frame, or null.</summary>
    public ScrollRect? Hovered(Runtime runtime)
    {
        var frame = runtime.Time.FrameCount;
        if (frame == _hoverFrame)
            return _hovered;
        _hoverFrame = frame;
        _hovered = Under(runtime, runtime.Input.MousePosition);
        return _hovered;
    }

    private static ScrollRect? Under(Runtime runtime, System.Numerics.Vector2 pixels)
    {
        if (!runtime.Services.TryGet<UiEventSystem>(out var events))
            return null;
        var hit = events.Raycast(pixels);
        return hit == null ? null : CanvasRaycaster.FindHandler<ScrollRect>(hit.Owner) as ScrollRect;
    }
}
