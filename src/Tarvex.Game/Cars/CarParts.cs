using System.Numerics;
using Tarvex.Platform.Core;
using Tarvex.Platform.Rendering;

namespace Tarvex.Game.Cars;

/// <summary>Small building blocks shared by the body and wheel builders.</summary>
internal static class CarParts
{
    public const string SmoothnessProperty = Material.SmoothnessProperty;

    /// <summary>Turns a wedge (tall end at +Z) so its tall end faces the back of the car.</summary>
    public static readonly Quaternion TallEndBack = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);

    /// <summary>Turns an upright cylinder to lie along X, the axle direction.</summary>
    public static readonly Quaternion AlongX = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f);

    /// <summary>Turns an upright cylinder to lie along Z.</summary>
    public static readonly Quaternion AlongZ = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);

    public static Material Solid(string name, Color color, float smoothness)
    {
        var m = new Material(color) { Name = name };
        m.SetFloat(SmoothnessProperty, smoothness);
        return m;
    }

    public static Material Glowing(string name, Color color) =>
        new(color) { Name = name, Emission = color, Unlit = true };

    /// <summary>A child object drawing the builder's mesh with a shared material.</summary>
    public static SceneObject Draw(SceneObject parent, string name, MeshBuilder mesh, Material material)
    {
        var o = new SceneObject(name);
        o.AddComponent(new MeshRenderer { Mesh = mesh.ToMesh(name), SharedMaterial = material });
        parent.AddChild(o);
        return o;
    }

    public static SceneObject Empty(SceneObject parent, string name, Vector3 localPosition)
    {
        var o = new SceneObject(name);
        parent.AddChild(o);
        o.Transform.LocalPosition = localPosition;
        return o;
    }

    public static MeshBuilder Box(this MeshBuilder b, Vector3 centre, Vector3 size)
    {
        b.ResetPlacement();
        return b.AddBox(centre, size);
    }

    public static MeshBuilder Wedge(this MeshBuilder b, Vector3 centre, Vector3 size, bool tallEndBack)
    {
        b.Place(centre, tallEndBack ? TallEndBack : Quaternion.Identity);
        b.AddWedge(size);
        return b.ResetPlacement();
    }

    public static MeshBuilder Cylinder(this MeshBuilder b, Vector3 centre, Quaternion rotation, float radius, float length, int segments = 16)
    {
        b.Place(centre, rotation);
        b.AddCylinder(radius, length, segments);
        return b.ResetPlacement();
    }
}
