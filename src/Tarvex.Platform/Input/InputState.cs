using System.Numerics;

namespace Tarvex.Platform.Input;

/// <summary>
/// Input as the game reads it during one frame: keys held, pressed and released this frame,
/// named axes, touches with phases (the mouse counts as finger 0 when no touch screen
/// reports), and the accelerometer.
/// </summary>
public sealed class InputState
{
    private const int MouseFingerId = 0;

    private readonly InputFrame _frame = new();
    private readonly bool[] _keys = new bool[InputFrame.KeyCount];
    private readonly bool[] _previousKeys = new bool[InputFrame.KeyCount];
    private readonly bool[] _takenKeys = new bool[InputFrame.KeyCount];
    private readonly bool[] _mouse = new bool[InputFrame.MouseButtons];
    private readonly bool[] _previousMouse = new bool[InputFrame.MouseButtons];
    private readonly Touch[] _touches = new Touch[InputFrame.MaxTouches + 1];
    private readonly TouchPoint[] _previousPoints = new TouchPoint[InputFrame.MaxTouches + 1];
    private readonly TouchPoint[] _currentPoints = new TouchPoint[InputFrame.MaxTouches + 1];
    private int _previousPointCount;
    private int _touchCount;
    private Vector2 _mouseDelta;
    private float _scroll;
    private bool _settledWithoutSource;

    public IInputSource? Source { get; set; }

    /// <summary>When false only the first finger is reported.</summary>
    public bool MultiTouchEnabled { get; set; } = true;

    public Vector2 MousePosition { get; private set; }

    public Vector3 Acceleration { get; private set; }

    public int ScreenWidth { get; private set; } = 1280;

    public int ScreenHeight { get; private set; } = 720;

    public int TouchCount => MultiTouchEnabled ? _touchCount : Math.Min(_touchCount, 1);

    public bool AnyKeyDown { get; private set; }

    public Touch GetTouch(int index) =>
        (uint)index < (uint)TouchCount ? _touches[index] : throw new ArgumentOutOfRangeException(nameof(index));

    public bool GetKey(Key key) => _keys[(int)key] && !_takenKeys[(int)key];

    public bool GetKeyDown(Key key) => GetKey(key) && !_previousKeys[(int)key];

    public bool GetKeyUp(Key key) => !_keys[(int)key] && _previousKeys[(int)key];

    /// <summary>
    /// Takes the key's press for whoever handled it first (an overlay above the game): from
    /// now until the key is released the key reads as up, and its release makes no edge.
    /// </summary>
    public void TakeKey(Key key) => _takenKeys[(int)key] = true;

    public bool GetMouseButton(int button) => (uint)button < InputFrame.MouseButtons && _mouse[button];

    public bool GetMouseButtonDown(int button) => GetMouseButton(button) && !_previousMouse[button];

    public bool GetMouseButtonUp(int button) =>
        (uint)button < InputFrame.MouseButtons && !_mouse[button] && _previousMouse[button];

    /// <summary>"Mouse X", "Mouse Y" (pixels moved this frame), "Mouse ScrollWheel", "Horizontal", "Vertical".</summary>
    public float GetAxis(string name) => name switch
    {
        "Mouse X" => _mouseDelta.X,
        "Mouse Y" => _mouseDelta.Y,
        "Mouse ScrollWheel" => _scroll,
        "Horizontal" => KeyAxis(_frame.Horizontal, Key.A, Key.Left, Key.D, Key.Right),
        "Vertical" => KeyAxis(_frame.Vertical, Key.S, Key.Down, Key.W, Key.Up),
        _ => 0f,
    };

    /// <summary>Reads the source for a new frame and derives edges and touch phases; without a source the last frame holds still.</summary>
    public void Sample()
    {
        // One frame without a source clears the edges; every later one would come out the same.
        if (Source == null && _settledWithoutSource)
            return;
        _settledWithoutSource = Source == null;
        Array.Copy(_keys, _previousKeys, _keys.Length);
        Array.Copy(_mouse, _previousMouse, _mouse.Length);
        var previousMouse = MousePosition;
        Source?.Sample(_frame);
        _frame.CopyKeysTo(_keys);
        for (var k = 0; k < _keys.Length; k++)
        {
            if (_takenKeys[k] && !_keys[k])
            {
                _takenKeys[k] = false;
                _previousKeys[k] = false;
            }
        }
        Array.Copy(_frame.MouseButtonsDown, _mouse, _mouse.Length);
        MousePosition = _frame.MousePosition;
        _mouseDelta = _frame.MouseDelta != Vector2.Zero ? _frame.MouseDelta : MousePosition - previousMouse;
        _scroll = _frame.ScrollWheel;
        Acceleration = _frame.Acceleration;
        ScreenWidth = _frame.ScreenWidth;
        ScreenHeight = _frame.ScreenHeight;
        var any = false;
        for (var k = 0; k < _keys.Length; k++)
            any |= _keys[k] && !_takenKeys[k];
        AnyKeyDown = any;
        BuildTouches();
    }

    private float KeyAxis(float raw, Key negA, Key negB, Key posA, Key posB)
    {
        var v = raw;
        if (GetKey(negA) || GetKey(negB))
            v -= 1f;
        if (GetKey(posA) || GetKey(posB))
            v += 1f;
        return Math.Clamp(v, -1f, 1f);
    }

    private void BuildTouches()
    {
        var count = 0;
        if (_frame.TouchCount > 0)
        {
            for (var i = 0; i < _frame.TouchCount && count < _currentPoints.Length; i++)
                _currentPoints[count++] = _frame.Touches[i];
        }
        else if (_mouse[0])
        {
            _currentPoints[count++] = new TouchPoint(MouseFingerId, MousePosition);
        }

        _touchCount = 0;
        for (var i = 0; i < count; i++)
        {
            var p = _currentPoints[i];
            var found = FindPrevious(p.FingerId, out var previous);
            var delta = found ? p.Position - previous.Position : Vector2.Zero;
            var phase = !found ? TouchPhase.Began : delta == Vector2.Zero ? TouchPhase.Stationary : TouchPhase.Moved;
            _touches[_touchCount++] = new Touch(p.FingerId, p.Position, delta, phase);
        }

        // Fingers that were down last frame and are gone now end this frame.
        for (var i = 0; i < _previousPointCount && _touchCount < _touches.Length; i++)
        {
            var p = _previousPoints[i];
            if (!IsCurrent(p.FingerId, count))
                _touches[_touchCount++] = new Touch(p.FingerId, p.Position, Vector2.Zero, TouchPhase.Ended);
        }

        Array.Copy(_currentPoints, _previousPoints, count);
        _previousPointCount = count;
    }

    private bool FindPrevious(int fingerId, out TouchPoint point)
    {
        for (var i = 0; i < _previousPointCount; i++)
        {
            if (_previousPoints[i].FingerId == fingerId)
            {
                point = _previousPoints[i];
                return true;
            }
        }

        point = default;
        return false;
    }

    private bool IsCurrent(int fingerId, int count)
    {
        for (var i = 0; i < count; i++)
        {
            if (_currentPoints[i].FingerId == fingerId)
                return true;
        }

        return false;
    }
}
