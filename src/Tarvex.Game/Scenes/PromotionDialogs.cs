using Tarvex.Game.Garage;
using Tarvex.Platform.Core;
using Tarvex.Platform.UI;

namespace Tarvex.Game.Scenes;

/// <summary>What <see cref="PromotionDialogsBuilder.Build"/> made. Every dialog is built hidden.</summary>
public sealed record PromotionDialogs
{
    /// <summary>"MoreAppList": its second child's first child is the list area, whose children are the frame, the list, the loading view, the message and the retry button.</summary>
    public required SceneObject MoreAppList { get; init; }

    /// <summary>The list area: scrolled and clipped; child 1 is the list container.</summary>
    public required SceneObject ListArea { get; init; }

    public required SceneObject ListContent { get; init; }

    public required Text Message { get; init; }

    public required Button Retry { get; init; }

    public required Button ListClose { get; init; }

    public required Button Rate { get; init; }

    public required Button ShareButton { get; init; }

    public required Button StoreApp { get; init; }

    /// <summary>The hidden entry template: a button whose image is the icon and whose first child is the name label.</summary>
    public required SceneObject EntryTemplate { get; init; }

    /// <summary>"AppInstallDialog": the install button is child 1 / 1 / 1.</summary>
    public required SceneObject AppInstallDialog { get; init; }

    public required Button Install { get; init; }

    public required Button InstallClose { get; init; }

    /// <summary>The sister game's picture on the install offer.</summary>
    public required Image KorvaPicture { get; init; }

    /// <summary>"InternetDialog": its text label is the first child of its second child.</summary>
    public required SceneObject InternetDialog { get; init; }

    public required Button InternetOk { get; init; }

    /// <summary>The full-screen promotion picture, with its download and close buttons.</summary>
    public required Image FullPicture { get; init; }

    public required Button Download { get; init; }

    public required Button PictureClose { get; init; }

    public required ReadJson Reader { get; init; }
}
