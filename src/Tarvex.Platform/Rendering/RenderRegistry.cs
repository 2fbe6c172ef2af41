using Tarvex.Platform.Core;

namespace Tarvex.Platform.Rendering;

/// <summary>
/// What there is to draw in one runtime: the active cameras, mesh renderers, lights and render
/// settings (each adds itself when activated and leaves when deactivated), and the overlay
/// drawers. Kept in <see cref="Runtime.Services"/>; a frame renderer reads it without searching
/// the scene. <see cref="Version"/> bumps whenever a set changes.
/// </summary>
public sealed class RenderRegistry
{
    private readonly SlotList<Camera> _cameras = new();
    private readonly SlotList<MeshRenderer> _renderers = new();
    private readonly SlotList<Light> _lights = new();
    private readonly SlotList<ParticleEmitter> _emitters = new();
    private readonly List<RenderSettings> _settings = [];
    private readonly List<IOverlayDrawer> _overlays = [];
    private readonly List<int> _overlayOrders = [];
    private readonly RenderSettings _defaults = new();

    public int Version { get; private set; }

    public ReadOnlySpan<Camera> Cameras => _cameras.Items;

    public ReadOnlySpan<MeshRenderer> Renderers => _renderers.Items;

    public ReadOnlySpan<Light> Lights => _lights.Items;

    /// <summary>The active particle emitters.</summary>
    public ReadOnlySpan<ParticleEmitter> Emitters => _emitters.Items;

    /// <summary>The settings most recently activated, or defaults when the scene has none.</summary>
    public RenderSettings Settings => _settings.Count > 0 ? _settings[^1] : _defaults;

    /// <summary>The first active light, or null when the scene has no sun.</summary>
    public Light? Sun => _lights.Count > 0 ? _lights.Items[0] : null;

    public int OverlayCount => _overlays.Count;

    /// <summary>The registry of <paramref name="runtime"/>, created on first use.</summary>
    public static RenderRegistry For(Runtime runtime)
    {
        if (!runtime.Services.TryGet<RenderRegistry>(out var registry))
        {
            registry = new RenderRegistry();
            runtime.Services.Register(registry);
        }

        return registry;
    }

    public IOverlayDrawer GetOverlay(int index) => _overlays[index];

    /// <summary>Adds a drawer called after the cameras; lower <paramref name="order"/> draws first, equal orders in the order added.</summary>
    public void AddOverlay(IOverlayDrawer drawer, int order = 0)
    {
        if (_overlays.Contains(drawer))
            return;
        var at = _overlays.Count;
        while (at > 0 && _overlayOrders[at - 1] > order)
            at--;
        _overlays.Insert(at, drawer);
        _overlayOrders.Insert(at, order);
    }

    public void RemoveOverlay(IOverlayDrawer drawer)
    {
        var at = _overlays.IndexOf(drawer);
        if (at < 0)
            return;
        _overlays.RemoveAt(at);
        _overlayOrders.RemoveAt(at);
    }

    internal void Add(Camera camera) => Changed(_cameras.Add(camera));

    internal void Remove(Camera camera) => Changed(_cameras.Remove(camera));

    internal void Add(MeshRenderer renderer) => Changed(_renderers.Add(renderer));

    internal void Remove(MeshRenderer renderer) => Changed(_renderers.Remove(renderer));

    internal void Add(Light light) => Changed(_lights.Add(light));

    internal void Remove(Light light) => Changed(_lights.Remove(light));

    internal void Add(ParticleEmitter emitter) => Changed(_emitters.Add(emitter));

    internal void Remove(ParticleEmitter emitter) => Changed(_emitters.Remove(emitter));

    internal void Add(RenderSettings settings)
    {
        _settings.Remove(settings);
        _settings.Add(settings);
        Version++;
    }

    internal void Remove(RenderSettings settings) => Changed(_settings.Remove(settings));

    private void Changed(bool changed)
    {
        if (changed)
            Version++;
    }
}
