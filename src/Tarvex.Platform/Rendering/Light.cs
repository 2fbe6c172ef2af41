using System.Numerics;
using Tarvex.Platform.Core;

namespace Tarvex.Platform.Rendering;

/// <summary>
/// The sun: a directional light shining along its object's forward (+Z). The first active
/// light in the scene lights it.
/// </summary>
public sealed class Light : Component, IRegistrySlot
{
    public Color Color { get; set; } = new(1f, 0.96f, 0.88f);

    /// <summary>Multiplies <see cref="Color"/>; 1 is full daylight.</summary>
    public float Intensity { get; set; } = 1f;

    /// <summary>The direction the light travels, in world space (unit length).</summary>
    public Vector3 Direction => Transform.Forward;

    int IRegistrySlot.RegistrySlot { get; set; } = -1;

    protected internal override void OnActivated() => RenderRegistry.For(Runtime).Add(this);

    protected internal override void OnDeactivated() => RenderRegistry.For(Runtime).Remove(this);
}
