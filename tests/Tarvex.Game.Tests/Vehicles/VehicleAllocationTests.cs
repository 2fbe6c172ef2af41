using Tarvex.Game.Tests.Support;
using Tarvex.Game.Vehicles;

namespace Tarvex.Game.Tests.Vehicles;

[Collection(AllocationCollection.Name)]
public class VehicleAllocationTests
{
    [Fact]
    public void Driving_shifting_boosting_braking_and_reversing_allocate_nothing_per_frame_once_warm()
    {
        var w = new DrivingWorld();
        w.Upgrade(9);
        w.Settle();
        Run(w);
        w.Settle();

        var marks = new List<SkidMarks>();
        w.Car.GetComponentsInChildren(marks);
        var trails = marks.Select(m => m.skid).ToArray();

        // A second run is allowed when the first hit a one-time growth (a collection sizing up once);
        // a real per-frame allocation shows in both.
        var allocated = new List<long>();
        for (var attempt = 0; attempt < 2 && (allocated.Count == 0 || allocated[^1] != 0); attempt++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            Run(w);
            allocated.Add(GC.GetAllocatedBytesForCurrentThread() - before);
        }

        // A wheel's first skid copies its trail template, which allocates; these runs start none.
        Assert.Equal(trails, marks.Select(m => m.skid));
        Assert.True(allocated[^1] == 0, $"bytes allocated per run: {string.Join(", ", allocated)}");
    }

    private static void Run(DrivingWorld w)
    {
        w.Drive(1f, 0f, false, 4f);
        w.Driver.Boost = true;
        w.Seconds(0.5f);
        w.Driver.Boost = false;
        w.Drive(0f, 0f, true, 4f);
        w.Drive(-1f, 0f, false, 1f);
    }
}
