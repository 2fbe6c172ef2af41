using System.Numerics;
using Tarvex.Game.Cars;
using Tarvex.Game.Garage;
using Tarvex.Platform.Core;
using Tarvex.Platform.Rendering;

namespace Tarvex.Game.Scenes;

/// <summary>
/// Builds the garage's 3D show room: a lit stage with a turntable, the show-room camera on its
/// rig with the garage camera's viewpoints, the turntable drag and the orbit camera. The camera's
/// three slide poses are fixed local positions in the rig; the stage is placed so the car on
/// the turntable stands centred a little below the middle at home and moves into the right or
/// left half of the picture as a side panel opens.
/// </summary>
public static partial class ShowRoomBuilder
{
    public const string CameraName = "CarShowCamera";
    public const string MainCameraTag = "MainCamera";
    public const string TurntableTag = "CarRotater";
    public const string RigName = "CarShowRig";
    public const string TurntableName = "Turntable";
    public const string PointName = "Point";
    public const string LookTargetName = "Camera Target";
    public const string PreviewSceneName = "Visual/ShowRoom";

    /// <summary>Viewpoint indices of the garage camera.</summary>
    public const int HomeView = 0;
    public const int WheelView = 1;
    public const int MirrorView = 2;
    public const int SpoilerView = 3;

    /// <summary>
    /// The turntable's angle while the shop shows each viewpoint, degrees (NaN: it keeps turning).
    /// The wheel and mirror close-ups see the car as it first stands, nose to the left towards the
    /// viewer; for the spoiler it is turned to show its tail to the camera over its left side.
    /// </summary>
    public static readonly float[] HoldDegrees = [float.NaN, 0f, 0f, 120f];

    /// <summary>Vertical field of view of the show-room camera, degrees.</summary>
    public const float FieldOfView = 34f;

    /// <summary>Level distance from the home pose to the turntable's axis, metres.</summary>
    public const float ViewDistance = 13.5f;

    /// <summary>How far the floor lies below the camera's eye.</summary>
    public const float EyeHeight = 1.31f;

    public const float TurntableRadius = 3f;

    /// <summary>Height of the turntable's top above the floor.</summary>
    public const float TurntableHeight = 0.24f;

    /// <summary>Heading the car stands at on the turntable before it starts to turn: nose to the left, towards the viewer.</summary>
    public const float CarStartYaw = 55f;

    /// <summary>The camera's local rotation in every slide pose, Euler degrees.</summary>
    public static readonly Vector3 CameraEuler = new(0f, 180f, 0f);

    /// <summary>The home screen's camera pose (local position in the rig).</summary>
    public static readonly Vector3 HomePosition = new(-52.44f, 3.46f, 22.34f);

    /// <summary>The pose while the left side panel is open: the car moves into the right half.</summary>
    public static readonly Vector3 LeftPanelPosition = new(-47.815f, 3.46f, 23.089f);

    /// <summary>The pose while the right side panel is open: the car moves into the left half.</summary>
    public static readonly Vector3 RightPanelPosition = new(-56.44f, 3.46f, 22f);

    /// <summary>Straight ahead of the home pose over the turntable, at eye height (rig space).</summary>
    public static Vector3 LookPoint => HomePosition - new Vector3(0f, 0f, ViewDistance);

    public static float FloorY => HomePosition.Y - EyeHeight;

    /// <summary>Centre of the turntable's top (rig space).</summary>
    public static Vector3 TurntableTop => new(LookPoint.X, FloorY + TurntableHeight, LookPoint.Z);

