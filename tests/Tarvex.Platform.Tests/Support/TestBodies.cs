using System.Numerics;
using Tarvex.Platform.Core;
using Tarvex.Platform.Hosting;
using Tarvex.Platform.Physics;

namespace Tarvex.Platform.Tests.Support;

/// <summary>Single-shape bodies and static blocks for physics tests.</summary>
internal static class TestBodies
{
    public static PhysicsBody Ball(Scene scene, string name, Vector3 position, float radius = 0.5f, float massKg = 1f, bool gravity = true)
    {
        var o = new SceneObject(name);
        o.Transform.Position = position;
        o.AddComponent(new SphereCollider { Radius = radius });
        var body = o.AddComponent(new PhysicsBody { Mass = massKg, UseGravity = gravity, AngularDrag = 0f });
        scene.Add(o);
        return body;
    }

    /// <summary>
    /// A ball drifting along +x at 1 m/s without gravity, interpolated, on a host of its own at 120
    /// frames a second against 50 steps, so most frames run no step at all.
    /// </summary>
    public static PhysicsBody DriftingInterpolatedBall(out HeadlessHost host)
    {
        host = new HeadlessHost(new RuntimeOptions(), 1f / 120f);
        host.Runtime.Scenes.Register("S", _ => { });
        var body = Ball(host.LoadScene("S"), "Ball", Vector3.Zero, gravity: false);
        body.Interpolate = true;
        body.Velocity = new Vector3(1f, 0f, 0f);
        return body;
    }

    public static PhysicsBody Box(Scene scene, string name, Vector3 position, Vector3 size, float massKg = 1f)
    {
        var o = new SceneObject(name);
        o.Transform.Position = position;
        o.AddComponent(new BoxCollider { Size = size });
        var body = o.AddComponent(new PhysicsBody { Mass = massKg });
        scene.Add(o);
        return body;
    }

    /// <summary>A static box (no body): level geometry, or a trigger volume.</summary>
    public static BoxCollider Block(Scene scene, string name, Vector3 position, Vector3 size, bool trigger = false, int layer = 0)
    {
        var o = new SceneObject(name) { Layer = layer };
        o.Transform.Position = position;
        var box = o.AddComponent(new BoxCollider { Size = size, IsTrigger = trigger });
        scene.Add(o);
        return box;
    }
}
