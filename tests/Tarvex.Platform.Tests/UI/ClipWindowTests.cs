/*
 * Runs a real window and checks on the captured pixels that a scrolled list stays inside its clip.
 * The test registers and loads a scene with a plain background, adds a ScrollList once the canvas
 * exists, scrolls it, and captures a frame. It then walks one pixel column from top to bottom,
 * counting pixels outside the view that differ from the background, and samples two spots inside
 * the view. The window must be open and frames must run before the list is built and again before
 * the capture.
 */
using System.Numerics;
using Tarvex.Platform.Core;
using Tarvex.Platform.Hosting;
using Tarvex.Platform.Tests.Window;
using Tarvex.Platform.UI;
using Xunit.Abstractions;

namespace Tarvex.Platform.Tests.UI;

[Collection(WindowCollection.Name)]
public sealed class ClipWindowTests(ITestOutputHelper output) : IDisposable
{
    private static readonly Color Background = new(0.2f, 0.2f, 0.2f, 1f);

    private readonly string _folder = Directory.CreateTempSubdirectory("tarvex-clip-window-").FullName;

    /// <summary>
    /// xUnit calls this after the test method returns, when the window held by its using
    /// declaration is already disposed, so the capture folder can be deleted.
    /// </summary>
    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [SkippableFact]
    public void A_scrolled_list_draws_only_inside_its_clip()
    {
        DisplayGuard.Require();
        var log = new ListLog();
        var runtime = new Runtime(new RuntimeOptions { Log = log });
        runtime.Scenes.Register("ClipList", scene =>
        {
            var canvas = scene.Add(new SceneObject("Canvas"));
            canvas.AddComponent<Canvas>();
            var back = new SceneObject("Background");
            canvas.AddChild(back);
            back.AddComponent<RectTransform>().Place(Vector2.Zero, Vector2.One, new Vector2(0.5f), Vector2.Zero, Vector2.Zero);
            back.AddComponent<Image>().Color = Background;
        });
        runtime.Scenes.Load("ClipList");
        using var window = WindowRun.Open(runtime, _folder, new WindowHostOptions { Vsync = false }, keepPrefix: "ui-");
        window.RunFrames(2);
        var canvas = runtime.Scenes.ActiveScene.FindObjectOfType<Canvas>()!;
        var list = new ScrollList(canvas.Owner, 20);
        window.RunFrames(1);
        list.Scroll.NormalizedPosition = new Vector2(0f, 1f - (130f / 900f));
        window.RunFrames(3);

        var shot = window.Capture("clipped-list.png");

        var s = canvas.ScaleFactor;
        var view = list.ViewRect;
        // Canvas y grows upward and image rows grow downward, so the row is flipped: with height
        // 1080 and scale 1, canvas y 10 becomes row 1069.
        int Top(float canvasY) => shot.Height - 1 - (int)MathF.Round(canvasY * s);
        var x = (int)MathF.Round(view.Center.X * s);
        var outside = 0;
        var bleeding = 0;
        for (var y = 0; y < shot.Height; y++)
        {
            var canvasY = (shot.Height - 0.5f - y) / s;
            // Rows inside the view, or within 3 canvas units of its top or bottom edge, are not
            // judged.
            if (canvasY > view.Y - 3f && canvasY < view.Y + view.Height + 3f)
                continue;
            outside++;
            var p = shot.At(x, y);
            // The three channel differences are summed, so 0.02 of drift in each is the limit
            // before a pixel counts as bleeding.
            if (MathF.Abs(p.R - Background.R) + MathF.Abs(p.G - Background.G) + MathF.Abs(p.B - Background.B) > 0.06f)
                bleeding++;
        }

        // These samples keep the test from passing on an empty list, since the background is only
        // 0.2 in each channel and can't exceed 0.5.
        var insideTop = shot.Around(x, Top(view.Y + view.Height - 10f), 2);
        var insideBottom = shot.Around(x, Top(view.Y + 10f), 2);
        output.WriteLine($"outside pixels {outside}, not background {bleeding}; inside {insideTop} / {insideBottom}");
        Assert.Equal(0, bleeding);
        Assert.True(insideTop.R > 0.5f || insideTop.G > 0.5f, $"no row drawn at the top of the view: {insideTop}");
        Assert.True(insideBottom.R > 0.5f || insideBottom.G > 0.5f, $"no row drawn at the bottom of the view: {insideBottom}");
        Assert.DoesNotContain(log.Entries, e => e.Severity == LogSeverity.Error);
    }
}
