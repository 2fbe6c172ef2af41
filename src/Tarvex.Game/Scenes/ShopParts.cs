using Tarvex.Game.Garage;
using Tarvex.Platform.Core;
using Tarvex.Platform.UI;

namespace Tarvex.Game.Scenes;

/// <summary>What <see cref="ShopBuilder.Build"/> made: the customisation screen, hidden until car selection opens it.</summary>
public sealed record ShopParts
{
    /// <summary>"Customize_Menu": child 0 the tabs, child 1 the panels "Ring", "Mirror", "Spoiler", "Color", "Neon", child 2 its top bar.</summary>
    public required SceneObject Root { get; init; }

    public required T_Shop Shop { get; init; }

    public required CustomizeMEnu Tabs { get; init; }

    /// <summary>The five tab buttons, by tab index.</summary>
    public required IReadOnlyList<Button> TabButtons { get; init; }

    /// <summary>The five panels, by tab index.</summary>
    public required IReadOnlyList<SceneObject> Panels { get; init; }

    /// <summary>Each tab's item buttons, by tab then item index.</summary>
    public required IReadOnlyList<IReadOnlyList<Button>> Items { get; init; }

    /// <summary>Each tab's buy button, shown while the picked item is not owned.</summary>
    public required IReadOnlyList<Button> BuyButtons { get; init; }

    public required Button Back { get; init; }

    public required RichText CoinsText { get; init; }
}
