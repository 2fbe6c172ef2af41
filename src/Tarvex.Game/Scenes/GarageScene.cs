/*
 * Carries the finished garage from its builder to the binding step and to callers as one bundle of
 * references, so they can reach a control directly without searching the scene by name. Every
 * property is required and init-only, so object initialisers can't leave a piece out or swap one
 * later.
 */
using Tarvex.Game.Garage;
using Tarvex.Game.Remote;
using Tarvex.Platform.Core;

namespace Tarvex.Game.Scenes;

/// <summary>What <see cref="GarageSceneBuilder.BuildParts"/> made, for tests and tools.</summary>
public sealed record GarageScene
{
    public required MainUtility Controller { get; init; }

    public required VehicleSelect Select { get; init; }

    public required UpgradeSystem Upgrades { get; init; }

    public required LevelSelect LevelChoice { get; init; }

    /// <summary>
    /// The handler component on the controller's object, not the price table that BuildParts loads
    /// for the upgrade system.
    /// </summary>
    public required RemoteSettingHandler Prices { get; init; }

    public required SceneObject Canvas { get; init; }

    public required ShowRoomParts ShowRoom { get; init; }

    public required HomeScreenParts Home { get; init; }

    public required GaragePanels Panels { get; init; }

    public required UpgradeScreenParts UpgradeScreen { get; init; }

    public required LevelListParts LevelLists { get; init; }

    public required GarageDialogs Dialogs { get; init; }

    /// <summary>"Loading": its first child is the loading screen shown while a level loads.</summary>
    public required SceneObject Loading { get; init; }

    public required PromotionDialogs Promotion { get; init; }
}
