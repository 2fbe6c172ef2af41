using Tarvex.Platform.Core;
using Tarvex.Platform.Rendering;

namespace Tarvex.Game.Cameras;

/// <summary>
/// The fixed resolutions the "Resolution" key can ask for by their height. The window keeps
/// its size here (the desktop window is the player's to size); the chase camera keeps the
/// 16:9 picture the fixed resolutions have, with bars where the window differs.
/// </summary>
public static class ScreenResolution
{
    public const float SixteenByNine = 1.7777778f;

    /// <summary>The width and height a "Resolution" value selects, or false for any other value.</summary>
    public static bool TryGet(int height, out int width, out int pixelsHigh)
    {
        (width, pixelsHigh) = height switch
        {
            506 => (900, 506),
            720 => (1280, 720),
            1080 => (1920, 1080),
            _ => (0, 0),
        };
        return width > 0;
    }

    public static void Apply(Runtime runtime, int setting, Camera? camera)
    {
        if (!TryGet(setting, out var width, out var height))
            return;
        runtime.Log.Info($"Resolution {width}x{height} asked for; the picture is kept at 16:9.");
        if (camera != null)
            camera.FixedAspect = SixteenByNine;
    }
}
