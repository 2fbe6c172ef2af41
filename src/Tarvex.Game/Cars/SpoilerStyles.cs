/*
 * Builds the geometry of one spoiler style, sorting its shapes into a painted mesh and a carbon
 * mesh so that each is drawn with its own material. Sideways sizes scale with the body width,
 * while heights and depths are fixed. Y 0 is the mount surface and negative Z points to the rear.
 */
using System.Numerics;
using Tarvex.Platform.Core;
using Tarvex.Platform.Rendering;

namespace Tarvex.Game.Cars;

/// <summary>The rear spoiler styles, from none through a lip and a ducktail to a wing and a high twin-plane wing.</summary>
internal static class SpoilerStyles
{
    /// <summary>
    /// Counts the empty style 0 too, so the styles run from 0 to 4.
    /// </summary>
    public const int Count = 5;

    /// <summary>Style <paramref name="style"/> for a body <paramref name="width"/> wide, standing on the spoiler mount.</summary>
    public static SceneObject Build(int style, float width, Material paint, Material carbon)
    {
        var painted = new MeshBuilder();
        var dark = new MeshBuilder();
        switch (style)
        {
            case 0:
                break;
            case 1:
                painted.Wedge(new Vector3(0f, 0.025f, 0f), new Vector3(width * 0.86f, 0.05f, 0.16f), tallEndBack: true);
                break;
            case 2:
                painted.Wedge(new Vector3(0f, 0.07f, -0.02f), new Vector3(width * 0.9f, 0.14f, 0.32f), tallEndBack: true);
                // A dark strip along the wedge's rear top edge: the wedge ends at height 0.14, and
                // the strip spans 0.136 to 0.148, overlapping it so no gap shows.
                dark.Box(new Vector3(0f, 0.142f, -0.17f), new Vector3(width * 0.9f, 0.012f, 0.03f));
                break;
            case 3:
                // The struts reach 0.24 and the wing's underside lies at 0.2325, so they sink
                // slightly into it; change both heights together.
                Struts(dark, width * 0.3f, 0.24f, 0.05f);
                painted.Box(new Vector3(0f, 0.25f, -0.02f), new Vector3(width * 0.96f, 0.035f, 0.3f));
                EndPlates(dark, width * 0.48f, 0.25f, 0.12f, 0.34f);
                break;
            // Style 4, and also any number outside 0 to 3.
            default:
                Struts(dark, width * 0.22f, 0.44f, 0.06f);
                dark.Box(new Vector3(0f, 0.45f, 0f), new Vector3(width * 1.0f, 0.04f, 0.34f));
                // Tilts the upper plane about 26 degrees around the sideways axis. AddBox takes
                // only a size and uses the placement set here.
                painted.Place(new Vector3(0f, 0.52f, -0.16f), Quaternion.CreateFromAxisAngle(Vector3.UnitX, -0.45f));
                painted.AddBox(new Vector3(width * 0.98f, 0.025f, 0.16f));
                painted.ResetPlacement();
                EndPlates(dark, width * 0.5f, 0.47f, 0.22f, 0.44f);
                break;
        }

        var o = new SceneObject("Spoiler " + style);
        // Empty meshes are skipped: style 0 returns an object with no children, and style 1 has
        // only a "Wing".
        if (painted.VertexCount > 0)
            CarParts.Draw(o, "Wing", painted, paint);
        if (dark.VertexCount > 0)
            CarParts.Draw(o, "Frame", dark, carbon);
        return o;
    }

    private static void Struts(MeshBuilder b, float x, float height, float depth)
    {
        // Centred at half its height, so the foot stands on the mount.
        b.Box(new Vector3(x, height * 0.5f, 0f), new Vector3(0.04f, height, depth));
        b.Box(new Vector3(-x, height * 0.5f, 0f), new Vector3(0.04f, height, depth));
    }

    private static void EndPlates(MeshBuilder b, float x, float y, float height, float length)
    {
        // Callers pass half the wing's width as x, which centres a plate on each tip.
        b.Box(new Vector3(x, y, -0.02f), new Vector3(0.02f, height, length));
        b.Box(new Vector3(-x, y, -0.02f), new Vector3(0.02f, height, length));
    }
}
