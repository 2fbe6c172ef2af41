using Tarvex.Game.Garage;
using Tarvex.Platform.Core;
using Tarvex.Platform.UI;

namespace Tarvex.Game.Scenes;

/// <summary>What <see cref="GaragePanelsBuilder.Build"/> made: the left-hand panels, settings and control choice.</summary>
public sealed record GaragePanels
{
    /// <summary>"Setting", the switches.</summary>
    public required SceneObject Settings { get; init; }

    public required Setting Switches { get; init; }

    public required IReadOnlyList<(Button Button, string Which)> SwitchButtons { get; init; }

    public required Button Controls { get; init; }

    public required Button SettingsBack { get; init; }

    /// <summary>"ControlType", the control choice.</summary>
    public required SceneObject ControlType { get; init; }

    public required ControllSelection Choice { get; init; }

    /// <summary>Wheel, tilt, arrows, bound to kinds 0, 4 and 2.</summary>
    public required IReadOnlyList<Button> Kinds { get; init; }

    public required Button Confirm { get; init; }

    public required Button ControlBack { get; init; }
}
