/*
 * Checks that drawing the visible frame-rate overlay allocates no memory once the rate is steady,
 * by running frames with a GUI pass after each.
 */
using Tarvex.Game.Garage;
using Tarvex.Game.Tests.Support;
using Tarvex.Platform.Core;
using Tarvex.Platform.Hosting;
using Tarvex.Platform.UI;

namespace Tarvex.Game.Tests.Garage;

[Collection(AllocationCollection.Name)]
public class FPs_DisplyAllocationTests
{
    [Fact]
    public void A_shown_overlay_at_a_steady_rate_allocates_nothing_per_frame()
    {
        var host = new HeadlessHost(new RuntimeOptions());
        host.Runtime.Services.Register(new DiagnosticsOverlaySwitch { Visible = true });
        host.Runtime.Scenes.Register("Overlay", FPs_Disply.AddTo);
        host.LoadScene("Overlay");
        var gui = new RecordingGui();
        // Warms up first, so that one-time work and the first rate sample fall outside the
        // measurement.
        Run(host, gui, 240);

        // Counts this thread's allocations only, so other threads cannot disturb the result.
        var before = GC.GetAllocatedBytesForCurrentThread();
        Run(host, gui, 300);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal("16.7 ms (FPS: 60 fps)", gui.Text);
        Assert.True(allocated == 0, $"{allocated} bytes allocated over 300 frames");
    }

    private static void Run(HeadlessHost host, RecordingGui gui, int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            host.RunFrames(1);
            ImmediateGuiPass.Run(host.Runtime, gui);
        }
    }
}
