/*
 * Clicks the demo scene's button in a real window and compares the pictures before and after. The
 * mouse goes in through PointerOverlay, which wraps the window's input source, so the press takes
 * the path of ordinary input. ChangedPixels then counts the differing pixels inside the label's
 * rectangle, and the label text and the log confirm the result.
 */
using Tarvex.Platform.Core;
using Tarvex.Platform.Hosting;
using Tarvex.Platform.Tests.Window;
using Tarvex.Platform.UI;
using Xunit.Abstractions;

namespace Tarvex.Platform.Tests.UI;

[Collection(WindowCollection.Name)]
public sealed class UiWindowTests(ITestOutputHelper output) : IDisposable
{

    private readonly string _folder = Directory.CreateTempSubdirectory("tarvex-ui-window-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [SkippableFact]
    public void The_demo_button_draws_in_its_corner_and_a_click_through_the_window_input_changes_the_label()
    {
        DisplayGuard.Require();
        var log = new ListLog();
        var runtime = new Runtime(new RuntimeOptions { Log = log });
        DemoScene.Register(runtime.Scenes);
        runtime.Scenes.Load(DemoScene.Name);
        var mouse = new PointerOverlay();
        using var window = WindowRun.Open(runtime, _folder, new WindowHostOptions { Vsync = false, WrapInput = mouse.Wrap }, keepPrefix: "ui-");
        window.RunFrames(5);
        var canvas = runtime.Scenes.ActiveScene.FindObjectOfType<Canvas>()!;
        // Canvas units times the scale factor give window pixels, with y counted up from the
        // bottom.
        var button = DemoScene.ButtonCentre * canvas.ScaleFactor;
        var labelRect = runtime.Scenes.ActiveScene.Find(DemoScene.LabelName)!.GetComponent<RectTransform>()!.CanvasRect;
        var before = window.Capture("before.png");

        mouse.Set(button, down: true);
        window.RunFrames(2);
        mouse.Set(button, down: false);
        window.RunFrames(2);
        var after = window.Capture("after.png");

        // Row 0 of a screenshot is the top, so y is flipped; the added 30 then moves down the
        // picture.
        var buttonPixel = before.Around((int)button.X + 60, before.Height - 1 - (int)button.Y + 30);
        Assert.True(buttonPixel.R > 0.85f && buttonPixel.G is > 0.45f and < 0.8f && buttonPixel.B < 0.3f, $"button colour {buttonPixel}");
        var changed = ChangedPixels(before, after, labelRect, canvas.ScaleFactor);
        output.WriteLine($"label pixels changed: {changed}");
        Assert.True(changed > 200, $"only {changed} label pixels changed");
        Assert.StartsWith("Clicked", runtime.Scenes.ActiveScene.Find(DemoScene.LabelName)!.GetComponent<RichText>()!.Text);
        Assert.DoesNotContain(log.Entries, e => e.Severity == LogSeverity.Error);
    }

    /// <summary>
    /// Counts pixels whose red, green and blue differences add up to more than 0.3. The rectangle
    /// is in canvas units from the bottom left and must lie inside both pictures. With Y 10, height
    /// 5 and scale 1.5 it visits rows 15 to 21, and in a 720-pixel picture row 15 is read at 704.
    /// </summary>
    private static int ChangedPixels(Screenshot a, Screenshot b, UiRect rect, float scale)
    {
        var changed = 0;
        for (var y = (int)(rect.Y * scale); y < (int)((rect.Y + rect.Height) * scale); y++)
        {
            for (var x = (int)(rect.X * scale); x < (int)((rect.X + rect.Width) * scale); x++)
            {
                var top = a.Height - 1 - y;
                var p = a.At(x, top);
                var q = b.At(x, top);
                if (MathF.Abs(p.R - q.R) + MathF.Abs(p.G - q.G) + MathF.Abs(p.B - q.B) > 0.3f)
                    changed++;
            }
        }

        return changed;
    }

}
