using System.Numerics;
using Tarvex.Platform.Core;

namespace Tarvex.Game.Tracks;

/// <summary>The physical side of the track: static meshes for decks and rails, trigger boxes for gates and zones.</summary>
public static partial class TrackBuilder
{
    private static void AddStaticMesh(SceneObject owner, Vector3[] vertices, int[] indices)
    {
        _ = owner;
        _ = vertices;
        _ = indices;
    }

    private static void AddTrigger(SceneObject owner, Vector3 center, Vector3 size)
    {
        _ = owner;
        _ = center;
        _ = size;
    }
}
