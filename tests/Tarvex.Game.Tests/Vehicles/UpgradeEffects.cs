using System.Globalization;
using System.Numerics;
using System.Text;
using Tarvex.Game.Cars;
using Tarvex.Game.Scenes;
using Tarvex.Game.State;
using Tarvex.Game.Tests.Support;
using Tarvex.Game.Vehicles;
using Tarvex.Platform.Core;
using Tarvex.Platform.Hosting;
using Tarvex.Platform.Physics;
using Tarvex.Platform.Rendering;
using Tarvex.Platform.Storage;

namespace Tarvex.Game.Tests.Vehicles;

/// <summary>
/// Measures the upgrade effects headless: the real level car with its upgrade loader reading
/// the saved levels, on a long flat road. Full throttle from rest to 100 km/h, the full brake
/// (brake held, throttle released) from there to a stop, then full throttle until the speed
/// stops rising. Deterministic: the same levels give the same figures.
/// </summary>
internal static class UpgradeEffects
{
    public const float BrakeFromKmh = 100f;

    /// <summary>Levels the table shows for each track; 10 is a fully upgraded track.</summary>
    public static readonly int[] TableLevels = [0, 5, 10];

    private const string SceneName = "Upgrade Test Road";
    private const float StoppedKmh = 0.2f;

    /// <summary>Below this the heading and the direction of travel are left to part, as a car stopping at an angle may.</summary>
    private const float SlideFromKmh = 10f;
    private const float TopSpeedSettleKmh = 0.02f;
    private const float TopSpeedWindowSeconds = 2f;
    private const float TopSpeedLimitSeconds = 120f;

    private static readonly CarCatalog Catalog = CarCatalogReader.LoadContent(new ListLog());

    public static UpgradeFigures Measure(int car, UpgradeTrack track, int level) =>
        Measure(car, track == UpgradeTrack.Engine ? level : 0, track == UpgradeTrack.Speed ? level : 0, track == UpgradeTrack.Brake ? level : 0);

    public static UpgradeFigures Measure(int car, int engine, int speed, int brake)
    {
        var road = new Road(car, engine, speed, brake);
        road.Settle();
        var zeroToHundred = road.AccelerateTo(BrakeFromKmh);
        var stop = road.StopUnderFullBrake();
        var top = road.TopSpeed();
        return new UpgradeFigures(zeroToHundred, top, stop.Metres, stop.YawDegrees);
    }

    /// <summary>Only the stop from 100 km/h, for the brake track, which needs no top-speed run.</summary>
    /// <param name="yawNudge">A turn (rad/s) given to the car as the brake goes on, as a bump would.</param>
    public static BrakeStop Stop(int car, int brake, float yawNudge = 0f)
    {
        var road = new Road(car, 0, 0, brake);
        road.Settle();
        road.AccelerateTo(BrakeFromKmh);
        return road.StopUnderFullBrake(yawNudge);
    }

    /// <summary>The table of every car, track and table level, in Markdown, measured in parallel.</summary>
    public static string Table(int parallelism)
    {
        var cars = CarCount;
        var tracks = Enum.GetValues<UpgradeTrack>();
        var rows = new (int Car, UpgradeTrack Track, int Level)[cars * tracks.Length * TableLevels.Length];
        var n = 0;
        for (var c = 0; c < cars; c++)
        {
            foreach (var t in tracks)
            {
                foreach (var l in TableLevels)
                    rows[n++] = (c, t, l);
            }
        }

        var figures = new UpgradeFigures[rows.Length];
        Parallel.For(0, rows.Length, new ParallelOptions { MaxDegreeOfParallelism = parallelism }, i => figures[i] = Measure(rows[i].Car, rows[i].Track, rows[i].Level));

        var text = new StringBuilder();
        text.AppendLine("| Car | Track | Level | 0–100 km/h (s) | Top speed (km/h) | Stop from 100 km/h (m) | Yaw in the stop (°) |");
        text.AppendLine("|---|---|---|---|---|---|---|");
        for (var i = 0; i < rows.Length; i++)
        {
            var (c, t, l) = rows[i];
            var f = figures[i];
            text.AppendLine(string.Create(
                CultureInfo.InvariantCulture,
                $"| {c} {Catalog[c].Name} | {t.ToString().ToLowerInvariant()} | {l} | {f.ZeroToHundredSeconds:0.00} | {f.TopSpeedKmh:0.0} | {f.StoppingMetres:0.0} | {f.StopYawDegrees:0.0} |"));
        }

        return text.ToString();
    }

    public static int CarCount => Catalog.Count;

    /// <summary>A headless game with a flat road and the chosen level car on it, its levels saved.</summary>
    private sealed class Road
    {
        private readonly HeadlessHost _host;
        private SceneObject _car = null!;
        private PhysicsBody _body = null!;
        private ScriptedDriver _driver = null!;

