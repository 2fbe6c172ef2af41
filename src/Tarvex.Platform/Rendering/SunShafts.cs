using Tarvex.Platform.Core;

namespace Tarvex.Platform.Rendering;

/// <summary>
/// Camera image effect: light streaks from the sun past whatever stands in front of it. Put it
/// on a camera's object; it works while enabled and the sun is in front of the camera.
/// </summary>
public sealed class SunShafts : Component
{
    /// <summary>Tint of the streaks.</summary>
    public Color Color { get; set; } = new(1f, 0.93f, 0.78f);

    /// <summary>How strongly the streaks are added, 0 for none.</summary>
    public float Intensity { get; set; } = 0.45f;

    /// <summary>Brightness (0..1) of sky around the sun that sends out streaks.</summary>
    public float Threshold { get; set; } = 0.75f;

    /// <summary>How far around the sun the streaks start, as a share of the picture's height.</summary>
    public float Radius { get; set; } = 0.3f;
}
