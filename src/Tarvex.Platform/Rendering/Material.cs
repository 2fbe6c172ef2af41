using System.Numerics;
using Tarvex.Platform.Core;

namespace Tarvex.Platform.Rendering;

/// <summary>
/// How a surface looks: a colour multiplied by a texture (with offset and scale), an emissive
/// colour added on top, and lit by the sun and ambient light unless <see cref="Unlit"/>.
/// Named properties carry extra values; the built-in shader reads "Smoothness" (0..1, default
/// 0.2) for its highlight.
/// </summary>
public sealed class Material
{
    public const string SmoothnessProperty = "Smoothness";

    private readonly Dictionary<string, float> _floats;
    private readonly Dictionary<string, Color> _colors;

    public Material()
    {
        _floats = new Dictionary<string, float>(StringComparer.Ordinal);
        _colors = new Dictionary<string, Color>(StringComparer.Ordinal);
    }

    public Material(Color color)
        : this() => Color = color;

    /// <summary>A copy of <paramref name="source"/> with its own property tables; textures are shared.</summary>
    public Material(Material source)
    {
        Name = source.Name;
        Color = source.Color;
        MainTexture = source.MainTexture;
        TextureOffset = source.TextureOffset;
        TextureScale = source.TextureScale;
        Emission = source.Emission;
        Unlit = source.Unlit;
        _floats = new Dictionary<string, float>(source._floats, StringComparer.Ordinal);
        _colors = new Dictionary<string, Color>(source._colors, StringComparer.Ordinal);
    }

    public string Name { get; set; } = "Material";

    /// <summary>Base colour; alpha below 1 draws the surface see-through, after the solid ones.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>Multiplied with <see cref="Color"/>; null means plain colour.</summary>
    public Texture? MainTexture { get; set; }

    /// <summary>Added to the texture coordinates after scaling; animate it to scroll a texture.</summary>
    public Vector2 TextureOffset { get; set; }

    public Vector2 TextureScale { get; set; } = Vector2.One;

    /// <summary>Light the surface gives off itself, added after lighting (lamps, glowing signs).</summary>
    public Color Emission { get; set; } = Color.Black;

    /// <summary>Colour x texture as is, without sun or ambient light (fog still applies).</summary>
    public bool Unlit { get; set; }

    public bool IsTransparent => Color.A < 0.999f;

    public float GetFloat(string name, float fallback = 0f) => _floats.TryGetValue(name, out var v) ? v : fallback;

    public void SetFloat(string name, float value) => _floats[name] = value;

    public Color GetColor(string name) => _colors.TryGetValue(name, out var c) ? c : Color.Black;

    public void SetColor(string name, Color value) => _colors[name] = value;

    public bool HasProperty(string name) => _floats.ContainsKey(name) || _colors.ContainsKey(name);
}
