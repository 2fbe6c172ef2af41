/*
 * Turns each car's data into one complete object tree, ready to be copied. BuildAll runs Build for
 * each catalog index; Build creates the root, hangs the body model and two wheel groups under it,
 * then adds physics, sounds and the controller. The wheel loop ties the parts together: one index
 * picks a wheel's name, position, collider, visible model and ring mount, so these lists must all
 * keep the order of WheelNames. The controller is created before that loop, because the loop fills
 * its wheel lists, and joins the root after it.
 */
using System.Numerics;
using Tarvex.Game.Checkpoints;
using Tarvex.Game.Vehicles;
using Tarvex.Platform.Audio;
using Tarvex.Platform.Core;
using Tarvex.Platform.Physics;

namespace Tarvex.Game.Cars;

/// <summary>
/// Builds the four car templates: body model, physics body and colliders, four wheels with
/// their skid marks, the controller with its gear and upgrade values, the car's sounds and its
/// level result logic (falls and the finish).
/// The car's origin is on the ground under the middle of the car when it stands at rest.
/// </summary>
public static class CarTemplates
{
    public const string PlayerTag = "Player";
    public const string EngineSourceName = "Engine Sound";
    public const string SkidClip = "Sound/AG/car skid";
    public const string GearShiftClip = "Sound/AG/gear shift";

    /// <summary>Wheel order of the controller: the steered front wheels first, then the driven rear wheels.</summary>
    public static readonly string[] WheelNames = ["Wheel FL", "Wheel FR", "Wheel RL", "Wheel RR"];

    /// <summary>All four templates in car-index order.</summary>
    public static IReadOnlyList<CarTemplate> BuildAll(CarCatalog catalog, AudioLibrary audio)
    {
        // Each template is stored at its own car index, so entry i has CarIndex i. An exception
        // from one Build ends the whole call, and no partial list is returned.
        var templates = new CarTemplate[catalog.Count];
        for (var i = 0; i < templates.Length; i++)
            templates[i] = Build(i, catalog, audio);
        return templates;
    }

    /// <summary>
    /// Builds the template for one car. An index outside the catalog throws before any object is
    /// created: with four cars, 0 to 3 pass, and -1 and 4 throw.
    /// </summary>
    public static CarTemplate Build(int carIndex, CarCatalog catalog, AudioLibrary audio)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(carIndex);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(carIndex, catalog.Count);
        var data = catalog[carIndex];
        var root = new SceneObject(data.Name) { Tag = PlayerTag, Layer = VehicleLayers.Car };

        var model = CarModelBuilder.Build(data);
        root.AddChild(model.Root);
        var wheelColliders = new SceneObject("Wheel Colliders");
        root.AddChild(wheelColliders);
        var wheelModels = new SceneObject("Wheel Models");
        root.AddChild(wheelModels);

        var body = root.AddComponent(new PhysicsBody
        {
            Mass = data.Mass,
            Drag = data.Drag,
            AngularDrag = data.AngularDrag,
            Interpolate = true,
        });
        // The colliders sit on the root, beside the physics body, not on the visible model.
        AddBodyColliders(root, data);

        // The looping engine source is shared: the controller gets the source itself as
        // continueSound, while VehicleAudio2017 gets only its clip. The gear source does not loop.
        var engine = root.AddComponent(new AudioSource { Clip = audio.Load(data.EngineClip), Loop = true, Volume = VehicleController2017.RunningEngineVolume });
        var gear = root.AddComponent(new AudioSource { Clip = audio.Load(GearShiftClip) });
        root.AddComponent(new VehicleAudio2017 { gearSource = gear, gearShiftClip = gear.Clip, EngineSound = engine.Clip });

        // Entry 0 of each upgrade table is level 0, so a template starts without upgrades, and an
        // empty table throws here. The gear and lamp lists are spread into new collections, so
        // changing the controller's own lists leaves the car data and the model's lists as they
        // were.
        var controller = new VehicleController2017
        {
            layerMask = VehicleLayers.GroundMask,
            steeringWheel = model.SteeringWheel.Transform,
            enginePower = data.Upgrades.EnginePower[0],
            maxSpeed = data.Upgrades.MaxSpeed[0],
            brakePower = data.Upgrades.BrakeUpgrade[0],
            gearsPower = [.. data.GearsPower],
            COM = data.COM,
            maxSteer = data.MaxSteer,
            brakeLights = [.. model.BrakeLamps],
            reverseLights = [.. model.ReverseLamps],
            lightMaterial = model.TailLight,
            continueSound = engine,
        };

