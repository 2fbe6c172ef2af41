/*
 * Checks the checkpoint gates and the reset zone by calling their trigger handlers directly on a
 * small built track, so no physics has to bring the car there. Each test loads one scene, fires a
 * trigger and reads the effect from the prefs, the gates and VehicleLoader.Instant. Stunt and
 * endless progress live under different keys, CheckPointNo and EndLess_CheckPointNo.
 */
using System.Numerics;
using Tarvex.Game.Checkpoints;
using Tarvex.Game.Level;
using Tarvex.Game.Tests.Support;
using Tarvex.Platform.Core;

namespace Tarvex.Game.Tests.Checkpoints;

public sealed class CheckpointTests
{
    private readonly CheckpointFixture _track = new("Stunt", "EndLess", "BeginnerLevels");

    [Fact]
    public void A_stunt_checkpoint_stores_the_clock_and_counts_once_however_often_it_is_passed()
    {
        _track.World.Load("Stunt");

        // The fixture's label reads "01:07". The second pass shows 00:58, so stored values of 1
        // and 7 prove that a repeat neither counts nor overwrites the clock.
        _track.Pass(1);
        _track.ClockLabel.Text = "00:58";
        _track.Pass(1);
        _track.World.Frames(1);

        Assert.Equal(1, _track.World.Prefs.GetInt("GameOverMinute"));
        Assert.Equal(7, _track.World.Prefs.GetInt("GameOverSecond"));
        Assert.Equal(1, _track.World.Prefs.GetInt("CheckPointNo"));
        Assert.Equal(1, VehicleLoader.Instant!.no);
        Assert.False(_track.Gate(1).ActiveSelf);
        Assert.True(_track.Gate(2).ActiveSelf);
    }

    [Fact]
    public void An_endless_checkpoint_pays_its_bonus_once()
    {
        _track.World.Prefs.SetInt("TotalCoins", 1000);
        // One checkpoint is already saved, which makes gate 2 the next. Passing it twice adds 500
        // once: 1000 becomes 1500.
        _track.World.Prefs.SetInt("EndLess_CheckPointNo", 1);
        _track.World.Load("EndLess");

        _track.Pass(2);
        _track.Pass(2);

        Assert.Equal(1500, _track.World.Prefs.GetInt("TotalCoins"));
        Assert.Equal(2, _track.World.Prefs.GetInt("EndLess_CheckPointNo"));
        Assert.False(_track.World.Prefs.HasKey("CheckPointNo"));
    }

    [Fact]
    public void Only_the_player_opens_a_gate()
    {
        _track.World.Load("BeginnerLevels");
        // This collider's object lacks the "Player" tag that the car template carries.
        var stranger = _track.Scene.Create("Pusher").AddComponent<FixtureCollider>();

        _track.Gate(1).GetComponent<SavePoint>()!.OnTriggerEnter(stranger);

        Assert.True(_track.Gate(1).ActiveSelf);
        Assert.False(_track.World.Prefs.HasKey("GameOverMinute"));
    }

    [Fact]
    public void A_clock_that_cannot_be_read_still_counts_the_checkpoint_and_says_why()
    {
        _track.World.Load("Stunt");
        // Text that does not parse costs only the saved clock: the checkpoint still counts, and
        // the error quotes what the label read.
        _track.ClockLabel.Text = "soon";

        _track.Pass(1);

        Assert.Equal(1, _track.World.Prefs.GetInt("CheckPointNo"));
        Assert.False(_track.World.Prefs.HasKey("GameOverMinute"));
        Assert.True(_track.World.Log.Contains(LogSeverity.Error, "reads 'soon'"));
    }

    [Fact]
    public void A_reset_zone_lifts_the_car_a_unit_and_rights_it_keeping_pitch_and_heading()
    {
        _track.World.Load("BeginnerLevels");
        var car = _track.Car.Transform;
        car.Position = new Vector3(3f, 5f, 40f);
        // Only the roll of 180 may change; pitch 10 and heading 30 must survive.
        car.EulerAngles = new Vector3(10f, 30f, 180f);

        _track.EnterResetZone();

        Assert.Equal(new Vector3(3f, 6f, 40f), car.Position);
        // The loader keeps the position from before the lift, so its height is 5 while the car's
        // is 6.
        Assert.Equal(new Vector3(3f, 5f, 40f), VehicleLoader.Instant!.pos);
        Assert.True(VehicleLoader.Instant.flag);
        // With 10 degrees of pitch left, the dot product is about 0.98, so 0.9 leaves room for it.
        Assert.True(Vector3.Dot(car.Up, Vector3.UnitY) > 0.9f, $"up is {car.Up}");
        Assert.Equal(0f, car.EulerAngles.Z, 3);
        Assert.Equal(30f, car.EulerAngles.Y, 2);
        Assert.Equal(10f, car.EulerAngles.X, 2);
    }
}
