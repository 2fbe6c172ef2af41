/*
 * Drives the real cars in level scenes and checks both their motion and the power, speed and brake
 * values they receive. The world is created with the real car roots, upgrades are stored before
 * the level opens, and input goes through the level's HUD as it would in play. Stunt uses fixed
 * values, while the other modes combine the stored upgrade levels with the car's own tables.
 */
using System.Numerics;
using Tarvex.Game.Scenes;
using Tarvex.Game.Tests.Support;
using Tarvex.Game.Vehicles;
using Tarvex.Platform.Physics;

namespace Tarvex.Game.Tests.Level;

public class SpawnedCarTests
{
    [Theory]
    [InlineData(3, 2)]
    [InlineData(12, 0)]
    [InlineData(33, 3)]
    public void The_car_from_CarID_rolls_forward_under_throttle_and_stops_under_the_brake(int number, int carIndex)
    {
        var world = new LevelWorld(LevelCars.Roots);
        var level = world.Open(number, carIndex);
        var car = level.Spawner.Car!;
        Assert.Equal(LevelCars.For(world.Runtime).Templates[carIndex].Data.Name, car.Name);
        Assert.Equal(level.Spawner.Transform.Position, car.Transform.Position);
        var controller = car.GetComponent<VehicleController2017>()!;
        var body = car.GetComponent<PhysicsBody>()!;
        // Gives the car a second to settle on its suspension, so that the drop does not count as
        // travel.
        world.Host.RunSeconds(1f);
        var rest = car.Transform.Position;
        var forward = level.Track.StartRotation;

        // In a level scene the driving input feeds the controller every frame.
        level.Hud.Input.Throttle();
        world.Host.RunSeconds(2f);

        // Projects the movement onto the track's starting direction, so sideways drift or a change
        // in height adds nothing. A car rolling backwards gives a negative distance and fails.
        var travelled = Vector3.Dot(car.Transform.Position - rest, Vector3.Transform(Vector3.UnitZ, forward));
        Assert.True(travelled > 3f, $"only {travelled:0.00} m forward after 2 s of throttle");
        Assert.True(controller.localVel.Z > 2f, $"forward speed {controller.localVel.Z:0.00} m/s");

        // The throttle is released first; otherwise engine and brake would work against each
        // other.
        level.Hud.Input.ThrottleRelease();
        level.Hud.Input.Brake(true);
        world.Host.RunUntil(() => body.Velocity.Length() < 0.2f, 6f, "the car stops under the brake");
        var stopped = car.Transform.Position;
        // Being slow once is not enough: over another second the car may move less than 0.1 m.
        world.Host.RunSeconds(1f);
        Assert.True(Vector3.Distance(stopped, car.Transform.Position) < 0.1f, "the car creeps while braked");
    }

    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(10, 10, 10)]
    [InlineData(4, 12, 7)]
    public void In_stunt_every_car_drives_with_the_same_fixed_values(int engine, int speed, int brake)
    {
        var world = new LevelWorld(LevelCars.Roots);
        // The digit at the end of each key is the car index, here car 2, which is also the car
        // opened below.
        world.Prefs.SetInt("Engine2", engine);
        world.Prefs.SetInt("Speed2", speed);
        world.Prefs.SetInt("Brake2", brake);

        var level = world.Open(44, 2);
        world.Frames(1);

        var controller = level.Spawner.Car!.GetComponent<VehicleController2017>()!;
        // The same three numbers are expected for every row, from no upgrades to levels beyond 10.
        Assert.Equal((1500f, 1000f, 1400f), (controller.enginePower, controller.maxSpeed, controller.brakePower));
        level.Hud.Input.Throttle();
        world.Host.RunSeconds(2f);
        Assert.True(controller.localVel.Z > 2f, $"forward speed {controller.localVel.Z:0.00} m/s in Stunt");
    }

    [Theory]
    [InlineData(1, 3, 12, 7, 24800)]
    [InlineData(0, 10, 0, 10, 20000)]
    [InlineData(3, 0, 5, 2, 16800)]
    public void Elsewhere_the_saved_upgrades_pick_table_entries_and_the_brake_bonus(int carIndex, int engine, int speed, int brake, int bonus)
    {
        var world = new LevelWorld(LevelCars.Roots);
        world.Prefs.SetInt("Engine" + carIndex, engine);
        world.Prefs.SetInt("Speed" + carIndex, speed);
        world.Prefs.SetInt("Brake" + carIndex, brake);

        // Level 21 belongs to ExpertLevels, where the stored upgrades do count.
        var level = world.Open(21, carIndex);
        world.Frames(1);

        var tables = LevelCars.For(world.Runtime).Templates[carIndex].Data.Upgrades;
        var controller = level.Spawner.Car!.GetComponent<VehicleController2017>()!;
        Assert.Equal(Game.Level.UpgradeRules.Value(tables.EnginePower, engine), controller.enginePower);
        Assert.Equal(Game.Level.UpgradeRules.Value(tables.MaxSpeed, speed), controller.maxSpeed);
        // The brake is the only value made of two parts. For car 1 at brake level 7 it is the
        // table value plus 24800. The table part is computed with UpgradeRules, so this test
        // checks the wiring and UpgradeRulesTests the arithmetic.
        Assert.Equal(Game.Level.UpgradeRules.Value(tables.BrakeUpgrade, brake) + bonus, controller.brakePower);

        // A full track reads one more rise than level 9 gives.
        if (engine >= 10)
            Assert.True(controller.enginePower > tables.EnginePower[9]);
        // The row with a speed level of 12 gets here: a level past 10 must still exceed the last
        // table entry.
        if (speed >= 10)
            Assert.True(controller.maxSpeed > tables.MaxSpeed[9]);
    }
}
