/*
 * Tests where VehicleLoader puts the chosen car and how it counts checkpoints. Opening a level
 * spawns the car at the start, and in Stunt and endless a reload places it at the last checkpoint
 * saved in the preferences. SavePoint and EndLessSavePoint each advance their own stored counter,
 * and that counter doubles as the index into the CheckPoint list. An index without a matching car
 * or pose is replaced and logged as an error.
 */
using System.Numerics;
using Tarvex.Game.Level;
using Tarvex.Game.Tests.Support;
using Tarvex.Platform.Core;
using Tarvex.Platform.UI;

namespace Tarvex.Game.Tests.Level;

public class VehicleLoaderTests
{
    [Theory]
    [InlineData(3, 2)]
    [InlineData(25, 0)]
    [InlineData(47, 3)]
    public void The_chosen_car_stands_at_the_start_of_the_chosen_level(int number, int car)
    {
        var world = new LevelWorld(MarkerCar.Four);

        var level = world.Open(number, car);

        var spawned = world.Scene.FindWithTag("Player")!;
        Assert.Same(spawned, level.Spawner.Car);
        Assert.Equal("Car" + car, spawned.Name);
        Assert.Equal(level.Track.StartPosition, spawned.Transform.Position);
        // The dot product of two unit quaternions is near 1 when they describe the same rotation,
        // which tolerates rounding.
        Assert.True(Quaternion.Dot(level.Track.StartRotation, spawned.Transform.Rotation) > 0.9999f);
        Assert.Same(level.Spawner, VehicleLoader.Instant);
    }

    [Fact]
    public void A_car_index_without_a_template_places_car_zero_and_says_so()
    {
        var world = new LevelWorld(MarkerCar.Four);

        // The world has four templates, so index 7 matches none, yet the level must still get a
        // car.
        world.Open(4, car: 7);

        Assert.Equal("Car0", world.Scene.FindWithTag("Player")!.Name);
        Assert.True(world.Log.Contains(LogSeverity.Error, "no car 7"));
    }

    [Theory]
    [InlineData(42, "CheckPointNo")]
    [InlineData(50, "EndLess_CheckPointNo")]
    public void A_reload_after_two_checkpoints_restarts_on_the_second_and_hides_it(int number, string key)
    {
        var world = new LevelWorld();
        var level = world.Open(number);
        world.Frames(1);
        Assert.Equal(level.Track.StartPosition, level.Spawner.Car!.Transform.Position);
        // Two passes bring the counter to 2, and it survives the reload because it is kept in the
        // preferences.
        Pass(level.Spawner, number);
        Pass(level.Spawner, number);
        Assert.Equal(2, world.Prefs.GetInt(key));

        var again = world.Reload();

        // Entry 0 of the list is the start, so gate i sits at entry i + 1 and counter 2 means gate
        // 1.
        var gate = again.Track.Gates[1];
        Assert.Same(gate.Transform, again.Spawner.CheckPoint[2]);
        Assert.Equal(gate.Transform.Position, again.Spawner.Car!.Transform.Position);
        // Only the gate the car restarts on is hidden; the one before it is visible again.
        Assert.False(gate.ActiveSelf);
        Assert.True(again.Track.Gates[0].ActiveSelf);
        Assert.Equal(2, again.Spawner.no);
    }

    [Fact]
    public void Stunt_and_endless_list_a_pose_for_every_counter_value_their_gates_can_reach()
    {
        var world = new LevelWorld();
        // Numbers 40 to 49 are Stunt and 50 is endless, so both modes are covered in full.
        for (var number = 40; number <= 50; number++)
        {
            var level = world.Open(number);
            // One more pose than gates: a counter of 0 needs the start, and passing every gate
            // reaches the last entry.
            Assert.Equal(level.Track.Gates.Count + 1, level.Spawner.CheckPoint.Count);
            Assert.Same(level.Track.StartPoint.Transform, level.Spawner.CheckPoint[0]);
        }
    }

    [Fact]
    public void A_saved_checkpoint_beyond_the_list_restarts_on_the_last_pose()
    {
        var world = new LevelWorld();
        LevelLaunchForStuntWithCheckpoint(world, 99);

        var level = world.Level;

        Assert.Equal(level.Spawner.CheckPoint[^1].Position, level.Spawner.Car!.Transform.Position);
        Assert.True(world.Log.Contains(LogSeverity.Error, "checkpoint 99"));
    }

    [Fact]
    public void Endless_pays_the_bonus_list_in_order_and_shows_each_bonus()
    {
        var world = new LevelWorld();
        world.Prefs.SetInt("TotalCoins", 1000);
        var level = world.Open(50);
        world.Frames(1);
        var label = level.Spawner.savepointTXT!;
        var animator = label.GetComponent<Animator>()!;
        // The animator stays off until the first bonus, so opening the level does not play it.
        Assert.False(animator.Enabled);

        level.Spawner.EndLessSavePoint();
        // The counter before the step picks the bonus. The first entry is 0, so the coins stay at
        // 1000; the second pays 500 and makes 1500.
        Assert.Equal(("+0", 1000, 1), (label.Text, world.Prefs.GetInt("TotalCoins"), world.Prefs.GetInt("EndLess_CheckPointNo")));
        Assert.True(animator.Enabled);
        Assert.Equal(VehicleLoader.SavePointAnimation, animator.CurrentState);

        level.Spawner.EndLessSavePoint();
        Assert.Equal(("+500", 1500, 2), (label.Text, world.Prefs.GetInt("TotalCoins"), world.Prefs.GetInt("EndLess_CheckPointNo")));
    }

    [Fact]
    public void Ten_level_modes_count_checkpoints_but_always_start_at_the_loader()
    {
        var world = new LevelWorld();
        var level = world.Open(7);
        level.Spawner.SavePoint();
        Assert.Equal(1, world.Prefs.GetInt("CheckPointNo"));

        var again = world.Reload();

        // In these modes the saved count of 1 has no effect on the place: the car starts at the
        // loader, not at a gate.
        Assert.Equal(0, again.Spawner.no);
        Assert.Equal(again.Spawner.Transform.Position, again.Spawner.Car!.Transform.Position);
    }

    /// <summary>
    /// Each mode has its own method and counter, so the level number decides which one to call.
    /// </summary>
    private static void Pass(VehicleLoader spawner, int number)
    {
        if (number == 50)
            spawner.EndLessSavePoint();
        else
            spawner.SavePoint();
    }

    private static void LevelLaunchForStuntWithCheckpoint(LevelWorld world, int checkpoint)
    {
        LevelLaunch.Apply(world.Prefs, 45, car: 0);
        // Has to follow Apply, which resets this counter to 0 for a Stunt level.
        world.Prefs.SetInt("CheckPointNo", checkpoint);
        world.Host.LoadScene("Stunt");
    }
}
