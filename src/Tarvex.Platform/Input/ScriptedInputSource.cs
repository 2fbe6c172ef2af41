/*
 * Collects input set through its methods and copies it into an InputFrame on each Sample call.
 * Held keys, mouse state, touches, axes and screen size stay as set from one sample to the next.
 * Taps and scroll are consumed by the Sample that delivers them, so they must be set again for a
 * later frame.
 */
using System.Numerics;

namespace Tarvex.Platform.Input;

/// <summary>Input a test or the autopilot sets by hand; sampled like a real device.</summary>
public sealed class ScriptedInputSource : IInputSource
{
    private static readonly Key[] AllKeys = Enum.GetValues<Key>();

    private readonly HashSet<Key> _held = [];
    private readonly HashSet<Key> _taps = [];
    private readonly List<TouchPoint> _touches = [];
    private readonly bool[] _mouseButtons = new bool[InputFrame.MouseButtons];
    private Vector2 _mouse;
    private float _scroll;

    public Vector3 Acceleration { get; set; }

    public float Horizontal { get; set; }

    public float Vertical { get; set; }

    public int ScreenWidth { get; set; } = 1280;

    public int ScreenHeight { get; set; } = 720;

    public void Hold(Key key) => _held.Add(key);

    public void Release(Key key) => _held.Remove(key);

    public void ReleaseAll() => _held.Clear();

    /// <summary>Down for exactly one frame.</summary>
    public void Tap(Key key) => _taps.Add(key);

    /// <summary>Mouse in window pixels, y up from the bottom-left.</summary>
    public void SetMouse(Vector2 position, bool leftDown)
    {
        _mouse = position;
        _mouseButtons[0] = leftDown;
    }

    /// <summary>
    /// The button must index the array, from 0 to InputFrame.MouseButtons - 1, or this throws.
    /// Index 0 is the slot SetMouse also writes, so the later call wins.
    /// </summary>
    public void SetMouseButton(int button, bool down) => _mouseButtons[button] = down;

    /// <summary>Scroll for the next frame only.</summary>
    public void Scroll(float amount) => _scroll = amount;

    public void SetTouches(params TouchPoint[] touches)
    {
        _touches.Clear();
        _touches.AddRange(touches);
    }

    public void SetScreenSize(int width, int height)
    {
        ScreenWidth = width;
        ScreenHeight = height;
    }

    public void Sample(InputFrame frame)
    {
        // Writes up as well as down for each key, so a release reaches a reused frame. A key both
        // held and tapped stays down after the taps are cleared.
        foreach (var key in AllKeys)
            frame.SetKey(key, _held.Contains(key) || _taps.Contains(key));
        _taps.Clear();
        Array.Copy(_mouseButtons, frame.MouseButtonsDown, _mouseButtons.Length);
        frame.MouseDelta = Vector2.Zero;
        frame.MousePosition = _mouse;
        frame.ScrollWheel = _scroll;
        _scroll = 0f;
        frame.Acceleration = Acceleration;
        frame.Horizontal = Horizontal;
        frame.Vertical = Vertical;
        frame.ScreenWidth = ScreenWidth;
        frame.ScreenHeight = ScreenHeight;
        // Touches beyond MaxTouches are left out. Slots from TouchCount onward are not cleared, so
        // readers must stop at TouchCount.
        frame.TouchCount = Math.Min(_touches.Count, InputFrame.MaxTouches);
        for (var i = 0; i < frame.TouchCount; i++)
            frame.Touches[i] = _touches[i];
    }
}
