using System.Numerics;
using Raylib_cs;
using Tarvex.Platform.Input;
using Rl = Raylib_cs.Raylib;

namespace Tarvex.Platform.Backends.Raylib;

/// <summary>
/// Reads the window's keyboard, mouse, touch screen and first gamepad once per frame. Positions
/// are in window pixels with y up from the bottom-left. The mouse is finger 0; touch points are
/// reported only when the system has more than the one the mouse already stands for. The
/// gamepad's left stick stands in for device tilt (Acceleration.X in g) and also drives the
/// Horizontal/Vertical axes. Needs an open window.
/// </summary>
public sealed class RaylibInputSource : IInputSource
{
    /// <summary>Stick travel ignored around the centre, so a resting pad reads 0.</summary>
    public const float StickDeadZone = 0.12f;

    private const int Gamepad = 0;

    private static readonly Key[] AllKeys = Enum.GetValues<Key>();

    public void Sample(InputFrame frame)
    {
        var keys = RaylibKeyMap.ByKey;
        foreach (var key in AllKeys)
        {
            var rl = keys[(int)key];
            frame.SetKey(key, rl != KeyboardKey.Null && Rl.IsKeyDown(rl));
        }

        var height = Rl.GetScreenHeight();
        frame.ScreenWidth = Rl.GetScreenWidth();
        frame.ScreenHeight = height;

        var mouse = Rl.GetMousePosition();
        var delta = Rl.GetMouseDelta();
        frame.MousePosition = new Vector2(mouse.X, height - mouse.Y);
        frame.MouseDelta = new Vector2(delta.X, -delta.Y);
        frame.ScrollWheel = Rl.GetMouseWheelMove();
        frame.MouseButtonsDown[0] = Rl.IsMouseButtonDown(MouseButton.Left);
        frame.MouseButtonsDown[1] = Rl.IsMouseButtonDown(MouseButton.Right);
        frame.MouseButtonsDown[2] = Rl.IsMouseButtonDown(MouseButton.Middle);

        var touches = Math.Min(Rl.GetTouchPointCount(), InputFrame.MaxTouches);
        frame.TouchCount = touches > 1 ? touches : 0;
        for (var i = 0; i < frame.TouchCount; i++)
        {
            var p = Rl.GetTouchPosition(i);
            frame.Touches[i] = new TouchPoint(Rl.GetTouchPointId(i), new Vector2(p.X, height - p.Y));
        }

        if (Rl.IsGamepadAvailable(Gamepad))
        {
            var x = DeadZone(Rl.GetGamepadAxisMovement(Gamepad, GamepadAxis.LeftX));
            var y = DeadZone(Rl.GetGamepadAxisMovement(Gamepad, GamepadAxis.LeftY));
            frame.Acceleration = new Vector3(x, 0f, 0f);
            frame.Horizontal = x;
            frame.Vertical = -y;
        }
        else
        {
            frame.Acceleration = Vector3.Zero;
            frame.Horizontal = 0f;
            frame.Vertical = 0f;
        }
    }

    private static float DeadZone(float v)
    {
        var a = MathF.Abs(v);
        if (a < StickDeadZone)
            return 0f;
        return MathF.CopySign(Math.Min(1f, (a - StickDeadZone) / (1f - StickDeadZone)), v);
    }
}
