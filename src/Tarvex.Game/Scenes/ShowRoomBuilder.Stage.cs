/*
 * Makes the show room's surroundings in code: ambient settings, key light, floor, walls, light
 * strips, plinth and the turning disc. AddRoom works out the point on the floor below the
 * turntable and passes it to the builders of the fixed parts, so they all follow the turntable's
 * position. BuildDisc stands apart because its pieces hang under the object that turns. Floor and
 * walls come from Grid, which stores a colour per vertex, so the pool of light and the wall's glow
 * are painted in and not lit. Boxes and cylinders go through a MeshBuilder, and both routes end in
 * Draw.
 */
using System.Numerics;
using Tarvex.Platform.Core;
using Tarvex.Platform.Rendering;

namespace Tarvex.Game.Scenes;

/// <summary>The room itself: floor, backdrop, light strips and the turntable's look.</summary>
public static partial class ShowRoomBuilder
{
    public const string RoomName = "Show Room";

    /// <summary>Floor tiles, metres across.</summary>
    public const float TileSize = 2f;

    /// <summary>How far the back wall stands behind the turntable's axis.</summary>
    public const float BackWallDistance = 10f;

    /// <summary>
    /// WallShade divides by this too, so a taller wall stretches the gradient with it.
    /// </summary>
    public const float WallHeight = 13f;

    /// <summary>Half the room's width about the turntable's axis.</summary>
    public const float HalfRoomWidth = 24f;

    /// <summary>The cool white of the light strips.</summary>
    public static readonly Color StripLight = new(0.78f, 0.9f, 1f);

    /// <summary>The blue of the turntable's rims and the floor ring.</summary>
    public static readonly Color RimLight = new(0.25f, 0.62f, 1f);

    private static readonly Color TileA = new(0.3f, 0.32f, 0.37f);
    private static readonly Color TileB = new(0.255f, 0.27f, 0.32f);
    private static readonly Color WallLow = new(0.1f, 0.12f, 0.17f);
    private static readonly Color WallHigh = new(0.03f, 0.035f, 0.055f);
    /// <summary>
    /// Added on top of the wall colour and not blended with it, so it can only brighten.
    /// </summary>
    private static readonly Color Halo = new(0.13f, 0.17f, 0.26f);

    private static void AddEnvironment(Scene scene)
    {
        // Glossy paint mirrors the "sky": a bright soft box above, the dark room around.
        scene.Create("Environment").AddComponent(new RenderSettings
        {
            SkyTop = new Color(0.9f, 0.93f, 0.97f),
            SkyHorizon = new Color(0.16f, 0.19f, 0.25f),
            SkyGround = new Color(0.05f, 0.06f, 0.08f),
            SunSizeDegrees = 0f,
            AmbientSky = new Color(0.46f, 0.5f, 0.6f),
            AmbientGround = new Color(0.16f, 0.17f, 0.2f),
            FogEnabled = false,
            ShadowDistance = 34f,
            ShadowStrength = 0.72f,
        });
    }

    private static Light AddLight(Scene scene)
    {
        // The key light: high, from behind the viewer's right shoulder, so the side the camera sees is lit.
        var key = scene.Create("Key Light");
        key.Transform.Rotation = EulerMath.FromEuler(52f, 160f, 0f);
        return key.AddComponent(new Light { Color = new Color(1f, 0.98f, 0.95f), Intensity = 0.95f });
    }

    private static SceneObject AddRoom(Scene scene)
    {
        var room = scene.Create(RoomName);
        // Keeps the turntable's x and z but drops to floor height; the room's builders measure
        // from this point.
        var c = TurntableTop with { Y = FloorY };
        AddFloor(room, c);
        AddWalls(room, c);
        AddLightStrips(room, c);
        AddBase(room, c);
        return room;
    }

    private static void AddFloor(SceneObject room, Vector3 c)
    {
        // The floor runs from 10 behind the axis to 20 in front and is 48 wide, so 48 x 30 cells
        // are one metre each. The cells must stay small because the light pool exists only at the
        // vertices. Texture coordinates divide by 4, so one repeat of the two-by-two checker
        // covers 4 metres and each tile comes out at TileSize.
        const float Back = BackWallDistance;
        const float Front = 20f;
        var corner = c + new Vector3(-HalfRoomWidth, 0f, -Back);

        // A pool of light round the turntable, fading into the dark room.
        var mesh = Grid("Floor", corner, Vector3.UnitX * (2f * HalfRoomWidth), Vector3.UnitZ * (Back + Front), 48, 30, Vector3.UnitY,
            p => Gray(Pool(p - c, 7f, 0.17f)), p => new Vector2(p.X, p.Z) / (2f * TileSize));
        var floor = new Material
        {
            Name = "Floor",
            MainTexture = TexturePatterns.Checker(64, 2, TileA, TileB),
        };
        floor.SetFloat(Material.SmoothnessProperty, 0.55f);
        Draw(room, "Floor", mesh, floor, castShadows: false);
    }

