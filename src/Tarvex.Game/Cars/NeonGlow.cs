using System.Numerics;
using Tarvex.Platform.Core;
using Tarvex.Platform.Rendering;

namespace Tarvex.Game.Cars;

/// <summary>
/// The underglow: glowing tubes under the sills and a soft unlit pool of the same colour on the
/// road beneath the car, which shows in daylight as in a dusk sky. Both start dark; the neon
/// loader colours them.
/// </summary>
internal static class NeonGlow
{
    private const int PoolTextureSize = 64;

    /// <summary>Builds the neon under a body <paramref name="width"/> by <paramref name="length"/> whose floor is <paramref name="clearance"/> above the road.</summary>
    public static (SceneObject Root, Material Tubes, Material Pool) Build(float width, float length, float clearance)
    {
        var root = new SceneObject("Underglow");
        var tubes = new Material(new Color(0.05f, 0.05f, 0.06f)) { Name = "Neon", Unlit = true };
        var tubeMesh = new MeshBuilder();
        var y = MathF.Max(0.04f, clearance * 0.55f);
        tubeMesh.Box(new Vector3((width * 0.5f) - 0.12f, y, 0f), new Vector3(0.04f, 0.04f, length * 0.62f));
        tubeMesh.Box(new Vector3((-width * 0.5f) + 0.12f, y, 0f), new Vector3(0.04f, 0.04f, length * 0.62f));
        tubeMesh.Box(new Vector3(0f, y, (length * 0.5f) - 0.35f), new Vector3(width * 0.6f, 0.04f, 0.04f));
        tubeMesh.Box(new Vector3(0f, y, (-length * 0.5f) + 0.35f), new Vector3(width * 0.6f, 0.04f, 0.04f));
        var tubeObject = CarParts.Draw(root, "Tubes", tubeMesh, tubes);
        tubeObject.GetComponent<MeshRenderer>()!.CastShadows = false;

        var pool = new Material(new Color(0f, 0f, 0f, 0f)) { Name = "Neon pool", Unlit = true, MainTexture = PoolTexture() };
        var poolMesh = new MeshBuilder().Place(new Vector3(0f, 0.02f, 0f), Quaternion.Identity).AddPlane(width + 2.6f, length + 2.2f);
        var poolObject = CarParts.Draw(root, "Pool", poolMesh, pool);
        poolObject.GetComponent<MeshRenderer>()!.CastShadows = false;
        return (root, tubes, pool);
    }

    /// <summary>White with an alpha that fades from the middle to nothing at the edges, a little flatter across the car than along it.</summary>
    private static Texture PoolTexture()
    {
        var t = new Texture(PoolTextureSize, PoolTextureSize, "Neon pool") { Wrap = TextureWrap.Clamp };
        var half = (PoolTextureSize - 1) * 0.5f;
        for (var y = 0; y < PoolTextureSize; y++)
        {
            for (var x = 0; x < PoolTextureSize; x++)
            {
                var dx = (x - half) / half;
                var dy = (y - half) / half;
                var d = MathF.Sqrt((dx * dx * 0.8f) + (dy * dy));
                var a = Math.Clamp((1f - d) / 0.55f, 0f, 1f);
                t.SetPixel(x, y, new Color(1f, 1f, 1f, a * a * (3f - (2f * a))));
            }
        }

        return t;
    }
}
