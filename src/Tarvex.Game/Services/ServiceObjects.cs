using Tarvex.Game.Scenes;
using Tarvex.Platform.Core;

namespace Tarvex.Game.Services;

/// <summary>Puts the service components into a scene: analytics everywhere, the ad manager and the review handler where ads are shown.</summary>
public static class ServiceObjects
{
    public const string AdsObjectName = "AdsManager";
    public const string AnalyticsObjectName = "Analytics";

    /// <summary>
    /// Adds the analytics object (only its first copy stays) and, outside the splash screen,
    /// an object holding the scene's <see cref="AdsManager"/> and <see cref="InAppReviewHandler"/>.
    /// </summary>
    public static void AddTo(Scene scene)
    {
        scene.Create(AnalyticsObjectName).AddComponent<AnalyticsInit>();
        if (scene.Name == SceneNames.Splash)
            return;
        var ads = scene.Create(AdsObjectName);
        ads.AddComponent<AdsManager>();
        ads.AddComponent<InAppReviewHandler>();
    }
}
