using System.Numerics;
using Tarvex.Platform.Core;
using Tarvex.Platform.UI;

namespace Tarvex.Game.Controls;

/// <summary>
/// The on-screen steering wheel: turned by dragging round its centre, clamped to its lock,
/// and spinning back to centre when let go.
/// </summary>
public sealed class SteeringWheel : Component
{
    /// <summary>Pointer closer than this to the centre (pixels) does not turn the wheel.</summary>
    public const float DeadRadiusPixels = 20f;

    public Graphic? UI_Element;
    public RectTransform? rectT;
    public Vector2 centerPoint;
    public float maximumSteeringAngle = 200f;
    public float wheelReleasedSpeed = 200f;
    public float wheelAngle;
    public float wheelPrevAngle;
    public bool wheelBeingHeld;

    /// <summary>Wheel angle as a fraction of the lock, -1..1.</summary>
    public float GetClampedValue() => maximumSteeringAngle == 0f ? 0f : wheelAngle / maximumSteeringAngle;

    public float GetAngle() => wheelAngle;

    /// <summary>The angle in degrees (0..180) between the screen's up and the centre-to-pointer vector.</summary>
    public static float AngleFromUp(Vector2 centre, Vector2 pointer)
    {
        var v = pointer - centre;
        var length = v.Length();
        if (length < 1e-5f)
            return 0f;
        var cos = Math.Clamp(v.Y / length, -1f, 1f);
        return MathF.Acos(cos) * EulerMath.RadToDeg;
    }

    public void PressDown(Vector2 pointerPixels)
    {
        RefreshCentre();
        wheelBeingHeld = true;
        wheelPrevAngle = AngleFromUp(centerPoint, pointerPixels);
    }

    public void Drag(Vector2 pointerPixels)
    {
        var newAngle = AngleFromUp(centerPoint, pointerPixels);
        if (Vector2.Distance(pointerPixels, centerPoint) > DeadRadiusPixels)
        {
            if (pointerPixels.X > centerPoint.X)
                wheelAngle += newAngle - wheelPrevAngle;
            else
                wheelAngle -= newAngle - wheelPrevAngle;
        }

        wheelAngle = Math.Clamp(wheelAngle, -maximumSteeringAngle, maximumSteeringAngle);
        wheelPrevAngle = newAngle;
    }

    public void Release(Vector2 pointerPixels)
    {
        Drag(pointerPixels);
        wheelBeingHeld = false;
    }

    protected override void OnStart()
    {
        if (UI_Element == null)
        {
            Runtime.Log.Error($"SteeringWheel on '{Name}' has no wheel picture.");
            return;
        }

        rectT = UI_Element.RectTransform;
        var relay = UI_Element.Owner.GetComponent<WheelPointerRelay>() ?? UI_Element.Owner.AddComponent<WheelPointerRelay>();
        relay.wheel = this;
        RefreshCentre();
    }

    protected override void OnUpdate()
    {
        if (!wheelBeingHeld && MathF.Abs(wheelAngle) > 1e-4f)
        {
            var step = wheelReleasedSpeed * Runtime.Time.DeltaTime;
            wheelAngle = MathF.Abs(step) >= MathF.Abs(wheelAngle) ? 0f : wheelAngle - (MathF.Sign(wheelAngle) * step);
        }
        else if (!wheelBeingHeld)
        {
            wheelAngle = 0f;
        }

        if (rectT != null)
            rectT.Transform.LocalEulerAngles = new Vector3(0f, 0f, -wheelAngle);
    }

    /// <summary>The centre of the wheel's rect in window pixels (y up); the layout may have moved it since start.</summary>
    private void RefreshCentre()
    {
        if (rectT == null || rectT.Canvas is not { } canvas)
            return;
        centerPoint = canvas.CanvasToScreen(rectT.CanvasRect.Center);
    }
}
