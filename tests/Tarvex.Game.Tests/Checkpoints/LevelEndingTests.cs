/*
 * Plays levels in a simulated world, where the car falls into a trigger by physics instead of a
 * direct handler call. A test opens a level by its global number, places the car by hand, then
 * steps the host with RunUntil until the effect shows or the time limit passes. Results are read
 * from the prefs, the time scale, LevelOutcome and the panel labels, which are addressed by child
 * index.
 */
using System.Numerics;
using Tarvex.Game.Checkpoints;
using Tarvex.Game.Hud;
using Tarvex.Game.Level;
using Tarvex.Game.Scenes;
using Tarvex.Game.Tests.Support;
using Tarvex.Platform.Core;

namespace Tarvex.Game.Tests.Checkpoints;

/// <summary>The real level scenes with a real car: the gates, the fall zone and the finish end or continue a drive.</summary>
public sealed class LevelEndingTests
{
    private readonly LevelWorld _world = new(LevelCars.Roots);

    [Fact]
    public void Dropping_through_a_stunt_gate_saves_the_checkpoint_and_the_clock()
    {
        // Levels are numbered across modes, ten to a mode, so 40 is the first stunt level.
        var level = _world.Open(40);
        _world.Host.RunSeconds(0.5f);
        var gate = level.Track.Gates[0];

        Drop(level, gate);
        _world.Host.RunUntil(() => !gate.ActiveSelf, 3f, "the first gate notices the car");

        Assert.Equal(1, _world.Prefs.GetInt("CheckPointNo"));
        Assert.True(ClockReading.TryParse(level.Hud.ClockLabel.Text, out var m, out var s));
        // The stored clock must equal what the label shows once the gate has gone.
        Assert.Equal((m, s), (_world.Prefs.GetInt("GameOverMinute"), _world.Prefs.GetInt("GameOverSecond")));
    }

    [Fact]
    public void Two_falls_restart_the_level_and_the_third_shows_the_game_over_panel()
    {
        _world.Open(0);
        _world.Prefs.SetInt("TotalCoins", 10000);

        for (var fall = 1; fall <= 3; fall++)
        {
            // A restart replaces the scene object, so scene, level and track are fetched again on
            // each pass, and the old scene is kept to notice the change.
            var scene = _world.Scene;
            var level = _world.Level;
            var start = level.Track.Line.At(Tarvex.Game.Tracks.TrackGeometry.StartDistance);
            _world.Host.RunSeconds(0.5f);
            // Half the road's width plus 6 lies beyond the edge, so the car drops past the road.
            level.Spawner.Car!.Transform.Position = start.PointAt((start.Width / 2f) + 6f, 1f);

            if (fall < 3)
            {
                _world.Host.RunUntil(() => _world.Scene != scene, 10f, $"fall {fall} restarts the level");
                // The key holds the restarts left: 1 after the first fall, 0 after the second.
                Assert.Equal(2 - fall, _world.Prefs.GetInt("GameOverCount_L0"));
            }
            else
            {
                // The third fall keeps the scene, so the wait watches the panel, which is looked
                // up while still hidden.
                var panel = PanelPath.FindByName(scene, ResultPanels.FailPanelName)!;
                _world.Host.RunUntil(() => panel.ActiveSelf, 10f, "the third fall shows the game-over panel");
            }
        }

        Assert.Equal(0f, _world.Runtime.Time.TimeScale);
        // Showing the panel puts the counter back from 0 to 2, which gives the next attempt its
        // two restarts again.
        Assert.Equal(2, _world.Prefs.GetInt("GameOverCount_L0"));
        Assert.Equal(RunSummary.GameOver, LevelOutcome.Read(_world.Scene));
        var fail = PanelPath.FindByName(_world.Scene, ResultPanels.FailPanelName);
        Assert.Equal("Game Over", PanelPath.LabelAt(fail, [0, 0, 0])!.Text);
        Assert.Equal("10.0K", PanelPath.LabelAt(fail, [0, 2, 0, 0])!.Text);
        Assert.False(_world.Level.Hud.Input.accObject!.ActiveSelf);
    }

