using System.Numerics;
using Tarvex.Game.Cars;
using Tarvex.Platform.Core;
using Tarvex.Platform.Rendering;

namespace Tarvex.Game.Ghost;

/// <summary>
/// Builds the ghost from a car's own body and wheels: no physics, colliders, sound or
/// controller, every part drawn see-through in a pale tint and kept out of the shadows.
/// </summary>
public static class GhostCarBuilder
{
    public const string ObjectName = "Ghost Car";

    /// <summary>How much of the scene shows through the ghost's parts.</summary>
    public const float Opacity = 0.42f;

    /// <summary>Share of the pale tint in each part's colour, so the ghost never reads as a second real car.</summary>
    public const float TintShare = 0.55f;

    public static readonly Color Tint = new(0.7f, 0.9f, 1f);

    /// <summary>A faint glow, so the ghost still shows against a dark road or sky.</summary>
    public static readonly Color Glow = new(0.08f, 0.12f, 0.16f);

    public static GhostCar Build(CarData data)
    {
        var root = new SceneObject(ObjectName);
        var model = CarModelBuilder.Build(data);
        root.AddChild(model.Root);
        model.Nitro.SetActive(false);

        var wheelModels = new SceneObject("Wheel Models");
        root.AddChild(wheelModels);
        var w = data.Wheels;
        var tyre = WheelModelBuilder.TyreMaterial(w);
        var rim = WheelModelBuilder.RimMaterial(w);
        var wheels = new SceneObject[CarTemplates.WheelNames.Length];
        for (var i = 0; i < wheels.Length; i++)
        {
            var x = i % 2 == 0 ? -w.HalfTrack : w.HalfTrack;
            var z = i < 2 ? w.FrontAxle : w.RearAxle;
            var wheel = WheelModelBuilder.Build(CarTemplates.WheelNames[i] + " Model", w, tyre, rim);
            wheelModels.AddChild(wheel);
            wheel.Transform.LocalPosition = new Vector3(x, w.Radius, z);
            if (x < 0f)
                wheel.GetChild(1).Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
            wheels[i] = wheel;
        }

        MakeSeeThrough(root);
        return new GhostCar(root, wheels, w.Radius);
    }

    private static void MakeSeeThrough(SceneObject root)
    {
        var renderers = new List<MeshRenderer>();
        root.GetComponentsInChildren(renderers, includeInactive: true);
        var copies = new Dictionary<Material, Material>();
        foreach (var r in renderers)
        {
            r.CastShadows = false;
            var shared = r.SharedMaterial ?? new Material();
            if (!copies.TryGetValue(shared, out var copy))
            {
                var c = Color.Lerp(shared.Color, Tint, TintShare);
                copy = new Material(shared)
                {
                    Name = shared.Name + " (ghost)",
                    Color = new Color(c.R, c.G, c.B, Opacity),
                    Emission = new Color(shared.Emission.R + Glow.R, shared.Emission.G + Glow.G, shared.Emission.B + Glow.B),
                };
                copies.Add(shared, copy);
            }

            r.SharedMaterial = copy;
        }
    }
}
