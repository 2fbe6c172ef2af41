/*
 * Covers the two props that throw the car, `Hardens` and `AddForce`, in scenes built by `Level`
 * and `Launcher`. Contacts are raised by calling the handlers with the car's collider, while the
 * car stands away from the prop, so the velocity read two frames later comes from the shove alone.
 * The timed behaviour is tested by running the game past the ten or twenty second period, with
 * time scale zero as the case where the timers must hold.
 */
using System.Numerics;
using Tarvex.Game.Props;
using Tarvex.Game.Scenes;
using Tarvex.Game.Tests.Support;
using Tarvex.Platform.Core;
using Tarvex.Platform.Physics;

namespace Tarvex.Game.Tests.Props;

public sealed class PusherTests
{
    /// <summary>
    /// The object's name selects the strength: "box" pushes with 10, the name "Pusher" with 12.
    /// </summary>
    [Theory]
    [InlineData("box", 10f)]
    [InlineData("Pusher", 12f)]
    public void A_pusher_shoves_the_car_back_against_its_forward_direction(string name, float push)
    {
        var game = Level(name, tag: "Untagged");
        var car = game.Scene.FindWithTag("Player")!.GetComponent<PhysicsBody>()!;

        game.Get<Hardens>().OnContactEnter(FixtureBodies.CarCollider(game.Scene));
        game.Frames(2);

        var forward = game.Get<Hardens>().Transform.Forward;
        Assert.True(Vector3.Distance(forward * -push, car.Velocity) < 0.01f, $"{car.Velocity}");
    }

    [Fact]
    public void A_stc_pusher_starts_again_from_its_parents_place_every_ten_seconds()
    {
        var game = Level("Pusher", tag: Hardens.RespawnTag);
        var first = game.Get<Hardens>();
        var spawn = first.Owner.Parent!;
        // Moving the pusher 30 units off makes a return to the parent's place distinguishable from
        // a copy made where the old one stood.
        first.Transform.Position += new Vector3(0f, 0f, 30f);

        game.RunUntil(() => first.Owner.IsDestroyed, 11f, "the first pusher goes");
        game.Frames(1);

        var second = Assert.Single(Pushers(game));
        Assert.NotSame(first, second);
        Assert.Same(spawn, second.Owner.Parent);
        Assert.True(Vector3.Distance(spawn.Transform.Position, second.Transform.Position) < 1e-3f);
        // The destroyed pusher's `tem` still refers to its replacement. The replacement's timer
        // has lost only a frame or so from ten, and its name must carry over unchanged because the
        // name selects the push strength.
        Assert.Same(second.Owner, first.tem);
        Assert.True(second.timer > 9.9f);
        Assert.Equal("Pusher", second.Name);
    }

    [Fact]
    public void A_stc_pusher_that_reaches_the_finish_is_gone_for_good()
    {
        var game = Level("Pusher", tag: Hardens.RespawnTag);
        var finish = game.Scene.Create("Finish");
        finish.Tag = "Finish";
        var gate = finish.AddComponent(new BoxCollider { IsTrigger = true });

        game.Get<Hardens>().OnTriggerEnter(gate);
        // Fifteen seconds outlasts the ten-second period, so a restart still pending after the
        // finish would show up here.
        game.Seconds(15f);

        Assert.Empty(Pushers(game));
    }

    [Fact]
    public void Other_pushers_never_start_again_and_timers_stand_still_at_time_scale_zero()
    {
        var game = Level("Pusher", tag: "Untagged");
        // Twelve seconds is past the restart time, yet an untagged pusher must still be the only
        // one.
        game.Seconds(12f);
        var pusher = Assert.Single(Pushers(game));

        game.Runtime.Time.TimeScale = 0f;
        var timer = pusher.timer;
        game.Seconds(3f);

        Assert.Equal(timer, pusher.timer);
        Assert.False(pusher.Owner.IsDestroyed);
    }

    [Fact]
    public void The_launcher_throws_the_car_sideways_and_up()
    {
        // A yaw of 90 turns the launcher's right away from the world x axis, so a throw along
        // world axes would fail.
        var game = Launcher(yaw: 90f);
        var car = game.Scene.FindWithTag("Player")!.GetComponent<PhysicsBody>()!;

        game.Get<AddForce>().OnContactEnter(FixtureBodies.CarCollider(game.Scene));
        game.Frames(2);

        var launcher = game.Get<AddForce>().Transform;
        var expected = (launcher.Right * 50f) + (launcher.Up * 50f);
        Assert.True(Vector3.Distance(expected, car.Velocity) < 0.01f, $"{car.Velocity}");
    }

    [Fact]
    public void The_launcher_kicks_itself_forward_every_twenty_seconds_and_waits_at_time_scale_zero()
    {
        var game = Launcher(yaw: 0f);
        var launcher = game.Get<AddForce>();
        var body = launcher.GetComponent<PhysicsBody>()!;

        // The pause of 30 seconds is longer than the twenty-second period. A timer that ignored
        // the time scale would have kicked by then.
        game.Runtime.Time.TimeScale = 0f;
        game.Seconds(30f);
        Assert.Equal(Vector3.Zero, body.Velocity);

        game.Runtime.Time.TimeScale = 1f;
        game.RunUntil(() => body.Velocity.Length() > 1f, 21f, "the launcher kicks itself");

        Assert.True(Vector3.Distance(launcher.Transform.Forward * 12f, body.Velocity) < 0.01f, $"{body.Velocity}");
        // `force` is the countdown, not a strength: just after the kick it is back near 20.
        Assert.True(launcher.force > 19.9f);
        Assert.True(game.Runtime.Time.Time > 19.9f);
    }

    private static List<Hardens> Pushers(FixtureGame game)
    {
        var list = new List<Hardens>();
        game.Scene.FindObjectsOfType(list);
        return list;
    }

    private static FixtureGame Level(string name, string tag) => new(SceneNames.IntermediateLevels, scene =>
    {
        FixtureBodies.Car(scene, new Vector3(0f, 0f, -20f));
        var spawn = scene.Create("StcSpot");
        // The pusher hangs at its parent's local origin, so the parent's place is also its
        // starting place. The yaw of 40 keeps its forward direction off the world axes.
        spawn.Transform.SetPositionAndRotation(new Vector3(2f, 0f, 5f), EulerMath.FromEuler(0f, 40f, 0f));
        var pusher = new SceneObject(name) { Tag = tag };
        pusher.AddComponent(new BoxCollider { Size = new Vector3(2f, 1f, 1f) });
        pusher.AddComponent<Hardens>();
        spawn.AddChild(pusher);
    });

    private static FixtureGame Launcher(float yaw) => new(SceneNames.ExpertLevels, scene =>
    {
        FixtureBodies.Car(scene, new Vector3(0f, 0f, -20f));
        var launcher = scene.Create("Launcher");
        launcher.Transform.SetPositionAndRotation(new Vector3(5f, 0f, 0f), EulerMath.FromEuler(0f, yaw, 0f));
        // Without gravity the body gains no speed while waiting, so its velocity can be compared
        // with the kick alone.
        launcher.AddComponent(new PhysicsBody { Mass = 400f, UseGravity = false });
        launcher.AddComponent(new BoxCollider { Size = new Vector3(2f, 1.5f, 2f) });
        launcher.AddComponent<AddForce>();
    });
}
