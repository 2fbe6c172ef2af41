using Tarvex.Platform.Core;
using Tarvex.Platform.UI;

namespace Tarvex.Game.Scenes;

/// <summary>What <see cref="UpgradeScreenBuilder.Build"/> made.</summary>
public sealed record UpgradeScreenParts
{
    /// <summary>"Upgrade_Menu": child 0 / 0 is the card, whose first child is the title.</summary>
    public required SceneObject Root { get; init; }

    public required SceneObject Card { get; init; }

    public required RichText Title { get; init; }

    public required Text Coins { get; init; }

    /// <summary>Engine, speed, brake.</summary>
    public required IReadOnlyList<UpgradeRow> Rows { get; init; }

    public required SceneObject UnlockNextCar { get; init; }

    public required Button Back { get; init; }
}

/// <summary>One track's row: its bar, level label, price label (its first child the coin icon) and buy button.</summary>
public sealed record UpgradeRow(Image Bar, Text Level, Text Price, Button Buy);
