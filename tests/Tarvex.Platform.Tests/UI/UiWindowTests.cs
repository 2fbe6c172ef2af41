using System.Numerics;
using Tarvex.Platform.Core;
using Tarvex.Platform.Hosting;
using Tarvex.Platform.Input;
using Tarvex.Platform.Tests.Window;
using Tarvex.Platform.UI;
using Xunit.Abstractions;

namespace Tarvex.Platform.Tests.UI;

[Collection(WindowCollection.Name)]
public sealed class UiWindowTests(ITestOutputHelper output) : IDisposable
{
    private const float Frame = 1f / 60f;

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
        var mouse = new MouseOverride();
        using var host = new WindowHost(runtime, new WindowHostOptions { Vsync = false, WrapInput = mouse.Wrap });
        host.Open();
        Run(host, 5);
        var canvas = runtime.Scenes.ActiveScene.FindObjectOfType<Canvas>()!;
        var button = DemoScene.ButtonCentre * canvas.ScaleFactor;
        var labelRect = runtime.Scenes.ActiveScene.Find(DemoScene.LabelName)!.GetComponent<RectTransform>()!.CanvasRect;
        var before = Capture(host, "before.png");

        mouse.Set(button, down: true);
        Run(host, 2);
        mouse.Set(button, down: false);
        Run(host, 2);
        var after = Capture(host, "after.png");

        var buttonPixel = before.Around((int)button.X + 60, before.Height - 1 - (int)button.Y + 30);
        Assert.True(buttonPixel.R > 0.85f && buttonPixel.G is > 0.45f and < 0.8f && buttonPixel.B < 0.3f, $"button colour {buttonPixel}");
        var changed = ChangedPixels(before, after, labelRect, canvas.ScaleFactor);
        output.WriteLine($"label pixels changed: {changed}");
        Assert.True(changed > 200, $"only {changed} label pixels changed");
        Assert.StartsWith("Clicked", runtime.Scenes.ActiveScene.Find(DemoScene.LabelName)!.GetComponent<RichText>()!.Text);
        Assert.DoesNotContain(log.Entries, e => e.Severity == LogSeverity.Error);
    }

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

    private static void Run(WindowHost host, int frames)
    {
        for (var i = 0; i < frames; i++)
            Assert.True(host.Step(Frame), "the window closed early");
    }

    private Screenshot Capture(WindowHost host, string name)
    {
        var path = Path.Combine(_folder, name);
        host.RequestScreenshot(path);
        Assert.True(host.Step(Frame));
        if (Environment.GetEnvironmentVariable("TARVEX_SHOT_DIR") is { Length: > 0 } keep)
        {
            Directory.CreateDirectory(keep);
            File.Copy(path, Path.Combine(keep, "ui-" + name), overwrite: true);
        }

        return Screenshot.Load(path);
    }

    /// <summary>Lets the window's input through but puts the mouse where the test says.</summary>
    private sealed class MouseOverride
    {
        private IInputSource? _inner;
        private Vector2 _position = new(-100f, -100f);
        private bool _down;

        public IInputSource Wrap(IInputSource inner)
        {
            _inner = inner;
            return new Source(this);
        }

        public void Set(Vector2 pixels, bool down)
        {
            _position = pixels;
            _down = down;
        }

        private sealed class Source(MouseOverride owner) : IInputSource
        {
            public void Sample(InputFrame frame)
            {
                owner._inner?.Sample(frame);
                frame.MousePosition = owner._position;
                frame.MouseButtonsDown[0] = owner._down;
                frame.TouchCount = 0;
            }
        }
    }
}
