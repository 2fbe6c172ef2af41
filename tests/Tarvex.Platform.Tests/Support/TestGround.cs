using System.Numerics;
using Tarvex.Platform.Core;
using Tarvex.Platform.Physics;

namespace Tarvex.Platform.Tests.Support;

/// <summary>Static triangle-mesh ground, as the track builder makes roads.</summary>
internal static class TestGround
{
    /// <summary>A flat square of <paramref name="size"/> metres at height 0, split into a grid of quads.</summary>
    public static MeshCollider Flat(Scene scene, float size = 2000f, int cells = 8, string name = "Ground") =>
        Add(scene, name, Quaternion.Identity, Vector3.Zero, size, cells);

    /// <summary>A plane through the origin tilted about X, so it rises towards +Z by <paramref name="degrees"/>.</summary>
    public static MeshCollider Slope(Scene scene, float degrees, float size = 200f) =>
        Add(scene, "Slope", Quaternion.CreateFromAxisAngle(Vector3.UnitX, -degrees * MathF.PI / 180f), Vector3.Zero, size, 4);

    private static MeshCollider Add(Scene scene, string name, Quaternion rotation, Vector3 position, float size, int cells)
    {
        var o = new SceneObject(name) { Tag = "Road" };
        o.Transform.SetPositionAndRotation(position, rotation);
        var mesh = o.AddComponent<MeshCollider>();
        var vertices = new Vector3[(cells + 1) * (cells + 1)];
        var step = size / cells;
        for (var z = 0; z <= cells; z++)
        {
            for (var x = 0; x <= cells; x++)
                vertices[(z * (cells + 1)) + x] = new Vector3((-size / 2f) + (x * step), 0f, (-size / 2f) + (z * step));
        }

        var indices = new int[cells * cells * 6];
        var k = 0;
        for (var z = 0; z < cells; z++)
        {
            for (var x = 0; x < cells; x++)
            {
                var a = (z * (cells + 1)) + x;
                var b = a + 1;
                var c = a + cells + 1;
                var d = c + 1;
                // Wound so the faces point up.
                indices[k++] = a;
                indices[k++] = c;
                indices[k++] = b;
                indices[k++] = b;
                indices[k++] = c;
                indices[k++] = d;
            }
        }

        mesh.SetMesh(vertices, indices);
        scene.Add(o);
        return mesh;
    }
}
