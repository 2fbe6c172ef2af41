/*
 * Builds a pair of door mirrors as one object whose origin is the mirror mount. Each pass of the
 * loop adds one side's geometry to three shared mesh builders, for housing, glass and stalks.
 * These are drawn once after the loop, so both sides share the same three parts and materials.
 */
using System.Numerics;
using Tarvex.Platform.Core;
using Tarvex.Platform.Rendering;

namespace Tarvex.Game.Cars;

/// <summary>The door-mirror styles, a pair each, built around the mirror mount at the foot of the windscreen pillars.</summary>
internal static class MirrorStyles
{
    /// <summary>
    /// ShopCatalog.MirrorCount takes this value, so a new style needs its own case in Build as well
    /// as a higher count.
    /// </summary>
    public const int Count = 3;

    /// <summary>Style <paramref name="style"/> for a body <paramref name="width"/> wide: housings in paint or carbon, dark glass facing back.</summary>
    public static SceneObject Build(int style, float width, Material paint, Material carbon, Material glass)
    {
        var shell = new MeshBuilder();
        var face = new MeshBuilder();
        var stalks = new MeshBuilder();
        foreach (var side in (ReadOnlySpan<float>)[1f, -1f])
        {
            // The housing centre lies 0.08 outside the body: a width of 1.8 gives x = 0.98 and
            // -0.98.
            var x = side * ((width * 0.5f) + 0.08f);
            switch (style)
            {
                case 0:
                    stalks.Box(new Vector3(side * ((width * 0.5f) + 0.02f), -0.03f, 0.02f), new Vector3(0.08f, 0.04f, 0.06f));
                    shell.Box(new Vector3(x, 0f, 0f), new Vector3(0.13f, 0.1f, 0.08f));
                    // The glass is centred just behind the housing's back at z = -0.04, so most of
                    // its thickness stands proud and stays visible.
                    face.Box(new Vector3(x, 0f, -0.042f), new Vector3(0.11f, 0.08f, 0.006f));
                    break;
                case 1:
                    stalks.Box(new Vector3(side * ((width * 0.5f) + 0.03f), -0.04f, 0.03f), new Vector3(0.1f, 0.025f, 0.03f));
                    // The scale stretches the sphere to half-sizes of about 0.083, 0.055 and
                    // 0.094. The placement stays set on the builder until it is reset.
                    shell.Place(new Vector3(x + (side * 0.02f), 0.01f, 0.02f), Quaternion.Identity, new Vector3(1.5f, 1f, 1.7f));
                    shell.AddSphere(0.055f, 14, 8);
                    shell.ResetPlacement();
                    face.Cylinder(new Vector3(x + (side * 0.02f), 0.01f, -0.055f), CarParts.AlongZ, 0.05f, 0.006f, 14);
                    break;
                default:
                    stalks.Box(new Vector3(side * ((width * 0.5f) + 0.05f), -0.05f, 0.04f), new Vector3(0.12f, 0.02f, 0.02f));
                    stalks.Box(new Vector3(side * ((width * 0.5f) + 0.05f), -0.05f, -0.02f), new Vector3(0.12f, 0.02f, 0.02f));
                    shell.Wedge(new Vector3(x + (side * 0.04f), 0f, 0f), new Vector3(0.2f, 0.06f, 0.1f), tallEndBack: true);
                    face.Box(new Vector3(x + (side * 0.04f), 0f, -0.052f), new Vector3(0.18f, 0.05f, 0.006f));
                    break;
            }
        }

        var o = new SceneObject("Mirror " + style);
        // Carbon goes to style 2 alone; any other value that reaches the default shape is painted.
        CarParts.Draw(o, "Housing", shell, style == 2 ? carbon : paint);
        CarParts.Draw(o, "Glass", face, glass);
        CarParts.Draw(o, "Stalks", stalks, carbon);
        return o;
    }
}
