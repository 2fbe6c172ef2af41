/*
 * Shows the steering control that fits the chosen kind, hides the others and then places the
 * pedals, which all three kinds share. Positions are offsets from a bottom corner of the canvas,
 * and Place skips a control that is missing or has no RectTransform.
 */
using System.Numerics;
using Tarvex.Game.Scenes;
using Tarvex.Platform.Core;
using Tarvex.Platform.UI;

namespace Tarvex.Game.Controls;

/// <summary>Places the on-screen controls for the control kind chosen in the garage (canvas units).</summary>
public static class ControlLayout
{
    public const int Wheel = 0;
    public const int Arrows = 2;
    public const int Tilt = 4;

    public static readonly Vector2 WheelPosition = new(270.0403f, 270.0403f);
    /// <summary>
    /// Negative x values count leftwards from the bottom right corner, so the brake sits further
    /// from the edge than the accelerator.
    /// </summary>
    public static readonly Vector2 BrakePosition = new(-523.24f, 172.9271f);
    public static readonly Vector2 AcceleratePosition = new(-183.8735f, 184f);
    public static readonly Vector2 StuntBoostPosition = new(-343f, 286f);

    private static readonly Vector2 BottomLeft = Vector2.Zero;
    private static readonly Vector2 BottomRight = new(1f, 0f);
    private static readonly Vector2 Centre = new(0.5f, 0.5f);

    /// <summary>Lays out the controls of <paramref name="input"/>; kinds other than 0, 2 and 4 leave the scene as it is.</summary>
    public static void Apply(InputSystem input, int controlType, string sceneName)
    {
        // Each case touches only its own input flag, so the other kind's flag stays as the caller
        // left it.
        switch (controlType)
        {
            case Wheel:
                input.sWheelControl = true;
                Place(input.sWheel, BottomLeft, Centre, WheelPosition);
                input.sWheel?.SetActive(true);
                input.arrowKeys?.SetActive(false);
                break;
            case Arrows:
                Place(input.arrowKeys, BottomLeft, BottomLeft, Vector2.Zero);
                input.arrowKeys?.SetActive(true);
                input.sWheel?.SetActive(false);
                break;
            case Tilt:
                input.accelInput = true;
                input.arrowKeys?.SetActive(false);
                input.sWheel?.SetActive(false);
                break;
            default:
                // Returns rather than breaks, so an unknown kind leaves the pedals and boost
                // button unmoved too.
                return;
        }

        Place(input.brkObject, BottomRight, Centre, BrakePosition);
        Place(input.accObject, BottomRight, Centre, AcceleratePosition);
        if (sceneName == SceneNames.Stunt)
            Place(input.NosObject, BottomRight, BottomRight, StuntBoostPosition);
    }

    private static void Place(SceneObject? control, Vector2 anchor, Vector2 pivot, Vector2 position)
    {
        if (control?.GetComponent<RectTransform>() is not { } rect)
            return;
        // One anchor serves as both anchor arguments, and the control's own SizeDelta is passed
        // back to keep its size.
        rect.Place(anchor, anchor, pivot, position, rect.SizeDelta);
    }
}
