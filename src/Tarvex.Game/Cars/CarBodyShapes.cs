using System.Numerics;
using Tarvex.Platform.Core;
using Tarvex.Platform.Rendering;

namespace Tarvex.Game.Cars;

/// <summary>
/// The body's surfaces from its style's profile: the lower body lofted along the car with the
/// wheel arches cut into it, the glasshouse lofted over it (windscreen, side windows and rear
/// glass in the glass mesh, roof and pillars in paint), flares over the wheels and the style's
/// details.
/// </summary>
internal static class CarBodyShapes
{
    /// <summary>How much higher the middle of bonnet, roof and boot stands than their edges.</summary>
    private const float Crown = 0.04f;

    /// <summary>Length of the rounded nose and tail ends.</summary>
    private const float EndRound = 0.12f;

    /// <summary>Thickness of the panel over a wheel arch.</summary>
    private const float FenderThickness = 0.07f;

    /// <summary>Where the fenders end towards the bonnet's middle, as a share of the half width.</summary>
    private const float FenderInner = 0.6f;

    private const float PillarThickness = 0.07f;

    public static void Add(CarShape s, MeshBuilder paint, MeshBuilder trim, MeshBuilder glass)
    {
        LowerBody(s, paint, trim);
        Greenhouse(s, paint, glass);
        foreach (var axle in (ReadOnlySpan<float>)[s.Data.Wheels.FrontAxle, s.Data.Wheels.RearAxle])
        {
            Flare(s, paint, axle, 1f);
            Flare(s, paint, axle, -1f);
        }

        Details(s, paint, trim);
    }

    /// <summary>
    /// Rings rear to front: the rounded tail, the top line's corners and each arch (its edges twice,
    /// once at the sill and once at the arch, so the arch's sides stand upright).
    /// </summary>
    private static void LowerBody(CarShape s, MeshBuilder paint, MeshBuilder trim)
    {
        var w = s.Data.Wheels;
        var r = s.ArchRadius;
        // At an arch's edge the sill ring comes first going in and last coming out, so each arch
        // side stands upright between two rings in one place.
        var stations = new List<(float Z, float? ArchDz, float End, int Order)>
        {
            (s.Rear, null, -1f, 0),
            (s.Rear + EndRound, null, 0f, 0),
            (s.Front - EndRound, null, 0f, 0),
            (s.Front, null, 1f, 0),
        };
        foreach (var (z, _) in s.Profile.TopLine)
        {
            if (z > s.Rear + EndRound + 0.05f && z < s.Front - EndRound - 0.05f && MathF.Abs(z - w.FrontAxle) > r + 0.05f && MathF.Abs(z - w.RearAxle) > r + 0.05f)
                stations.Add((z, null, 0f, 0));
        }

        foreach (var axle in (ReadOnlySpan<float>)[w.RearAxle, w.FrontAxle])
        {
            stations.Add((axle - r, null, 0f, 0));
            stations.Add((axle - r, -r, 0f, 1));
            stations.Add((axle - (r * 0.5f), -r * 0.5f, 0f, 0));
            stations.Add((axle + (r * 0.5f), r * 0.5f, 0f, 0));
            stations.Add((axle + r, r, 0f, 0));
            stations.Add((axle + r, null, 0f, 1));
        }

        stations.Sort(static (a, b) => a.Z != b.Z ? a.Z.CompareTo(b.Z) : a.Order.CompareTo(b.Order));
        var stripes = s.Profile.Stripes;
        var rings = new List<Vector3[]>(stations.Count);
        foreach (var st in stations)
            rings.Add(BodyRing(s, st.Z, st.ArchDz, st.End, stripes));

        var count = rings[0].Length;
        var stripeSegments = stripes ? new[] { 4, count - 6 } : [];
        LoftOf(rings, closed: true, (span, segment) =>
        {
            // The underside, the arches' upright sides and the stripes are trim; the rest is paint.
            if (segment == count - 1 || stations[span].Z == stations[span + 1].Z || Array.IndexOf(stripeSegments, segment) >= 0)
                return trim;
            return paint;
        }, paint);
    }

