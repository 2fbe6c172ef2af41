/*
 * Switches on the scene object at the index of the stored level number, once, when the component
 * starts.
 */
using Tarvex.Game.State;
using Tarvex.Platform.Core;

namespace Tarvex.Game.Props;

/// <summary>Shows the path animation that belongs to the level being played.</summary>
public sealed class PathAnimPlay : Component
{
    public SceneObject?[] spawnPoints = [];

    protected override void OnStart()
    {
        var level = Runtime.Prefs.GetInt(PrefKeys.LevelID);
        // The unsigned casts turn a negative level into a huge number, so one comparison rejects
        // both ends.
        if ((uint)level < (uint)spawnPoints.Length && spawnPoints[level] != null)
            spawnPoints[level]!.SetActive(true);
        else
            Runtime.Log.Error($"PathAnimPlay on '{Name}' has no path for level {level} ({spawnPoints.Length} paths).");
    }
}
