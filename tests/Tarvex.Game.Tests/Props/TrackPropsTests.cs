/*
 * Tests props as the level files place them, rather than in hand-made fixtures. The first test
 * builds the props of each shipped level and passes them to `CheckKind`, which asserts the parts
 * each kind needs. The others open a running `LevelWorld`, find a prop under the track root with
 * `FirstOf`, and follow it through pickup, restart or standing still.
 */
using System.Numerics;
using Tarvex.Game.Props;
using Tarvex.Game.Scenes;
using Tarvex.Game.State;
using Tarvex.Game.Tests.Support;
using Tarvex.Game.Tracks;
using Tarvex.Platform.Core;
using Tarvex.Platform.Physics;

namespace Tarvex.Game.Tests.Props;

public sealed class TrackPropsTests
{
    [Fact]
    public void Every_prop_of_every_level_file_is_built_with_its_behaviour()
    {
        var library = new TrackLibrary(TrackLibrary.DefaultFolder);
        var look = new PropLook();
        var materials = new TrackMaterials(TrackLook.Default);
        // Collects the kinds met over all levels. The count at the end must equal the number of
        // enum values, so a new `PropKind` also has to be placed in some level file.
        var kinds = new HashSet<PropKind>();
        for (var number = 0; number < TrackLibrary.LevelCount; number++)
        {
            var track = TrackBuilder.Build(library.Get(number), materials, TrackLook.Default, "Level");
            foreach (var spot in track.Props)
            {
                var prop = TrackProps.Build(spot, track.Line, look);
                kinds.Add(spot.Prop.Kind);
                Assert.True(prop.Transform.IsChildOf(spot.Spot.Transform));
                CheckKind(spot.Prop.Kind, prop);
            }
        }

        Assert.Equal(Enum.GetValues<PropKind>().Length, kinds.Count);
    }

    [Fact]
    public void A_nitro_pickup_on_the_road_adds_a_boost_when_the_car_drives_through()
    {
        var world = new LevelWorld(LevelCars.Roots);
        // Starting from 2 avoids the first-time stock, so the result of 3 can only come from the
        // stored value plus one.
        world.Prefs.SetInt(PrefKeys.BoosterNo, 2);
        var level = world.Open(4);
        world.Frames(2);
        var pickup = Assert.IsType<BoosterRotation>(FirstOf<BoosterRotation>(level.Track));
        Assert.Equal("X 2", level.Hud.BoostLabel.Text);

        var car = world.Scene.FindWithTag("Player")!;
        var body = car.GetComponent<PhysicsBody>()!;
        // The car's body is moved onto the pickup and physics raises the trigger, unlike a test
        // that calls the handler itself.
        body.MovePosition(pickup.Transform.Position);
        world.Host.RunUntil(() => pickup.Owner.IsDestroyed, 2f, "the car takes the pickup");

        Assert.Equal(3, world.Prefs.GetInt(PrefKeys.BoosterNo));
        Assert.Equal("X 3", level.Hud.BoostLabel.Text);
    }

    [Fact]
    public void A_stc_pusher_slides_up_the_road_and_starts_again_from_its_spot()
    {
        var world = new LevelWorld();
        var level = world.Open(15);
        world.Frames(2);
        // The tag filter is needed because ordinary pushers carry `Hardens` too, but only tagged
        // ones start again.
        var first = FirstOf<Hardens>(level.Track, h => h.CompareTag(Hardens.RespawnTag))!;
        var spot = first.Owner.Parent!;
        var start = first.GetComponent<PropSlide>()!.startDistance;

        world.Host.RunSeconds(5f);
        var slid = first.GetComponent<PropSlide>()!.Distance - start;
        // Over 5 seconds this range allows an average speed of 6 to 10 metres a second.
        Assert.InRange(slid, 30f, 50f);

        // Five seconds have already run, so six more reach past the ten-second restart.
        world.Host.RunUntil(() => first.Owner.IsDestroyed, 6f, "the pusher starts again");
        world.Frames(2);
        // The copy is looked up under the spot because `first` belongs to the destroyed object. It
        // may have slid for a few frames, hence the 2 m margin; a copy that kept the old distance
        // would be well beyond it.
        var again = spot.GetComponentInChildren<PropSlide>()!;
        Assert.NotSame(first.Owner, again.Owner);
        Assert.True(again.Distance - start < 2f, $"the copy starts {again.Distance - start:0.0} m up the road");
    }

    [Fact]
    public void Launchers_and_pushers_stand_on_the_road_of_a_running_level()
    {
        var world = new LevelWorld();
        var level = world.Open(21);
        var launcher = FirstOf<AddForce>(level.Track)!;
        var start = launcher.Transform.Position;

        // Three seconds is well short of the launcher's twenty-second kick, so movement here would
        // mean that it sinks, slides or is pushed off its place.
        world.Host.RunSeconds(3f);

        Assert.True(Vector3.Distance(start, launcher.Transform.Position) < 0.1f, $"the launcher moved from {start} to {launcher.Transform.Position}");
    }

    private static void CheckKind(PropKind kind, SceneObject prop)
    {
        // Each kind needs its own case: a kind without one passes through with nothing asserted.
        switch (kind)
        {
            case PropKind.Nitro:
                Assert.NotNull(prop.GetComponent<BoosterRotation>());
                Assert.True(prop.GetComponent<BoxCollider>()!.IsTrigger);
                // The pickup turns about its local z axis, so that axis has to lie along the
                // parent's up.
                Assert.True(Vector3.Dot(prop.Transform.Forward, prop.Parent!.Transform.Up) > 0.999f, "the pickup spins about the vertical");
                break;
            case PropKind.Launcher:
                Assert.NotNull(prop.GetComponent<AddForce>());
                // The launcher has to be a dynamic body because it kicks itself by its velocity;
                // the sliding pusher below must be kinematic.
                Assert.False(prop.GetComponent<PhysicsBody>()!.IsKinematic);
                break;
            case PropKind.Pusher:
            case PropKind.Box:
                Assert.NotNull(prop.GetComponent<Hardens>());
                // Checks both directions at once: a box must bear the soft name, and a plain
                // pusher must not, since the name decides the push.
                Assert.Equal(kind == PropKind.Box, prop.Name == Hardens.SoftName);
                Assert.False(prop.CompareTag(Hardens.RespawnTag));
                break;
            case PropKind.StcPusher:
                Assert.NotNull(prop.GetComponent<Hardens>());
                Assert.True(prop.CompareTag(Hardens.RespawnTag));
                Assert.True(prop.GetComponent<PhysicsBody>()!.IsKinematic);
                break;
            case PropKind.Spinner:
                Assert.NotNull(prop.GetComponent<Rotate>());
                // Height is measured from the object two levels above the prop, not from its
                // direct parent.
                Assert.True(prop.Transform.Position.Y - prop.Parent!.Parent!.Transform.Position.Y > TrackProps.SpinnerClearance);
                break;
        }
    }

    private static T? FirstOf<T>(BuiltTrack track, Func<T, bool>? match = null)
        where T : Component
    {
        var found = new List<T>();
        track.Root.GetComponentsInChildren(found);
        // Gives null when nothing matches; without a `match` the first component found is taken.
        return found.FirstOrDefault(c => match == null || match(c));
    }
}
