/*
 * Checks that the static properties of Staticdata are a thin view of the bound runtime's prefs.
 * Bind must come first, and it holds for the calling thread, so games on separate threads do not
 * see each other's values. Values are checked through both the property and the raw key.
 */
using Tarvex.Game.State;
using Tarvex.Platform.Core;

namespace Tarvex.Game.Tests.State;

public class StaticdataTests
{
    [Fact]
    public void Each_property_reads_its_key_with_default_zero_and_writes_it_at_once()
    {
        var runtime = new Runtime();
        Staticdata.Bind(runtime);

        Assert.Equal(0, Staticdata.Vibration);
        Assert.Equal(0, Staticdata.IAR);

        Staticdata.Vibration = 1;
        Staticdata.IAR = 7;
        Staticdata.EndLessInt = 4;
        Assert.Equal(1, runtime.Prefs.GetInt("Vibration"));
        Assert.Equal(7, runtime.Prefs.GetInt("IAR"));
        Assert.Equal(4, runtime.Prefs.GetInt("EndLessInt"));

        // The other direction: a value written straight to the store is seen by the property, so
        // nothing may be cached in between.
        runtime.Prefs.SetInt("StuntLevelInt", 9);
        Assert.Equal(9, Staticdata.StuntLevelInt);
    }

    [Fact]
    public void A_store_swapped_after_binding_is_followed()
    {
        var runtime = new Runtime();
        Staticdata.Bind(runtime);
        var replacement = new Platform.Storage.MemoryPrefsStore();
        replacement.SetInt("Vibration", 1);

        // Staticdata has to reach the store through the runtime at each read; holding on to the
        // store found at Bind would still give 0 here.
        runtime.Prefs = replacement;

        Assert.Equal(1, Staticdata.Vibration);
    }

    [Fact]
    public void Games_on_two_threads_keep_their_own_store()
    {
        var here = new Runtime();
        Staticdata.Bind(here);
        Staticdata.Vibration = 1;

        // -1 is neither the default 0 nor the 1 written above, so it would reveal that the thread
        // never made its read.
        var otherRead = -1;
        var thread = new Thread(() =>
        {
            var there = new Runtime();
            Staticdata.Bind(there);
            otherRead = Staticdata.Vibration;
            // If the two threads shared a store, this write would turn the final check's 1 into 0.
            Staticdata.Vibration = 0;
        });
        thread.Start();
        thread.Join();

        Assert.Equal(0, otherRead);
        Assert.Equal(1, Staticdata.Vibration);
    }
}
