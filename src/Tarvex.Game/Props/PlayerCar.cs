using Tarvex.Platform.Core;
using Tarvex.Platform.Physics;

namespace Tarvex.Game.Props;

/// <summary>Recognises the player's car from any of its colliders: the car's root carries the tag "Player".</summary>
public static class PlayerCar
{
    public const string Tag = "Player";

    public static bool Owns(Collider other) => Tagged(other.Owner, Tag);

    /// <summary>Whether the object or one of its ancestors carries <paramref name="tag"/>.</summary>
    public static bool Tagged(SceneObject? obj, string tag)
    {
        for (var o = obj; o != null; o = o.Parent)
        {
            if (o.CompareTag(tag))
                return true;
        }

        return false;
    }
}
