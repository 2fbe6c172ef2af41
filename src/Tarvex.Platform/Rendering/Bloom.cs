using Tarvex.Platform.Core;

namespace Tarvex.Platform.Rendering;

/// <summary>
/// Camera image effect: bright parts of the picture glow into their surroundings. Put it on a
/// camera's object; it works while enabled.
/// </summary>
public sealed class Bloom : Component
{
    /// <summary>Brightness (0..1, brightest channel) above which a pixel starts to glow.</summary>
    public float Threshold { get; set; } = 0.7f;

    /// <summary>How strongly the glow is added back, 0 for none.</summary>
    public float Intensity { get; set; } = 0.8f;
}
