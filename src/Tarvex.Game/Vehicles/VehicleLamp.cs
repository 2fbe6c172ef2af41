using Tarvex.Platform.Core;
using Tarvex.Platform.Rendering;

namespace Tarvex.Game.Vehicles;

/// <summary>
/// A brake or reverse lamp of the car: its intensity makes the lamp's glass glow. The
/// engine's only light is the sun, so a lamp is a glowing surface, not a light source.
/// </summary>
public sealed class VehicleLamp : Component
{
    /// <summary>The intensity at which the glass glows fully; the controller lights lamps at this value.</summary>
    public const float FullGlowIntensity = 0.3f;

    private float _intensity;

    /// <summary>The lamp's glass; its own material (not shared) so cars glow on their own.</summary>
    public MeshRenderer? Glass { get; set; }

    /// <summary>The colour the glass gives off at full glow.</summary>
    public Color GlowColor { get; set; } = new(1f, 0.1f, 0.05f);

    public float Intensity
    {
        get => _intensity;
        set
        {
            if (_intensity == value)
                return;
            _intensity = value;
            if (Glass != null)
                Glass.Material.Emission = GlowColor * Math.Clamp(value / FullGlowIntensity, 0f, 1f);
        }
    }
}