    /// <summary>
    /// A cross-section counter-clockwise from the front: up the right side from the tucked-in sill
    /// to the shoulder, over the crowned top (past a fender's inner edge, and a stripe's edges when
    /// it has them) and down the left side; the last segment is the underside.
    /// </summary>
    private static Vector3[] BodyRing(CarShape s, float z, float? archDz, float end, bool stripes)
    {
        var hw = end < 0f ? s.TailHalfWidth : end > 0f ? s.NoseHalfWidth : s.HalfWidth;
        var top = end != 0f ? s.TopAt(z) - CarShape.EndInset : s.TopAt(z);
        var bottom = end < 0f ? s.TailBottom : end > 0f ? s.NoseBottom : s.Floor;
        var shoulder = bottom + ((top - bottom) * 0.8f);
        var fender = float.NegativeInfinity;
        if (archDz is { } dz)
        {
            var r = s.ArchRadius;
            var arch = s.AxleY + MathF.Sqrt(MathF.Max(0f, (r * r) - (dz * dz)));
            bottom = MathF.Max(bottom, arch);
            shoulder = MathF.Max(shoulder, arch + 0.03f);
            fender = arch + FenderThickness;
        }

        float CrownAt(float share) => top + (Crown * (1f - (share / CarShape.Shoulder)));

        var half = new List<Vector2>
        {
            new(hw * 0.94f, bottom),
            new(hw, shoulder),
            new(hw * CarShape.Shoulder, MathF.Max(top, fender)),
            new(hw * FenderInner, MathF.Max(CrownAt(FenderInner), fender)),
        };
        if (stripes)
        {
            half.Add(new Vector2(hw * 0.26f, CrownAt(0.26f)));
            half.Add(new Vector2(hw * 0.1f, CrownAt(0.1f)));
        }

        var ring = new Vector3[(half.Count * 2) + 1];
        for (var k = 0; k < half.Count; k++)
        {
            ring[k] = new Vector3(half[k].X, half[k].Y, z);
            ring[^(k + 1)] = new Vector3(-half[k].X, half[k].Y, z);
        }

        ring[half.Count] = new Vector3(0f, top + Crown, z);
        return ring;
    }

    /// <summary>Rings rear to front from the rear glass's foot to the windscreen's; each span's flags say which faces are glass.</summary>
    private static void Greenhouse(CarShape s, MeshBuilder paint, MeshBuilder glass)
    {
        var stations = s.Profile.Greenhouse;
        var rings = new List<Vector3[]>(stations.Length);
        foreach (var g in stations)
            rings.Add(GreenhouseRing(s, g));
        LoftOf(rings, closed: false, (span, segment) =>
        {
            var glassy = stations[span].Forward.HasFlag(segment is 0 or 3 ? Glass.Side : Glass.Top);
            return glassy ? glass : paint;
        });

        var hw = s.HalfWidth;
        var foot = hw * CarShape.Shoulder;
        var a = stations[^1];
        var b = stations[^2];
        var c = stations[^3];
        var mid = (b.Z + c.Z) * 0.5f;
        var roofMid = ((b.Top ?? s.Roof) + (c.Top ?? s.Roof)) * 0.5f;
        var roofHalf = ((b.HalfWidth + c.HalfWidth) * 0.5f) * hw;
        foreach (var side in (ReadOnlySpan<float>)[1f, -1f])
        {
            Beam(paint, new Vector3(side * foot, s.TopAt(a.Z), a.Z), new Vector3(side * b.HalfWidth * hw, b.Top ?? s.Roof, b.Z), PillarThickness);
            Beam(paint, new Vector3(side * foot, s.TopAt(mid), mid), new Vector3(side * roofHalf, roofMid, mid), PillarThickness * 1.3f);
        }
    }

    private static Vector3[] GreenhouseRing(CarShape s, GreenhouseStation g)
    {
        var hw = s.HalfWidth;
        var baseY = s.TopAt(g.Z);
        var foot = hw * CarShape.Shoulder;
        var top = g.Top ?? baseY;
        var roofHalf = g.Top == null ? foot : hw * g.HalfWidth;
        return
        [
            new Vector3(foot, baseY, g.Z),
            new Vector3(roofHalf, top, g.Z),
            new Vector3(0f, top + Crown, g.Z),
            new Vector3(-roofHalf, top, g.Z),
            new Vector3(-foot, baseY, g.Z),
        ];
    }

