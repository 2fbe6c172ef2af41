namespace Tarvex.Game.Checkpoints;

/// <summary>
/// What a finish in one ten-level mode writes: the lock of the next level (the level index
/// plus <paramref name="UnlockOffset"/>), the best-time keys and the title's prefix.
/// </summary>
public sealed record ModeRecord(string Scene, int UnlockOffset, string SecondsKey, string MinutesKey, string TitlePrefix);
