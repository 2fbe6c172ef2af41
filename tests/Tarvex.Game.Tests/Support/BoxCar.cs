using System.Numerics;
using Tarvex.Platform.Core;
using Tarvex.Platform.Physics;

namespace Tarvex.Game.Tests.Support;

/// <summary>A car-sized box body tagged "Player" whose origin is at the bottom of the box, with a trigger journal.</summary>
internal static class BoxCar
{
    public static SceneObject Template()
    {
        var car = new SceneObject("BoxCar") { Tag = "Player" };
        car.AddComponent(new PhysicsBody { Mass = 1200f });
        car.AddComponent(new BoxCollider { Size = new Vector3(1.8f, 1.2f, 4f), Center = new Vector3(0f, 0.6f, 0f) });
        car.AddComponent<TriggerJournal>();
        return car;
    }

    public static IReadOnlyList<SceneObject> One(Scene _) => [Template()];
}
