/*
 * Gives the runtime one build action per scene name: the scene's own builder runs first, then the
 * service objects and FPs_Disply are added to the same scene.
 */
using Tarvex.Game.Garage;
using Tarvex.Game.Level;
using Tarvex.Game.Services;
using Tarvex.Game.State;
using Tarvex.Platform.Core;

namespace Tarvex.Game.Scenes;

/// <summary>Registers every scene builder of the game with a runtime, in build-index order.</summary>
public static class GameScenes
{
    public static void RegisterAll(Runtime runtime)
    {
        Staticdata.Bind(runtime);
        foreach (var name in SceneNames.InBuildOrder)
            runtime.Scenes.Register(name, WithServices(BuilderFor(name)));
    }

    private static Action<Scene> WithServices(Action<Scene> build) => scene =>
    {
        build(scene);
        ServiceObjects.AddTo(scene);
        FPs_Disply.AddTo(scene);
    };

    /// <summary>
    /// Runs while registering, so a name that is neither splash, garage nor a level scene throws at
    /// registration, before any scene is built.
    /// </summary>
    private static Action<Scene> BuilderFor(string name) => name switch
    {
        SceneNames.Splash => SplashSceneBuilder.Build,
        SceneNames.Garage => GarageSceneBuilder.Build,
        _ => new LevelSceneBuilder(LevelModes.ForScene(name) ?? throw new InvalidOperationException($"No builder for scene \"{name}\".")).Build,
    };
}