        // One skid trail and one dust object serve all four wheels as templates. They are not
        // added under the root.
        var skidTemplate = new SceneObject("Skid Trail");
        skidTemplate.AddComponent(new SkidTrail { Width = data.Wheels.Width });
        var dustTemplate = new SceneObject("Road Dust");
        dustTemplate.AddComponent<RoadDust>();
        var skidClip = audio.Load(SkidClip);
        var tyre = WheelModelBuilder.TyreMaterial(data.Wheels);
        var rim = WheelModelBuilder.RimMaterial(data.Wheels);
        var rings = new List<SceneObject>(WheelNames.Length);
        for (var i = 0; i < WheelNames.Length; i++)
        {
            var w = data.Wheels;
            // Even indices are left wheels and the first two are front wheels. With the default
            // wheel data, index 2 (rear left) gets x = -0.78 and z = -1.25.
            var x = i % 2 == 0 ? -w.HalfTrack : w.HalfTrack;
            var z = i < 2 ? w.FrontAxle : w.RearAxle;

            // The collider hangs at the mount height, the top of the suspension travel, while the
            // visible wheel below is placed by its radius.
            var mount = CarParts.Empty(wheelColliders, WheelNames[i], new Vector3(x, w.MountHeight, z));
            var collider = mount.AddComponent(new WheelCollider
            {
                Radius = w.Radius,
                SuspensionDistance = w.SuspensionDistance,
                Spring = w.Spring,
                Damper = w.Damper,
                TargetPosition = w.TargetPosition,
                Mass = w.Mass,
                ForwardFriction = Curve(w.ForwardFriction),
                SidewaysFriction = Curve(w.SidewaysFriction),
                GroundLayers = VehicleLayers.GroundMask,

                // Braking on the rear wheels alone would otherwise spin the car in every curve.
                CorneringGripFirst = true,
            });
            var skidSound = mount.AddComponent(new AudioSource { Clip = skidClip, Loop = true });
            mount.AddComponent(new SkidMarks
            {
                CorrespondingCollider = collider,
                skidMarkTemplate = skidTemplate,
                roadFX = dustTemplate,
                onSlip = data.SkidOnSlip,
                offSlip = data.SkidOffSlip,
                skidSound = skidSound,
            });

            var visible = WheelModelBuilder.Build(WheelNames[i] + " Model", w, tyre, rim);
            wheelModels.AddChild(visible);
            // With its centre one radius up, the wheel just touches the ground at the car's origin
            // height.
            visible.Transform.LocalPosition = new Vector3(x, w.Radius, z);
            // Left wheels face outwards too.
            if (x < 0f)
                visible.GetChild(1).Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
            rings.Add(visible.FindChild(WheelModelBuilder.RingsName)!);

            // Both lists grow in the same pass, so one index means the same wheel in each.
            controller.Wheel_Colliders.Add(collider);
            controller.Wheel_Transforms.Add(visible.Transform);
        }

        root.AddComponent(controller);
        root.AddComponent<LevelResultScript>();
        return new CarTemplate
        {
            CarIndex = carIndex,
            Data = data,
            Root = root,
            Controller = controller,
            Body = body,
            Model = model,
            RingSlots = rings,
        };
    }

    /// <summary>
    /// Stacks two boxes: the lower body, and a cabin at 82% of its width resting on top. With
    /// clearance 0.2, height 0.6 and cabin height 0.5, the centres lie at 0.5 and 1.05, and the
    /// boxes meet at 0.8.
    /// </summary>
    private static void AddBodyColliders(SceneObject root, CarData data)
    {
        var b = data.Body;
        root.AddComponent(new BoxCollider
        {
            Size = new Vector3(b.Width, b.Height, b.Length),
            Center = new Vector3(0f, b.Clearance + (b.Height * 0.5f), 0f),
        });
        root.AddComponent(new BoxCollider
        {
            Size = new Vector3(b.Width * 0.82f, b.CabinHeight, b.CabinLength),
            Center = new Vector3(0f, b.Clearance + b.Height + (b.CabinHeight * 0.5f), b.CabinOffset),
        });
    }

    /// <summary>
    /// Passes the values on by position, so the argument order must match the curve's constructor.
    /// </summary>
    private static WheelFrictionCurve Curve(FrictionCurveData c) =>
        new(c.ExtremumSlip, c.ExtremumValue, c.AsymptoteSlip, c.AsymptoteValue, c.Stiffness);
}
