/*
 * Builds the splash by taking the loading overlay, hanging the title text inside its first child,
 * and then adding the spin and splash-screen components to the scene.
 */
using System.Numerics;
using Tarvex.Game.Garage;
using Tarvex.Game.Skin;
using Tarvex.Platform.Core;
using Tarvex.Platform.UI;

namespace Tarvex.Game.Scenes;

/// <summary>The splash: the game's name over the loading view while the garage is prepared.</summary>
public static class SplashSceneBuilder
{
    public static void Build(Scene scene)
    {
        var sprites = SpriteLibrary.For(scene.Runtime);
        var loading = scene.Add(LoadingOverlayBuilder.Build(sprites));
        // The title goes into the overlay's first child, so this relies on LoadingOverlayBuilder
        // keeping its content object at index 0.
        var content = loading.GetChild(0);
        var title = new SceneObject("Title");
        content.AddChild(title);
        title.AddComponent<RectTransform>().Place(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0f, 260f), new Vector2(1200f, 180f));
        title.AddComponent(new Text { Text = "TARVEX", FontSize = 150f, Color = UiPalette.Gold, Alignment = TextAlignment.MiddleCenter, Bold = true, WordWrap = false, RaycastTarget = false });
        loading.AddComponent<LoadingSpin>();
        loading.SetActive(true);
        scene.Create("SplashScreen").AddComponent<SplashScreen>();
    }
}
