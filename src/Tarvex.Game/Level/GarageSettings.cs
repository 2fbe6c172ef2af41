using Tarvex.Game.Scenes;
using Tarvex.Platform.Core;

namespace Tarvex.Game.Level;

/// <summary>Hides a camera rig that belongs to the levels when it finds itself in the garage.</summary>
public sealed class GarageSettings : Component
{
    public string garageSceneName = SceneNames.Garage;

    public SceneObject? cameraParent;

    protected override void OnStart() =>
        cameraParent?.SetActive(!Runtime.Scenes.ActiveSceneName.Contains(garageSceneName, StringComparison.Ordinal));
}
