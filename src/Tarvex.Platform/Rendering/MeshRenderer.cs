using Tarvex.Platform.Core;

namespace Tarvex.Platform.Rendering;

/// <summary>
/// Draws a mesh at its object's transform with a material. <see cref="SharedMaterial"/> may be
/// shared by many renderers; reading <see cref="Material"/> gives this renderer its own copy
/// the first time, so changing it changes only this object.
/// </summary>
public sealed class MeshRenderer : Component, ICloneAware, IRegistrySlot
{
    private Material? _material;
    private bool _ownsMaterial;

    public Mesh? Mesh { get; set; }

    /// <summary>The material as assigned, possibly shared with other renderers; null draws plain white.</summary>
    public Material? SharedMaterial
    {
        get => _material;
        set
        {
            _material = value;
            _ownsMaterial = false;
        }
    }

    /// <summary>This renderer's own material, copied from the shared one on first access.</summary>
    public Material Material
    {
        get
        {
            if (!_ownsMaterial)
            {
                _material = _material == null ? new Material() : new Material(_material);
                _ownsMaterial = true;
            }

            return _material!;
        }
        set
        {
            _material = value;
            _ownsMaterial = true;
        }
    }

    /// <summary>False hides the object without deactivating it.</summary>
    public bool Visible { get; set; } = true;

    /// <summary>False keeps the object out of the sun's shadows (far scenery, huge backdrops), which saves drawing it twice.</summary>
    public bool CastShadows { get; set; } = true;

    int IRegistrySlot.RegistrySlot { get; set; } = -1;

    void ICloneAware.OnCloned(CloneMap map)
    {
        ((IRegistrySlot)this).RegistrySlot = -1;
        if (_ownsMaterial && _material != null)
            _material = new Material(_material);
    }

    protected internal override void OnActivated() => RenderRegistry.For(Runtime).Add(this);

    protected internal override void OnDeactivated() => RenderRegistry.For(Runtime).Remove(this);
}
