using Tarvex.Platform.Core;

namespace Tarvex.Platform.UI;

/// <summary>
/// A highlight: while <see cref="Highlighted"/> is on, a soft diagonal band of light sweeps
/// across the object's rect every <see cref="PeriodSeconds"/> (real time), drawn over its graphics.
/// </summary>
public sealed class Shine : Component
{
    public bool Highlighted { get; set; }

    /// <summary>The band's colour; its alpha is the band's strength at its middle.</summary>
    public Color Color { get; set; } = new(1f, 1f, 1f, 0.45f);

    /// <summary>Seconds from one sweep to the next, including the rest between sweeps.</summary>
    public float PeriodSeconds { get; set; } = 2f;

    /// <summary>Share of the period the band takes to cross the rect.</summary>
    public float SweepShare { get; set; } = 0.45f;

    /// <summary>Band width as a share of the rect width.</summary>
    public float Width { get; set; } = 0.3f;

    /// <summary>
    /// Where the band's middle is at <paramref name="unscaledTime"/>, as a share of the rect
    /// width (−width..1+width while sweeping), or null while resting between sweeps.
    /// </summary>
    public float? BandPosition(float unscaledTime)
    {
        if (PeriodSeconds <= 0f || SweepShare <= 0f)
            return null;
        var phase = (unscaledTime % PeriodSeconds) / PeriodSeconds;
        if (phase > SweepShare)
            return null;
        var t = phase / SweepShare;
        return -Width + (t * (1f + (2f * Width)));
    }
}
