/*
 * Checks that a level with a ghost on the road and a recording under way allocates no managed
 * memory per frame beyond new clock labels. The test saves a long made-up ghost, opens the level,
 * holds W through a warm-up, then measures the thread's allocations over windows of 120 frames;
 * one window within budget is enough to pass.
 */
using Tarvex.Game.Clock;
using Tarvex.Game.Ghost;
using Tarvex.Game.Scenes;
using Tarvex.Game.Tests.Support;
using Tarvex.Platform.Input;

namespace Tarvex.Game.Tests.Ghost;

[Collection(AllocationCollection.Name)]
public sealed class GhostAllocationTests
{
    /// <summary>Room for one short label string ("01:23").</summary>
    private const int LabelStringBytes = 48;

    [Fact]
    public void Recording_this_run_and_replaying_the_ghost_allocate_nothing_per_frame()
    {
        using var game = new GhostGame(autopilot: false);
        // 2000 samples at 20 Hz last about 100 s, so the ghost has not run out when the windows
        // are measured.
        Assert.True(game.Store.Save(GhostSamples.Run(SceneNames.BeginnerLevels, 0, seed: 1, count: 2000)));
        game.Open(0);
        game.Input.Hold(Key.W);
        game.Host.RunSeconds(1.5f);
        Assert.True(TimeDown.Instance!.flag);
        Assert.NotNull(game.Ghost.Car);
        var clockLabel = TimeDown.Instance._text!;

        // Two windows: a pool in the physics may grow once on a new contact; a real per-frame allocation shows in both.
        var report = new List<string>();
        var passed = false;
        for (var window = 0; window < 2 && !passed; window++)
        {
            var samples = game.Ghost.Recording!.Count;
            var clockVersion = clockLabel.TextVersion;
            var before = GC.GetAllocatedBytesForCurrentThread();
            game.Host.RunFrames(120);
            var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            var changes = clockLabel.TextVersion - clockVersion;
            Assert.True(game.Ghost.Recording.Count >= samples + 35, "the run was not being recorded");
            // Each label change may cost one string: 2 changes allow 96 bytes, and none allows 0.
            passed = allocated <= changes * LabelStringBytes;
            report.Add($"{allocated} bytes over 120 frames with {changes} clock changes");
        }

        Assert.True(passed, string.Join("; ", report));
        Assert.True(game.Ghost.Car!.Root.ActiveSelf);
    }
}
