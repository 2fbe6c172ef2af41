using Tarvex.Platform.Core;
using Tarvex.Platform.UI;

namespace Tarvex.Game.Scenes;

/// <summary>What <see cref="GarageDialogsBuilder.Build"/> made. Every dialog is built hidden.</summary>
public sealed record GarageDialogs
{
    /// <summary>"UnLockCarAlertDialog": the shown car is locked.</summary>
    public required MessageDialog UnlockAlert { get; init; }

    /// <summary>"UnLockCarAlertDialog1": confirm buying the shown car; the confirm button is child 0 / 1 / 1.</summary>
    public required MessageDialog PurchaseConfirm { get; init; }

    /// <summary>"CoinDialog": the shortfall message is the rich-text label of child 0 / 0.</summary>
    public required MessageDialog CoinDialog { get; init; }

    /// <summary>"RewardDialog": child 1 holds its views (0 the video offer, 1 the first view, 2 the no-video view).</summary>
    public required SceneObject RewardDialog { get; init; }

    public required Button RewardClose { get; init; }

    public required Button ShowVideo { get; init; }

    public required Button CoinVideo { get; init; }

    public required Button NosVideo { get; init; }

    /// <summary>"LockAlertDialog": buy a locked level; its buy button is child 0 / 3 / 1.</summary>
    public required MessageDialog LevelLock { get; init; }

    /// <summary>"UpgradeMsgDialog": asks for a full upgrade; its message is the rich-text label of child 1 / 0.</summary>
    public required MessageDialog UpgradeMessage { get; init; }

    public required MessageDialog ExitMenu { get; init; }

    public required SceneObject ThanksPanel { get; init; }

    public required Text ExitingText { get; init; }
}

/// <summary>A dialog of a title, a message and up to two buttons (the second is the confirming one).</summary>
public sealed record MessageDialog(SceneObject Root, RichText Message, Button First, Button? Second);