    [Fact]
    public void Crossing_the_finish_freezes_the_level_pays_and_fills_the_level_complete_panel()
    {
        _world.Prefs.SetInt("TotalCoins", 500);
        var level = _world.Open(23);
        // This sets the clock going, so the three seconds that follow become the driven time. The
        // panel may read 2 to 4 seconds, as the drop adds a little.
        level.Hud.Clock.TimeTextUpdate();
        _world.Host.RunSeconds(3f);

        Drop(level, level.Track.Finish);
        var panel = PanelPath.FindByName(_world.Scene, ResultPanels.SuccessPanelName)!;
        _world.Host.RunUntil(() => panel.ActiveSelf, 3f, "the finish shows the level-complete panel");

        Assert.Equal(0f, _world.Runtime.Time.TimeScale);
        Assert.True(level.Hud.Clock.finish);
        // The finish adds 1000 to the 500 already held.
        Assert.Equal(1500, _world.Prefs.GetInt("TotalCoins"));
        // Zero means unlocked. The default of 1 makes a missing key fail the check.
        Assert.Equal(0, _world.Prefs.GetInt("LockLevelID24", 1));
        // Global level 23 is index 3 of the expert levels, and titles count from 1.
        Assert.Equal("Expert Level 4 Completed", PanelPath.LabelAt(panel, [0, 0, 0])!.Text);
        Assert.Matches("^00:0[2-4]$", PanelPath.LabelAt(panel, [0, 1, 1, 0])!.Text);
        Assert.Equal(RunSummary.Finished, LevelOutcome.Read(_world.Scene));
        Assert.DoesNotContain(_world.Log.Entries, e => e.Severity == LogSeverity.Error);
    }

    [Fact]
    public void The_endless_finish_shows_the_bonuses_the_run_paid_and_the_time_driven()
    {
        _world.Prefs.SetInt("TotalCoins", 500);
        var level = _world.Open(50);
        // The two checkpoints together pay 500. The endless finish adds nothing itself, so the
        // balance goes from 500 to 1000 and the panel shows those 500 as the reward.
        level.Spawner.EndLessSavePoint();
        level.Spawner.EndLessSavePoint();
        level.Hud.Clock.TimeTextUpdate();
        _world.Host.RunSeconds(3f);

        Drop(level, level.Track.Finish);
        var panel = PanelPath.FindByName(_world.Scene, ResultPanels.SuccessPanelName)!;
        _world.Host.RunUntil(() => panel.ActiveSelf, 3f, "the finish shows the level-complete panel");

        Assert.Equal(1000, _world.Prefs.GetInt("TotalCoins"));
        Assert.Equal("Endless Level Completed", PanelPath.LabelAt(panel, [0, 0, 0])!.Text);
        Assert.Equal("500", PanelPath.LabelAt(panel, [0, 1, 0, 0])!.Text);
        var time = PanelPath.LabelAt(panel, [0, 1, 1, 0])!.Text;
        Assert.Matches("^00:0[2-4]$", time);
        // No earlier best is stored, so this run's time is also the best time.
        Assert.Equal(time, PanelPath.LabelAt(panel, [0, 1, 2, 0])!.Text);
        Assert.DoesNotContain(_world.Log.Entries, e => e.Severity == LogSeverity.Error);
    }

    [Fact]
    public void A_car_landing_on_its_roof_in_a_reset_zone_is_put_back_on_its_wheels()
    {
        var level = _world.Open(9);
        _world.Host.RunSeconds(0.5f);
        var zone = level.Track.ResetZones[0].Transform;
        var car = level.Spawner.Car!.Transform;
        // The half turn is applied first, in the zone's own axes, so the car is upside down
        // relative to the zone even where the zone is tilted.
        var upsideDown = zone.Rotation * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI);

        car.SetPositionAndRotation(zone.Position + (zone.Up * 2.5f), upsideDown);
        _world.Host.RunUntil(() => VehicleLoader.Instant!.flag, 3f, "the roof reaches the reset zone");
        // The flag tells only that the reset happened; the car gets two more seconds to come to
        // rest.
        _world.Host.RunSeconds(2f);

        // Measured against the zone's up, not the world's; 0.95 allows a lean of about 18 degrees.
        Assert.True(Vector3.Dot(car.Up, zone.Up) > 0.95f, $"the car's up is {car.Up}");
    }

    /// <summary>Puts the car a little above a gate, facing along the road, to fall through it.</summary>
    private static void Drop(LevelScene level, SceneObject gate)
    {
        var pose = gate.Transform;
        level.Spawner.Car!.Transform.SetPositionAndRotation(pose.Position + (pose.Up * 3f), pose.Rotation);
    }
}
