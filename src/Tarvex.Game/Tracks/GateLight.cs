using Tarvex.Platform.Core;
using Tarvex.Platform.Rendering;

namespace Tarvex.Game.Tracks;

/// <summary>
/// The lights of a checkpoint arch: they breathe softly while the gate is ahead, and once the
/// gate has been put away (the car passed it, or the level restarts behind it) they flash and
/// stay lit in <see cref="PassedColor"/>.
/// </summary>
public sealed class GateLight : Component
{
    public const float FlashSeconds = 0.6f;

    private const float BreathHz = 0.8f;

    private MeshRenderer? _renderer;
    private Color _idleEmission;
    private float _flash = -1f;

    /// <summary>The checkpoint gate this arch stands over.</summary>
    public SceneObject? Gate { get; set; }

    public Color PassedColor { get; set; } = new(0.25f, 1f, 0.4f);

    public bool IsPassed { get; private set; }

    protected override void OnStart()
    {
        _renderer = Owner.GetComponent<MeshRenderer>();
        if (_renderer != null)
            _idleEmission = _renderer.Material.Emission;
    }

    protected override void OnUpdate()
    {
        if (_renderer == null)
            return;
        var material = _renderer.Material;
        if (!IsPassed && Gate != null && !Gate.ActiveSelf)
        {
            IsPassed = true;
            _flash = 0f;
            material.Color = Scaled(PassedColor, 0.7f);
        }

        if (!IsPassed)
        {
            var breath = 0.8f + (0.2f * MathF.Sin(Runtime.Time.Time * MathF.Tau * BreathHz));
            material.Emission = Scaled(_idleEmission, breath);
            return;
        }

        if (_flash < 0f)
            return;
        _flash += Runtime.Time.DeltaTime;
        var k = _flash >= FlashSeconds ? 0f : 1f - (_flash / FlashSeconds);
        material.Emission = Scaled(PassedColor, 0.55f + (0.9f * k * k));
        if (_flash >= FlashSeconds)
            _flash = -1f;
    }

    private static Color Scaled(Color c, float k) => new(c.R * k, c.G * k, c.B * k, c.A);
}
