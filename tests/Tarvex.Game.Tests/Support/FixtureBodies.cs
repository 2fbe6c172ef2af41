using System.Numerics;
using Tarvex.Platform.Core;
using Tarvex.Platform.Physics;

namespace Tarvex.Game.Tests.Support;

/// <summary>Small physical objects for fixture scenes: a floating car and props, gravity off unless asked.</summary>
internal static class FixtureBodies
{
    /// <summary>A car tagged "Player": a body on the root and its box collider on a child, as car templates have it.</summary>
    public static PhysicsBody Car(Scene scene, Vector3 position, float yawDegrees = 0f, bool gravity = false)
    {
        var car = scene.Create("Car");
        car.Tag = "Player";
        car.Transform.SetPositionAndRotation(position, EulerMath.FromEuler(0f, yawDegrees, 0f));
        var body = car.AddComponent(new PhysicsBody { Mass = 1200f, UseGravity = gravity });
        var shell = new SceneObject("Body");
        shell.AddComponent(new BoxCollider { Size = new Vector3(1.8f, 1.2f, 4.2f) });
        car.AddChild(shell);
        return body;
    }

    public static Collider CarCollider(Scene scene) => scene.Find("Car")!.GetComponentInChildren<Collider>()!;
}
