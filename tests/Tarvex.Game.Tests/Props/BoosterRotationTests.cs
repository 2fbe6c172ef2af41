/*
 * Exercises the nitro pickup and the boost counter label together in a small fixture scene holding
 * a tagged label, one pickup and a car. The stock lives in the prefs under `PrefKeys.BoosterNo`,
 * so the tests check both the stored number and the "X n" text. Trigger events are raised by
 * calling the handler directly, and a frame is then run so that the destruction and the label can
 * be seen.
 */
using Tarvex.Game.Props;
using Tarvex.Game.Scenes;
using Tarvex.Game.State;
using Tarvex.Game.Tests.Support;
using Tarvex.Platform.Core;
using Tarvex.Platform.Physics;
using Tarvex.Platform.Storage;
using Tarvex.Platform.UI;

namespace Tarvex.Game.Tests.Props;

public sealed class BoosterRotationTests
{
    [Fact]
    public void A_first_time_player_gets_four_boosts_and_a_pickup_makes_five()
    {
        var game = Level();
        Assert.Equal("X 4", Label(game));
        Assert.Equal(4, game.Prefs.GetInt(PrefKeys.BoosterNo));

        // The second call hits a pickup that has already been taken but not yet removed, since the
        // frame runs only afterwards. It must not count again: 4 becomes 5, not 6.
        var pickup = game.Get<BoosterRotation>();
        pickup.OnTriggerEnter(CarCollider(game));
        pickup.OnTriggerEnter(CarCollider(game));
        game.Frames(1);

        Assert.Equal("X 5", Label(game));
        Assert.Equal(5, game.Prefs.GetInt(PrefKeys.BoosterNo));
        Assert.True(pickup.Owner.IsDestroyed);
    }

    [Fact]
    public void The_stored_stock_is_kept_and_shown()
    {
        // A stored 0 is a real stock, not a missing key. Reading it back with a default of 4 tells
        // the two apart.
        var game = Level(p => p.SetInt(PrefKeys.BoosterNo, 0));

        Assert.Equal("X 0", Label(game));
        Assert.Equal(0, game.Prefs.GetInt(PrefKeys.BoosterNo, 4));
    }

    [Fact]
    public void Only_the_car_takes_a_pickup()
    {
        var game = Level();
        var stranger = game.Scene.Create("Rock").AddComponent<BoxCollider>();

        game.Get<BoosterRotation>().OnTriggerEnter(stranger);
        game.Frames(1);

        Assert.Equal(4, game.Prefs.GetInt(PrefKeys.BoosterNo));
        Assert.False(game.Get<BoosterRotation>().Owner.IsDestroyed);
    }

    [Fact]
    public void The_pickup_spins_about_its_z_axis_and_the_last_started_is_the_instant()
    {
        var game = Level();
        var pickup = game.Get<BoosterRotation>();
        var start = pickup.Transform.LocalRotation;

        game.Seconds(0.5f);

        Assert.Same(pickup, BoosterRotation.Instant);
        // Half a second at 100 degrees a second gives -50. Multiplying on the right turns about
        // the pickup's own z axis.
        var expected = start * EulerMath.FromEuler(0f, 0f, -50f);
        Assert.True(EulerMath.Angle(pickup.Transform.LocalRotation, expected) < 0.5f);
    }

    private static FixtureGame Level(Action<IPrefsStore>? seed = null) => new(SceneNames.BeginnerLevels, scene =>
    {
        var label = scene.Create("BoostCount");
        label.Tag = BoosterRotation.LabelTag;
        label.AddComponent<Text>();
        scene.Create("Nitro").AddComponent<BoosterRotation>();
        var car = scene.Create("Car");
        car.Tag = "Player";
        // The collider sits on an untagged child while "Player" is on its parent, so the pickup
        // has to recognise the car from a collider that lacks the tag.
        var body = new SceneObject("Body");
        body.AddComponent<BoxCollider>();
        car.AddChild(body);
    }, seed);

    private static string Label(FixtureGame game) => game.Scene.FindWithTag(BoosterRotation.LabelTag)!.GetComponent<Text>()!.Text;

    private static Collider CarCollider(FixtureGame game) => game.Scene.Find("Body")!.GetComponent<Collider>()!;
}
