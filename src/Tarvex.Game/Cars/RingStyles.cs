/*
 * Builds wheel rings from simple discs, bars and bands lying in the wheel's YZ plane, with +X
 * pointing outwards. Build picks a style and gathers its geometry in a main and an accent mesh,
 * using the helpers below, then draws each with its own material. Materials makes the matching
 * pairs, indexed by style, and the caller passes the right pair to Build. Sizes scale with the
 * wheel radius, while the small offsets along X are fixed and decide which layer is seen in front.
 */
using System.Numerics;
using Tarvex.Platform.Core;
using Tarvex.Platform.Rendering;

namespace Tarvex.Game.Cars;

/// <summary>
/// The six wheel-ring styles, built over a wheel's outer face (+X) so each reads at a glance:
/// five spokes, a closed aero disc, a fine mesh, split spokes, turbine blades and a deep dish.
/// </summary>
internal static class RingStyles
{
    /// <summary>
    /// Finishes needs an entry for each style up to this count, since Materials indexes it
    /// directly.
    /// </summary>
    public const int Count = ShopCatalog.RingCount;

    /// <summary>Each style's finish: main colour, accent colour and gloss.</summary>
    private static readonly (Color Main, Color Accent, float Gloss)[] Finishes =
    [
        (new Color(0.78f, 0.79f, 0.81f), new Color(0.2f, 0.2f, 0.22f), 0.85f),
        (new Color(0.94f, 0.94f, 0.95f), new Color(0.12f, 0.12f, 0.14f), 0.75f),
        (new Color(0.16f, 0.17f, 0.19f), new Color(0.8f, 0.81f, 0.83f), 0.6f),
        (new Color(0.86f, 0.66f, 0.22f), new Color(0.1f, 0.1f, 0.1f), 0.9f),
        (new Color(0.32f, 0.44f, 0.62f), new Color(0.9f, 0.9f, 0.92f), 0.7f),
        (new Color(0.97f, 0.97f, 0.99f), new Color(0.85f, 0.1f, 0.1f), 0.97f),
    ];

    /// <summary>Materials of one style, shared by every wheel of every car.</summary>
    public static (Material Main, Material Accent)[] Materials()
    {
        var materials = new (Material, Material)[Count];
        for (var k = 0; k < Count; k++)
        {
            var f = Finishes[k];
            // The listed gloss applies to the main colour; accents use 0.5 throughout.
            materials[k] = (CarParts.Solid("Ring " + k, f.Main, f.Gloss), CarParts.Solid("Ring accent " + k, f.Accent, 0.5f));
        }

        return materials;
    }

    /// <summary>Style <paramref name="style"/> for a wheel of radius <paramref name="r"/> and width <paramref name="width"/>, its outer face at +X.</summary>
    public static SceneObject Build(int style, float r, float width, (Material Main, Material Accent) materials)
    {
        var main = new MeshBuilder();
        var accent = new MeshBuilder();
        // The face lies 0.012 outside half the wheel width, so a width of 0.24 gives x = 0.132.
        // The rim radius is 0.2244 for a wheel radius of 0.34.
        var face = (width * 0.5f) + 0.012f;
        var rim = r * 0.66f;
        switch (style)
        {
            case 0:
                Lip(main, face, rim, r * 0.07f, 20);
                Spokes(main, face, 5, 0f, r * 0.16f, rim, r * 0.17f);
                Disc(accent, face + 0.004f, r * 0.15f, 0.02f);
                break;
            case 1:
                Disc(main, face, rim, 0.02f);
                // Six accent discs sit 60 degrees apart. Their extra X offset lifts them just
                // clear of the main disc, which would otherwise hide them.
                for (var k = 0; k < 6; k++)
                    Disc(accent, face + 0.011f, r * 0.07f, 0.006f, Radial(k * MathF.Tau / 6f, r * 0.42f));
                Disc(accent, face + 0.012f, r * 0.12f, 0.008f);
                break;
            case 2:
                Lip(accent, face + 0.002f, rim, r * 0.06f, 24);
                Spokes(main, face, 18, 0f, r * 0.12f, rim, r * 0.045f);
                Lip(main, face, r * 0.42f, r * 0.035f, 24);
                Lip(main, face, r * 0.27f, r * 0.03f, 20);
                Disc(accent, face + 0.004f, r * 0.12f, 0.02f);
                break;
            case 3:
                Lip(main, face, rim, r * 0.06f, 20);
                for (var k = 0; k < 5; k++)
                {
                    // Pairs are 72 degrees apart, and each bar is turned 0.13 radians, about 7
                    // degrees, to either side of its pair's middle.
                    var a = k * MathF.Tau / 5f;
                    Spoke(main, face, a - 0.13f, r * 0.2f, rim, r * 0.07f);
                    Spoke(main, face, a + 0.13f, r * 0.2f, rim, r * 0.07f);
                }

                // This disc reaches past the spokes' inner ends at 0.2 r and so covers them.
                Disc(main, face, r * 0.22f, 0.02f);
                Disc(accent, face + 0.004f, r * 0.1f, 0.02f);
                break;
            case 4:
                // The accent disc lies behind the blades and shows through the gaps between them.
                Disc(accent, face - 0.006f, rim, 0.006f);
                Lip(main, face, rim, r * 0.05f, 24);
                for (var k = 0; k < 10; k++)
                    Blade(main, face, k * MathF.Tau / 10f, r * 0.16f, rim, r * 0.13f);
                Disc(main, face, r * 0.16f, 0.02f);
                break;
            default:
                Disc(accent, face - 0.02f, r * 0.45f, 0.006f);
                // The wide band runs inwards from 0.66 r to 0.44 r. The recessed spokes end at
                // 0.46 r and the backing disc at 0.45 r, so both reach just under its inner edge.
                Lip(main, face, rim, r * 0.22f, 28);
                Spokes(main, face - 0.01f, 3, MathF.PI / 6f, r * 0.12f, r * 0.46f, r * 0.3f);
                Disc(accent, face + 0.004f, r * 0.13f, 0.02f);
                break;
        }

        var o = new SceneObject("Ring " + style);
        CarParts.Draw(o, "Face", main, materials.Main);
        CarParts.Draw(o, "Accent", accent, materials.Accent);
        return o;
    }

