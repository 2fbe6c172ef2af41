using Tarvex.Platform.Rendering;

namespace Tarvex.Platform.Backends.Raylib;

/// <summary>The image effects one camera wants this frame; both null for none.</summary>
internal readonly record struct CameraEffects(Bloom? Bloom, SunShafts? Shafts)
{
    public bool Any => Bloom != null || Shafts != null;
}