        public Road(int car, int engine, int speed, int brake)
        {
            var prefs = new MemoryPrefsStore();
            prefs.SetInt(PrefKeys.CarID, car);
            prefs.SetInt(PrefKeys.EngineLevel(car), engine);
            prefs.SetInt(PrefKeys.SpeedLevel(car), speed);
            prefs.SetInt(PrefKeys.BrakeLevel(car), brake);
            _host = new HeadlessHost(new RuntimeOptions { Log = new ListLog(), Prefs = prefs });
            _host.Runtime.Scenes.Register(SceneName, scene =>
            {
                AddGround(scene);
                _car = scene.Instantiate(LevelCars.For(scene.Runtime).Templates[car].Root, Vector3.Zero, Quaternion.Identity);
                _body = _car.GetComponent<PhysicsBody>()!;
                _driver = _car.AddComponent<ScriptedDriver>();
            });
            _host.LoadScene(SceneName);
            _host.RunFrames(1);
        }

        private float Time => _host.Runtime.Time.Time;

        private float Kmh => _body.Velocity.Length() * 3.6f;

        public void Settle()
        {
            _driver.Set(0f, 0f, false);
            _host.RunSeconds(1.5f);
        }

        /// <summary>Full throttle until <paramref name="kmh"/>; the seconds it took, read between frames.</summary>
        public float AccelerateTo(float kmh)
        {
            _driver.Set(1f, 0f, false);
            var start = Time;
            var before = Kmh;
            var beforeTime = Time;
            while (Time - start < TopSpeedLimitSeconds)
            {
                _host.RunFrames(1);
                var now = Kmh;
                if (now >= kmh)
                    return beforeTime - start + ((Time - beforeTime) * (kmh - before) / (now - before));
                before = now;
                beforeTime = Time;
            }

            return float.PositiveInfinity;
        }

        /// <summary>Brake held, throttle released, until the car stands: the distance, the largest heading change and the sideways drift.</summary>
        public BrakeStop StopUnderFullBrake(float yawNudge = 0f)
        {
            var from = _car.Transform.Position;
            var heading = Flat(_car.Transform.Forward);
            var side = new Vector3(heading.Z, 0f, -heading.X);
            var start = Time;
            var startKmh = Kmh;
            var yaw = 0f;
            var slide = 0f;
            _driver.Set(0f, 0f, true);
            _body.AngularVelocity += Vector3.UnitY * yawNudge;
            while (Kmh > StoppedKmh && Time - start < 60f)
            {
                _host.RunFrames(1);
                var now = Flat(_car.Transform.Forward);
                yaw = MathF.Max(yaw, MathF.Abs(Degrees(heading, now)));
                if (Kmh > SlideFromKmh)
                    slide = MathF.Max(slide, MathF.Abs(Degrees(now, Flat(_body.Velocity))));
            }

            var moved = _car.Transform.Position - from;
            moved.Y = 0f;
            // The run crosses 100 km/h within a frame; the distance is scaled to a start at exactly 100.
            var scale = BrakeFromKmh * BrakeFromKmh / (startKmh * startKmh);
            return new BrakeStop(Vector3.Dot(moved, heading) * scale, yaw, MathF.Abs(Vector3.Dot(moved, side)), slide);
        }

        /// <summary>Full throttle until the speed gains almost nothing over a couple of seconds.</summary>
        public float TopSpeed()
        {
            _driver.Set(1f, 0f, false);
            var start = Time;
            var windowStart = Time;
            var windowSpeed = Kmh;
            var top = Kmh;
            while (Time - start < TopSpeedLimitSeconds)
            {
                _host.RunFrames(1);
                top = MathF.Max(top, Kmh);
                if (Time - windowStart < TopSpeedWindowSeconds)
                    continue;
                if (top - windowSpeed < TopSpeedSettleKmh)
                    break;
                windowStart = Time;
                windowSpeed = top;
            }

            return top;
        }

        /// <summary>Signed angle from <paramref name="a"/> to <paramref name="b"/> about the up axis, degrees.</summary>
        private static float Degrees(Vector3 a, Vector3 b) =>
            MathF.Atan2(Vector3.Dot(Vector3.Cross(a, b), Vector3.UnitY), Vector3.Dot(a, b)) * (180f / MathF.PI);

        private static Vector3 Flat(Vector3 v) => Vector3.Normalize(new Vector3(v.X, 0f, v.Z));

        private static void AddGround(Scene scene)
        {
            var ground = scene.Create("Ground");
            ground.Tag = SkidMarks.RoadTag;
            ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
            ground.AddComponent(new BoxCollider { Size = new Vector3(500f, 1f, 20000f), Friction = 1f });
            ground.AddComponent(new MeshRenderer { Mesh = new MeshBuilder().AddBox(new Vector3(500f, 1f, 20000f)).ToMesh("Ground") });
        }
    }
}
