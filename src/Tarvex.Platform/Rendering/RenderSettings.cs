using Tarvex.Platform.Core;

namespace Tarvex.Platform.Rendering;

/// <summary>
/// A scene's sky, ambient light and fog. Put one on any object of the scene (an "Environment"
/// object, say); the most recently activated one is used, and a scene without one gets these
/// defaults. Goes away with its scene like any other component.
/// </summary>
public sealed class RenderSettings : Component
{
    /// <summary>Sky straight up.</summary>
    public Color SkyTop { get; set; } = new(0.24f, 0.47f, 0.85f);

    /// <summary>Sky at the horizon.</summary>
    public Color SkyHorizon { get; set; } = new(0.72f, 0.84f, 0.95f);

    /// <summary>Below the horizon, where no ground is drawn.</summary>
    public Color SkyGround { get; set; } = new(0.45f, 0.5f, 0.55f);

    /// <summary>Colour of the sun's disc and glow in the sky.</summary>
    public Color SunColor { get; set; } = new(1f, 0.95f, 0.8f);

    /// <summary>Angular radius of the sun's disc in degrees; 0 hides the disc.</summary>
    public float SunSizeDegrees { get; set; } = 2.5f;

    /// <summary>Share of the sky above the horizon that clouds cover, 0..1; 0 draws a clear sky.</summary>
    public float CloudCover { get; set; }

    /// <summary>Colour of the lit side of the clouds; their undersides are a shade darker.</summary>
    public Color CloudColor { get; set; } = new(1f, 0.99f, 0.97f);

    /// <summary>How fast the clouds drift, in cloud-pattern units per second (about one cloud width per unit).</summary>
    public System.Numerics.Vector2 CloudDrift { get; set; } = new(0.004f, 0.0015f);

    /// <summary>Ambient light from above (surfaces facing up).</summary>
    public Color AmbientSky { get; set; } = new(0.48f, 0.54f, 0.64f);

    /// <summary>Ambient light from below (surfaces facing down).</summary>
    public Color AmbientGround { get; set; } = new(0.3f, 0.28f, 0.25f);

    public bool FogEnabled { get; set; } = true;

    public Color FogColor { get; set; } = new(0.72f, 0.84f, 0.95f);

    /// <summary>Distance from the camera in metres where fog begins.</summary>
    public float FogStart { get; set; } = 60f;

    /// <summary>Distance in metres where fog hides everything.</summary>
    public float FogEnd { get; set; } = 400f;

    /// <summary>The sun casts shadows from solid objects near the camera.</summary>
    public bool Shadows { get; set; } = true;

    /// <summary>How far from the camera shadows reach, in metres; beyond it they fade out.</summary>
    public float ShadowDistance { get; set; } = 60f;

    /// <summary>How much sunlight a shadow takes away, 0..1.</summary>
    public float ShadowStrength { get; set; } = 0.7f;

    protected internal override void OnActivated() => RenderRegistry.For(Runtime).Add(this);

    protected internal override void OnDeactivated() => RenderRegistry.For(Runtime).Remove(this);
}
