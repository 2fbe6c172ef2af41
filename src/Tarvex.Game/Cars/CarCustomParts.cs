using System.Globalization;
using System.Numerics;
using Tarvex.Platform.Core;

namespace Tarvex.Game.Cars;

/// <summary>
/// Fits a car with everything the shop sells and the five components that pick what shows:
/// six ring styles on every wheel, the mirror and spoiler styles on their mounts, the neon under
/// the body and the paint loader. Used for the level templates and the show-room cars alike, so
/// a car looks the same in both.
/// </summary>
public static class CarCustomParts
{
    private static readonly Quaternion FacingLeft = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);

    /// <param name="ringSlots">The wheels' ring mounts: front left, front right, rear left, rear right.</param>
    public static void Fit(SceneObject root, int carIndex, CarData data, CarModel model, IReadOnlyList<SceneObject> ringSlots, ShopCatalog shop)
    {
        var b = data.Body;
        var w = data.Wheels;
        var carbon = CarParts.Solid("Carbon", new Color(0.07f, 0.07f, 0.08f), 0.55f);
        var mirrorGlass = CarParts.Solid("Mirror glass", new Color(0.55f, 0.62f, 0.7f), 0.98f);

        var rings = new T_Rings { carID = carIndex };
        var styles = new[] { rings.Ring_0, rings.Ring_1, rings.Ring_2, rings.Ring_3, rings.Ring_4, rings.Ring_5 };
        var ringMaterials = RingStyles.Materials();
        for (var k = 0; k < RingStyles.Count; k++)
        {
            for (var i = 0; i < ringSlots.Count; i++)
            {
                var ring = RingStyles.Build(k, w.Radius, w.Width, ringMaterials[k]);
                ringSlots[i].AddChild(ring);
                // Left wheels (even slots) face outwards the other way.
                if (i % 2 == 0)
                    ring.Transform.LocalRotation = FacingLeft;
                ring.SetActive(k == 0);
                styles[k].Add(ring);
            }
        }

        var mirrors = new T_Mirror { carID = carIndex };
        for (var k = 0; k < MirrorStyles.Count; k++)
        {
            var mirror = MirrorStyles.Build(k, b.Width, model.Paint, carbon, mirrorGlass);
            model.MirrorSlot.AddChild(mirror);
            mirror.SetActive(k == 0);
            mirrors.Mirrors.Add(mirror);
        }

        var spoilers = new T_Spoiler { carID = carIndex };
        for (var k = 0; k < SpoilerStyles.Count; k++)
        {
            var spoiler = SpoilerStyles.Build(k, b.Width, model.Paint, carbon);
            model.SpoilerSlot.AddChild(spoiler);
            spoiler.SetActive(k == 0);
            spoilers.Spoilers.Add(spoiler);
        }

        var (neon, tubes, pool) = NeonGlow.Build(b.Width, b.Length, b.Clearance);
        model.NeonSlot.AddChild(neon);
        model.NeonSlot.Tag = NeonColorLoader.NeonTag;
        var id = carIndex.ToString(CultureInfo.InvariantCulture);
        model.NeonSlot.AddComponent(new NeonColorLoader { Colors = [.. shop.NeonColours], mat = tubes, pool = pool, CarID = id });

        root.AddComponent(rings);
        root.AddComponent(mirrors);
        root.AddComponent(spoilers);
        root.AddComponent(new ColorLoader { Colors = shop.PaintColours(b.Paint), mat = model.Paint, CarID = id });
    }
}
