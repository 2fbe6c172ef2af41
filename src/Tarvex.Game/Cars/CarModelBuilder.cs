/*
 * Turns one car's data into a tree of scene objects and hands back the pieces that other code
 * drives later. Build derives the shared measures once as a CarShape, collects geometry in one
 * mesh builder per material, and then adds the lamps, steering wheel, flames and mounts under a
 * single root. The helpers take their positions from that same shape, so exhausts and flames, or
 * housings and lamps, stay aligned when the data changes. The order in which children are added to
 * the root matters, because the nitro object is expected to be its fourth child. The root itself
 * is left for the caller to attach.
 */
using System.Numerics;
using Tarvex.Game.Vehicles;
using Tarvex.Platform.Core;
using Tarvex.Platform.Rendering;

namespace Tarvex.Game.Cars;

/// <summary>
/// Builds a car's visible body from its data: paint, trim, glass and interior parts, the lamps,
/// the in-car steering wheel, the nitro flames and empty mounts for the shop's parts.
/// The car's origin is on the ground under the middle of the car; +Z is forward.
/// </summary>
public static class CarModelBuilder
{
    public const string ModelName = "Model";
    /// <summary>
    /// Material property set to zero when the tail-light panel is built; code that lights the panel
    /// must use the same name.
    /// </summary>
    public const string TailLightIntensity = "_Intensity";

    /// <summary>Smoothness of the paint: a clear-coated gloss that mirrors the sky.</summary>
    public const float PaintGloss = 0.82f;

    private static readonly Color BrakeGlow = new(1f, 0.08f, 0.04f);
    private static readonly Color ReverseGlow = new(1f, 1f, 0.95f);

    public static CarModel Build(CarData data)
    {
        var b = data.Body;
        var shape = new CarShape(data);
        // This one instance is also returned as the model's Paint and given to the mirrors,
        // spoilers and colour loader. A copy made for any part would stop that part from following
        // a recolour.
        var paint = CarParts.Solid("Paint", b.Paint, PaintGloss);
        var trim = CarParts.Solid("Trim", b.Trim, 0.3f);

        // The data's glass colour is the tint: darkened, the glass shows the sky it mirrors more than the cabin.
        var glass = CarParts.Solid("Glass", new Color(b.Glass.R * 0.3f, b.Glass.G * 0.33f, b.Glass.B * 0.38f, MathF.Max(b.Glass.A, 0.9f)), 0.97f);
        var interior = CarParts.Solid("Interior", b.Interior, 0.1f);

        var model = new SceneObject(ModelName);
        var paintMesh = new MeshBuilder();
        var trimMesh = new MeshBuilder();
        var glassMesh = new MeshBuilder();
        // Both calls must come before the Draw calls below, which take the finished mesh from each
        // builder. Trim from the body style and the common trim end up in one mesh.
        CarBodyShapes.Add(shape, paintMesh, trimMesh, glassMesh);
        AddCommonTrim(shape, trimMesh);

        // The painted mesh sits on the Body object itself, and trim, glass and interior hang
        // beneath it, so the root gains just one child here.
        var body = CarParts.Draw(model, "Body", paintMesh, paint);
        CarParts.Draw(body, "Trim", trimMesh, trim);
        CarParts.Draw(body, "Glass", glassMesh, glass);
        CarParts.Draw(body, "Interior", InteriorMesh(shape), interior);

        var lights = new SceneObject("Lights");
        model.AddChild(lights);
        var tailLight = BuildLights(shape, lights, out var brakeLamps, out var reverseLamps);

        // Body and Lights are already on the root, so the steering wheel becomes the third child
        // and the nitro the fourth. Adding another child before these calls would shift the nitro.
        var steeringWheel = BuildSteeringWheel(shape, model, trim);
        var nitro = BuildNitro(shape, model);

        var mirrors = CarParts.Empty(model, "Mirrors", shape.MirrorMount);
        var spoilers = CarParts.Empty(model, "Spoilers", shape.SpoilerMount);
        var neon = CarParts.Empty(model, "Neon", new Vector3(0f, 0.05f, 0f));

        return new CarModel
        {
            Root = model,
            Paint = paint,
            TailLight = tailLight,
            BrakeLamps = brakeLamps,
            ReverseLamps = reverseLamps,
            SteeringWheel = steeringWheel,
            Nitro = nitro,
            MirrorSlot = mirrors,
            SpoilerSlot = spoilers,
            NeonSlot = neon,
        };
    }

