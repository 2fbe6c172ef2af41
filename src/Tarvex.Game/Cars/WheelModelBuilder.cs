using System.Numerics;
using Tarvex.Platform.Core;
using Tarvex.Platform.Rendering;

namespace Tarvex.Game.Cars;

/// <summary>A visible wheel: tyre, rim with spokes (so the spin shows) and an empty mount for ring styles.</summary>
public static class WheelModelBuilder
{
    public const string RingsName = "Rings";

    /// <summary>Builds one wheel centred on its axle, which runs along local X.</summary>
    public static SceneObject Build(string name, CarWheelData wheel, Material tyre, Material rim)
    {
        var root = new SceneObject(name);
        var r = wheel.Radius;
        var tyreMesh = new MeshBuilder().Cylinder(Vector3.Zero, CarParts.AlongX, r, wheel.Width, 20);
        CarParts.Draw(root, "Tyre", tyreMesh, tyre);

        var rimMesh = new MeshBuilder().Cylinder(Vector3.Zero, CarParts.AlongX, r * 0.62f, wheel.Width + 0.02f, 16);
        var spokes = new Vector3(wheel.Width + 0.03f, r * 1.15f, r * 0.16f);
        for (var k = 0; k < 3; k++)
        {
            rimMesh.Place(Vector3.Zero, Quaternion.CreateFromAxisAngle(Vector3.UnitX, k * MathF.PI / 3f));
            rimMesh.AddBox(spokes);
        }

        CarParts.Draw(root, "Rim", rimMesh.ResetPlacement(), rim);
        CarParts.Empty(root, RingsName, Vector3.Zero);
        return root;
    }

    public static Material TyreMaterial(CarWheelData wheel) => CarParts.Solid("Tyre", wheel.Tyre, 0.05f);

    public static Material RimMaterial(CarWheelData wheel) => CarParts.Solid("Rim", wheel.Rim, 0.8f);
}
