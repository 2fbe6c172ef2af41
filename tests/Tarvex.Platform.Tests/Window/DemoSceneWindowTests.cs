/*
 * Runs the demo scene in a real window and judges it by sampled pixels, allocated bytes and the
 * state of the host. NewRuntime loads the scene before a window exists; WindowRun then opens one
 * on that runtime, steps frames and saves pictures into the test's own folder. The last two tests
 * use WindowHost directly, one to let Run end by itself and one to make Open fail. DisplayGuard
 * comes first in the tests, since they need a display.
 */
using System.Numerics;
using Tarvex.Platform.Core;
using Tarvex.Platform.Hosting;
using Tarvex.Platform.Input;
using Tarvex.Platform.Rendering;
using Xunit.Abstractions;
using Camera = Tarvex.Platform.Rendering.Camera;

namespace Tarvex.Platform.Tests.Window;

[Collection(WindowCollection.Name)]
public sealed class DemoSceneWindowTests(ITestOutputHelper output) : IDisposable
{

    /// <summary>
    /// xUnit makes a new instance for each test, so tests don't share pictures.
    /// </summary>
    private readonly string _folder = Directory.CreateTempSubdirectory("tarvex-window-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [SkippableFact]
    public void The_demo_scene_shows_sky_above_ground_below_and_the_lit_box_in_the_middle()
    {
        DisplayGuard.Require();
        var runtime = NewRuntime(out var log);
        using var window = WindowRun.Open(runtime, _folder);
        window.RunFrames(10);

        var shot = window.Capture("demo.png");
        output.WriteLine($"{shot.Path} {shot.Width}x{shot.Height}");
        Assert.Equal(1280, shot.Width);
        Assert.Equal(720, shot.Height);
        Assert.True(shot.DistinctColours() > 200, "the picture looks blank");

        var sky = shot.Around(shot.Width / 2, 8);
        Assert.True(sky.B > sky.R + 0.15f && sky.B > 0.6f, $"sky at the top is {sky}");

        var ground = shot.Around(shot.Width / 2, shot.Height - 8);
        Assert.True(ground.G > ground.R + 0.1f && ground.G > ground.B + 0.1f, $"ground at the bottom is {ground}");

        var camera = runtime.Scenes.ActiveScene.Find("Main Camera")!.GetComponent<Camera>()!;
        // Projecting the box's position through the camera finds its pixel without a fixed
        // coordinate.
        var box = shot.PixelOf(camera, runtime.Scenes.ActiveScene.Find("Box")!.Transform.Position);
        var boxColour = shot.Around(box.X, box.Y);
        Assert.True(boxColour.R > boxColour.G + 0.25f && boxColour.R > boxColour.B + 0.25f, $"box at {box} is {boxColour}");

        // Sixty pixels left and right of the box's centre land on two different faces. Which of
        // them is brighter doesn't matter, so the absolute difference is tested.
        var lit = shot.Around(box.X - 60, box.Y + 20);
        var shaded = shot.Around(box.X + 60, box.Y + 20);
        Assert.True(MathF.Abs(lit.R - shaded.R) > 0.08f, $"the box's two visible sides should be lit differently: {lit} and {shaded}");
        Assert.DoesNotContain(log.Entries, e => e.Severity == LogSeverity.Error);
    }

    [SkippableFact]
    public void A_deeper_camera_draws_over_the_first_and_disabling_it_brings_the_scene_back()
    {
        DisplayGuard.Require();
        var runtime = NewRuntime(out _);
        using var window = WindowRun.Open(runtime, _folder);
        window.RunFrames(2);
        var scene = runtime.Scenes.ActiveScene;
        var skyCam = scene.Create("Sky Camera");
        skyCam.Transform.Position = new Vector3(0, 50, 0);
        skyCam.Transform.LookAt(new Vector3(0, 100, 1));
        // The higher depth draws this camera after the main one. An aspect of 1 gives a 720-pixel
        // square in a 1280-pixel window, so column 640 is inside it and column 20 outside.
        var overlay = skyCam.AddComponent(new Camera { Depth = 5f, FixedAspect = 1f });
        // Far from the sky camera, so the first camera's nearer depth must not hide it.
        var kite = scene.Create("Kite");
        // The camera at height 50 looks along (0, 50, 1), so 40 units up the axis has reached z
        // 0.8 and the kite sits in the middle of its view.
        kite.Transform.Position = new Vector3(0, 90, 0.8f);
        kite.AddComponent(new MeshRenderer { Mesh = new MeshBuilder().AddBox(new Vector3(4, 1, 4)).ToMesh(), SharedMaterial = new Material(new Color(0f, 0.7f, 0f)) { Unlit = true } });
        window.RunFrames(2);

        var covered = window.Capture("covered.png");
        var middle = covered.Around(covered.Width / 2, covered.Height / 2);
        Assert.True(middle.G > 0.6f && middle.R < 0.1f, $"the sky camera should show its kite in the middle: {middle}");
        var sky = covered.Around(covered.Width / 2, 20);
        Assert.True(sky.B > sky.R + 0.15f, $"the sky camera should fill its square with sky: {sky}");
        var bar = covered.Around(20, covered.Height / 2);
        Assert.True(bar.R + bar.G + bar.B < 1.2f || bar.G > bar.R, $"outside the square view the first camera shows: {bar}");

        overlay.Enabled = false;
        window.RunFrames(1);
        var back = window.Capture("back.png");
        var camera = scene.Find("Main Camera")!.GetComponent<Camera>()!;
        var box = back.PixelOf(camera, scene.Find("Box")!.Transform.Position);
        var boxColour = back.Around(box.X, box.Y);
        Assert.True(boxColour.R > boxColour.B + 0.25f, $"box is back: {boxColour}");
    }

    [SkippableFact]
    public void Steady_frames_allocate_no_managed_memory()
    {
        DisplayGuard.Require();
        var runtime = NewRuntime(out _);
        using var window = WindowRun.Open(runtime, _folder);
        // Lets one-time allocations happen before the count starts.
        window.RunFrames(60);

        var before = GC.GetAllocatedBytesForCurrentThread();
        window.RunFrames(300);
        // Read before the line below is written, because formatting that text allocates.
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        output.WriteLine($"allocated over 300 frames: {allocated} bytes ({allocated / 300.0:F1} per frame), drawn objects {window.Host.Renderer!.DrawnObjects}");
        Assert.Equal(0, allocated);
    }

    [SkippableFact]
    public void A_run_with_seconds_and_a_screenshot_path_stops_and_leaves_the_picture()
    {
        DisplayGuard.Require();
        var runtime = NewRuntime(out var log);
        // The "end" folder doesn't exist yet, so saving the picture has to create it.
        var path = Path.Combine(_folder, "end", "run.png");
        var host = new WindowHost(runtime, Options() with { Seconds = 0.5f, ScreenshotPath = path });

        // Nothing here closes the window, so Run has to return by itself once the half second is
        // up, with 0 for success.
        Assert.Equal(0, host.Run());

        Assert.False(host.IsOpen);
        Assert.True(File.Exists(path), string.Join("\n", log.Entries));
        Assert.True(Screenshot.Load(path).DistinctColours() > 200);
        Assert.Null(runtime.Renderer);
    }

    [SkippableFact]
    public void A_window_whose_set_up_fails_is_closed_again_and_the_next_one_opens()
    {
        DisplayGuard.Require();
        var runtime = NewRuntime(out _);
        var input = new ScriptedInputSource();
        runtime.Input.Source = input;
        // The extra throws while Open is setting up. Open must pass the exception on and also undo
        // its work: no renderer left on the runtime and the earlier input source back in place.
        var broken = new WindowHost(runtime, Options() with { Extras = [_ => throw new InvalidOperationException("broken on purpose")] });

        Assert.Throws<InvalidOperationException>(broken.Open);

        Assert.False(broken.IsOpen);
        Assert.Null(runtime.Renderer);
        Assert.Same(input, runtime.Input.Source);
        // Opening on the same runtime shows that nothing of the failed window is in the way.
        using var next = new WindowHost(runtime, Options());
        next.Open();
        Assert.True(next.Step(WindowRun.Frame));
    }

    private static WindowHostOptions Options() => new() { Vsync = false };

    private static Runtime NewRuntime(out ListLog log)
    {
        log = new ListLog();
        var runtime = new Runtime(new RuntimeOptions { Log = log });
        DemoScene.Register(runtime.Scenes);
        runtime.Scenes.Load(DemoScene.Name);
        return runtime;
    }

}
