using Tarvex.Game.State;
using Tarvex.Platform.Core;
using Tarvex.Platform.Rendering;

namespace Tarvex;

/// <summary>
/// The command line's graphics choice (<c>--graphics low|medium|high</c>). Shadows, the 3D
/// resolution and multisampling go to the window; sun shafts and bloom go through the level's
/// own switches, the saved keys "Shaft" and "amplifyColor" (on at 3), so a choice stays for
/// later runs like any other setting. Without the option the window draws as
/// <see cref="Default"/> and the saved switches are left as they are.
/// </summary>
internal sealed record GraphicsPreset(string Name, bool Shadows, float RenderScale, int TargetFrameRate, bool Antialiasing, bool? PostEffects)
{
    /// <summary>Frame rate the adaptive presets hold by lowering the 3D resolution.</summary>
    public const int HeldFrameRate = 60;

    public const float LowestRenderScale = 0.5f;

    public static readonly GraphicsPreset Low = new("low", Shadows: false, RenderScale: 0.75f, HeldFrameRate, Antialiasing: false, PostEffects: false);

    public static readonly GraphicsPreset Medium = new("medium", Shadows: true, RenderScale: 1f, HeldFrameRate, Antialiasing: false, PostEffects: false);

    // The effects draw through an off-screen picture, where the window's multisampling would be spent on the UI alone.
    public static readonly GraphicsPreset High = new("high", Shadows: true, RenderScale: 1f, TargetFrameRate: 0, Antialiasing: false, PostEffects: true);

    public static readonly GraphicsPreset Default = Medium with { Name = "default", PostEffects = null };

    public static IReadOnlyList<GraphicsPreset> Named { get; } = [Low, Medium, High];

    /// <summary>The preset named <paramref name="name"/> (any case), or null.</summary>
    public static GraphicsPreset? Find(string name)
    {
        foreach (var p in Named)
        {
            if (string.Equals(p.Name, name.Trim(), StringComparison.OrdinalIgnoreCase))
                return p;
        }

        return null;
    }

    /// <summary>Sets the runtime's drawing quality and, for a named preset, stores the two effect switches.</summary>
    public void Apply(Runtime runtime)
    {
        var quality = GraphicsQuality.For(runtime);
        quality.Shadows = Shadows;
        quality.RenderScale = RenderScale;
        quality.MinRenderScale = LowestRenderScale;
        quality.TargetFrameRate = TargetFrameRate;
        if (PostEffects is not { } on)
            return;
        var value = on ? PrefValues.Done : 0;
        runtime.Prefs.SetInt(PrefKeys.Shaft, value);
        runtime.Prefs.SetInt(PrefKeys.AmplifyColor, value);
    }
}
