/*
 * Checks the frame-rate line that F3 toggles, in a real window and from its pixels. The test loads
 * a scene holding only what FPs_Disply.AddTo builds, takes one picture before any key press and
 * one after each of two F3 presses, then counts near-white pixels in strips of those pictures. Key
 * presses come from an overlay around the window's own input, so no physical keyboard is involved.
 */
using Tarvex.Game.Garage;
using Tarvex.Game.Tests.Support;
using Tarvex.Platform.Core;
using Tarvex.Platform.Hosting;
using Tarvex.Platform.Input;
using Xunit.Abstractions;

namespace Tarvex.Game.Tests.Garage;

[Collection(WindowCollection.Name)]
public sealed class FPs_DisplyWindowTests(ITestOutputHelper output) : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("tarvex-fps-window-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [SkippableFact]
    public void F3_in_the_window_shows_the_line_centred_at_the_top_and_hides_it_again()
    {
        DisplayGuard.Require();
        var runtime = new Runtime();
        runtime.Scenes.Register("Overlay", FPs_Disply.AddTo);
        // Assigned by the WrapInput callback, so it can be used only once the window has been
        // opened.
        KeyOverlaySource? keys = null;
        using var window = WindowRun.Open(runtime, _folder, new WindowHostOptions
        {
            Vsync = false,
            WrapInput = inner => keys = new KeyOverlaySource(inner),
        });
        runtime.Scenes.Load("Overlay");
        window.RunFrames(5);
        var hidden = window.Capture("hidden.png");

        keys!.Hold(Key.F3);
        // The key stays down for two frames but must count as one press: toggling on each held
        // frame would hide the line again.
        window.RunFrames(2);
        keys.Release(Key.F3);
        var shown = window.Capture("shown.png");

        keys.Hold(Key.F3);
        window.RunFrames(2);
        keys.Release(Key.F3);
        var hiddenAgain = window.Capture("hidden-again.png");

        // 720 pixels tall: 28-pixel text from the top edge; the line is far narrower than the window.
        var third = shown.Width / 3;
        var centre = shown.CountNear(third, 0, third, 40, Color.White, 0.25f);
        // At a width of 1280, third is 426, so the side strips cover x 0 to 425 and 852 to 1277.
        var sides = shown.CountNear(0, 0, third, 40, Color.White, 0.25f) + shown.CountNear(2 * third, 0, third, 40, Color.White, 0.25f);
        var below = shown.CountNear(0, 60, shown.Width, 200, Color.White, 0.25f);
        output.WriteLine($"white pixels: centre {centre}, sides {sides}, below {below}; hidden {hidden.CountNear(0, 0, shown.Width, 40, Color.White, 0.25f)}");
        Assert.True(centre > 300, $"the line shows in the top centre ({centre} white pixels)");
        Assert.Equal(0, sides);
        Assert.Equal(0, below);
        Assert.Equal(0, hidden.CountNear(0, 0, hidden.Width, 40, Color.White, 0.25f));
        Assert.Equal(0, hiddenAgain.CountNear(0, 0, hiddenAgain.Width, 40, Color.White, 0.25f));
    }
}
