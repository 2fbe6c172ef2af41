using Tarvex.Game.Cameras;
using Tarvex.Game.Clock;
using Tarvex.Game.Controls;
using Tarvex.Platform.Core;
using Tarvex.Platform.UI;

namespace Tarvex.Game.Hud;

/// <summary>Handles to what <see cref="LevelHud.Build"/> made.</summary>
public sealed record HudParts
{
    /// <summary>"Canvas": its first seven children are the HUD's, so the game-over panel can go in at child 7.</summary>
    public required SceneObject Canvas { get; init; }

    /// <summary>The on-screen driving controls (the group the pause menu hides).</summary>
    public required SceneObject Controls { get; init; }

    /// <summary>The driving input's object; the pause menu sits on it too.</summary>
    public required InputSystem Input { get; init; }

    public required SteeringWheel Wheel { get; init; }

    public required TimeDown Clock { get; init; }

    public required CameraManager Cameras { get; init; }

    public required SmoothFollow Chase { get; init; }

    public required Button CameraButton { get; init; }

    public required Text ClockLabel { get; init; }

    public required Text LivesLabel { get; init; }

    public required Text BoostLabel { get; init; }

    public required SceneObject Counter { get; init; }

    public required SceneObject UpgradeHint { get; init; }
}
