using Tarvex.Platform.Core;
using Tarvex.Platform.UI;

namespace Tarvex.Game.Scenes;

/// <summary>What <see cref="LevelListsBuilder.Build"/> made.</summary>
public sealed record LevelListParts
{
    /// <summary>"Levels", the level-selection panel, its opacity animated as a group.</summary>
    public required SceneObject Root { get; init; }

    /// <summary>"LevelPkg", the mode chooser; its first child slides in.</summary>
    public required SceneObject LevelPkg { get; init; }

    /// <summary>Beginner, Intermediate, Expert, Advance, Stunt, Endless.</summary>
    public required IReadOnlyList<Button> ModeButtons { get; init; }

    public required Button PkgBack { get; init; }

    /// <summary>The five grids, in mode order, named as the back key knows them.</summary>
    public required IReadOnlyList<LevelGrid> Grids { get; init; }

    /// <summary>The level buttons by level number, 0 to 49.</summary>
    public required IReadOnlyList<SceneObject> LevelButtons { get; init; }

    public required Sprite Locked { get; init; }

    public required Sprite Unlocked { get; init; }
}

/// <summary>A mode's grid: its root, its ten buttons with their best-time labels, and its back button.</summary>
/// <param name="Medals">Each button's best-medal star, its last child; hidden until a medal is won.</param>
public sealed record LevelGrid(SceneObject Root, IReadOnlyList<Button> Buttons, IReadOnlyList<Text> Best, Button Back, IReadOnlyList<Image> Medals);
