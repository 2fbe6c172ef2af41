using System.Numerics;
using Tarvex.Platform.Core;
using Tarvex.Platform.Physics;

namespace Tarvex.Platform.Tests.Support;

/// <summary>
/// A car as a game builds one: a root with the body and its box collider, and four wheel
/// children in the order front left, front right, rear left, rear right, each at the top of
/// its suspension travel. Front wheels steer, rear wheels drive.
/// </summary>
internal sealed class TestCar
{
    private static readonly string[] WheelNames = ["WheelFL", "WheelFR", "WheelRL", "WheelRR"];

    private TestCar(SceneObject root, PhysicsBody body, BoxCollider shell, WheelCollider[] wheels, TestCarSetup setup)
    {
        Root = root;
        Body = body;
        Shell = shell;
        Wheels = wheels;
        Setup = setup;
    }

    public SceneObject Root { get; }

    public PhysicsBody Body { get; }

    public BoxCollider Shell { get; }

    /// <summary>Front left, front right, rear left, rear right.</summary>
    public WheelCollider[] Wheels { get; }

    public TestCarSetup Setup { get; }

    public WheelCollider[] Front => [Wheels[0], Wheels[1]];

    public WheelCollider[] Rear => [Wheels[2], Wheels[3]];

    /// <summary>Speed along the car's own forward axis, metres per second.</summary>
    public float ForwardSpeed => Vector3.Dot(Body.Velocity, Vector3.Transform(Vector3.UnitZ, Body.Rotation));

    public float SpeedKmh => Body.Velocity.Length() * 3.6f;

    /// <summary>Heading about the world up axis in radians; positive turned towards +X.</summary>
    public float Yaw
    {
        get
        {
            var forward = Vector3.Transform(Vector3.UnitZ, Body.Rotation);
            return MathF.Atan2(forward.X, forward.Z);
        }
    }

    /// <summary>Builds the car into a scene with its wheels just above the ground at <paramref name="position"/>.</summary>
    public static TestCar Build(Scene scene, Vector3 position, Quaternion? rotation = null, TestCarSetup? setup = null)
    {
        var root = Template(setup);
        root.Transform.SetPositionAndRotation(position, rotation ?? Quaternion.Identity);
        scene.Add(root);
        return Of(root, setup);
    }

    /// <summary>The car as a free object tree, for copying into scenes.</summary>
    public static SceneObject Template(TestCarSetup? setup = null)
    {
        setup ??= new TestCarSetup();
        var root = new SceneObject("Car") { Tag = "Player" };
        var body = root.AddComponent(new PhysicsBody
        {
            Mass = setup.MassKg,
            Drag = setup.Drag,
            AngularDrag = setup.AngularDrag,
            Interpolate = true,
        });
        body.CenterOfMass = setup.CenterOfMass;
        root.AddChild(new SceneObject("Body")).AddComponent(new BoxCollider
        {
            Size = setup.BodySize,
            Center = setup.BodyCenter,
        });

        for (var i = 0; i < 4; i++)
        {
            var x = i % 2 == 0 ? -setup.HalfTrack : setup.HalfTrack;
            var z = i < 2 ? setup.HalfWheelbase : -setup.HalfWheelbase;
            var wheelObject = root.AddChild(new SceneObject(WheelNames[i]));
            wheelObject.Transform.LocalPosition = new Vector3(x, 0f, z);
            wheelObject.AddComponent(new WheelCollider
            {
                Radius = setup.WheelRadius,
                SuspensionDistance = setup.SuspensionDistance,
                Spring = setup.Spring,
                Damper = setup.Damper,
                TargetPosition = setup.TargetPosition,
                Mass = setup.WheelMassKg,
                CorneringGripFirst = setup.CorneringGripFirst,
            });
        }

        return root;
    }

    /// <summary>The handle of a car built by <see cref="Template"/> (or a copy of one).</summary>
    public static TestCar Of(SceneObject root, TestCarSetup? setup = null)
    {
        var wheels = new WheelCollider[4];
        for (var i = 0; i < 4; i++)
            wheels[i] = root.FindChild(WheelNames[i])!.GetComponent<WheelCollider>()!;
        return new TestCar(root, root.GetComponent<PhysicsBody>()!, root.FindChild("Body")!.GetComponent<BoxCollider>()!, wheels, setup ?? new TestCarSetup());
    }

    /// <summary>Height above the ground at which to place the car's root so its wheels just touch at full extension.</summary>
    public static float RideHeight(TestCarSetup? setup = null)
    {
        setup ??= new TestCarSetup();
        return setup.SuspensionDistance + setup.WheelRadius;
    }

    public void Drive(float torquePerRearWheel)
    {
        foreach (var w in Rear)
            w.MotorTorque = torquePerRearWheel;
    }

    public void Brake(float torque, bool allFour = false)
    {
        foreach (var w in allFour ? Wheels : Rear)
            w.BrakeTorque = torque;
    }

    public void Steer(float degrees)
    {
        foreach (var w in Front)
            w.SteerAngle = degrees;
    }
}
