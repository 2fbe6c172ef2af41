using Tarvex.Platform.Rendering;

namespace Tarvex.Platform.Backends.Raylib;

/// <summary>
/// The image effects one camera wants this frame (both null for none), and the share of its
/// size it is drawn at; either one sends the camera through an off-screen picture.
/// </summary>
internal readonly record struct CameraEffects(Bloom? Bloom, SunShafts? Shafts, float Scale = 1f)
{
    public bool Any => Bloom != null || Shafts != null;

    public bool Offscreen => Any || Scale < 0.999f;

    public int Width(int full) => Math.Max(1, (int)MathF.Round(full * Scale));

    public int Height(int full) => Math.Max(1, (int)MathF.Round(full * Scale));
}
