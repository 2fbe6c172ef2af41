using Tarvex.Game.Garage;
using Tarvex.Platform.Core;
using Tarvex.Platform.UI;

namespace Tarvex.Game.Scenes;

/// <summary>What <see cref="GaragePanelsBuilder.Build"/> made: the side panels the home screen slides aside for.</summary>
public sealed record GaragePanels
{
    /// <summary>"Setting", the left panel with the three switch rows.</summary>
    public required SceneObject Settings { get; init; }

    public required Setting Switches { get; init; }

    public required IReadOnlyList<(Button Button, string Which)> SwitchButtons { get; init; }

    public required Button SettingsBack { get; init; }

    /// <summary>"Upgrade_Menu", the right panel; child 0 / 0 is the upgrade card.</summary>
    public required SceneObject Upgrade { get; init; }

    public required SceneObject UpgradeCard { get; init; }

    public required IReadOnlyList<Text> UpgradeLevels { get; init; }

    public required Button UpgradeBack { get; init; }

    /// <summary>"Levels", the level-selection panel (opacity animated as a group) holding the mode chooser.</summary>
    public required SceneObject Levels { get; init; }

    /// <summary>"LevelPkg", the six modes.</summary>
    public required SceneObject LevelPkg { get; init; }

    public required IReadOnlyList<(Button Button, Text Status, int Mode)> ModeButtons { get; init; }

    public required Button LevelsBack { get; init; }
}
