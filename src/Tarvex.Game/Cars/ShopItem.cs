using Tarvex.Platform.Core;

namespace Tarvex.Game.Cars;

/// <summary>One item of the customisation shop: its caption, its price in coins and, for paint and neon, its colour.</summary>
public sealed record ShopItem(string Name, int Price, Color Colour = default);
