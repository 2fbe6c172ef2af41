/*
 * Adds the decoration for a set of built tracks in one call to Add. For each track it measures the
 * centre line, hangs a hidden airship path under the track's root, and keeps the lowest point met
 * so far. That lowest point then sets the height of the one cloud plane shared by the whole scene.
 * The paths go to a PathAnimPlay in track order, so an index there means the same track as in the
 * list given to Add.
 */
using System.Numerics;
using Tarvex.Game.Tracks;
using Tarvex.Platform.Core;
using Tarvex.Platform.Rendering;

namespace Tarvex.Game.Props;

/// <summary>
/// Scenery around the tracks, never on the driving line: a sea of clouds far below that
/// drifts slowly, and for each level an airship flying a wide circle over it, shown by the
/// scene's path animation for the level being played.
/// </summary>
public static class LevelScenery
{
    public const string CloudsName = "CloudSea";
    public const string PathAnimationsName = "PathAnimations";

    /// <summary>How far below the lowest deck the cloud tops lie, metres.</summary>
    public const float CloudDepth = 70f;

    public const float CloudSize = 6000f;
    public const float AirshipClearance = 45f;

    public static void Add(Scene scene, IReadOnlyList<BuiltTrack> tracks)
    {
        var lowest = float.MaxValue;
        var paths = new SceneObject?[tracks.Count];
        // Built once, so the airships share one hull mesh and one pair of materials.
        var airship = AirshipModel();
        for (var i = 0; i < tracks.Count; i++)
        {
            var (min, max) = Bounds(tracks[i].Line);
            lowest = MathF.Min(lowest, min.Y);
            paths[i] = AddAirship(tracks[i].Root, i, min, max, airship);
        }

        // With no tracks there is neither a lowest point nor a first line to centre on, so the
        // clouds are left out.
        if (tracks.Count > 0)
            AddClouds(scene, lowest - CloudDepth, tracks[0].Line);
        scene.Create(PathAnimationsName).AddComponent(new PathAnimPlay { spawnPoints = paths });
    }

    private static (Vector3 Min, Vector3 Max) Bounds(CentreLine line)
    {
        // Starts from inverted extremes so that the first frame replaces both; a line without
        // frames would return them unchanged.
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var f in line.Frames)
        {
            min = Vector3.Min(min, f.Position);
            max = Vector3.Max(max, f.Position);
        }

        return (min, max);
    }

    private static SceneObject AddAirship(SceneObject levelRoot, int index, Vector3 min, Vector3 max, (Mesh Mesh, Material Hull, Material Fins) model)
    {
        var centre = new Vector3((min.X + max.X) / 2f, max.Y + AirshipClearance, (min.Z + max.Z) / 2f);
        var path = new SceneObject("PathAnim" + index);
        path.Transform.Position = centre;
        levelRoot.AddChild(path);
        var ship = new SceneObject("Airship");
        path.AddChild(ship);
        // Half the diagonal of the track's ground rectangle plus 80, so the circle passes outside
        // its corners, and at least 120. A track of 300 by 400 has a diagonal of 500, which gives
        // 250 + 80 = 330.
        var radius = MathF.Max(120f, (Vector2.Distance(new Vector2(min.X, min.Z), new Vector2(max.X, max.Z)) / 2f) + 80f);
        // Dividing by the radius gives each ship the same speed along its circle, about 21 units
        // per second: a radius of 120 turns 10 degrees per second, 330 about 3.6. The start angles
        // step by 37 degrees per level.
        ship.AddComponent(new OrbitPath { radius = radius, degreesPerSecond = 1200f / radius, startAngle = index * 37f });
        var hull = new SceneObject("Hull");
        hull.Transform.LocalScale = new Vector3(7f, 7f, 22f);
        hull.AddComponent(new MeshRenderer { Mesh = model.Mesh, SharedMaterial = model.Hull });
        ship.AddChild(hull);
        // The fin hangs on the ship, not on the hull, so the hull's stretched scale does not
        // distort it.
        var fin = new SceneObject("Fin");
        fin.Transform.SetLocalPositionAndRotation(new Vector3(0f, 0f, -10f), Quaternion.Identity);
        fin.Transform.LocalScale = new Vector3(0.5f, 8f, 4f);
        fin.AddComponent(new MeshRenderer { Mesh = new MeshBuilder().AddBox(Vector3.One).ToMesh("Fin"), SharedMaterial = model.Fins });
        ship.AddChild(fin);
        path.SetActive(false);
        return path;
    }

    private static (Mesh Mesh, Material Hull, Material Fins) AirshipModel() =>
        (new MeshBuilder().AddSphere(0.5f, 20, 12).ToMesh("Airship"),
         new Material(new Color(0.95f, 0.95f, 0.97f)) { Name = "AirshipHull" },
         new Material(new Color(0.9f, 0.3f, 0.2f)) { Name = "AirshipFins" });

    private static void AddClouds(Scene scene, float height, CentreLine line)
    {
        var clouds = scene.Create(CloudsName);
        var start = line.Frames[0].Position;
        // Centred under the first frame of the first track, which must therefore have at least
        // one.
        clouds.Transform.Position = new Vector3(start.X, height, start.Z);
        var material = new Material
        {
            Name = "Clouds",
            MainTexture = CloudSeaPicture.Make(new Color(0.97f, 0.97f, 0.98f), new Color(0.1f, 0.3f, 0.5f)),
            TextureScale = new Vector2(10f, 10f),
            Unlit = true,
        };
        clouds.AddComponent(new MeshRenderer { Mesh = new MeshBuilder().AddPlane(CloudSize, CloudSize).ToMesh("CloudSea"), SharedMaterial = material, CastShadows = false });
        clouds.AddComponent(new Parallax { speed = 0.004f });
    }
}
