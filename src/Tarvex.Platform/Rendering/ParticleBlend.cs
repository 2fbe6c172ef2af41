namespace Tarvex.Platform.Rendering;

/// <summary>How a particle mixes with what is behind it.</summary>
public enum ParticleBlend
{
    /// <summary>Covers by its alpha: smoke, dust.</summary>
    Alpha,

    /// <summary>Adds its light: flames, sparks, glows.</summary>
    Additive,
}
