namespace Tarvex.Game.Checkpoints;

/// <summary>What a finish recorded, and the texts of the level-complete panel's labels.</summary>
public sealed record FinishResult(
    int ElapsedMinutes,
    int ElapsedSeconds,
    int Balance,
    string Title,
    string RewardText,
    string TimeText,
    string BestTimeText);
