using Tarvex.Platform.Core;
using Tarvex.Platform.UI;

namespace Tarvex.Game.Scenes;

/// <summary>What <see cref="HomeScreenBuilder.Build"/> made: the garage's home screen over the show room.</summary>
public sealed record HomeScreenParts
{
    /// <summary>"HomeScreen": child 0 the top bar, child 1 the car-selection menu.</summary>
    public required SceneObject Root { get; init; }

    public required SceneObject TopBar { get; init; }

    public required SceneObject CarSelectMenu { get; init; }

    public required Text CoinText { get; init; }

    public required Button CoinsButton { get; init; }

    public required Button SettingsButton { get; init; }

    public required Button MoreGamesButton { get; init; }

    /// <summary>Opens the more-games list.</summary>
    public required Button MoreAppsButton { get; init; }

    /// <summary>The sister game's button, shown while the sister game is not installed.</summary>
    public required Button KorvaButton { get; init; }

    /// <summary>The gift icon, shown once a promotion picture is stored; opens the full-screen picture.</summary>
    public required Button GiftButton { get; init; }

    public required Text CarName { get; init; }

    public required RichText CarCounter { get; init; }

    /// <summary>"Car Selection": child i holds car i's button (first child) and its lock picture (second child).</summary>
    public required SceneObject Strip { get; init; }

    public required IReadOnlyList<Button> CarButtons { get; init; }

    public required Button Prev { get; init; }

    public required Button Next { get; init; }

    public required Image EngineBar { get; init; }

    public required Image SpeedBar { get; init; }

    public required Image BrakeBar { get; init; }

    public required SceneObject Lock { get; init; }

    /// <summary>The buy button: child 0 its label, whose child 0 is the coin icon.</summary>
    public required SceneObject Buy { get; init; }

    public required Text Price { get; init; }

    /// <summary>"Select_Buttons": upgrade then play, the two the car change holds still, then customise.</summary>
    public required SceneObject SelectButtons { get; init; }

    public required Button Upgrade { get; init; }

    public required Button Play { get; init; }

    /// <summary>The third of "Select_Buttons": opens the customisation shop for an owned car.</summary>
    public required Button Customize { get; init; }

    /// <summary>The transparent panel over the turntable that takes the drag.</summary>
    public required SceneObject TouchPanel { get; init; }

    public required Sprite UnlockedSprite { get; init; }
}
