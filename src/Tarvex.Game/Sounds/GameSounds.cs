using Tarvex.Game.Cars;
using Tarvex.Game.Clock;
using Tarvex.Game.Controls;
using Tarvex.Game.Hud;
using Tarvex.Game.Scenes;

namespace Tarvex.Game.Sounds;

/// <summary>
/// Every sound the game loads, by resource path. The repository holds no recorded audio:
/// each path is synthesised on first load from the words in its name, so this list is what
/// the synthesiser has to get right.
/// </summary>
public static class GameSounds
{
    /// <summary>The garage scene's music: calmer than the levels' driving loop.</summary>
    public const string GarageMusic = "Sound/Music/garage music";

    public static IReadOnlyList<string> All { get; } =
    [
        InputSystem.EndAccelerationPath,
        InputSystem.AccelerationPath,
        InputSystem.GearShiftPath,
        InputSystem.CarBreakPath,
        InputSystem.TimerLowPath,
        TimeDownCounter.BeepPath,
        LevelHud.EngineStartPath,
        LevelHud.ClickPath,
        LevelSceneBuilder.MusicClip,
        LevelSceneBuilder.AmbientClip,
        CarTemplates.SkidClip,
        CarTemplates.GearShiftClip,
        new CarData().EngineClip,
        GarageMusic,
    ];
}
