using Tarvex.Game.Cars;
using Tarvex.Platform.Core;
using Tarvex.Platform.Physics;

namespace Tarvex.Game.Props;

/// <summary>Recognises the player's car from any of its colliders: the car's root carries the tag "Player".</summary>
public static class PlayerCar
{
    public const string Tag = CarTemplates.PlayerTag;

    public static bool Owns(Collider other) => Tagged(other.Owner, Tag) || (other.AttachedBody != null && Tagged(other.AttachedBody.Owner, Tag));

    /// <summary>The body the collider moves with (the car's rigid body).</summary>
    public static PhysicsBody? Body(Collider other) => other.AttachedBody ?? other.GetComponentInParent<PhysicsBody>();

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