    private static void AddCommonTrim(CarShape s, MeshBuilder trim)
    {
        var w = s.Data.Wheels;
        // Each bumper is 14 cm deep and centred 2 cm beyond the body's end, so it sticks out 9 cm
        // and reaches 5 cm inside, leaving no gap.
        var bumper = new Vector3(s.Width * 0.98f, 0.16f, 0.14f);
        trim.Box(new Vector3(0f, s.Floor + 0.1f, s.Front + 0.02f), bumper);
        trim.Box(new Vector3(0f, s.Floor + 0.1f, s.Rear - 0.02f), bumper);

        // Sills between the wheels.
        var sillLength = (w.FrontAxle - w.RearAxle) - (s.ArchRadius * 2f) - 0.04f;
        // Midway between the axles, which need not be the car's middle. With axles at 1.35 and
        // -1.25 and an arch radius of 0.42, the centre is 0.05 and the length 1.72, so the sill
        // stops at 0.91, 2 cm short of the front arch edge at 0.93.
        var sillZ = (w.FrontAxle + w.RearAxle) * 0.5f;
        trim.Box(new Vector3((s.Width * 0.5f) + 0.02f, s.Floor + 0.05f, sillZ), new Vector3(0.06f, 0.1f, sillLength));
        trim.Box(new Vector3((-s.Width * 0.5f) - 0.02f, s.Floor + 0.05f, sillZ), new Vector3(0.06f, 0.1f, sillLength));

        // Exhausts under the rear bumper; the nitro flames come out of them.
        foreach (var x in s.ExhaustX)
            trim.Cylinder(new Vector3(x, s.ExhaustY, s.Rear - 0.05f), CarParts.AlongZ, 0.05f, 0.3f, 10);

        // Headlamp housings.
        var housing = new Vector3(0.34f, s.HeadLampHeight + 0.04f, 0.03f);
        // The housing is 6 cm wider and 4 cm taller than the lamp drawn in BuildLights, which
        // leaves a dark rim. Its face ends 2 cm ahead of the nose and the lamp's at 3.5 cm, so the
        // lamp stays visible in front.
        trim.Box(new Vector3(s.HeadLampX, s.HeadLampY, s.Front + 0.005f), housing);
        trim.Box(new Vector3(-s.HeadLampX, s.HeadLampY, s.Front + 0.005f), housing);
    }

    private static MeshBuilder InteriorMesh(CarShape s)
    {
        var m = new MeshBuilder();
        m.Box(new Vector3(0f, s.Waist + 0.06f, s.CabinFront - 0.15f), new Vector3(s.Width * 0.76f, 0.14f, 0.28f));
        // One seat per side, a cushion and then a backrest. The steering wheel uses the same 0.2
        // share of the width on the negative side, so the two must change together.
        foreach (var x in new[] { s.Width * 0.2f, -s.Width * 0.2f })
        {
            m.Box(new Vector3(x, s.Waist - 0.05f, s.Seat), new Vector3(0.42f, 0.12f, 0.45f));
            m.Box(new Vector3(x, s.Waist + 0.2f, s.Seat - 0.22f), new Vector3(0.42f, 0.5f, 0.1f));
        }

        return m;
    }

    /// <summary>
    /// Returns the tail panel's material, which the caller keeps to drive its intensity. Brake and
    /// reverse lamps are separate objects handed out in lists, right side first and then left.
    /// </summary>
    private static Material BuildLights(CarShape s, SceneObject lights, out List<VehicleLamp> brakeLamps, out List<VehicleLamp> reverseLamps)
    {
        var y = s.TailLampY;
        var edge = s.TailHalfWidth;
        var tail = CarParts.Solid("Tail light", new Color(0.45f, 0.04f, 0.04f), 0.9f);
        tail.SetFloat(TailLightIntensity, 0f);
        // The tail face is twice edge wide, so 1.84 covers 92% of it. The panel's outer face lies
        // 2.7 cm behind the body and the lamps' at 4.5 cm, so the lamps show in front of it.
        var panel = new MeshBuilder().Box(new Vector3(0f, y, s.Rear - 0.012f), new Vector3(edge * 1.84f, 0.12f, 0.03f));
        CarParts.Draw(lights, "Tail Lights", panel, tail);

        var heads = new MeshBuilder();
        var lamp = new Vector3(0.28f, s.HeadLampHeight, 0.02f);
        heads.Box(new Vector3(s.HeadLampX, s.HeadLampY, s.Front + 0.025f), lamp);
        heads.Box(new Vector3(-s.HeadLampX, s.HeadLampY, s.Front + 0.025f), lamp);
        CarParts.Draw(lights, "Head Lights", heads, CarParts.Glowing("Head light", new Color(1f, 0.97f, 0.85f)));

        brakeLamps = [];
        reverseLamps = [];
        foreach (var side in new[] { 1f, -1f })
        {
            // The brake lamp spans 0.06 to 0.34 m in from the tail's edge and the reverse lamp
            // 0.39 to 0.51 m, which leaves 5 cm between them. Widening either one uses up that
            // gap.
            var brake = Lamp(lights, side > 0 ? "Brake Light R" : "Brake Light L", new Vector3(side * (edge - 0.2f), y, s.Rear - 0.03f),
                new Vector3(0.28f, 0.1f, 0.03f), new Color(0.55f, 0.05f, 0.05f), BrakeGlow);
            brakeLamps.Add(brake);
            var reverse = Lamp(lights, side > 0 ? "Reverse Light R" : "Reverse Light L", new Vector3(side * (edge - 0.45f), y, s.Rear - 0.03f),
                new Vector3(0.12f, 0.08f, 0.03f), new Color(0.75f, 0.75f, 0.75f), ReverseGlow);
            reverseLamps.Add(reverse);
        }

        return tail;
    }

