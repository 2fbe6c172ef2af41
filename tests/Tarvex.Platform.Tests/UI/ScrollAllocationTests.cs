/*
 * Runs a repeating 60-frame script of wheel, keys, drag and click over a clipped list, and
 * requires that the frames after a warm-up allocate no managed memory on this thread.
 */
using System.Numerics;
using Tarvex.Platform.Input;
using Tarvex.Platform.Tests.Support;

namespace Tarvex.Platform.Tests.UI;

[Collection(AllocationCollection.Name)]
public class ScrollAllocationTests
{
    [Fact]
    public void A_scrolled_clipped_list_of_twenty_rows_allocates_nothing_per_frame()
    {
        var ui = new UiWorld();
        var list = new ScrollList(ui.CanvasObject, 20);
        var centre = new Vector2(960f, 540f);
        void Frames(int n)
        {
            for (var f = 0; f < n; f++)
            {
                var phase = f % 60;
                var input = ui.World.Input;
                if (phase == 0)
                    input.Scroll(-1f);
                if (phase == 15)
                    input.Tap(Key.PageDown);
                if (phase == 20)
                    input.Tap(Key.Home);

                // A drag of the list from frame 30 to 40, a still click at 50.
                var dragging = phase is >= 30 and < 40;
                var pointer = dragging ? centre + new Vector2(0f, (phase - 30) * 15f) : centre;
                input.SetMouse(ui.Pixels(pointer), dragging || phase == 50);
                ui.World.Frames(1);
            }
        }

        // Two full rounds of the script come first, so one-time costs such as compiling methods
        // and growing buffers fall outside the measured five rounds.
        Frames(120);
        var before = GC.GetAllocatedBytesForCurrentThread();
        Frames(300);

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Guards against an empty pass: the scripted presses must really have reached the rows.
        Assert.True(list.Clicks.Sum() > 0);
    }
}
