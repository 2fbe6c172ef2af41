namespace Tarvex.Game.Checkpoints;

/// <summary>What a finish recorded, and the texts of the level-complete panel's labels.</summary>
/// <param name="ElapsedSeconds">The level time, or null when the clock could not be read.</param>
public sealed record FinishResult(
    int? ElapsedSeconds,
    int Balance,
    string Title,
    string RewardText,
    string TimeText,
    string BestTimeText);
