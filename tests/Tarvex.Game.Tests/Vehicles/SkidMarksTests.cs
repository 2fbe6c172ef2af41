/*
 * Tests skidding first as a bare state rule, then on a driven car where marks, dust, sound and
 * trails must start and stop together. The driving tests upgrade the car, let it settle, bring it
 * to 70 km/h and steer hard to break the tyres loose, then straighten up or brake until the skid
 * ends. They look up the mark and dust pools in the active scene and read the skid state from the
 * SkidMarks components under the car.
 */
using Tarvex.Game.Tests.Support;
using Tarvex.Game.Vehicles;

namespace Tarvex.Game.Tests.Vehicles;

public class SkidMarksTests
{
    /// <summary>
    /// The sign of the slip is ignored. The gap between 0.17 and 0.1 is hysteresis: a skid needs
    /// more than 0.17 to start and ends at 0.1 or less, so slip hovering around one value does not
    /// flicker the sound and marks.
    /// </summary>
    [Theory]
    [InlineData(false, 0.3f, SkidStep.Start)]
    [InlineData(false, -0.3f, SkidStep.Start)]
    [InlineData(true, 0.3f, SkidStep.Follow)]
    [InlineData(true, 0.15f, SkidStep.Keep)]
    [InlineData(false, 0.15f, SkidStep.Keep)]
    [InlineData(true, 0.1f, SkidStep.Stop)]
    [InlineData(true, -0.05f, SkidStep.Stop)]
    [InlineData(false, 0f, SkidStep.Stop)]
    [InlineData(false, 0.17f, SkidStep.Keep)]
    public void A_skid_starts_above_onSlip_ends_at_offSlip_and_keeps_its_state_between(bool skiding, float slip, SkidStep expected) =>
        Assert.Equal(expected, SkidRule.Next(skiding, slip, 0.17f, 0.1f));

    [Fact]
    public void Throwing_the_car_into_a_curve_lays_skid_marks_and_dust_with_the_skid_sound_and_straightening_up_ends_it()
    {
        var w = new DrivingWorld();
        w.Upgrade(9);
        w.Settle();
        w.AccelerateTo(70f, 30f);

        w.Drive(0.3f, 1f, false, 1.5f);

        var marks = new List<SkidMarks>();
        Assert.Equal(4, w.Car.GetComponentsInChildren(marks));
        Assert.Contains(marks, m => m.skiding);
        Assert.Contains(marks, m => m.skidSound!.IsPlaying);
        var pool = w.Runtime.Scenes.ActiveScene.FindObjectOfType<SkidMarkPool>();
        Assert.NotNull(pool);
        // More than four segments means that at least one wheel laid more than a single piece.
        Assert.True(pool.UsedCount > 4, $"{pool.UsedCount} mark segments");
        var dust = w.Runtime.Scenes.ActiveScene.FindObjectOfType<DustPuffPool>();
        Assert.NotNull(dust);
        Assert.True(dust.LiveCount > 0);
        var trail = marks.First(m => m.skiding).skid!;
        Assert.Equal("skid", trail.Name);
        // Without a parent the trail is not carried along by the car's transform.
        Assert.Null(trail.Parent);

        w.Drive(0f, 0f, false, 3f);

        Assert.All(marks, m => Assert.False(m.skiding));
        Assert.All(marks, m => Assert.False(m.skidSound!.IsPlaying));
        var laid = pool.UsedCount;
        w.Drive(1f, 0f, false, 2f);
        // Driving straight after the skid has ended must add no segments, so the count stays where
        // it was.
        Assert.Equal(laid, pool.UsedCount);
    }

    [Fact]
    public void The_pools_and_trails_are_made_when_the_car_starts_and_every_skid_reuses_them_so_none_pile_up()
    {
        var w = new DrivingWorld();
        w.Upgrade(9);
        w.Settle();
        var marks = new List<SkidMarks>();
        w.Car.GetComponentsInChildren(marks);
        var pool = new List<SkidMarkPool>();
        var trails = new List<SkidTrail>();
        var dust = new List<RoadDust>();
        var laid = 0;

        // Made when the car starts, not at its first skid.
        Assert.NotNull(w.Runtime.Scenes.ActiveScene.FindObjectOfType<SkidMarkPool>());
        Assert.NotNull(w.Runtime.Scenes.ActiveScene.FindObjectOfType<DustPuffPool>());
        Assert.All(marks, m => Assert.NotNull(m.skid));
        Assert.All(marks, m => Assert.False(m.skiding));

        for (var skid = 0; skid < 3; skid++)
        {
            w.AccelerateTo(70f, 30f);
            // Even skids go right and odd ones left, and the braking after each ends it before the
            // next sprint.
            w.Drive(0.3f, skid % 2 == 0 ? 1f : -1f, false, 1.5f);
            Assert.Contains(marks, m => m.skiding);
            w.Drive(0f, 0f, true, 4f);
            Assert.All(marks, m => Assert.False(m.skiding));

            // Each skid still lays new marks from its own start.
            w.Runtime.Scenes.ActiveScene.FindObjectsOfType(pool);
            Assert.True(pool[0].UsedCount > laid, $"skid {skid} laid no marks");
            laid = pool[0].UsedCount;
        }

        w.Runtime.Scenes.ActiveScene.FindObjectsOfType(trails);
        w.Runtime.Scenes.ActiveScene.FindObjectsOfType(dust);
        // With three skids, a trail created anew for each skid and wheel could push the count past
        // one per wheel; the same bound holds for the dust.
        Assert.InRange(trails.Count, 1, marks.Count);
        Assert.InRange(dust.Count, 0, marks.Count);
    }
}
