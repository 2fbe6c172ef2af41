using Tarvex.Platform.Core;
using Tarvex.Platform.UI;

namespace Tarvex.Game.Skin;

/// <summary>Finishing touches shared by the game's panels.</summary>
public static class UiSkin
{
    /// <summary>Gives a rounded card the soft shadow every card of the game has.</summary>
    public static DropShadow Shadow(SceneObject card, SpriteLibrary sprites) => card.AddComponent(new DropShadow
    {
        Sprite = sprites.SoftShadow(UiPalette.CardRadius, UiPalette.ShadowBlur),
        Color = UiPalette.Shadow,
        Spread = UiPalette.ShadowBlur,
        Offset = new System.Numerics.Vector2(0f, -UiPalette.ShadowDrop),
    });
}
