using System.Numerics;
using Tarvex.Game.Cars;
using Tarvex.Game.State;
using Tarvex.Platform.Core;
using Tarvex.Platform.Physics;
using Tarvex.Platform.Rendering;

namespace Tarvex.Game.Cameras;

/// <summary>
/// The main chase camera: follows behind the car with speed-dependent field of view and
/// yaw damping; in reverse mode it holds its yaw and turns to the reverse view on throttle.
/// It never passes through solid scenery: where the way from the car to its place is blocked,
/// it comes in towards the car until it is clear.
/// </summary>
public sealed class SmoothFollow : Component
{
    public const float ReverseTurnSeconds = 0.8f;

    /// <summary>Entry of the camera manager's list whose yaw the reverse view takes ("Camera-3").</summary>
    public const int ReverseViewCamera = 1;

    /// <summary>How close (m) the camera's eye comes to a blocker: past the corners of its near plane.</summary>
    public const float ClearanceMetres = 0.6f;

    /// <summary>Fraction of the way kept back from where the blocked way first touches.</summary>
    private const float ContactBackOff = 0.02f;

    [ThreadStatic]
    private static SmoothFollow? _instance;

    public Camera? currentCamera;
    public Transform? target;
    public float distance = 10f;
    public float height = 5f;
    public float heightDamping = 2f;
    public float rotationDamping = 3f;
    public Vector3 offset;
    public PhysicsBody? carRigidBody;
    public float minFov = 60f;
    public float maxFov = 74f;
    public float speed;
    public float speedDamp = 30f;
    public bool isforward;

    // The reverse turn: a plain rotation animation, run here so a held throttle costs nothing per frame.
    private bool _turning;
    private float _turnElapsed;
    private Quaternion _turnFrom;
    private Quaternion _turnTo;

    private readonly List<CameraBlocker> _blockers = [];

    /// <summary>The chase camera of the running level (last created wins).</summary>
    public static SmoothFollow? instance
    {
        get => _instance;
        set => _instance = value;
    }

    /// <summary>Called on every throttle press: in reverse mode turns to the reverse view.</summary>
    public void CameraMoveAndReverse()
    {
        // Held throttle keys call this every frame; a turn under way is left to finish.
        if (isforward || _turning)
            return;
        var cams = CameraManager.cameraManager?.Cams;
        if (cams == null || cams.Length <= ReverseViewCamera || cams[ReverseViewCamera] is not { } reverseView)
        {
            Runtime.Log.Error("SmoothFollow: no reverse view camera in the camera manager's list.");
            return;
        }

        var yaw = reverseView.Transform.EulerAngles.Y;
        _turnFrom = Transform.LocalRotation;
        _turnTo = EulerMath.FromEuler(0f, yaw, 0f);
        _turnElapsed = 0f;
        _turning = true;
    }

    protected override void OnCreated()
    {
        instance = this;
        isforward = true;
    }

    protected override void OnStart()
    {
        currentCamera = GetComponent<Camera>();
        StartSequence(FindCar());
    }

    /// <summary>Advances the reverse turn; the follow step of the late update then places the camera by the turned yaw.</summary>
    protected override void OnUpdate()
    {
        if (!_turning)
            return;
        _turnElapsed += Runtime.Time.DeltaTime;
        var t = Math.Clamp(_turnElapsed / ReverseTurnSeconds, 0f, 1f);
        Transform.LocalRotation = Quaternion.Slerp(_turnFrom, _turnTo, t);
        _turning = t < 1f;
    }

    protected override void OnLateUpdate()
    {
        if (target == null || carRigidBody == null || target.Owner.IsDestroyed)
            return;
        var dt = Runtime.Time.DeltaTime;
        var metresPerSecond = carRigidBody.Velocity.Length();
        speed = metresPerSecond * ChaseMath.MetresPerSecondToMph;
        if (currentCamera != null)
            currentCamera.FieldOfView = ChaseMath.StepFieldOfView(currentCamera.FieldOfView, speed, minFov, maxFov, speedDamp, dt);

        var wantedYaw = EulerMath.ToYaw(target.Rotation);
        var lookPoint = target.Position + Vector3.Transform(offset, YawRotation(wantedYaw));
        var wantedHeight = lookPoint.Y + height;
        var currentYaw = EulerMath.ToYaw(Transform.Rotation);
        var currentHeight = Transform.Position.Y;

        rotationDamping = ChaseMath.RotationDampingFor(metresPerSecond);
        if (isforward)
            currentYaw = ChaseMath.StepYaw(currentYaw, wantedYaw, rotationDamping, dt);
        currentHeight = ChaseMath.StepHeight(currentHeight, wantedHeight, heightDamping, dt);

        var position = lookPoint - (Vector3.Transform(Vector3.UnitZ, YawRotation(currentYaw)) * distance);
        position.Y = currentHeight;
        Transform.Position = KeepClear(lookPoint, position);
        Transform.LookAt(lookPoint);
    }

    /// <summary>The wanted place, or the nearest point towards the look point from which the way to the car is clear of every blocker.</summary>
    private Vector3 KeepClear(Vector3 lookPoint, Vector3 wanted)
    {
        var reach = Vector3.Distance(lookPoint, wanted);
        var nearest = 1f;
        for (var i = 0; i < _blockers.Count; i++)
        {
            var b = _blockers[i];
            if (b.Owner.IsDestroyed || !b.Owner.ActiveInHierarchy)
                continue;
            if (b.TryFirstContact(lookPoint, wanted, ClearanceMetres, out var t) && t < nearest)
                nearest = t;
        }

        return nearest < 1f && reach > 0f ? Vector3.Lerp(lookPoint, wanted, MathF.Max(0f, nearest - ContactBackOff)) : wanted;
    }

    private static Quaternion YawRotation(float degrees) =>
        Quaternion.CreateFromAxisAngle(Vector3.UnitY, degrees * EulerMath.DegToRad);

    private IEnumerator<Wait> FindCar()
    {
        yield return Wait.EndOfFrame;
        var car = FindWithTag(CarTemplates.PlayerTag);
        if (car == null)
        {
            Runtime.Log.Warning("SmoothFollow: no object tagged 'Player'; the camera stays where it is.");
            yield break;
        }

        target = car.Transform;
        carRigidBody = car.GetComponent<PhysicsBody>();

        // Only the level being played: the scene's other levels stay hidden.
        Runtime.Scenes.ActiveScene.FindObjectsOfType(_blockers);
        _blockers.RemoveAll(static b => !b.Owner.ActiveInHierarchy);
        ScreenResolution.Apply(Runtime, Runtime.Prefs.GetInt(PrefKeys.Resolution), currentCamera);
    }
}
