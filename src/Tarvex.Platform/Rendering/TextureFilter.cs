namespace Tarvex.Platform.Rendering;

/// <summary>How a texture is sampled between texels.</summary>
public enum TextureFilter
{
    /// <summary>Nearest texel: hard pixel edges.</summary>
    Point,

    Bilinear,

    /// <summary>Bilinear with mipmaps: the choice for surfaces seen at a grazing angle, such as roads.</summary>
    Trilinear,
}
