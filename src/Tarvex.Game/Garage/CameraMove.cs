using System.Numerics;
using Tarvex.Game.Cars;
using Tarvex.Platform.Core;
using Tarvex.Platform.Input;
using Tarvex.Platform.Physics;
using Tarvex.Platform.Rendering;

namespace Tarvex.Game.Garage;

/// <summary>
/// Orbit camera round a target: drag to turn, scroll or pinch to zoom. It moves only while
/// <see cref="canDrag"/> is set, a target is known and its object carries a camera.
/// </summary>
public sealed class CameraMove : Component
{
    public const string ScrollAxis = "Mouse ScrollWheel";
    public const string HorizontalAxis = "Mouse X";
    public const string VerticalAxis = "Mouse Y";
    public const float StartDelaySeconds = 0.3f;

    /// <summary>Drag speeds are tuned per fixed step of this length.</summary>
    public const float DragStep = 0.02f;

    public Transform? target;
    public float distance = 1.5f;
    public int cameraSpeed = 5;
    public float xSpeed = 175f;
    public float ySpeed = 75f;
    public float pinchSpeed;
    public float lastDist;
    public float curDist;
    public int yMinLimit = 10;
    public int yMaxLimit = 80;
    public int xLimMin = -90;
    public int xLimMax = 140;
    public float minDistance = 0.5f;
    public float maxDistance = 1.5f;

    /// <summary>Yaw in degrees.</summary>
    public float x;

    /// <summary>Pitch in degrees.</summary>
    public float y;

    public Touch touch;
    public bool canDrag;

    /// <summary>In the garage the target is set by the scene instead of taken from the car.</summary>
    public bool isGarage;

    public float newXValue = -15f;
    public float yOffset;

    private Camera? _camera;

    /// <summary>A pitch wrapped once into [-360, 360] and clamped to [<paramref name="min"/>, <paramref name="max"/>].</summary>
    public static float WrapAndClampPitch(float pitch, float min, float max)
    {
        if (pitch < -360f)
            pitch += 360f;
        if (pitch > 360f)
            pitch -= 360f;
        return Math.Clamp(pitch, min, max);
    }

    protected override void OnStart() => StartSequence(Begin());

    protected override void OnUpdate()
    {
        _camera ??= GetComponent<Camera>();
        if (!canDrag || target == null || _camera == null)
            return;
        var input = Runtime.Input;
        distance = Math.Clamp(distance + (input.GetAxis(ScrollAxis) * distance), minDistance, maxDistance);

        var touches = input.TouchCount;
        if (touches == 1 && input.GetTouch(0).Phase == TouchPhase.Moved)
        {
            touch = input.GetTouch(0);
            x += touch.DeltaPosition.X * xSpeed * DragStep;
            y -= touch.DeltaPosition.Y * ySpeed * DragStep;
        }

        if (touches >= 2)
            Pinch(input);

        if (touches == 2)
        {
            x += input.GetAxis(HorizontalAxis) * xSpeed * DragStep;
            y -= input.GetAxis(VerticalAxis) * ySpeed * DragStep;
        }

        y = WrapAndClampPitch(y, yMinLimit, yMaxLimit);
        var rotation = EulerMath.FromEuler(y, x, 0f);
        var wanted = target.Position + Vector3.Transform(new Vector3(0f, 0f, -distance), rotation) + new Vector3(0f, yOffset, 0f);
        Transform.Position = Vector3.Lerp(Transform.Position, wanted, Math.Clamp(cameraSpeed, 0f, 1f));
        Transform.Rotation = rotation;
    }

    private void Pinch(InputState input)
    {
        var first = input.GetTouch(0);
        var second = input.GetTouch(1);
        if (first.Phase != TouchPhase.Moved && second.Phase != TouchPhase.Moved)
            return;
        curDist = Vector2.Distance(first.Position, second.Position);
        var step = (first.DeltaPosition - second.DeltaPosition).Length() * pinchSpeed / 10f;
        if (curDist <= lastDist)
            step = -step;
        distance += step;
        lastDist = curDist;
    }

    private IEnumerator<Wait> Begin()
    {
        var euler = Transform.EulerAngles;
        x = euler.Y;
        y = euler.X;
        if (GetComponent<PhysicsBody>() is { } body)
            body.FreezeRotation = true;
        yield return Wait.Seconds(StartDelaySeconds);
        if (!isGarage)
            target = FindWithTag(CarTemplates.PlayerTag)?.Transform;
        x = newXValue;
    }
}
