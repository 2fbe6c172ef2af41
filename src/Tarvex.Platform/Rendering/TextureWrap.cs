namespace Tarvex.Platform.Rendering;

/// <summary>What happens to texture coordinates outside 0..1.</summary>
public enum TextureWrap
{
    Repeat,
    Clamp,
}