    /// <summary>
    /// Creates a new glass material on each call, so one lamp can change its look without affecting
    /// the others. The renderer is added first because the lamp component needs it as its Glass.
    /// </summary>
    private static VehicleLamp Lamp(SceneObject parent, string name, Vector3 position, Vector3 size, Color glass, Color glow)
    {
        var o = CarParts.Empty(parent, name, position);
        var renderer = o.AddComponent(new MeshRenderer { Mesh = new MeshBuilder().AddBox(size).ToMesh(name) });
        renderer.Material = CarParts.Solid(name, glass, 0.9f);
        return o.AddComponent(new VehicleLamp { Glass = renderer, GlowColor = glow });
    }

    private static SceneObject BuildSteeringWheel(CarShape s, SceneObject model, Material trim)
    {
        var wheel = CarParts.Empty(model, "SteeringWheel", new Vector3(-s.Width * 0.2f, s.Waist + 0.24f, s.CabinFront - 0.4f));
        // Tilts the wheel about the car's sideways axis by the angle shared with
        // SteeringWheelPose, so the built pose and that class agree on the tilt.
        wheel.Transform.LocalEulerAngles = new Vector3(SteeringWheelPose.TiltDegrees, 0f, 0f);
        var m = new MeshBuilder();
        // The parts are centred on the local Z axis, so turning the object about that axis spins
        // the wheel in place. The last cylinder is the column, running forward from 3 to 33 cm.
        m.Cylinder(Vector3.Zero, CarParts.AlongZ, 0.17f, 0.03f, 18);
        m.Cylinder(new Vector3(0f, 0f, -0.02f), CarParts.AlongZ, 0.05f, 0.06f, 10);
        m.Box(new Vector3(0f, 0f, -0.02f), new Vector3(0.32f, 0.035f, 0.025f));
        m.Cylinder(new Vector3(0f, 0f, 0.18f), CarParts.AlongZ, 0.025f, 0.3f, 8);
        wheel.AddComponent(new MeshRenderer { Mesh = m.ToMesh("Steering wheel"), SharedMaterial = trim });
        return wheel;
    }

    private static SceneObject BuildNitro(CarShape s, SceneObject model)
    {
        var nitro = new SceneObject("Nitro");
        model.AddChild(nitro);
        var core = new MeshBuilder();
        foreach (var x in s.ExhaustX)
        {
            // The placement applies to shapes added after it, so it must precede the sphere.
            // Stretched 2.6 times, the 7 cm radius becomes 18.2 cm along the car, so the core
            // starts inside the pipe and ends about 28 cm behind its tip.
            core.Place(new Vector3(x, s.ExhaustY, s.Rear - 0.3f), Quaternion.Identity, new Vector3(1f, 1f, 2.6f));
            core.AddSphere(0.07f, 10, 6);
            var flame = CarParts.Empty(nitro, x < 0f ? "Flame L" : "Flame R", new Vector3(x, s.ExhaustY, s.Rear - 0.15f));
            flame.AddComponent(NitroFlame());
        }

        // Clears the last exhaust's placement before the mesh is taken. Both cores share one mesh
        // and an unlit material, while each exhaust has its own particle emitter.
        CarParts.Draw(nitro, "Flames", core.ResetPlacement(), CarParts.Glowing("Nitro", new Color(0.75f, 0.88f, 1f)));
        // Cores and emitters are all children of this object, so switching it on or off controls
        // the whole effect.
        nitro.SetActive(false);
        return nitro;
    }

    /// <summary>Blue-white flame licking back from an exhaust, hotter at the pipe and fading to violet.</summary>
    private static ParticleEmitter NitroFlame() => new()
    {
        Capacity = 96,
        Rate = 200f,
        Lifetime = new Vector2(0.14f, 0.3f),
        StartVelocity = new Vector3(0f, 0f, -9f),
        Spread = 0.8f,
        InheritVelocity = 0.92f,
        StartSize = 0.5f,
        EndSize = 0.1f,
        StartColor = new Color(0.7f, 0.85f, 1f, 0.95f),
        EndColor = new Color(0.35f, 0.2f, 1f, 0f),
        MaxSpin = 6f,
        Blend = ParticleBlend.Additive,
    };
}
