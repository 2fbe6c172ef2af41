using System.Numerics;
using Tarvex.Game.Cars;
using Tarvex.Game.Vehicles;
using Tarvex.Platform.Audio;
using Tarvex.Platform.Core;
using Tarvex.Platform.Hosting;
using Tarvex.Platform.Physics;
using Tarvex.Platform.Rendering;
using Tarvex.Platform.Storage;

namespace Tarvex.Game.Tests.Support;

/// <summary>
/// A headless scene with a flat static road (tagged "Road", top face at y = 0) and one car
/// spawned from the real template, driven by a <see cref="ScriptedDriver"/>.
/// </summary>
internal sealed class DrivingWorld
{
    public const string SceneName = "Drive";

    private static readonly CarCatalog Catalog = CarCatalogReader.LoadContent(new ListLog());

    public DrivingWorld(int carIndex = 0, string sceneName = SceneName, Action<CarTemplate>? tune = null, Vector3? spawn = null)
    {
        Host = new HeadlessHost(new RuntimeOptions { Log = Log, Prefs = Prefs });
        Runtime.Scenes.Register(sceneName, scene =>
        {
            AddGround(scene);
            Template = CarTemplates.Build(carIndex, Catalog, AudioLibrary.For(Runtime));
            tune?.Invoke(Template);
            Car = scene.Instantiate(Template.Root, spawn ?? Vector3.Zero, Quaternion.Identity);
            Driver = Car.AddComponent<ScriptedDriver>();
        });
        Host.LoadScene(sceneName);
        Host.RunFrames(1);
    }

    public static CarData Data(int carIndex) => Catalog[carIndex];

    public HeadlessHost Host { get; }

    public Runtime Runtime => Host.Runtime;

    public ListLog Log { get; } = new();

    public MemoryPrefsStore Prefs { get; } = new();

    public CarTemplate Template { get; private set; } = null!;

    public SceneObject Car { get; private set; } = null!;

    public ScriptedDriver Driver { get; private set; } = null!;

    public VehicleController2017 Controller => Car.GetComponent<VehicleController2017>()!;

    public PhysicsBody Body => Car.GetComponent<PhysicsBody>()!;

    public float SpeedKmh => Body.Velocity.Length() * 3.6f;

    /// <summary>Speed along the car's heading, m/s; negative when rolling backwards.</summary>
    public float ForwardSpeed => Vector3.Dot(Body.Velocity, Car.Transform.Forward);

    public void Frames(int n) => Host.RunFrames(n);

    public void Seconds(float s) => Host.RunSeconds(s);

    /// <summary>Gives the controller the values the upgrade loader copies for one upgrade level.</summary>
    public void Upgrade(int level)
    {
        var tables = Template.Data.Upgrades;
        Controller.enginePower = tables.EnginePower[level];
        Controller.maxSpeed = tables.MaxSpeed[level];
        Controller.brakePower = tables.BrakeUpgrade[level];
    }

    /// <summary>Lets the car drop onto its springs and come to rest.</summary>
    public void Settle()
    {
        Driver.Set(0f, 0f, false);
        Host.RunSeconds(1.5f);
    }

    public void Drive(float throttle, float steer, bool brake, float seconds)
    {
        Driver.Set(throttle, steer, brake);
        Host.RunSeconds(seconds);
    }

    /// <summary>Full throttle until the speed is reached; returns the seconds it took.</summary>
    public float AccelerateTo(float kmh, float limitSeconds)
    {
        Driver.Set(1f, 0f, false);
        var start = Runtime.Time.Time;
        Host.RunUntil(() => SpeedKmh >= kmh, limitSeconds, $"car reaches {kmh} km/h");
        return Runtime.Time.Time - start;
    }

    private static void AddGround(Scene scene)
    {
        var ground = scene.Create("Ground");
        ground.Tag = SkidMarks.RoadTag;
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent(new BoxCollider { Size = new Vector3(10000f, 1f, 10000f), Friction = 1f });
        ground.AddComponent(new MeshRenderer { Mesh = new MeshBuilder().AddBox(new Vector3(10000f, 1f, 10000f)).ToMesh("Ground") });
    }
}
