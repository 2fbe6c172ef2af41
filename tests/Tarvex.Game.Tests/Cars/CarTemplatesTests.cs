/*
 * Checks the car templates that tie model, physics, controller and sound together. The first test
 * walks all four and compares the wiring with the catalogue entry of the same index. The second
 * makes another copy in a driving scene and changes one car to see that the other is unaffected.
 * The last covers the index limits.
 */
using System.Numerics;
using Tarvex.Game.Cars;
using Tarvex.Game.Tests.Support;
using Tarvex.Game.Vehicles;
using Tarvex.Platform.Audio;
using Tarvex.Platform.Core;
using Tarvex.Platform.Physics;

namespace Tarvex.Game.Tests.Cars;

public class CarTemplatesTests
{
    private static readonly CarCatalog Catalog = CarCatalogReader.LoadContent(new ListLog());

    [Fact]
    public void The_four_templates_are_free_player_cars_wired_as_the_controller_expects()
    {
        // The library is created with null as its first argument, yet the clip checks below still
        // expect real clips.
        var templates = CarTemplates.BuildAll(Catalog, new AudioLibrary(null, new ListLog()));

        Assert.Equal(4, templates.Count);
        for (var i = 0; i < templates.Count; i++)
        {
            var t = templates[i];
            var c = t.Controller;
            var data = Catalog[i];
            Assert.Equal(i, t.CarIndex);
            // A template belongs to no scene; cars that drive are copies made by Instantiate.
            Assert.Null(t.Root.Scene);
            Assert.Equal("Player", t.Root.Tag);
            Assert.Equal(VehicleLayers.Car, t.Root.Layer);
            // The path by position matters: child 0 of the car is the model, and child 3 of that
            // is the nitro part.
            Assert.Same(t.Model.Nitro, t.Root.GetChild(0).GetChild(3));
            Assert.Equal(4, c.Wheel_Colliders.Count);
            Assert.Equal(4, c.Wheel_Transforms.Count);
            // Forward is +Z and left is -X. The order front left, front right, rear pair is fixed
            // because the wheels are addressed by index.
            Assert.True(c.Wheel_Colliders[0].Transform.LocalPosition.Z > 0f && c.Wheel_Colliders[0].Transform.LocalPosition.X < 0f, "wheel 0 is front left");
            Assert.True(c.Wheel_Colliders[1].Transform.LocalPosition.Z > 0f && c.Wheel_Colliders[1].Transform.LocalPosition.X > 0f, "wheel 1 is front right");
            Assert.True(c.Wheel_Colliders[2].Transform.LocalPosition.Z < 0f && c.Wheel_Colliders[3].Transform.LocalPosition.Z < 0f, "wheels 2 and 3 are the rear");
            Assert.Equal(data.GearsPower, c.gearsPower);
            Assert.Equal(data.COM, c.COM);
            // A new car starts at upgrade level 0, so power and top speed come from the first
            // table entries.
            Assert.Equal(data.Upgrades.EnginePower[0], c.enginePower);
            Assert.Equal(data.Upgrades.MaxSpeed[0], c.maxSpeed);
            Assert.Equal(data.Mass, t.Body.Mass);
            Assert.Same(t.Model.SteeringWheel.Transform, c.steeringWheel);
            Assert.Equal(2, c.brakeLights.Count);
            Assert.Equal(2, c.reverseLights.Count);
            Assert.Same(t.Model.TailLight, c.lightMaterial);
            Assert.True(c.continueSound!.Loop);
            Assert.NotNull(c.continueSound.Clip);
            Assert.Equal(4, t.RingSlots.Count);
            Assert.NotNull(t.Root.GetComponent<VehicleAudio2017>()!.gearShiftClip);

            foreach (var wheel in c.Wheel_Colliders)
            {
                // The skid component sits on the same object as its wheel collider and must point
                // to that very collider, or one wheel would mark the road for another.
                var skid = wheel.Owner.GetComponent<SkidMarks>()!;
                Assert.Same(wheel, skid.CorrespondingCollider);
                Assert.NotNull(skid.skidMarkTemplate!.GetComponent<SkidTrail>());
                Assert.NotNull(skid.roadFX!.GetComponent<RoadDust>());
                Assert.True(skid.skidSound!.Loop);
                Assert.Equal(data.SkidOnSlip, skid.onSlip);
                Assert.Equal(data.Wheels.Radius, wheel.Radius);
                Assert.Equal(data.Wheels.Spring, wheel.Spring);
            }
        }
    }

    [Fact]
    public void Two_copies_of_a_template_light_their_own_lamps_and_keep_their_own_tables()
    {
        var world = new DrivingWorld();
        var scene = world.Runtime.Scenes.ActiveScene;
        // A second car from the same template, 10 units aside, next to the one that the driving
        // world already holds.
        var other = scene.Instantiate(world.Template.Root, new Vector3(10f, 0f, 0f), Quaternion.Identity);
        var mine = world.Controller;
        var theirs = other.GetComponent<VehicleController2017>()!;

        // With false as first argument the brake lamps are lit; 0.3 is the intensity at which they
        // glow fully.
        mine.LightIntensity(false, 0.3f);
        // Writes into the table itself, so a list shared between the copies would show the 9 in
        // the other car too.
        mine.gearsPower[0] = 9f;

        Assert.True(mine.brakeLights[0].Glass!.Material.Emission.R > 0.5f);
        Assert.Equal(0f, theirs.brakeLights[0].Glass!.Material.Emission.R);
        Assert.NotSame(mine.brakeLights[0], theirs.brakeLights[0]);
        Assert.NotEqual(9f, theirs.gearsPower[0]);
        // Climbs two levels from a wheel to its car. A reference still aimed at the template or
        // the first car would end at a different root.
        Assert.Same(other.Transform, theirs.Wheel_Transforms[0].Parent!.Parent);
        Assert.Same(other, theirs.Wheel_Colliders[0].Owner.Parent!.Parent);
    }

    [Fact]
    public void A_car_index_outside_the_catalogue_is_refused()
    {
        var audio = new AudioLibrary(null, new ListLog());

        // With four cars the valid indexes are 0 to 3, so 4 is the first beyond the end and -1 the
        // first below.
        Assert.Throws<ArgumentOutOfRangeException>(() => CarTemplates.Build(4, Catalog, audio));
        Assert.Throws<ArgumentOutOfRangeException>(() => CarTemplates.Build(-1, Catalog, audio));
    }
}
