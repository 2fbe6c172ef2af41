using Tarvex.Game.Hud;
using Tarvex.Game.Level;
using Tarvex.Game.Race;
using Tarvex.Game.Tracks;
using Tarvex.Platform.Audio;
using Tarvex.Platform.Core;
using Tarvex.Platform.Rendering;

namespace Tarvex.Game.Scenes;

/// <summary>Handles to what a level scene builder made.</summary>
public sealed record LevelScene
{
    public required LevelMode Mode { get; init; }

    public required LevelLoader Loader { get; init; }

    public required VehicleLoader Spawner { get; init; }

    public required SettingsLoader Settings { get; init; }

    public required AudioSource Music { get; init; }

    public required Camera Camera { get; init; }

    /// <summary>One per level of the mode, in level-index order.</summary>
    public required IReadOnlyList<BuiltTrack> Tracks { get; init; }

    /// <summary>The level index the scene was built for (the saved "LevelID", kept in range).</summary>
    public required int LevelIndex { get; init; }

    /// <summary>The HUD, the driving input, the clock and the cameras.</summary>
    public required HudParts Hud { get; init; }

    /// <summary>The run's timing against the best run: splits and medals.</summary>
    public required RaceTracker Race { get; init; }

    public BuiltTrack Track => Tracks[LevelIndex];
}