    public static ShowRoomParts Build(Scene scene)
    {
        AddEnvironment(scene);
        var light = AddLight(scene);
        var room = AddRoom(scene);
        var (turntable, point) = AddTurntable(scene);

        var rig = scene.Create(RigName);
        var lookTarget = Empty(rig, LookTargetName, LookPoint, Quaternion.Identity).Transform;
        var views = AddViewPoints(rig);

        var cameraObject = new SceneObject(CameraName) { Tag = MainCameraTag };
        rig.AddChild(cameraObject);
        cameraObject.Transform.SetLocalPositionAndRotation(HomePosition, EulerMath.FromEuler(CameraEuler));
        var camera = cameraObject.AddComponent(new Camera { FieldOfView = FieldOfView, Near = 0.3f, Far = 200f });
        cameraObject.AddComponent(new Bloom { Threshold = 0.8f, Intensity = 0.45f });
        var garageCamera = cameraObject.AddComponent(new GarageCamera { target = lookTarget, points = [.. views] });

        // The slides move this camera; the orbit stays idle here for screens that want it.
        var orbit = cameraObject.AddComponent(new CameraMove { target = point, isGarage = true, canDrag = false });

        // The camera looks back along the world's z, so a positive turn moves the car's near side
        // left; the negative speed makes a drag to the right carry the near side with the pointer.
        var rotate = turntable.AddComponent(new RotateObject { target = turntable, rotateSpeed = -RotateObject.DefaultRotateSpeed });
        var hold = turntable.AddComponent(new TurntableHold { rest = turntable.Transform.Rotation, camera = garageCamera, holdDegrees = [.. HoldDegrees] });
        return new ShowRoomParts
        {
            CarShowCamera = camera,
            Rig = rig,
            Turntable = turntable,
            Point = point,
            LookTarget = lookTarget,
            ViewPoints = views,
            GarageCamera = garageCamera,
            RotateObject = rotate,
            Hold = hold,
            CameraMove = orbit,
            Light = light,
            Room = room,
        };
    }

    /// <summary>The show room with car 0 standing on the turntable, for looking at it on its own.</summary>
    public static ShowRoomParts BuildPreview(Scene scene)
    {
        var parts = Build(scene);
        var car = ShowroomCars.For(scene.Runtime).Roots[0];
        var shown = scene.Instantiate(car, parts.Point.Position, parts.Point.Rotation);
        shown.SetParent(parts.Turntable, keepWorldPose: true);
        return parts;
    }

    /// <summary>Registers <see cref="BuildPreview"/> under <see cref="PreviewSceneName"/>.</summary>
    public static void RegisterPreview(SceneManager scenes) => scenes.Register(PreviewSceneName, static s => BuildPreview(s));

    private static (SceneObject Turntable, Transform Point) AddTurntable(Scene scene)
    {
        var top = TurntableTop;
        var turntable = new SceneObject(TurntableName) { Tag = TurntableTag };

        // Turned so its own z is world up: the garage controller spins it about local z.
        turntable.Transform.SetPositionAndRotation(top, EulerMath.FromEuler(-90f, 0f, 0f));
        scene.Add(turntable);

        var disc = Empty(turntable, "Disc", Vector3.Zero, Quaternion.Identity);
        disc.Transform.SetPositionAndRotation(top, Quaternion.Identity);
        BuildDisc(disc);

        var point = Empty(turntable, PointName, Vector3.Zero, Quaternion.Identity);
        point.Transform.SetPositionAndRotation(top, EulerMath.FromEuler(0f, CarStartYaw, 0f));
        return (turntable, point.Transform);
    }

    private static List<Transform> AddViewPoints(SceneObject rig)
    {
        var views = Empty(rig, "Camera Points", Vector3.Zero, Quaternion.Identity);
        var top = TurntableTop;
        var list = new List<Transform>(4)
        {
            Empty(views, "Home", HomePosition, EulerMath.FromEuler(CameraEuler)).Transform,
            View(views, "Wheel", top + new Vector3(-2.6f, 0.55f, 4.4f), top + new Vector3(-0.9f, 0.35f, 1.3f)),
            View(views, "Mirror", top + new Vector3(-2.2f, 1.7f, 3.6f), top + new Vector3(-0.8f, 1.05f, 0.6f)),
            View(views, "Spoiler", top + new Vector3(2.9f, 2.5f, 4.9f), top + new Vector3(-0.17f, 1.2f, 1.85f)),
        };
        return list;
    }

    private static Transform View(SceneObject parent, string name, Vector3 position, Vector3 lookAt) =>
        Empty(parent, name, position, EulerMath.LookRotation(lookAt - position, Vector3.UnitY)).Transform;

    private static SceneObject Empty(SceneObject parent, string name, Vector3 localPosition, Quaternion localRotation)
    {
        var o = new SceneObject(name);
        parent.AddChild(o);
        o.Transform.SetLocalPositionAndRotation(localPosition, localRotation);
        return o;
    }
}
