using Tarvex.Platform.Core;

namespace Tarvex.Game.Scenes;

/// <summary>
/// The sky each mode is played under, so the modes feel like different places: the sky's
/// colours, the sun's colour and place (degrees), and how much of the sky is cloud (0..1).
/// </summary>
public sealed record LevelSky(Color Top, Color Horizon, Color Sun, float SunPitch, float SunYaw, float Clouds = 0.45f)
{
    public static LevelSky For(string sceneName) => sceneName switch
    {
        SceneNames.IntermediateLevels => new(new(0.26f, 0.48f, 0.84f), new(0.82f, 0.87f, 0.88f), new(1f, 0.93f, 0.78f), 40f, 60f, 0.55f),
        SceneNames.ExpertLevels => new(new(0.25f, 0.4f, 0.76f), new(0.96f, 0.8f, 0.6f), new(1f, 0.84f, 0.6f), 28f, -40f, 0.5f),
        SceneNames.AdvanceLevels => new(new(0.2f, 0.19f, 0.45f), new(0.96f, 0.6f, 0.45f), new(1f, 0.7f, 0.48f), 15f, 110f, 0.4f),
        SceneNames.Stunt => new(new(0.1f, 0.42f, 0.86f), new(0.62f, 0.86f, 0.98f), new(1f, 0.97f, 0.9f), 60f, 20f, 0.35f),
        SceneNames.EndLess => new(new(0.16f, 0.23f, 0.55f), new(0.98f, 0.66f, 0.4f), new(1f, 0.74f, 0.44f), 12f, -120f, 0.45f),
        _ => new(new(0.2f, 0.46f, 0.9f), new(0.72f, 0.85f, 0.97f), new(1f, 0.95f, 0.84f), 45f, 35f, 0.45f),
    };
}
