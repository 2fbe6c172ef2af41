using Tarvex.Game.Flow;

namespace Tarvex.Game.Hud;

/// <summary>What <see cref="LevelFlowHud.AddTo"/> made.</summary>
public sealed record LevelFlowParts(PauseMenuParts Pause, UpgradeGateParts Gate, Success Flow);
