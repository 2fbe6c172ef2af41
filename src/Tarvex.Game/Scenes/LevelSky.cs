using Tarvex.Platform.Core;

namespace Tarvex.Game.Scenes;

/// <summary>The sky each mode is played under, so the modes feel like different places.</summary>
public sealed record LevelSky(Color Top, Color Horizon, Color Sun, float SunPitch, float SunYaw)
{
    public static LevelSky For(string sceneName) => sceneName switch
    {
        SceneNames.IntermediateLevels => new(new(0.3f, 0.5f, 0.82f), new(0.85f, 0.86f, 0.8f), new(1f, 0.93f, 0.78f), 40f, 60f),
        SceneNames.ExpertLevels => new(new(0.28f, 0.42f, 0.75f), new(0.95f, 0.8f, 0.6f), new(1f, 0.85f, 0.6f), 28f, -40f),
        SceneNames.AdvanceLevels => new(new(0.22f, 0.2f, 0.45f), new(0.95f, 0.6f, 0.45f), new(1f, 0.7f, 0.5f), 15f, 110f),
        SceneNames.Stunt => new(new(0.12f, 0.45f, 0.85f), new(0.65f, 0.88f, 0.98f), new(1f, 0.97f, 0.9f), 60f, 20f),
        SceneNames.EndLess => new(new(0.18f, 0.25f, 0.55f), new(0.98f, 0.68f, 0.4f), new(1f, 0.75f, 0.45f), 12f, -120f),
        _ => new(new(0.24f, 0.5f, 0.9f), new(0.74f, 0.86f, 0.97f), new(1f, 0.96f, 0.86f), 50f, 35f),
    };
}
