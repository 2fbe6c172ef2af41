using Tarvex.Platform.Core;
using Tarvex.Platform.Rendering;

namespace Tarvex.Game.Tracks;

/// <summary>The materials every track of a scene shares, made once per scene build.</summary>
public sealed class TrackMaterials
{
    private const int TextureSize = 64;

    public TrackMaterials(TrackLook look)
    {
        Road = new Material { Name = "Road", MainTexture = RoadTexture(look), Color = Color.White };
        Road.SetFloat(Material.SmoothnessProperty, 0.15f);
        Plank = new Material { Name = "Plank", MainTexture = PlankTexture(look), Color = Color.White };
        Rail = new Material { Name = "Rail", MainTexture = TexturePatterns.Stripes(8, TextureSize, 2, look.RailA, look.RailB, vertical: false) };
        Rail.SetFloat(Material.SmoothnessProperty, 0.5f);
        Checkpoint = Glow("Checkpoint", look.Checkpoint);
        Finish = new Material { Name = "Finish", MainTexture = TexturePatterns.Checker(TextureSize, 8, Color.White, Color.Black), Emission = Shade(look.Finish, 0.25f) };
        Start = Glow("Start", look.Start);
        Pillar = new Material(look.Pillar) { Name = "Pillar" };
    }

    public Material Road { get; }

    public Material Plank { get; }

    public Material Rail { get; }

    public Material Checkpoint { get; }

    public Material Finish { get; }

    public Material Start { get; }

    public Material Pillar { get; }

    public Material Deck(DeckStyle style) => style == DeckStyle.Plank ? Plank : Road;

    private static Material Glow(string name, Color color) => new(color) { Name = name, Emission = Shade(color, 0.45f) };

    private static Color Shade(Color c, float k) => new(c.R * k, c.G * k, c.B * k, c.A);

    /// <summary>Asphalt with edge lines and a dashed centre line; u runs across, v along the road.</summary>
    private static Texture RoadTexture(TrackLook look)
    {
        var t = new Texture(TextureSize, TextureSize, "Road");
        var grain = new Random(7);
        for (var y = 0; y < TextureSize; y++)
        {
            for (var x = 0; x < TextureSize; x++)
            {
                var u = (x + 0.5f) / TextureSize;
                var v = (y + 0.5f) / TextureSize;
                var edge = u is < 0.05f and > 0.02f or > 0.95f and < 0.98f;
                var centre = MathF.Abs(u - 0.5f) < 0.015f && v < 0.5f;
                var shade = 0.92f + (0.16f * (float)grain.NextDouble());
                t.SetPixel(x, y, edge || centre ? look.LaneMark : Shade(look.Asphalt, shade));
            }
        }

        return t;
    }

    /// <summary>Boards across the road with dark seams between them.</summary>
    private static Texture PlankTexture(TrackLook look)
    {
        var t = new Texture(TextureSize, TextureSize, "Plank");
        for (var y = 0; y < TextureSize; y++)
        {
            for (var x = 0; x < TextureSize; x++)
            {
                var seam = y % 8 == 0;
                var shade = 0.9f + (0.1f * MathF.Sin(x * 0.7f + (y / 8 * 1.3f)));
                t.SetPixel(x, y, seam ? look.PlankSeam : Shade(look.Plank, shade));
            }
        }

        return t;
    }
}