    /// <summary>
    /// Angle 0 points up (+Y) and a quarter turn points to +Z. This matches a rotation about +X by
    /// the same angle, so a bar turned by that angle has its length along the radius.
    /// </summary>
    private static Vector3 Radial(float angle, float distance) => new(0f, MathF.Cos(angle) * distance, MathF.Sin(angle) * distance);

    private static void Disc(MeshBuilder b, float x, float radius, float thickness, Vector3 offset = default) =>
        b.Cylinder(new Vector3(x, 0f, 0f) + offset, CarParts.AlongX, radius, thickness, 20);

    private static void Spokes(MeshBuilder b, float x, int count, float start, float inner, float outer, float spokeWidth)
    {
        for (var k = 0; k < count; k++)
            Spoke(b, x, start + (k * MathF.Tau / count), inner, outer, spokeWidth);
    }

    /// <summary>A flat bar in the wheel's face from <paramref name="inner"/> to <paramref name="outer"/> along <paramref name="angle"/>.</summary>
    private static void Spoke(MeshBuilder b, float x, float angle, float inner, float outer, float spokeWidth)
    {
        // The bar is centred midway between its ends. For style 0 at r = 0.34 it runs from 0.0544
        // to 0.2244, so its centre is at 0.1394 and its length is 0.17.
        b.Place(new Vector3(x, 0f, 0f) + Radial(angle, (inner + outer) * 0.5f), Quaternion.CreateFromAxisAngle(Vector3.UnitX, angle));
        b.AddBox(new Vector3(0.02f, outer - inner, spokeWidth));
        b.ResetPlacement();
    }

    /// <summary>A spoke twisted about its own length, so it catches the light like a turbine blade.</summary>
    private static void Blade(MeshBuilder b, float x, float angle, float inner, float outer, float bladeWidth)
    {
        var along = Quaternion.CreateFromAxisAngle(Vector3.UnitX, angle);
        var twist = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.7f);
        // The right-hand rotation applies first: the blade twists about 40 degrees round its own
        // length, then swings to its angle. Swapping the two would twist it about the wheel's
        // vertical axis instead.
        b.Place(new Vector3(x + 0.01f, 0f, 0f) + Radial(angle, (inner + outer) * 0.5f), along * twist);
        b.AddBox(new Vector3(0.012f, outer - inner, bladeWidth));
        b.ResetPlacement();
    }

    /// <summary>A flat band round the rim, made of short bars.</summary>
    private static void Lip(MeshBuilder b, float x, float radius, float band, int segments)
    {
        // Each bar is 8% longer than its share of the circle through the band's middle, so
        // neighbours overlap there. For style 0 at r = 0.34, that circle has radius 0.2125 and
        // each of the 20 bars is about 0.072 long.
        var length = (MathF.Tau * (radius - (band * 0.5f)) / segments) * 1.08f;
        for (var k = 0; k < segments; k++)
        {
            var a = k * MathF.Tau / segments;
            b.Place(new Vector3(x, 0f, 0f) + Radial(a, radius - (band * 0.5f)), Quaternion.CreateFromAxisAngle(Vector3.UnitX, a));
            b.AddBox(new Vector3(0.02f, band, length));
        }

        // Each pass sets a new placement, so one reset after the last bar is enough.
        b.ResetPlacement();
    }
}
