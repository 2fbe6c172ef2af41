using System.Numerics;

namespace Tarvex.Game.Cars;

/// <summary>Everything the template builder needs for one car, read from the car data file.</summary>
public sealed record CarData
{
    public const int GearCount = 10;

    public string Name { get; init; } = "Car";

    /// <summary>Body mass, kg.</summary>
    public float Mass { get; init; } = 1200f;

    /// <summary>Linear damping of the body, per second.</summary>
    public float Drag { get; init; } = 0.05f;

    /// <summary>Angular damping of the body, per second; settles a landed jump.</summary>
    public float AngularDrag { get; init; } = 0.8f;

    /// <summary>The body's centre of mass in the car's local space, below the axle line.</summary>
    public Vector3 COM { get; init; } = new(0f, -0.2f, 0f);

    /// <summary>Full-lock steer angle, degrees.</summary>
    public float MaxSteer { get; init; } = 43f;

    /// <summary>Torque factor of each of the ten gears.</summary>
    public IReadOnlyList<float> GearsPower { get; init; } = [1.6f, 1.45f, 1.3f, 1.2f, 1.1f, 1f, 0.92f, 0.85f, 0.78f, 0.72f];

    /// <summary>Sideways slip (radians) above which a wheel starts a skid mark.</summary>
    public float SkidOnSlip { get; init; } = 0.195f;

    /// <summary>Sideways slip at or below which the skid mark ends.</summary>
    public float SkidOffSlip { get; init; } = 0.15f;

    /// <summary>Resource path of the running-engine loop.</summary>
    public string EngineClip { get; init; } = "Sound/Car/engine";

    public CarBodyData Body { get; init; } = new();

    public CarWheelData Wheels { get; init; } = new();

    public CarUpgradeTables Upgrades { get; init; } = new(
        [900f, 970f, 1040f, 1110f, 1180f, 1250f, 1320f, 1390f, 1460f, 1530f],
        [120f, 126f, 132f, 138f, 144f, 150f, 156f, 162f, 168f, 175f],
        [2000f, 2100f, 2200f, 2300f, 2400f, 2500f, 2600f, 2700f, 2800f, 3000f]);
}
