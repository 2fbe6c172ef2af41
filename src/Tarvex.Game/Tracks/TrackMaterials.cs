using System.Numerics;
using Tarvex.Platform.Core;
using Tarvex.Platform.Rendering;

namespace Tarvex.Game.Tracks;

/// <summary>The materials every track of a scene shares, made once per scene build from generated pictures.</summary>
public sealed class TrackMaterials
{
    public TrackMaterials(TrackLook look)
    {
        Look = look;
        Road = Surface("Road", TrackTextures.Road(look), 0.18f);
        Plank = Surface("Plank", TrackTextures.Plank(look), 0.1f);
        Rail = Surface("Rail", TrackTextures.Rail(look, RailHeights()), 0.45f);
        Pillar = Surface("Pillar", TrackTextures.Concrete(look.Pillar, 17), 0.05f);
        ArchFrame = new Material(look.ArchFrame) { Name = "ArchFrame" };
        ArchFrame.SetFloat(Material.SmoothnessProperty, 0.6f);
        Checkpoint = Lights("Checkpoint", look.Checkpoint);
        Start = Lights("Start", look.Start);
        Finish = Lights("Finish", look.Finish);
        FinishBanner = new Material { Name = "FinishBanner", MainTexture = TrackTextures.Checker(8, 2, Color.White, new Color(0.05f, 0.05f, 0.06f)), Emission = new Color(0.18f, 0.18f, 0.18f) };
        FinishLine = Surface("FinishLine", TrackTextures.Checker(16, 2, new Color(0.92f, 0.92f, 0.9f), new Color(0.08f, 0.08f, 0.09f)), 0.15f);
        StartLine = Surface("StartLine", null, 0.15f);
        StartLine.Color = look.LaneMark;
    }

    public TrackLook Look { get; }

    public Material Road { get; }

    public Material Plank { get; }

    public Material Rail { get; }

    /// <summary>Light panels of a checkpoint arch before it is passed; each arch lights its own copy.</summary>
    public Material Checkpoint { get; }

    /// <summary>Light panels of the finish arch.</summary>
    public Material Finish { get; }

    /// <summary>Light panels of the start arch.</summary>
    public Material Start { get; }

    /// <summary>Posts and beams of every arch.</summary>
    public Material ArchFrame { get; }

    /// <summary>The checkered banner across the finish arch.</summary>
    public Material FinishBanner { get; }

    /// <summary>The checkered strip painted across the road at the finish.</summary>
    public Material FinishLine { get; }

    /// <summary>The white line across the road at the start.</summary>
    public Material StartLine { get; }

    public Material Pillar { get; }

    public Material Deck(DeckStyle style) => style == DeckStyle.Plank ? Plank : Road;

    private static Material Surface(string name, Texture? texture, float smoothness)
    {
        var m = new Material { Name = name, MainTexture = texture, Color = Color.White };
        m.SetFloat(Material.SmoothnessProperty, smoothness);
        return m;
    }

    private static Material Lights(string name, Color color) =>
        new(TrackTextures.Shade(color, 0.6f)) { Name = name, Emission = TrackTextures.Shade(color, 0.5f) };

    /// <summary>
    /// Where each texture u lands on the rail's sides, read from a short piece of rail built
    /// the way the track builder builds it, so the picture's band sits at the same height
    /// whichever way the extrusion walks the profile.
    /// </summary>
    private static Func<float, float?> RailHeights()
    {
        PathFrame[] path = [new(Vector3.Zero, Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY, 0f), new(Vector3.UnitZ, Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY, 1f)];
        var mesh = new MeshBuilder().AddExtrusion(TrackBuilder.RailProfile, path, closed: true).ToMesh("RailSample");
        var vertices = mesh.Vertices;
        var normals = mesh.Normals;
        var uvs = mesh.Uvs;
        var sides = new List<(float U0, float U1, float H0, float H1)>();

        // Four vertices a profile segment: its two ends at the first frame, then at the second.
        for (var i = 0; i + 3 < vertices.Length; i += 4)
        {
            if (MathF.Abs(normals[i].Y) < 0.5f)
                sides.Add((uvs[i].X, uvs[i + 1].X, vertices[i].Y, vertices[i + 1].Y));
        }

        return u =>
        {
            foreach (var (u0, u1, h0, h1) in sides)
            {
                if (u >= MathF.Min(u0, u1) && u <= MathF.Max(u0, u1))
                    return h0 + ((h1 - h0) * ((u - u0) / MathF.Max(u1 - u0, 1e-6f)));
            }

            return null;
        };
    }
}
