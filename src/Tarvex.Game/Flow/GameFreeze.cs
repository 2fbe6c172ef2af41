namespace Tarvex.Game.Flow;

/// <summary>What holds the level still; several can hold at once.</summary>
[Flags]
public enum GameFreeze
{
    None = 0,

    /// <summary>The pause menu, from the pause button on (the freeze itself follows a moment later).</summary>
    Pause = 1 << 0,

    /// <summary>The level-complete or game-over panel after the finish or the last fall.</summary>
    LevelEnd = 1 << 1,

    /// <summary>The game-over panel of a time-out with no restarts left.</summary>
    TimeOver = 1 << 2,

    /// <summary>The full-upgrade hint that holds the way into Stunt.</summary>
    StuntGate = 1 << 3,

    /// <summary>A full-screen ad; it stops no time of its own.</summary>
    Ad = 1 << 4,

    /// <summary>The social SDK's own screens over the game.</summary>
    SocialCover = 1 << 5,
}
