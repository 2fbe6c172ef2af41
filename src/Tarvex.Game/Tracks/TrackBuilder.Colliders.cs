using System.Numerics;
using Tarvex.Platform.Core;
using Tarvex.Platform.Physics;

namespace Tarvex.Game.Tracks;

/// <summary>The physical side of the track: static meshes for decks and rails, trigger boxes for gates and zones.</summary>
public static partial class TrackBuilder
{
    /// <summary>
    /// The mesh is in world space and its object sits at the origin of the level, which never
    /// moves. The collider takes the other winding than the renderer: its triangles face where
    /// (b - a) x (c - a) points, the drawn ones where (c - a) x (b - a) does.
    /// </summary>
    private static void AddStaticMesh(SceneObject owner, Vector3[] vertices, int[] drawnIndices)
    {
        var indices = new int[drawnIndices.Length];
        for (var t = 0; t + 2 < drawnIndices.Length; t += 3)
        {
            indices[t] = drawnIndices[t];
            indices[t + 1] = drawnIndices[t + 2];
            indices[t + 2] = drawnIndices[t + 1];
        }

        owner.AddComponent<MeshCollider>().SetMesh(vertices, indices);
    }

    private static void AddTrigger(SceneObject owner, Vector3 center, Vector3 size) =>
        owner.AddComponent(new BoxCollider { Center = center, Size = size, IsTrigger = true });
}
