using Tarvex.Platform.Hosting;

namespace Tarvex.Testing;

/// <summary>Skips window tests where no display exists, unless the run demands one.</summary>
public static class DisplayGuard
{
    public static void Require()
    {
        if (WindowHost.DisplayAvailable)
            return;
        if (Environment.GetEnvironmentVariable("TARVEX_REQUIRE_DISPLAY") == "1")
            Assert.Fail("TARVEX_REQUIRE_DISPLAY=1 but there is no display (DISPLAY is not set); run under xvfb-run.");
        Skip.If(true, "No display (DISPLAY is not set): window tests need a screen; run them under xvfb-run -a.");
    }
}
