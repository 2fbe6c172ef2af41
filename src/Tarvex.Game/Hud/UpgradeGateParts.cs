using Tarvex.Platform.Core;
using Tarvex.Platform.UI;

namespace Tarvex.Game.Hud;

/// <summary>What <see cref="UpgradeGateBuilder.Build"/> made.</summary>
public sealed record UpgradeGateParts(SceneObject Gate, Text Message, Button Upgrade, Button Home);