    /// <summary>A lip round a wheel arch on one side, standing out over the tyre, which is wider than the body.</summary>
    private static void Flare(CarShape s, MeshBuilder paint, float axle, float side)
    {
        var r = s.ArchRadius;
        var inner = s.HalfWidth - 0.05f;
        var outer = s.WheelOuter + 0.03f;
        var foot = MathF.Max(s.Floor, s.AxleY - 0.15f);
        Span<Vector2> points =
        [
            new(-r, foot), new(-r, s.AxleY), new(-r * 0.5f, s.AxleY + (r * 0.866f)), new(r * 0.5f, s.AxleY + (r * 0.866f)), new(r, s.AxleY), new(r, foot),
        ];
        var frames = new PathFrame[points.Length];
        var distance = 0f;
        for (var i = 0; i < points.Length; i++)
        {
            var before = points[Math.Max(0, i - 1)];
            var after = points[Math.Min(points.Length - 1, i + 1)];
            var along = Vector2.Normalize(after - before);
            var forward = new Vector3(0f, along.Y, along.X);
            var outward = i == 0 ? -Vector3.UnitZ : i == points.Length - 1 ? Vector3.UnitZ : Vector3.Normalize(new Vector3(0f, points[i].Y - s.AxleY, points[i].X));
            if (i > 0)
                distance += Vector2.Distance(points[i], points[i - 1]);
            var up = Vector3.Normalize(outward - (forward * Vector3.Dot(outward, forward)));
            frames[i] = new PathFrame(new Vector3(0f, points[i].Y, axle + points[i].X), forward, Vector3.Cross(up, forward), up, distance);
        }

        Span<Vector2> profile = side > 0f
            ? [new(inner, -0.01f), new(outer, -0.01f), new(outer, FenderThickness * 0.8f), new(inner, FenderThickness)]
            : [new(-outer, -0.01f), new(-inner, -0.01f), new(-inner, FenderThickness), new(-outer, FenderThickness * 0.8f)];
        paint.ResetPlacement();
        paint.AddExtrusion(profile, frames, closed: true);
    }

    private static void Details(CarShape s, MeshBuilder paint, MeshBuilder trim)
    {
        var p = s.Profile;
        var hw = s.HalfWidth;

        // A grille between the headlamps.
        var grille = new Vector3(MathF.Max(0.2f, (s.HeadLampX - 0.18f) * 2f), s.HeadLampHeight, 0.02f);
        trim.Box(new Vector3(0f, s.HeadLampY, s.Front + 0.004f), grille);

        if (p.BonnetBulge)
        {
            var from = s.Profile.Greenhouse[^1].Z + 0.05f;
            var to = s.Front - 0.4f;
            Slab(paint, s, from, to, hw * 0.34f, 0.08f);
            var mouth = new Vector3(0f, s.TopAt(to) + Crown + 0.06f, to);
            trim.Box(mouth, new Vector3(hw * 0.26f, 0.05f, 0.06f));
        }

        if (p.Stripes)
        {
            var roof = p.Greenhouse[^2];
            var back = p.Greenhouse[^3];
            var length = (roof.Z - back.Z) * 0.9f;
            foreach (var x in (ReadOnlySpan<float>)[0.18f, -0.18f])
                trim.Box(new Vector3(x * hw, s.Roof + (Crown * 0.7f) + 0.004f, (roof.Z + back.Z) * 0.5f), new Vector3(hw * 0.16f, 0.01f, length));
        }

        if (p.SideIntakes)
        {
            var z = s.Data.Wheels.RearAxle + s.ArchRadius + 0.35f;
            var height = (s.TopAt(z) - s.Floor) * 0.45f;
            foreach (var side in (ReadOnlySpan<float>)[1f, -1f])
                trim.Box(new Vector3(side * (hw + 0.004f), s.Floor + (height * 1.1f), z), new Vector3(0.02f, height, 0.45f));
        }
    }

    /// <summary>A flat box lying on the top line from <paramref name="from"/> to <paramref name="to"/>, tilted with it.</summary>
    private static void Slab(MeshBuilder b, CarShape s, float from, float to, float halfWidth, float thickness)
    {
        var a = new Vector3(0f, s.TopAt(from) + Crown, from);
        var c = new Vector3(0f, s.TopAt(to) + Crown, to);
        var dir = c - a;
        var tilt = EulerMath.LookRotation(Vector3.Normalize(dir), Vector3.UnitY);
        b.Place((a + c) * 0.5f, tilt);
        b.AddBox(new Vector3(halfWidth * 2f, thickness, dir.Length()));
        b.ResetPlacement();
    }

    /// <summary>A square bar from <paramref name="from"/> to <paramref name="to"/>.</summary>
    private static void Beam(MeshBuilder b, Vector3 from, Vector3 to, float thickness)
    {
        var dir = to - from;
        var up = MathF.Abs(Vector3.Normalize(dir).Y) > 0.95f ? Vector3.UnitZ : Vector3.UnitY;
        b.Place((from + to) * 0.5f, EulerMath.LookRotation(Vector3.Normalize(dir), up));
        b.AddBox(new Vector3(thickness, thickness, dir.Length() + (thickness * 0.5f)));
        b.ResetPlacement();
    }

    private static void LoftOf(List<Vector3[]> rings, bool closed, Func<int, int, MeshBuilder?> target, MeshBuilder? caps = null) =>
        CarLoft.Add(rings, closed, target, caps);
}