    private static void AddWalls(SceneObject room, Vector3 c)
    {
        // Unlit, so the walls show the painted vertex colours whatever the key light does.
        var wall = new Material { Name = "Wall", Unlit = true };
        var back = c + new Vector3(HalfRoomWidth, 0f, -BackWallDistance);
        var backMesh = Grid("Back Wall", back, Vector3.UnitX * (-2f * HalfRoomWidth), Vector3.UnitY * WallHeight, 48, 26, Vector3.UnitZ,
            p => WallShade(p - c), p => Vector2.Zero);
        Draw(room, "Back Wall", backMesh, wall, castShadows: false);

        foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            // The side walls start at the back wall and run 30 metres forward, the depth of the
            // floor. A change to the floor's front edge has to be made here as well.
            var start = c + new Vector3(side * HalfRoomWidth, 0f, -BackWallDistance);
            var mesh = Grid(side < 0f ? "Left Wall" : "Right Wall", start, Vector3.UnitZ * 30f, Vector3.UnitY * WallHeight, 12, 13, new Vector3(-side, 0f, 0f),
                p => Scale(WallShade(p - c), 0.8f), p => Vector2.Zero);
            Draw(room, side < 0f ? "Left Wall" : "Right Wall", mesh, wall, castShadows: false);
        }
    }

    private static void AddLightStrips(SceneObject room, Vector3 c)
    {
        var glow = new Material(StripLight) { Name = "Strip Light", Unlit = true, Emission = Scale(StripLight, 0.25f) };
        // All wall strips go into one mesh and are drawn as a single object.
        var strips = new MeshBuilder();
        // The strips are 0.1 deep, so with their centre 0.06 out they span 0.01 to 0.11 in front
        // of the wall and never share its plane, which would flicker.
        var wallZ = c.Z - BackWallDistance + 0.06f;

        // Tall strips on the back wall in pairs, leaving the middle dark behind the car.
        foreach (var x in (ReadOnlySpan<float>)[5.5f, 6.3f, 10.5f, 11.3f, 15.5f, 16.3f])
        {
            // Mirrors each distance to both sides, which makes twelve strips, each reaching from
            // 1.4 to 7.8 above the floor.
            foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
                AddBox(strips, new Vector3(c.X + (side * x), c.Y + 4.6f, wallZ), new Vector3(0.16f, 6.4f, 0.1f));
        }

        // One long strip along the wall's foot.
        AddBox(strips, new Vector3(c.X, c.Y + 0.3f, wallZ), new Vector3(2f * HalfRoomWidth, 0.08f, 0.1f));
        Draw(room, "Light Strips", strips, glow, castShadows: false);

        // A halo over the turntable, the way show rooms light a car from above.
        const int Segments = 48;
        var halo = new MeshBuilder();
        var radius = TurntableRadius + 0.3f;
        // Each box is 4 per cent longer than its share of the circle, so neighbours overlap and no
        // gaps open at the joints.
        var length = MathF.Tau * radius / Segments * 1.04f;
        for (var k = 0; k < Segments; k++)
        {
            var a = k * MathF.Tau / Segments;
            var at = new Vector3(c.X + (MathF.Cos(a) * radius), c.Y + 5.4f, c.Z + (MathF.Sin(a) * radius));
            // The box is long in z, which is already the tangent at angle 0. Turning by -a keeps
            // it along the circle: at a quarter turn the box sits at +z and points along x.
            halo.Place(at, Quaternion.CreateFromAxisAngle(Vector3.UnitY, -a));
            halo.AddBox(new Vector3(0.1f, 0.07f, length));
        }

        Draw(room, "Halo Light", halo.ResetPlacement(), glow, castShadows: false);
    }

    /// <summary>The fixed plinth under the turning disc, with a glowing ring on the floor round it.</summary>
    private static void AddBase(SceneObject room, Vector3 c)
    {
        var plinth = new Material(new Color(0.11f, 0.12f, 0.15f)) { Name = "Plinth" };
        plinth.SetFloat(Material.SmoothnessProperty, 0.7f);
        // The cylinder is built about its centre, so raising it by half this height stands it on
        // the floor.
        var height = TurntableHeight - 0.07f;
        var mesh = Cylinder(new MeshBuilder(), c + new Vector3(0f, height * 0.5f, 0f), Quaternion.Identity, TurntableRadius + 0.22f, height, 72);
        Draw(room, "Plinth", mesh, plinth, castShadows: true);

        // Lies from 0 to 0.02 above the floor. It reaches 0.28 further out than the plinth, and
        // that band is the part that shows.
        var ring = Cylinder(new MeshBuilder(), c + new Vector3(0f, 0.01f, 0f), Quaternion.Identity, TurntableRadius + 0.5f, 0.02f, 72);
        Draw(room, "Floor Ring", ring, Glow("Floor Ring", Scale(RimLight, 0.8f)), castShadows: false);
    }

    /// <summary>The turning disc, built about its top centre in <paramref name="disc"/>'s y-up space.</summary>
    private static void BuildDisc(SceneObject disc)
    {
        const float Thickness = 0.12f;
        var metal = new Material
        {
            Name = "Turntable",
            Color = new Color(0.2f, 0.21f, 0.25f),
            MainTexture = TexturePatterns.Stripes(64, 64, 24, new Color(1f, 1f, 1f), new Color(0.82f, 0.84f, 0.9f)),
        };
        metal.SetFloat(Material.SmoothnessProperty, 0.6f);
        // The body's top ends 0.01 below the origin, which leaves room for the ring and the plate
        // above it.
        var body = Cylinder(new MeshBuilder(), new Vector3(0f, -(Thickness * 0.5f) - 0.01f, 0f), Quaternion.Identity, TurntableRadius, Thickness, 72);
        Draw(disc, "Disc Body", body, metal, castShadows: true);

        // The plate the car stands on, inset so a glowing ring shows round it.
        var ring = Cylinder(new MeshBuilder(), new Vector3(0f, -0.015f, 0f), Quaternion.Identity, TurntableRadius - 0.06f, 0.02f, 72);
        // The ring's top is at -0.005 and the plate's at 0, so the plate covers all of the ring
        // but its outer 0.1. Keep the ring lower and wider than the plate, or the glow disappears
        // or spreads.
        Draw(disc, "Top Ring", ring, Glow("Top Ring", RimLight), castShadows: false);
        var plate = Cylinder(new MeshBuilder(), new Vector3(0f, -0.01f, 0f), Quaternion.Identity, TurntableRadius - 0.16f, 0.02f, 72);
        Draw(disc, "Plate", plate, metal, castShadows: true);

        // Wider than the body by 0.005, just enough to stand out from its side as a thin line
        // instead of being buried in it.
        var rim = Cylinder(new MeshBuilder(), new Vector3(0f, -0.05f, 0f), Quaternion.Identity, TurntableRadius + 0.005f, 0.035f, 72);
        Draw(disc, "Rim Light", rim, Glow("Rim Light", RimLight), castShadows: false);
    }

    /// <summary>
    /// Unlit with a little emission in the same hue, so the colour holds wherever the part sits in
    /// the room's light.
    /// </summary>
    private static Material Glow(string name, Color color) => new(color) { Name = name, Unlit = true, Emission = Scale(color, 0.3f) };

    /// <summary>A colour made brighter or darker, staying opaque.</summary>
    private static Color Scale(Color color, float k) => new(color.R * k, color.G * k, color.B * k);

    /// <summary>
    /// Brightness falls off as a bell curve over the distance in x and z, from 1 at the centre
    /// towards the given floor value. With radius 7 and floor 0.17, a point 7 metres out gets 0.17
    /// + 0.83 x 0.37, about 0.48.
    /// </summary>
    private static float Pool(Vector3 offset, float radius, float floor)
    {
        var d = new Vector2(offset.X, offset.Z).Length() / radius;
        return floor + ((1f - floor) * MathF.Exp(-d * d));
    }

    private static Color WallShade(Vector3 offset)
    {
        var height = Math.Clamp(offset.Y / WallHeight, 0f, 1f);
        // The square root darkens the wall quickly near the ground: a quarter of the way up it is
        // already halfway to the high colour.
        var shade = Color.Lerp(WallLow, WallHigh, MathF.Sqrt(height));
        var hx = offset.X / 9f;
        var hy = (offset.Y - 2.5f) / 4.5f;
        // An oval glow centred 2.5 above the floor behind the car, about twice as wide as it is
        // high. At the side walls x is 24, which leaves less than a thousandth of it.
        var halo = MathF.Exp(-(hx * hx) - (hy * hy));
        return new Color(shade.R + (Halo.R * halo), shade.G + (Halo.G * halo), shade.B + (Halo.B * halo));
    }

    private static Color Gray(float v) => new(v, v, v);

    /// <summary>
    /// Resets the placement first, so a position left by an earlier Place cannot shift the box.
    /// </summary>
    private static MeshBuilder AddBox(MeshBuilder b, Vector3 centre, Vector3 size) => b.ResetPlacement().AddBox(centre, size);

    /// <summary>
    /// Resets the placement afterwards, so the next shape added to the same builder starts from the
    /// origin again.
    /// </summary>
    private static MeshBuilder Cylinder(MeshBuilder b, Vector3 centre, Quaternion rotation, float radius, float height, int segments)
    {
        b.Place(centre, rotation);
        b.AddCylinder(radius, height, segments);
        return b.ResetPlacement();
    }

    /// <summary>
    /// A flat grid of <paramref name="nu"/> x <paramref name="nv"/> cells from <paramref name="corner"/>
    /// along two edges, facing <paramref name="facing"/>, with a colour and texture coordinate per vertex.
    /// </summary>
    private static Mesh Grid(string name, Vector3 corner, Vector3 u, Vector3 v, int nu, int nv, Vector3 facing, Func<Vector3, Color> shade, Func<Vector3, Vector2> uv)
    {
        // A grid has one more vertex than cells each way, so the 48 x 30 floor needs 49 x 31 =
        // 1519.
        var count = (nu + 1) * (nv + 1);
        var vertices = new Vector3[count];
        var normals = new Vector3[count];
        var uvs = new Vector2[count];
        var colors = new Color[count];
        var normal = Vector3.Normalize(facing);
        for (var j = 0; j <= nv; j++)
        {
            for (var i = 0; i <= nu; i++)
            {
                var k = (j * (nu + 1)) + i;
                // The casts to float matter: whole-number division would give 0 for every step but
                // the last. Dividing by the cell count puts the last vertex exactly on the far
                // edge.
                var p = corner + (u * (i / (float)nu)) + (v * (j / (float)nv));
                vertices[k] = p;
                normals[k] = normal;
                uvs[k] = uv(p);
                colors[k] = shade(p);
            }
        }

        // Wound so the front face is the one facing the given side.
        var flip = Vector3.Dot(Vector3.Cross(vertices[nu + 1] - vertices[0], vertices[1] - vertices[0]), normal) < 0f;
        var indices = new int[nu * nv * 6];
        var n = 0;
        for (var j = 0; j < nv; j++)
        {
            for (var i = 0; i < nu; i++)
            {
                var a = (j * (nu + 1)) + i;
                var b = a + 1;
                var d = a + nu + 1;
                var e = d + 1;
                // Swapping these two corners reverses both triangles of the cell at once.
                if (flip)
                    (b, d) = (d, b);
                indices[n++] = a;
                indices[n++] = b;
                indices[n++] = d;
                indices[n++] = b;
                indices[n++] = e;
                indices[n++] = d;
            }
        }

        var mesh = new Mesh(name);
        mesh.SetVertices(vertices);
        mesh.SetNormals(normals);
        mesh.SetUvs(uvs);
        mesh.SetColors(colors);
        mesh.SetTriangles(indices);
        return mesh;
    }

    private static SceneObject Draw(SceneObject parent, string name, MeshBuilder mesh, Material material, bool castShadows) =>
        Draw(parent, name, mesh.ToMesh(name), material, castShadows);

    /// <summary>
    /// The new object keeps its default transform, so the mesh's coordinates are read in the
    /// parent's space: room coordinates for the fixed parts, the disc's own for the turning ones.
    /// </summary>
    private static SceneObject Draw(SceneObject parent, string name, Mesh mesh, Material material, bool castShadows)
    {
        var o = new SceneObject(name);
        parent.AddChild(o);
        o.AddComponent(new MeshRenderer { Mesh = mesh, SharedMaterial = material, CastShadows = castShadows });
        return o;
    }
}
