using System.Numerics;

namespace Tarvex.Platform.Input;

/// <summary>The raw state an input source reports for one frame. Reused, never reallocated.</summary>
public sealed class InputFrame
{
    public const int MaxTouches = 10;
    public const int MouseButtons = 3;

    private readonly bool[] _keys = new bool[Enum.GetValues<Key>().Length];

    public bool[] MouseButtonsDown { get; } = new bool[MouseButtons];

    /// <summary>Mouse in window pixels, y up from the bottom-left.</summary>
    public Vector2 MousePosition { get; set; }

    public Vector2 MouseDelta { get; set; }

    public float ScrollWheel { get; set; }

    /// <summary>Device tilt in g.</summary>
    public Vector3 Acceleration { get; set; }

    public int ScreenWidth { get; set; } = 1280;

    public int ScreenHeight { get; set; } = 720;

    /// <summary>Touch points (not the mouse) currently down.</summary>
    public TouchPoint[] Touches { get; } = new TouchPoint[MaxTouches];

    public int TouchCount { get; set; }

    /// <summary>Gamepad or keyboard steering axes in -1..1 when a source offers them.</summary>
    public float Horizontal { get; set; }

    public float Vertical { get; set; }

    public bool IsKeyDown(Key key) => _keys[(int)key];

    public void SetKey(Key key, bool down) => _keys[(int)key] = down;

    internal void CopyKeysTo(bool[] target) => Array.Copy(_keys, target, _keys.Length);

    internal static int KeyCount => Enum.GetValues<Key>().Length;
}
